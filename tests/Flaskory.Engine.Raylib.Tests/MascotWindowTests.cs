/*
 * Plays the mascot mode from offer to sleep in a real window and checks each screen by the colours
 * in its image. Build seeds the preferences and wires the managers, the HUD, the menu and the
 * mascot screens. Director.Road then builds one classic level and repeats the whole session at
 * each window size, calling MascotManager directly instead of playing the levels. State that goes
 * wrong on the way is noted in Problems, and the test reads that list and the shots after
 * window.Run returns.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The mascot mode in the window on a classic level 16, at 450×975, 900×600 and 1920×1080, saved under "screenshots/mascot": the
/// offer (icon and first-time hand), the intro popup, a mascot level with the mascot riding the session bar, the
/// level-complete panel with its rewards, the session-complete panel after the fifth win, the sleeping mascot back on
/// the classic level, and the main menu's entry; the mascot level and the sleeping mascot also with the booster row
/// raised as over a banner.
/// </summary>
public sealed class MascotWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    /// <summary>
    /// Each entry must equal the name prefix Road passes to Capture. The test crosses the list with
    /// the sizes, so nine stages at three sizes make 27 expected shots.
    /// </summary>
    private static readonly string[] Stages = ["1-offer", "2-intro", "3-mascot-level", "3-mascot-level-banner", "4-complete", "5-session-complete", "6-sleeping", "6-sleeping-banner", "7-menu-entry"];
    private readonly TempFolder _folder = new();

    public MascotWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        public MascotManager? Mascot { get; set; }
        public GameManager? Game { get; set; }
        /// <summary>
        /// Collected instead of thrown, so the walk carries on to the later shots and the test can
        /// report all findings together.
        /// </summary>
        public List<string> Problems { get; } = [];

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            var mascot = Mascot!;
            var game = Game!;
            // The flags as if read remotely, with the mode on; the mode's start-up runs on them.
            var config = GameConfig.inst!;
            // The update comes first because it may write the flags itself; switching the mode on
            // afterwards makes sure that StartUp sees it on.
            config.OnRemoteSettingsUpdate();
            config.mascot = true;
            mascot.StartUp();
            var built = false;
            // The level is built once and reused at all sizes. The flag stays false both when the
            // callback reports failure and when it has not come within the five frames, and either
            // one is recorded.
            game.InstantiateNewLevel(ok => built = ok);
            yield return Wait.Frames(5);
            if (!built) Problems.Add("the classic level was not built");
            foreach (var (w, h) in Sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                var size = $"-{w}x{h}";
                // The previous size ended with a finished session and a sleeping mascot. Removing
                // the end date and resetting the first-time value lets the offer, its hand and the
                // intro come up again; one transaction changes both together.
                Prefs.Transaction(tx =>
                {
                    tx.DeleteKey(MascotManager.SessionEndDateKey);
                    tx.SetInt(MascotManager.FirstTimeKey, 0);
                });
                ui.mainPanel?.SetActive(false);
                ui.SetGameplayPanel();
                ui.GamePlayPanelOnOff(true, 1f, 1f);
                UIManager.isGameplaying = true;
                // The level was built before this resize, so the camera has to be fitted again to
                // the new window shape. With no level built there is no format to fit to.
                if (LevelManager.currFormat != null) LevelCameraFitter.Apply(Host, LevelManager.currFormat);
                // Called only after the session keys are reset and the gameplay panel is up, so
                // the check works on the state prepared for this size.
                mascot.CheckMascotActivation();
                yield return Wait.Frames(30);
                yield return Capture("1-offer" + size);

                mascot.OpenMascotPanel();
                yield return Wait.Frames(20);
                yield return Capture("2-intro" + size);

                mascot.PlayFromIntro();
                yield return Wait.Seconds(1.2f);
                // Both the manager's flag and a live level object are required, because either
                // could be there without the other.
                if (!MascotManager.IsMascotLevelActive() || MascotLevelManager.inst == null) Problems.Add("no mascot level on screen" + size);
                yield return Capture("3-mascot-level" + size);
                // The booster row rises over a banner (the strip itself is the ad stand-in's, not in this scene).
                yield return WithBanner("3-mascot-level-banner" + size);

                // Reports the win straight to the manager, so no pouring is needed. This is the
                // first win of the session.
                mascot.MascotGameWon();
                yield return Wait.Frames(30);
                yield return Capture("4-complete" + size);

                // Starts at 1 because one win is already counted. With five levels to a session it
                // runs for 1, 2, 3 and 4, each time taking the reward, waiting for the next level
                // and winning it, which ends on the fifth win.
                for (var win = 1; win < MascotManager.TOTAL_LEVEL; win++)
                {
                    mascot.GetNormalReward();
                    yield return Wait.Seconds(1.3f);
                    mascot.MascotGameWon();
                    yield return Wait.Frames(5);
                }

                // The reward of the last win leads to the session-complete panel instead of
                // another level, and gets a longer wait: 2.4 s against 1.3 s in the loop.
                mascot.GetNormalReward();
                yield return Wait.Seconds(2.4f);
                if (!mascot.IsWinPanelOpen) Problems.Add("no session-complete panel" + size);
                yield return Capture("5-session-complete" + size);

                mascot.MascotEndOfSession();
                yield return Wait.Seconds(1.2f);
                if (!mascot.IsSleeping) Problems.Add("the mascot is not asleep" + size);
                yield return Capture("6-sleeping" + size);
                yield return WithBanner("6-sleeping-banner" + size);

                // The menu is left on after its shot; the next pass switches it off first, before
                // it brings back the gameplay panel.
                ui.mainPanel?.SetActive(true);
                ui.FadeMainPanel(1f, 1f);
                yield return Wait.Frames(20);
                yield return Capture("7-menu-entry" + size);
            }

            Host.Quit();
        }

        /// <summary>
        /// Only the static flag is raised, and the layout gets five frames to react to it. It has
        /// to be lowered again with the same wait, or the following shots would show the raised row
        /// too.
        /// </summary>
        private IEnumerator WithBanner(string shot)
        {
            AdsManager.bannerShowing = true;
            yield return Wait.Frames(5);
            yield return Capture(shot);
            AdsManager.bannerShowing = false;
            yield return Wait.Frames(5);
        }
    }

    [WindowFact]
    public void The_mascot_mode_draws_its_screens_in_the_game_s_style_at_every_size()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "mascot");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // The limit is 5400 frames, or 90 simulated seconds. The waits of one size come to about
        // 740 frames, mostly from the repeated wins, so three sizes take about 2200 besides the
        // captures.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 90 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Mascot", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Mascot");

        window.Run();

        Assert.NotNull(director);
        // Checked before the images, so a broken step is reported by its own message and not as a
        // missing colour.
        Assert.Empty(director.Problems);
        Assert.Equal(Sizes.SelectMany(s => Stages.Select(n => $"{n}-{s.Width}x{s.Height}")).Order(), director.Shots.Keys.Order());
        director.AssertLaidOut("at every size");
        foreach (var (w, h) in Sizes)
        {
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            // For the panels, which are expected inside the reference column.
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            bool Mascot(Color c) => PixelAssert.IsNear(MascotArt.Liquid, c, 6);
            // The menu's tile and the level's side buttons stand by the window's edge in a landscape window: the
            // mascot is looked for in the whole window.
            int Anywhere(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, 0, 0, w, h);
            // The limit is still a share of the column's area although the whole window is
            // searched, so empty space at the sides of a wide window does not raise it.
            foreach (var stage in Stages)
                Assert.True(Anywhere(stage, Mascot) > area / 2000, $"{stage}: no mascot at {w}x{h}");
            foreach (var panel in new[] { "2-intro", "4-complete", "5-session-complete" })
            {
                Assert.True(In(panel, c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 8, $"{panel}: no white card at {w}x{h}");
                Assert.True(In(panel, c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"{panel}: no accent pill at {w}x{h}");
            }
        }
    }

    private static Director Build(WindowHost window, string folder)
    {
        // The preferences are written before any component exists, so whatever reads them on
        // creation or start finds level 16 and the tutorial already played.
        Prefs.SetInt(GameManager.CurrLvlNumKey, 16);
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        TubeSkins.RegisterAll(window.Host.Resources);
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        var main = new SceneObject("MainManager").AddComponent<MainManager>();
        main.uiMain = ui;
        // Set by hand because this scene starts no SDK that could report itself ready.
        main.isSDKInitialized = true;
        new SceneObject("Analytics").AddComponent<Analytics>();
        var mascot = new SceneObject("MascotManager").AddComponent<MascotManager>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        // The lists come from the repository's assets; if they cannot be loaded, the next line
        // fails at once and no scene is built.
        var lists = window.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        game.modes = lists.modes;
        game.keyPrefab = KeyTemplate.Template;
        game.instTxtPrefab = InstructionTextTemplate.Template;
        GameHud.Create(ui, main);
        MainMenu.Create(ui);
        // The menu's other side entry, so the shot shows the two together.
        PiggyBankPopup.Build(ui, WonScreenContent.Defaults.meter, WonScreenContent.Defaults.MeterSweepSeconds);
        MascotScreens.Build(ui, mascot, WonScreenContent.Defaults);
        var director = new SceneObject("Director").AddComponent<Director>();
        // The director's references are filled before the factory returns, since Road uses them
        // unchecked from its first step.
        director.Window = window;
        director.UI = ui;
        director.Mascot = mascot;
        director.Game = game;
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
