/*
 * Plays a "--debug" game in a window with scripted taps and checks afterwards what the walk
 * recorded. The test sets up the host, the saved values and a DebugWalkDirector, then runs the
 * window; the director's Road routine goes along with the frames, and for each tool it waits for a
 * state, taps, lets the picture settle, captures it and closes the tool again. Road ends by
 * quitting the host, which lets the test go on to read Failure, ConsolePages and Shots. A wait
 * that runs out quits too, with Failure naming the stage.
 */
using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.Services;
using Zentoria.Core;
using Zentoria.Tools.Debugging;
using Zentoria.UserConsent;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// A "--debug" run of the whole game, as the desktop program starts one, with its tester tools opened by their
/// badges over the main menu, at each of <see cref="WindowSizes.All"/> ("screenshots/debug-walk/&lt;size&gt;/"): the
/// first level and the menu with the badges, every page of the debug console and its log window, the cheat panel,
/// the journey debug window, the backend environment panel and the deep-link window, each laid out without a
/// finding of the layout audit.
/// </summary>
public sealed class DebugWalkWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public DebugWalkWindowTests() => ResetStatics();

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_tester_tools_of_a_debug_run_open_from_their_badges_over_the_game(int width, int height)
    {
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "debug-walk", WindowSizes.Name(width, height));
        // Clears the last run's pictures, "stuck.png" included, so whatever is there afterwards
        // belongs to this run.
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = input,
            Arguments = ["--debug"],
            Reachability = new NetworkReachability(initialOverride: true),
        };
        // Declared outside the using block, because its results are read after the window is
        // disposed.
        DebugWalkDirector road;
        // The whole walk has 5,400 frames, 90 s of game time at 1/60 s each, against 30 s for a
        // single wait in Until.
        using (var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 90 }, hostOptions))
        {
            StandIns.InstallAll(window.Host);
            GameScenes.Register(window.Host);
            ZTDebugConsoleBuilder.Create();
            // A returning player: the tutorial is behind, so the first level starts after consent.
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            var director = new SceneObject("Director");
            // The walk goes from the level to the main menu, so its director must outlive a change
            // of scene.
            director.MakePersistent();
            road = director.AddComponent<DebugWalkDirector>();
            road.Window = window;
            road.Input = input;
            road.Folder = shots;
            GameScenes.Start(window.Host);
            window.Run();
        }

        // Checked first, so a walk that got stuck reports its stage and not just the shots it did
        // not reach.
        Assert.Null(road.Failure);
        Assert.True(road.ConsolePages > 1, "the debug console shows " + road.ConsolePages + " page(s)");
        // The page number in each shot's name keeps pages with the same module name apart, so
        // there must be one shot for each page counted.
        Assert.Equal(road.ConsolePages, road.Shots.Keys.Count(k => k.StartsWith("03-console-", StringComparison.Ordinal)));
        foreach (var name in new[] { "01-level-with-badges", "02-menu-with-badges", "04-console-logs", "05-cheat-panel", "06-journey-overlay", "07-environment-panel", "08-deep-link-window" })
            Assert.True(road.Shots.ContainsKey(name), name + " was not taken");
        road.AssertLaidOut($"at {width}x{height}");
    }

    private static void ResetStatics()
    {
        // The engine, the SDK and the consent code are reset separately. Consent left complete by
        // an earlier test could keep its window from opening, and that window is the first thing
        // Road waits for.
        StaticState.ResetAll();
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }

    public void Dispose()
    {
        ResetStatics();
        _folder.Dispose();
    }
}

/// <summary>
/// Answers the consent window, goes home from the first level and opens each tester tool by tapping its badge,
/// capturing it and closing it again (its badge, its close or the back key).
/// </summary>
public sealed class DebugWalkDirector : ShotDirector
{
    private const int StageFrames = 60 * 30;

    public ScriptedInput? Input { get; set; }
    public string? Failure { get; private set; }

    /// <summary>The pages the debug console's menu went through.</summary>
    public int ConsolePages { get; private set; }

    protected override void OnStart() => StartRoutine(Road());

    private IEnumerator Road()
    {
        yield return Until(() => Consent != null, "the consent window");
        yield return Wait.Frames(10);
        TapUi(Consent!.confirmChoicesButton!.SceneObject);
        yield return Until(() => ZTUserConsent.IsComplete, "consent");
        // The level counts as reached once play has begun, the fade is over and the home button is
        // visible, so the shot does not catch a half-faded screen.
        yield return Until(() => UIManager.isGameplaying && UIManager.inst is { IsFading: false } && Host.FindFirst<GameHud>()?.HomeButton is { SceneObject.ActiveInHierarchy: true }, "the first level");
        yield return Wait.Frames(20);
        yield return Capture("01-level-with-badges");
        // A tap on the HUD's home button reaches it past the badges.
        yield return Press(Host.FindFirst<GameHud>()!.HomeButton!);
        yield return Until(() => UIManager.inst is { IsMainMenuShown: true, IsFading: false } && !UIManager.isGameplaying, "the main menu");
        yield return Wait.Frames(30);
        yield return Capture("02-menu-with-badges");

        // The debug console: every page of its menu, then its log window.
        var tools = Host.FindFirst<ZTDebugConsoleBuilder>(true)!;
        yield return Press(tools.uiToggleButton!);
        yield return Until(() => tools.IsOpen, "the debug menu");
        // The menu need not open at index 0, so the loop goes round until Next comes back to this
        // page: opened at 1 of three pages it shows 1, 2 and 0, then stops. The body has to run
        // before the test, since at first the index equals this one; the limit of 40 ends a round
        // that does not close.
        var first = tools.CurrentIndex;
        do
        {
            yield return Wait.Frames(10);
            var page = tools.pool[tools.CurrentIndex];
            yield return Capture($"03-console-{ConsolePages + 1:00}-{Slug(page.moduleName)}");
            ConsolePages++;
            yield return Press(tools.nextButton!);
        }
        while (tools.CurrentIndex != first && ConsolePages < 40 && Failure == null);

        tools.ToggleLogsUI();
        yield return Wait.Frames(10);
        yield return Capture("04-console-logs");
        // The log window is put away before the menu's badge is pressed to close the menu.
        tools.ToggleLogsUI();
        yield return Press(tools.uiToggleButton!);
        yield return Until(() => !tools.IsOpen, "the debug menu to close");

        // The cheat panel opens at the fifth quick tap on its badge.
        var ui = UIManager.inst!;
        var cheatBadge = ui.cheatPopupBtn!.GetComponent<Button>()!;
        // Each press takes about 3 frames, so five take about 15, a quarter of a second of game
        // time, which keeps them quick enough to count together.
        for (var i = 0; i < UIManager.CheatOpenTaps; i++) yield return Press(cheatBadge);
        yield return Until(() => ui.cheatPopup is { ActiveInHierarchy: true }, "the cheat panel");
        yield return Wait.Frames(20);
        yield return Capture("05-cheat-panel");
        BackKey.Press(Host);
        // The pattern also holds for null, so a panel that is gone counts as closed, just like a
        // hidden one.
        yield return Until(() => ui.cheatPopup is not { ActiveInHierarchy: true }, "the cheat panel to close");

        var overlay = Host.FindFirst<JourneyModeDebug>(true)!;
        yield return Press(Badge("JourneyOpener"));
        yield return Until(() => overlay.IsShown, "the journey debug window");
        yield return Wait.Frames(20);
        yield return Capture("06-journey-overlay");
        // The badge works as a toggle: the tap that opened the window closes it the second time.
        yield return Press(Badge("JourneyOpener"));
        yield return Until(() => !overlay.IsShown, "the journey debug window to close");

        var environment = Host.FindFirst<EnvironmentUI>(true)!;
        yield return Press(Badge("EnvironmentOpener"));
        yield return Until(() => environment.selectionPanel is { ActiveInHierarchy: true }, "the environment panel");
        yield return Wait.Frames(20);
        yield return Capture("07-environment-panel");
        BackKey.Press(Host);
        yield return Until(() => environment.selectionPanel is not { ActiveInHierarchy: true }, "the environment panel to close");

        // The window is followed through its text field: the field is active in the hierarchy only
        // while everything above it is.
        var links = Host.FindAll<TextInput>(true).First(t => t.IsAlive && t.SceneObject.Name == "LinkField").SceneObject;
        yield return Press(Badge("DeepLinkOpener"));
        yield return Until(() => links.ActiveInHierarchy, "the deep-link window");
        yield return Wait.Frames(20);
        yield return Capture("08-deep-link-window");
        BackKey.Press(Host);
        yield return Until(() => !links.ActiveInHierarchy, "the deep-link window to close");
        Host.Quit();
    }

    /// <summary>
    /// A missing badge throws at once with its name, without waiting for a stage to run out.
    /// </summary>
    private Button Badge(string name) =>
        Host.FindAll<Button>(true).FirstOrDefault(b => b.IsAlive && b.SceneObject.Name == name) ?? throw new InvalidOperationException("no badge " + name);

    /// <summary>
    /// Makes a module name fit for a file name: "Remote Config" becomes "remote-config".
    /// </summary>
    private static string Slug(string name) => new([.. name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-')]);

    /// <summary>
    /// Searched afresh on each read, so it turns null once the window is hidden or gone.
    /// </summary>
    private ZTGdprDisplaySimple? Consent =>
        Host.FindAll<ZTGdprDisplaySimple>(true).FirstOrDefault(w => w.IsAlive && w.IsShown && w.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Waits until the button can take a tap, then gives the tap 3 frames to arrive and be handled.
    /// Without them the page loop in Road would read the old index right after pressing Next and
    /// stop at the first page.
    /// </summary>
    private IEnumerator Press(Button button)
    {
        yield return Until(() => button.IsAlive && button.SceneObject.ActiveInHierarchy && button.IsInteractable(), "the button " + button.SceneObject.Name);
        TapUi(button.SceneObject);
        yield return Wait.Frames(3);
    }

    /// <summary>
    /// Taps the centre of the element through the input, so anything lying over it gets the tap
    /// instead; calling the button's Click would not show that.
    /// </summary>
    private void TapUi(SceneObject ui)
    {
        var b = ui.Rect().ScreenBounds;
        Input!.Tap(new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f));
    }

    /// <summary>
    /// Tests before yielding, so a condition that already holds costs no frame; otherwise it asks
    /// once a frame for up to 1,800 frames.
    /// </summary>
    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < StageFrames; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        Window?.CaptureFrame().SavePng(Path.Combine(Folder, "stuck.png"));
        // The first failure is kept. Quitting lets the window's run end so that the test can
        // report it, and the exception stops Road from tapping on at a screen it did not expect.
        Failure ??= "timed out waiting for " + what;
        Host.Quit();
        throw new TimeoutException(Failure);
    }
}
