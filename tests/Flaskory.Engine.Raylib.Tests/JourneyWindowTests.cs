using System.Collections;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The journey event in a real window with the shipped events and levels ("screenshots/journey-WxH/"): a classic
/// level with the locked journey entry and its hint, the event-unlocked popup, the event panel on both pages, a
/// journey level with its HUD entries, the won piece flying onto its place, the out-of-tickets popup, the daily tasks
/// and the rewards of a completed event; at each of <see cref="WindowSizes.All"/>, each screen laid out without a
/// finding of the layout audit.
/// </summary>
public sealed class JourneyWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public JourneyWindowTests() => ResetStatics();

    public static readonly string[] ShotNames =
    [
        "01-classic-level-locked-entry", "02-event-unlocked", "03-event-panel", "04-event-panel-page-2", "05-journey-level-hud",
        "06-piece-flight", "07-out-of-tickets", "08-daily-tasks", "09-rewards",
    ];

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_journey_screens_draw_in_the_game_s_style(int width, int height)
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", $"journey-{width}x{height}");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets() };
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, MaxFrames = 60 * 90, Width = width, Height = height }, hostOptions);
        JourneyDirector? director = null;
        window.Host.Scenes.Register("Journey", scene =>
        {
            TubeSkins.RegisterAll(scene.Host.Resources);
            MainScene.MakeCamera();
            var config = new SceneObject("GameConfig").AddComponent<GameConfig>();
            ZTUserConsent.TriggerCompleteCallback();
            config.isInitialized = true;
            config.JourneyModeEnabled = true;
            config.JourneySurfacingLevels = "";
            var main = new SceneObject("MainManager").AddComponent<MainManager>();
            main.isSDKInitialized = true;
            var ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            main.uiMain = ui;
            new SceneObject("AdsManager").AddComponent<AdsManager>();
            var game = new SceneObject("GameManager").AddComponent<GameManager>();
            var lists = scene.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
            game.modes = lists.modes;
            game.hardLvlList = [.. lists.hardLvlList];
            game.lvlsHaveVarient = [.. lists.lvlsHaveVarient];
            main.bgThemeSr = MainScene.MakeBackgroundTheme();
            Prefs.SetBool(GameManager.TutorialPlayedKey, true);
            GameHud.Create(ui, main);
            new SceneObject("JourneyModeManager").AddComponent<JourneyModeManager>();
            JourneyScreens.Build(ui);
            director = new SceneObject("Director").AddComponent<JourneyDirector>();
            director.Window = window;
            director.Folder = shots;
        });
        window.Host.Scenes.LoadNow("Journey");

        window.Run();

        Assert.NotNull(director);
        Assert.All(director!.Checks, c => Assert.True(c.Ok, c.What));
        Assert.Null(director.Failure);
        Assert.Equal(ShotNames, director.Shots.Keys.Order());
        director.AssertLaidOut($"at {width}x{height}");
        // Each window: its white card and its accent action (the second page's Play is locked, its arrows still accent).
        foreach (var name in ShotNames.Skip(1).Where(n => n != "05-journey-level-hud"))
        {
            var shot = director.Shots[name];
            Assert.True(PixelAssert.Count(shot, c => PixelAssert.IsNear(Theme.Card, c, 4)) > shot.Width * shot.Height / 40, name + ": a white card");
            Assert.True(PixelAssert.Count(shot, c => PixelAssert.IsNear(Theme.Accent, c, 8)) > 150, name + ": an accent control");
        }

        // The journey level's HUD: the white daily-tasks tile; the classic level's: the journey tile and its hint.
        foreach (var name in (ReadOnlySpan<string>)["01-classic-level-locked-entry", "05-journey-level-hud"])
        {
            var shot = director.Shots[name];
            Assert.True(PixelAssert.Count(shot, c => PixelAssert.IsNear(Theme.Card, c, 4)) > 1500, name + ": a HUD tile");
        }
    }

    private static void ResetStatics()
    {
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

/// <summary>Plays the journey from a classic level to a completed event, capturing each screen.</summary>
public sealed class JourneyDirector : ShotDirector
{
    public string? Failure { get; private set; }

    public List<(bool Ok, string What)> Checks { get; } = [];

    private JourneyModeManager M => JourneyModeManager.I!;
    private JourneyModeUI UI => JourneyModeUI.I!;

    protected override void OnStart()
    {
        Log.MainThreadMessageLogged += Logged;
        StartRoutine(Road());
    }

    protected override void OnDestroyed() => Log.MainThreadMessageLogged -= Logged;

    private void Logged(LogEntry e)
    {
        if (e.Level >= LogLevel.Error) Checks.Add((false, "logged: " + e.Message + " " + e.StackTrace));
    }

    private IEnumerator Road()
    {
        yield return Until(() => JourneyModeManager.I is { IsInitialized: true } && JourneyModeUI.I != null, "the journey manager");
        if (Failure != null) yield break;
        // The flags as the remote values would set them (the start-up copy has run by now).
        GameConfig.inst!.JourneyModeEnabled = true;
        var firstEvent = M.eventDefinitions[0];

        // A classic level below the first event's unlock level: the locked entry names it.
        GameManager.currLvlNum = 4;
        MainManager.inst!.LoadLevel(false);
        yield return Until(() => Playing() && !UIManager.inst!.IsFading, "the classic level");
        yield return Settle();
        Check(UI.journeyHudLocked is { ActiveInHierarchy: true }, "the locked entry in a classic level");
        UI.UpdateLockedHudText();
        Check(UI.jmLockedUnlockText?.Text == $"Complete Level {firstEvent.unlockLevel} to unlock Sunny Meadow", "the locked hint: " + UI.jmLockedUnlockText?.Text);
        yield return Capture("01-classic-level-locked-entry");

        // Past the unlock level the event starts and its popup opens.
        GameManager.currLvlNum = firstEvent.unlockLevel + 1;
        M.CheckForEventUnlock(firstEvent.unlockLevel + 2);
        yield return Settle();
        Check(UI.unlockedPopupInstance != null, "the event-unlocked popup");
        yield return Capture("02-event-unlocked");
        BackKey.Press(Host);

        // Four pieces of the first picture won; the panel opens on it.
        var first = M.ActiveDefinition!.puzzles[0].puzzleId;
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 4]) M.ActiveSave!.puzzles[first].piecesUnlocked.Add(i);
        UI.OpenEventPanel();
        yield return Settle();
        Check(UI.titleText?.Text == "PUZZLE 1/2", "the page title: " + UI.titleText?.Text);
        Check(UI.nextLabel?.Text == "Next: Piece 4", "the next piece: " + UI.nextLabel?.Text);
        yield return Capture("03-event-panel");
        UI.ScrollToPuzzle(1);
        yield return Wait.Frames(10);
        Check(UI.playStateLocked is { ActiveSelf: true }, "the second page is locked");
        yield return Capture("04-event-panel-page-2");

        // Play: a ticket for the next piece's level, with the journey HUD.
        var tickets = M.Tickets;
        UI.OnClickEventPlayNext();
        UI.OnClickEventPlayNext();
        yield return Until(() => M.isJourneyLevelOngoing && Playing() && !UIManager.inst!.IsFading, "the journey level");
        yield return Settle();
        Check(M.Tickets == tickets - 1, $"one ticket spent for two taps: {tickets} then {M.Tickets}");
        Check(UI.eventBackBtn is { ActiveInHierarchy: true } && UI.dailyTasksHudRoot is { ActiveInHierarchy: true }, "the journey level's entries");
        Check(UI.journeyHudUnlocked is { ActiveInHierarchy: false }, "no journey entry inside a journey level");
        yield return Capture("05-journey-level-hud");

        // The level won: its piece flies onto its place over the panel.
        M.EventLevelWon();
        yield return Wait.Seconds(0.7f);
        Check(UI.PieceFlight != null, "the piece flight");
        yield return Capture("06-piece-flight");
        yield return Until(() => UI.PieceFlight is not { IsAlive: true } && UI.panelInstance == null, "the flight to end and its panel to close");

        // No ticket left: the popup with its countdown and video.
        M.ActiveSave!.tickets = 0;
        UI.ShowOutOfTickets();
        yield return Settle();
        yield return Capture("07-out-of-tickets");
        BackKey.Press(Host);

        UI.DailyTasks = new ShotTasks();
        UI.OnClickDailyTasksHud();
        yield return Wait.Frames(12);
        yield return Settle();
        Check(UI.dailyTasksPanelRoot is { ActiveInHierarchy: true }, "the daily tasks panel");
        yield return Capture("08-daily-tasks");
        BackKey.Press(Host);

        UI.ShowRewardScreen();
        yield return Settle();
        yield return Capture("09-rewards");
        BackKey.Press(Host);
        yield return Wait.Frames(2);
        Check(UI.rewardScreenInstance == null, "the back key closed the rewards");
        Host.Quit();
    }

    // A window's opening (0.35 s) is over before it is captured, however fast the frames come.
    private static IEnumerator Settle()
    {
        yield return Wait.Seconds(0.6f);
        yield return Wait.Frames(3);
    }

    private void Check(bool ok, string what) => Checks.Add((ok, what));

    private static bool Playing() => UIManager.isGameplaying && GameManager.inst is { currLvlObj: not null };

    private IEnumerator Until(Func<bool> condition, string what)
    {
        for (var i = 0; i < 60 * 20; i++)
        {
            if (condition()) yield break;
            yield return null;
        }

        Failure ??= "stuck waiting for " + what;
        Host.Quit();
    }

    private sealed class ShotTasks : IJourneyDailyTasks
    {
        private readonly Dictionary<string, DailyTaskSave> _saves = new()
        {
            ["win_classic"] = new DailyTaskSave { taskId = "win_classic", progress = 2 },
            ["win_event"] = new DailyTaskSave { taskId = "win_event", progress = 1 },
            ["win_more"] = new DailyTaskSave { taskId = "win_more", progress = 3, claimed = true },
        };

        public IReadOnlyList<DailyTaskView?>? ActiveTasks =>
        [
            new DailyTaskView("win_classic", "Win 5 classic levels", 5, 2),
            new DailyTaskView("win_event", "Win 1 puzzle level", 1, 1),
            new DailyTaskView("win_more", "Win 3 levels in a row", 3, 3),
        ];

        public DailyTaskSave LoadDailyTaskState(string taskId) => _saves[taskId];

        public bool ClaimDailyTask(string taskId) => false;

        public void TryAutoClaimDailyFinal()
        {
        }

        public bool IsDailyFinalClaimed() => false;

        public void DebugDumpDaily()
        {
        }
    }
}
