using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The journey's event panel: tickets, time left, the overall progress, one page per puzzle (3 x 3 pieces, a cover
/// over each locked one) with its dots, and Play, which starts the level of the event's next piece. Owned by
/// <see cref="JourneyModeUI"/>, on which its routines and delayed actions run.
/// </summary>
public sealed class JourneyEventPanel
{
    private readonly JourneyModeUI _ui;

    internal JourneyEventPanel(JourneyModeUI ui) => _ui = ui;

    public const string PlayPlacement = "Journey_Play";

    /// <summary>Seconds of real time between two refreshes of the time left.</summary>
    public const float TimerTickSeconds = 60f;

    // Parts of the open panel, found by path under its card.
    public SceneObject? ticketRoot;
    public Label? ticketsLabel;
    public Label? timerLabel;
    public Label? nextLabel;
    public Label? ProgressLabel;
    public Image? progressImg;
    public SceneObject? puzzleGridRoot3x3;
    public ScrollView? eventPanelScrollRect;
    public RectTransform? contentRT;
    public SceneObject? puzzle0Root;
    public SceneObject? puzzle1Root;
    public Button? scrollLeftButton;
    public Button? scrollRightButton;
    public Label? titleText;
    public Label? EventNameText;
    public SceneObject? playStatePlay;
    public SceneObject? playStateComplete;
    public SceneObject? playStateLocked;
    public SceneObject? anchors0;
    public SceneObject? anchors1;
    public SceneObject? anchorsParent;
    public Button? playButton;
    public Image? bg0;
    public Image? bg1;

    /// <summary>Every page's grid root, anchors and picture, in puzzle order (pages beyond the second included).</summary>
    public List<SceneObject> PuzzleRoots = [];
    public List<SceneObject?> PageAnchors = [];
    public List<Image?> PageBackgrounds = [];
    public List<Image> PagerDots = [];

    /// <summary>Tint of the next piece's cover: the one Play wins.</summary>
    public static readonly Engine.Color NextPieceColor = Engine.UI.Kit.Theme.SecondaryOnBackground;

    private RoutineHandle? _timerRoutine;

    /// <summary>The card of the open panel, where its parts are found.</summary>
    public SceneObject? PanelCard => _ui.panelInstance is { IsAlive: true } p ? p.FindChild(JourneyScreens.CardPath) ?? p : null;

    /// <summary>Opens the event panel on the page of the last piece won (nothing when it is open).</summary>
    public void OpenEventPanel()
    {
        if (JourneyModeUI.Alive(_ui.panelInstance) || _ui.uiRoot == null) return;
        var template = _ui.eventPanelPrefab ?? JourneyScreens.EventPanel;
        _ui.panelInstance = SceneObject.Instantiate(template, _ui.uiRoot);
        StackedWindow.Answer(_ui.panelInstance, _ui.CloseEventPanel);
        WireEventPanel(_ui.panelInstance);
        UpdatePuzzleBackgrounds();
        if (_ui.Manager?.LastUnlocked.puzzleId is { Length: > 0 } last) FocusPuzzleById(last, instant: true);
        else RefreshPagerUI();
        RefreshPagerUI();
        _ui.lastNextInfo = _ui.Manager?.ComputeNextPiece() ?? JourneyModeManager.NextPieceInfo.None;
        UpdateTicketsLabel();
        UpdateTimerLabel();
        UpdateProgressBar();
        BuildPuzzleGrid();
        UpdateNextLabel();
        RefreshPagerUI();
    }

    /// <summary>Finds the panel's parts by path and binds its buttons (each binding replaces the earlier ones).</summary>
    public void WireEventPanel(SceneObject panel)
    {
        var card = panel.FindChild(JourneyScreens.CardPath) ?? panel;
        T? Find<T>(string path) where T : Component => card.FindChild(path)?.GetComponent<T>();
        ticketsLabel = Find<Label>("TicketsLabel");
        ticketRoot = card.FindChild("TicketRoot");
        timerLabel = Find<Label>("TimerLabel");
        progressImg = Find<Image>("ProgressFill");
        ProgressLabel = Find<Label>("ProgressLabel");
        EventNameText = Find<Label>("EventName");
        eventPanelScrollRect = Find<ScrollView>("ScrollView");
        scrollLeftButton = Find<Button>("ScrollView/Viewport/LeftButton");
        scrollRightButton = Find<Button>("ScrollView/Viewport/RightButton");
        titleText = Find<Label>("ScrollView/Viewport/Title");
        nextLabel = Find<Label>("NextLabel");
        playButton = Find<Button>("ScrollView/Viewport/PlayButton");
        playStatePlay = card.FindChild("ScrollView/Viewport/PlayButton/Play");
        playStateComplete = card.FindChild("ScrollView/Viewport/PlayButton/Complete");
        playStateLocked = card.FindChild("ScrollView/Viewport/PlayButton/Locked");
        contentRT = card.FindChild("ScrollView/Viewport/Content")?.Rect();
        PuzzleRoots = [];
        PageAnchors = [];
        PageBackgrounds = [];
        for (var i = 0; ; i++)
        {
            var root = card.FindChild("ScrollView/Viewport/Content/" + JourneyScreens.GridName(i));
            if (root == null) break;
            PuzzleRoots.Add(root);
            PageAnchors.Add(root.FindChild("AnchorsParent"));
            PageBackgrounds.Add(root.FindChild("BG")?.GetComponent<Image>());
            // Every cover starts in the locked tint; the page in play is tinted piece by piece below.
            if (root.Children.Count > 1)
                foreach (var cover in root.GetChild(1).Children)
                    if (cover.GetComponent<Image>() is { } image) image.Color = _ui.puzzlePieceColor;
        }

        puzzle0Root = PuzzleRoots.ElementAtOrDefault(0);
        puzzle1Root = PuzzleRoots.ElementAtOrDefault(1);
        anchors0 = PageAnchors.ElementAtOrDefault(0);
        anchors1 = PageAnchors.ElementAtOrDefault(1);
        bg0 = PageBackgrounds.ElementAtOrDefault(0);
        bg1 = PageBackgrounds.ElementAtOrDefault(1);
        PagerDots = [];
        if (card.FindChild("ScrollView/Viewport/Dots") is { } dots)
            foreach (var d in dots.Children)
                if (d.GetComponent<Image>() is { } dot) PagerDots.Add(dot);

        scrollLeftButton?.Clicked.ReplaceWith(() => ScrollToPuzzle(SelectedIndex() - 1));
        scrollRightButton?.Clicked.ReplaceWith(() => ScrollToPuzzle(SelectedIndex() + 1));
        if (eventPanelScrollRect != null)
        {
            eventPanelScrollRect.ValueChanged.RemoveAllListeners();
            eventPanelScrollRect.ValueChanged.AddListener(_ => RefreshPagerUI());
        }

        Find<Button>("BackButton")?.Clicked.ReplaceWith(_ui.OnClickEventBack);
        playButton?.Clicked.ReplaceWith(OnClickEventPlayNext);
        if (ticketRoot?.GetComponent<Button>() is { } ticketButton)
            ticketButton.Clicked.ReplaceWith(() =>
            {
                if (_ui.Manager is { Tickets: 0 }) _ui.ShowOutOfTickets();
            });
    }

    /// <summary>Pages shown: one per puzzle of the running event, as many as the panel has pages for.</summary>
    public int TotalPuzzles() => _ui.Manager?.ActiveDefinition is { } def ? Math.Min(def.puzzles.Count, Math.Max(PuzzleRoots.Count, 1)) : 0;

    /// <summary>The page the scroll view shows.</summary>
    public int SelectedIndex()
    {
        var pages = TotalPuzzles();
        var selected = 0;
        if (eventPanelScrollRect != null && pages > 1)
            selected = (int)MathF.Round(Math.Clamp(eventPanelScrollRect.HorizontalNormalizedPosition, 0f, 1f) * (pages - 1));
        return Math.Clamp(selected, 0, Math.Max(pages - 1, 0));
    }

    /// <summary>The puzzle holding the next piece; the last one when every piece is won; 0 without an event.</summary>
    public int ActivePuzzleIndex()
    {
        if (_ui.Manager is not { ActiveDefinition.puzzles.Count: > 0 } m) return 0;
        var puzzles = m.ActiveDefinition!.puzzles;
        var next = m.ComputeNextPiece();
        if (!next.valid) return puzzles.Count - 1;
        var index = puzzles.FindIndex(p => string.Equals(p.puzzleId, next.puzzleId, StringComparison.Ordinal));
        return Math.Max(index, 0);
    }

    /// <summary>Title, play state, arrows, dots and covers of the page shown.</summary>
    public void RefreshPagerUI()
    {
        if (_ui.Manager?.ActiveDefinition is not { } def) return;
        var pages = TotalPuzzles();
        var selected = SelectedIndex();
        var active = ActivePuzzleIndex();
        if (titleText != null) titleText.Text = string.Format(CultureInfo.InvariantCulture, "PUZZLE {0}/{1}", selected + 1, Math.Max(pages, 1));
        puzzleGridRoot3x3 = PuzzleRoots.ElementAtOrDefault(selected);
        anchorsParent = PageAnchors.ElementAtOrDefault(selected);
        var completed = selected < def.puzzles.Count && _ui.Manager.IsPuzzleCompleted(def.puzzles[selected].puzzleId);
        var playable = !completed && selected <= active;
        playStatePlay?.SetActive(playable);
        playStateComplete?.SetActive(completed);
        playStateLocked?.SetActive(!completed && selected > active);
        if (playButton != null) playButton.Interactable = playable && !_ui.IsActionPending(nameof(JourneyModeUI.OnClickEventPlayNext));
        UpdateScrollLock(pages);
        for (var i = 0; i < PagerDots.Count; i++)
        {
            PagerDots[i].SceneObject.SetActive(pages > 1 && i < pages);
            PagerDots[i].Color = i == selected ? JourneyScreens.DotOn : JourneyScreens.DotOff;
        }

        for (var page = 0; page < PuzzleRoots.Count; page++) RebuildPuzzleCoversForPage(page);
        UpdatePuzzleBackgrounds();
    }

    /// <summary>Scrolling and the arrows only with more than one page; inertia always off.</summary>
    public void UpdateScrollLock(int pages)
    {
        var many = pages > 1;
        if (eventPanelScrollRect != null)
        {
            eventPanelScrollRect.Enabled = many;
            eventPanelScrollRect.Horizontal = many;
            eventPanelScrollRect.Inertia = false;
            if (!many && contentRT != null) eventPanelScrollRect.HorizontalNormalizedPosition = 0f;
        }

        foreach (var arrow in (ReadOnlySpan<Button?>)[scrollLeftButton, scrollRightButton])
        {
            if (arrow == null) continue;
            arrow.SceneObject.SetActive(many);
            arrow.Interactable = many;
        }
    }

    /// <summary>On page <paramref name="page"/>, the cover of every piece not won is shown, the others hidden.</summary>
    public void RebuildPuzzleCoversForPage(int page)
    {
        if (_ui.Manager is not { ActiveDefinition: { } def } m || page >= def.puzzles.Count || page >= PuzzleRoots.Count) return;
        var root = PuzzleRoots[page];
        if (root.Children.Count < 2) return;
        var pieces = root.GetChild(1);
        var puzzle = def.puzzles[page];
        for (var i = 0; i < pieces.Children.Count; i++) pieces.GetChild(i).SetActive(!m.IsPieceUnlocked(puzzle.puzzleId, i));
    }

    /// <summary>Shows page <paramref name="index"/> (clamped to the pages there are).</summary>
    public void ScrollToPuzzle(int index)
    {
        if (eventPanelScrollRect == null) return;
        var pages = TotalPuzzles();
        var page = index < 0 ? 0 : Math.Min(index, Math.Max(pages - 1, 0));
        eventPanelScrollRect.HorizontalNormalizedPosition = pages > 1 ? page / (float)(pages - 1) : 0f;
        eventPanelScrollRect.StopMovement();
        RefreshPagerUI();
    }

    /// <summary>Shows the page of puzzle <paramref name="puzzleId"/> (the first page when the event has no such puzzle).</summary>
    public void FocusPuzzleById(string puzzleId, bool instant)
    {
        if (_ui.Manager?.ActiveDefinition is not { puzzles.Count: > 0 } def) return;
        var index = Math.Max(0, def.puzzles.FindIndex(p => string.Equals(p.puzzleId, puzzleId, StringComparison.Ordinal)));
        ScrollToPuzzle(index);
    }

    // A page left between two pages after a drag settles on the nearer one.
    internal void SnapPage()
    {
        if (eventPanelScrollRect is not { Enabled: true, IsDragging: false } view) return;
        var pages = TotalPuzzles();
        if (pages < 2) return;
        var pos = Math.Clamp(view.HorizontalNormalizedPosition, 0f, 1f);
        var target = MathF.Round(pos * (pages - 1)) / (pages - 1);
        if (MathF.Abs(target - pos) < 0.001f) return;
        var k = 1f - MathF.Exp(-14f * _ui.SceneObject.Host.Time.UnscaledDelta);
        view.HorizontalNormalizedPosition = MathF.Abs(target - pos) < 0.004f ? target : pos + (target - pos) * k;
    }

    /// <summary>Tints the covers of the puzzle in play: clear over won pieces, <see cref="JourneyModeUI.puzzlePieceColor"/> over the others (3 x 3 only).</summary>
    public void BuildPuzzleGrid()
    {
        if (puzzleGridRoot3x3 == null || _ui.Manager is not { ActiveDefinition: { } def } m || def.puzzles.Count == 0) return;
        var puzzle = _ui.lastNextInfo.valid ? def.puzzles.FirstOrDefault(p => p.puzzleId == _ui.lastNextInfo.puzzleId) : def.puzzles[^1];
        if (puzzle == null || puzzle.rows * puzzle.cols != 9 || puzzleGridRoot3x3.Children.Count < 2) return;
        var pieces = puzzleGridRoot3x3.GetChild(1);
        for (var i = 0; i < pieces.Children.Count; i++)
        {
            var cover = pieces.GetChild(i);
            cover.SetActive(true);
            if (cover.GetComponent<Image>() is { } image)
                image.Color = m.IsPieceUnlocked(puzzle.puzzleId, cover.SiblingIndex) ? Engine.Color.Clear
                    : _ui.lastNextInfo.valid && _ui.lastNextInfo.puzzleId == puzzle.puzzleId && _ui.lastNextInfo.pieceIndex == cover.SiblingIndex ? NextPieceColor
                    : _ui.puzzlePieceColor;
        }

        RefreshPagerUI();
    }

    public void RebuildPuzzleGrid()
    {
        _ui.lastNextInfo = _ui.Manager?.ComputeNextPiece() ?? JourneyModeManager.NextPieceInfo.None;
        BuildPuzzleGrid();
    }

    /// <summary>Each page shows its puzzle's picture.</summary>
    public void UpdatePuzzleBackgrounds()
    {
        if (_ui.Manager?.ActiveDefinition is not { } def) return;
        for (var i = 0; i < PageBackgrounds.Count; i++)
        {
            if (PageBackgrounds[i] is not { } bg) continue;
            var sprite = i < def.puzzles.Count ? JourneyModeUI.Picture(def.puzzles[i]) : null;
            bg.Sprite = sprite;
            bg.PreserveAspect = true;
            bg.RaycastTarget = false;
            bg.Enabled = sprite != null;
        }
    }

    public void UpdateTicketsLabel()
    {
        if (ticketsLabel != null) ticketsLabel.Text = (_ui.Manager?.Tickets ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pieces won over all pieces of every puzzle of the event; 0 without an event.</summary>
    public void UpdateProgressBar()
    {
        var (won, all) = (0, 0);
        if (_ui.Manager is { ActiveDefinition: { } def } m)
        {
            foreach (var p in def.puzzles)
            {
                var n = p.rows * p.cols;
                all += n;
                for (var i = 0; i < n; i++)
                    if (m.IsPieceUnlocked(p.puzzleId, i)) won++;
            }
        }

        if (progressImg != null) progressImg.FillAmount = all > 0 ? won / (float)all : 0f;
        if (ProgressLabel != null) ProgressLabel.Text = won.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        if (EventNameText != null && _ui.Manager?.ActiveDefinition is { } active) EventNameText.Text = active.displayName.ToUpperInvariant();
    }

    public void UpdateNextLabel()
    {
        _ui.lastNextInfo = _ui.Manager?.ComputeNextPiece() ?? JourneyModeManager.NextPieceInfo.None;
        if (nextLabel == null) return;
        nextLabel.Text = _ui.lastNextInfo.valid ? "Next: Piece " + _ui.lastNextInfo.displayNumber.ToString(CultureInfo.InvariantCulture) : "All pieces complete!";
    }

    /// <summary>Restarts the time-left label's own loop; other routines of this object keep running.</summary>
    public void UpdateTimerLabel()
    {
        if (timerLabel == null) return;
        _ui.StopRoutine(_timerRoutine);
        _timerRoutine = _ui.StartRoutine(TimerLoop());
    }

    internal void StopTimer()
    {
        _ui.StopRoutine(_timerRoutine);
        _timerRoutine = null;
    }

    private IEnumerator TimerLoop()
    {
        while (JourneyModeUI.Alive(_ui.panelInstance))
        {
            if (timerLabel != null) timerLabel.Text = TimeLeftText(_ui.Manager?.EventTimeRemaining ?? TimeSpan.Zero);
            yield return Wait.RealSeconds(TimerTickSeconds);
        }
    }

    /// <summary>"6d 4h 7m", or "Expired" at zero or less.</summary>
    public static string TimeLeftText(TimeSpan left) => left.TotalSeconds <= 0
        ? "Expired"
        : string.Format(CultureInfo.InvariantCulture, "{0}d {1}h {2}m", left.Days, left.Hours, left.Minutes);

    /// <summary>
    /// Play (ten frames later): one ticket spent and the next piece's level started, the panel closed; without a
    /// ticket (or once the event ended) the out-of-tickets popup. A second tap before the first acted is ignored.
    /// </summary>
    public void OnClickEventPlayNext()
    {
        if (playButton != null) playButton.Interactable = false;
        _ui.Delayed(nameof(JourneyModeUI.OnClickEventPlayNext), () =>
        {
            try
            {
                if (_ui.Manager is not { } m || m.ComputeNextPiece() is not { valid: true } next) return;
                if (m.StartEventLevel(next.puzzleId!, next.pieceIndex, false)) _ui.CloseEventPanel();
                else _ui.ShowOutOfTickets();
            }
            finally
            {
                _ui.EndAction(nameof(JourneyModeUI.OnClickEventPlayNext));
                if (JourneyModeUI.Alive(_ui.panelInstance)) RefreshPagerUI();
            }
        });
    }

    /// <summary>Focuses the puzzle of the last piece won, then the progress, pager and next-piece label.</summary>
    public void OnPuzzlePieceUnlocked_Handler()
    {
        if (_ui.Manager?.LastUnlocked.puzzleId is { Length: > 0 } last) FocusPuzzleById(last, instant: true);
        UpdateProgressBar();
        RefreshPagerUI();
        UpdateNextLabel();
    }

    /// <summary>Centre of <paramref name="o"/> in <see cref="JourneyModeUI.uiRoot"/>'s space, and its size there.</summary>
    internal (Vector2 At, Vector2 Size) InRoot(SceneObject o)
    {
        var rect = o.Rect();
        var world = rect.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        var local = _ui.uiRoot!.Transform.InverseTransformPoint(world);
        var rootScale = _ui.uiRoot.Transform.LossyScale;
        var scale = o.Transform.LossyScale;
        var size = new Vector2(rect.Width * scale.X / Math.Max(rootScale.X, 1e-6f), rect.Height * scale.Y / Math.Max(rootScale.Y, 1e-6f));
        return (new Vector2(local.X, local.Y), size);
    }
}
