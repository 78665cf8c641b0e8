/*
 * Lets a level be built, scrambled, solved, checked and saved from buttons on two cards. Create
 * sets the maker and the file writer, then builds the cards, which fill the dictionaries of
 * buttons and value labels. Most actions stop the running solver or checker first, start or change
 * something, then call Show to say whose result the status line follows. They leave buttons and
 * captions alone: OnUpdate works those out every frame from the live state of the maker, solver
 * and checker, then fits the camera to the tubes.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The designer scene's panel: a top card with the level's facts, the last tool's result and steppers for the
/// level number, colours and tubes; a bottom card with the tools' actions (scramble, new level, remove tubes,
/// solve, check or resume, save). The board shows between the cards; the camera is fitted to it every frame.
/// Main thread.
/// </summary>
public sealed class LevelDesignerPanel : Component
{
    /// <summary>
    /// The captions double as keys into Buttons. The check button stays under CheckCaption even
    /// while it reads "Resume", so ResumeCaption is never a key.
    /// </summary>
    public const string ScrambleCaption = "Scramble";
    public const string NewLevelCaption = "New level";
    public const string RemoveCaption = "Remove tubes";
    public const string SolveCaption = "Solve";
    public const string CheckCaption = "Check";
    public const string ResumeCaption = "Resume";
    public const string SaveCaption = "Save";

    public const float CardWidth = 1040f;
    public const float TopHeight = 480f;
    public const float BottomHeight = 560f;
    public const float Margin = 40f;
    public const int MaxTubes = 20;
    public const int MaxLevel = 9999;

    public LevelMaker Maker = null!;
    public LevelJson Json = null!;
    /// <summary>
    /// Null until first started and again after StopTools. A finished solver or checker is kept,
    /// because StatusText reads its result from here.
    /// </summary>
    public SortAlgo? Solver;
    public LevelChecker? Checker;

    public Label Info = null!;
    public Label status = null!;
    public readonly Dictionary<string, Button> Buttons = [];
    /// <summary>
    /// Keyed by stepper caption. OnUpdate knows "Level" and "Colours" by name and shows the tube
    /// count for any other key, so a fourth stepper needs its own case there.
    /// </summary>
    public readonly Dictionary<string, Label> StepperValues = [];

    private SceneObject _topFrame = null!;
    private SceneObject _bottomFrame = null!;
    private Canvas _canvas = null!;
    private Tool _lastTool;
    private string _note = "";
    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    private enum Tool { None, Maker, Solver, Checker, Note }

    /// <summary>Builds the panel's canvas and cards for <paramref name="maker"/> and <paramref name="json"/>.</summary>
    public static LevelDesignerPanel Create(LevelMaker maker, LevelJson json)
    {
        var canvas = Widgets.Screen("LevelDesigner", ScreenLayer.Tools);
        var panel = canvas.SceneObject.AddComponent<LevelDesignerPanel>();
        panel._canvas = canvas;
        panel.Maker = maker;
        panel.Json = json;
        // Maker and Json are set before this point, and both cards must exist before the first
        // OnUpdate, which looks buttons up by key and would throw on a missing one.
        panel.BuildTopCard(canvas.SceneObject);
        panel.BuildBottomCard(canvas.SceneObject);
        return panel;
    }

    private void BuildTopCard(SceneObject root)
    {
        var card = Widgets.Card(root, "Tools", new Vector2(CardWidth, TopHeight));
        _topFrame = Pin(card.Parent!, top: true);
        CardLayout.Text(card, "Title", "Level designer", 36f, 84f, 64f, Theme.Title, bold: true);
        Info = CardLayout.Text(card, "Info", "", 124f, 56f, 40f, Theme.Body);
        status = CardLayout.Text(card, "Status", "", 184f, 56f, 38f, Theme.Accent, bold: true);
        // The level stepper only renames the level on screen; the two below rebuild it on every
        // press.
        Stepper(card, "Level", -315f, () => Maker.lvlName, v => Rename(v), 1, MaxLevel);
        // The top value of 18 matches the rule in Scramble: 18 colours need 18 + 2 = 20 tubes,
        // which is MaxTubes.
        Stepper(card, "Colours", 0f, () => Maker.colorsToSort, v => Rebuild(() => Maker.colorsToSort = v), 1, 18);
        Stepper(card, "Tubes", 315f, () => Maker.tubes, v => Rebuild(() => Maker.tubes = v), 1, MaxTubes);
    }

    private void BuildBottomCard(SceneObject root)
    {
        var card = Widgets.Card(root, "Actions", new Vector2(CardWidth, BottomHeight));
        _bottomFrame = Pin(card.Parent!, top: false);
        // The three rows share the same outer edges, 460 either side of the middle: 315 + 290/2,
        // 236 + 448/2 and 920/2 all give 460. Change a width and its x together.
        Action(card, NewLevelCaption, -315f, 56f, new Vector2(290f, 120f), false, NewLevel);
        Action(card, RemoveCaption, 0f, 56f, new Vector2(290f, 120f), false, RemoveTubes);
        Action(card, SaveCaption, 315f, 56f, new Vector2(290f, 120f), false, Save);
        Action(card, SolveCaption, -236f, 206f, new Vector2(448f, 120f), false, Solve);
        Action(card, CheckCaption, 236f, 206f, new Vector2(448f, 120f), false, CheckOrResume);
        Action(card, ScrambleCaption, 0f, 366f, new Vector2(920f, 150f), true, Scramble);
    }

    // ---- actions ----

    /// <summary>The level maker's scramble of the level on screen.</summary>
    public void Scramble()
    {
        StopTools();
        ShowLevelAsBuilt();
        Maker.StartDisorder();
        // Whether the scramble began is read back from IsScrambling. If it did not, the note
        // replaces the maker's status: with 5 colours it asks for 7 tubes.
        Show(Tool.Maker, Maker.IsScrambling ? "" : $"Needs {Maker.colorsToSort + 2} tubes or more to scramble");
    }

    /// <summary>A new level with the steppers' settings, one second later.</summary>
    public void NewLevel()
    {
        // This button and "Remove tubes" stay usable while a solver or checker runs, so the tool
        // has to be stopped before its tubes go.
        StopTools();
        Maker.ReGenerateLvl();
        Show(Tool.Maker, "");
    }

    /// <summary>Every tube out of the scene.</summary>
    public void RemoveTubes()
    {
        StopTools();
        Maker.RemoveTubes();
        Show(Tool.Note, "Tubes removed");
    }

    /// <summary>The greedy player on the level as built: the tubes show their ids again, then it plays.</summary>
    public void Solve()
    {
        StopTools();
        ShowLevelAsBuilt();
        Solver = new SceneObject("SortAlgo").AddComponent<SortAlgo>();
        Show(Tool.Solver, "");
    }

    /// <summary>The checker over every level in the scene, or on after its pause.</summary>
    public void CheckOrResume()
    {
        // A paused checker is handled before StopTools, which would destroy it and lose its place.
        if (Checker is { IsAlive: true, IsPaused: true })
        {
            Checker.Resume();
            return;
        }

        StopTools();
        Checker = new SceneObject("LevelChecker").AddComponent<LevelChecker>();
        // Levels already being destroyed are left out. The list is assigned after AddComponent, so
        // it is not yet there while the component is being added.
        Checker.levels = [.. Host.FindAll<LevelManager>().Where(l => !l.SceneObject.IsDestroying)];
        Show(Tool.Checker, "");
    }

    /// <summary>The level, as built and scrambled, into the level list file (a level of the same name is replaced).</summary>
    public void Save()
    {
        var record = Maker.CurrentLevelRecord();
        // With no record to save, the status line keeps its last text.
        if (record == null) return;
        Json.levels = new Levels { levels = [record] };
        Show(Tool.Note, Json.SaveJson() ? "Saved " + record.lvlName + " to " + Path.GetFileName(Json.path) : "Not saved: see the log");
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        // The whole reference canvas stays inside a wide window.
        var screen = Host.Screen;
        // The limit is about 0.46. A 1920 by 1080 window (1.78) matches by height, a 1080 by 2400
        // one (0.45) by width; a height of zero skips the division.
        _canvas.MatchWidthOrHeight = screen.Height > 0 && screen.Width / (float)screen.Height > 1125f / 2436f ? 1f : 0f;
        var level = Game.Level is { IsAlive: true } l && !l.SceneObject.IsDestroying ? l : null;
        var hasLevel = level != null && Maker.LiveTubes.Length > 0;
        var busy = Maker.IsScrambling || Maker.IsRebuilding || Solver is { IsAlive: true, Finished: false } || Checker is { IsAlive: true, Finished: false };
        var paused = Checker is { IsAlive: true, IsPaused: true };

        Buttons[ScrambleCaption].Interactable = hasLevel && !busy;
        Buttons[SolveCaption].Interactable = hasLevel && !busy;
        Buttons[SaveCaption].Interactable = hasLevel && !busy;
        // An unfinished checker counts as busy even when paused, so the paused test comes first to
        // keep "Resume" usable.
        Buttons[CheckCaption].Interactable = paused || (hasLevel && !busy);
        Buttons[RemoveCaption].Interactable = Maker.LiveTubes.Length > 0;
        Buttons[NewLevelCaption].Interactable = !Maker.IsRebuilding;
        SetCaption(Buttons[CheckCaption], paused ? ResumeCaption : CheckCaption);

        foreach (var (name, label) in StepperValues)
            label.Text = name switch { "Level" => Maker.lvlName.ToString(), "Colours" => Maker.colorsToSort.ToString(), _ => Maker.tubes.ToString() };
        Info.Text = level == null
            ? "No level"
            : $"{level.SceneObject.Name} · {level.colorsToSort} colours · {Maker.LiveTubes.Length} tubes";
        status.Text = StatusText(level);
        FitCamera();
    }

    private string StatusText(LevelManager? level)
    {
        // Case order matters: rebuilding wins over scrambling, and scrambling over scrambled. A
        // maker with none of these reaches the plain Maker case. A solver or checker that is gone
        // falls to the default, where the note is empty because Show keeps a tool only with an
        // empty note.
        switch (_lastTool)
        {
            case Tool.Maker when Maker.IsRebuilding:
                return "Building a new level…";
            case Tool.Maker when Maker.IsScrambling:
                return $"Scrambling… {Maker.movesDone} moves";
            case Tool.Maker when Maker.IsScrambled && level != null:
                return $"Scrambled in {Maker.movesDone} moves · target {level.minMoveToSort}";
            case Tool.Solver when Solver is { IsAlive: true } s:
                return s.Finished ? s.Stuck ? $"Solver stuck after {s.moves} moves" : $"Estimated min moves: {s.moves}" : $"Solver playing… {s.moves} moves";
            case Tool.Checker when Checker is { IsAlive: true } c:
                if (c.IsPaused) return $"{c.lvlChecking}: {c.Errors} error{(c.Errors == 1 ? "" : "s")} · paused";
                if (!c.Finished) return "Checking " + c.lvlChecking + "…";
                return c.Errors == 0 ? "Checked: no errors" : $"Checked: {c.Errors} error{(c.Errors == 1 ? "" : "s")}";
            case Tool.Maker:
            case Tool.None:
                return level == null ? "" : "Solved level · press Scramble";
            default:
                return _note;
        }
    }

    // The board fills the band between the two cards.
    private void FitCamera()
    {
        var camera = Host.Rendering.MainCamera;
        var tubes = Maker.LiveTubes;
        var screen = Host.Screen;
        // Without tubes the extremes set below would never be replaced, so the camera stays where
        // it was.
        if (camera == null || tubes.Length == 0 || screen.Height <= 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tubes)
        {
            var p = t.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // A tube's half width and half height, with room around it.
        var board = max - min + new Vector2(0.9f, 2.5f);
        var centre = (min + max) / 2f;
        var top = _topFrame.Rect().ScreenBounds;
        var bottom = _bottomFrame.Rect().ScreenBounds;
        var bandTop = top.Y + top.Height;
        var bandHeight = bottom.Y - bandTop;
        if (bandHeight <= 10f) return;
        // OrthographicSize is half the visible height in world units. The first term fits the
        // board's height into the band, the second its width into the screen, and the larger
        // satisfies both. For a 4.5 by 6 board, a 1125 by 2436 screen and a 1316 pixel band: 5.55
        // against 4.87, so 5.55.
        var size = MathF.Max(board.Y / 2f * screen.Height / bandHeight, board.X / 2f * screen.Height / screen.Width);
        camera.OrthographicSize = size;
        var worldPerPixel = 2f * size / screen.Height;
        var bandCentre = bandTop + bandHeight / 2f;
        var z = camera.Transform.Position.Z;
        // Screen y grows downwards here. A band centre 40 pixels above the screen's centre gives a
        // negative offset, so the camera moves down and the board appears higher.
        camera.Transform.Position = new Vector3(centre.X, centre.Y + (bandCentre - screen.Height / 2f) * worldPerPixel, z);
    }

    // ---- helpers ----

    private void StopTools()
    {
        if (Solver is { IsAlive: true }) Solver.SceneObject.Destroy();
        if (Checker is { IsAlive: true }) Checker.SceneObject.Destroy();
        Solver = null;
        Checker = null;
    }

    private void Show(Tool tool, string note)
    {
        // A note always wins over the tool passed with it.
        _lastTool = note.Length > 0 ? Tool.Note : tool;
        _note = note;
    }

    private void Rename(int number)
    {
        Maker.lvlName = number;
        if (Game.Level is { IsAlive: true } level) level.SceneObject.Name = LevelPresetNames.AssetName(number);
    }

    private void Rebuild(Action change)
    {
        // The setting changes first so that the new level uses it. A press at a stepper's limit
        // sets the same value again and still rebuilds.
        change();
        NewLevel();
    }

    // The tubes show their colour ids again (the solver's moves only change what is drawn).
    private void ShowLevelAsBuilt()
    {
        foreach (var t in Maker.LiveTubes)
        {
            // The count is capped by both the ids and the capacity, so the loop stays inside both.
            // A tube without ids gets 0 and is still redrawn as empty.
            t.filledColors = Math.Min(t.colorNames.Length, TubeController.Capacity);
            for (var i = 0; i < t.filledColors; i++) t.SetColorOnIndex(i, Colors.GetColor(t.colorNames[i]));
            TubeFillState.Show(t);
        }
    }

    private SceneObject Pin(SceneObject frame, bool top)
    {
        var rt = frame.Rect();
        // Anchors and pivot share one edge, so the offset is measured from it: the top card covers
        // 40 to 520 below the screen's top, in canvas units.
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        rt.AnchorMin = edge;
        rt.AnchorMax = edge;
        rt.Pivot = edge;
        rt.SizeDelta = new Vector2(CardWidth, top ? TopHeight : BottomHeight);
        rt.AnchoredPosition = new Vector2(0f, top ? -Margin : Margin);
        return frame;
    }

    private void Action(SceneObject card, string caption, float x, float top, Vector2 size, bool primary, Action onClick)
    {
        var button = CardLayout.Pill(card, caption, caption, top, size, primary ? PillStyle.Primary : PillStyle.Secondary);
        button.SceneObject.Rect().SetAnchoredX(x);
        if (primary) CaptionOf(button)!.FontSize = Theme.ButtonTextLargeSize;
        button.Clicked.AddListener(onClick);
        Buttons[caption] = button;
    }

    private void Stepper(SceneObject card, string caption, float x, Func<int> get, Action<int> set, int low, int high)
    {
        var name = CardLayout.Text(card, caption + "Caption", caption, 262f, 50f, 36f, Theme.Muted);
        var rt = name.SceneObject.Rect();
        rt.SizeDelta = new Vector2(290f, 50f);
        rt.SetAnchoredX(x);
        var value = CardLayout.Text(card, caption + "Value", "", 316f, 120f, 52f, Theme.Title, bold: true);
        value.SceneObject.Rect().SizeDelta = new Vector2(80f, 120f);
        value.SceneObject.Rect().SetAnchoredX(x);
        StepperValues[caption] = value;
        // The current value is read at the press, not when built, and each button checks only the
        // limit it moves towards.
        StepButton(card, caption + "-", "−", x - 95f, () => set(Math.Max(low, get() - 1)));
        StepButton(card, caption + "+", "+", x + 95f, () => set(Math.Min(high, get() + 1)));
    }

    private void StepButton(SceneObject card, string name, string caption, float x, Action onClick)
    {
        var button = CardLayout.Pill(card, name, caption, 316f, new Vector2(120f, 120f), PillStyle.Secondary);
        button.SceneObject.Rect().SetAnchoredX(x);
        CaptionOf(button)!.FontSize = 60f;
        button.Clicked.AddListener(onClick);
        // Keys end in a plain hyphen or plus, as in "Level-", while the minus button's caption is
        // a different character.
        Buttons[name] = button;
    }

    private static Label? CaptionOf(Button button) => button.SceneObject.GetComponentInChildren<Label>(true);

    private static void SetCaption(Button button, string text)
    {
        // Called every frame, so the text is written only when it changes.
        if (CaptionOf(button) is { } label && label.Text != text) label.Text = text;
    }
}
