/*
 * Draws the tester tools in a window for a fixed number of frames, then checks one picture by
 * counting pixels of known colours and reads the texts from components kept in captured variables.
 * Each test hands WindowRun a function that builds the scene. Saved values are written before the
 * manager that reads them is created, and opening a tool is put off with Later until the managers
 * have had their first updates. The picture is taken near the end of the run, when the tool has
 * had time to open or scroll.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Zentoria.Tools.Debugging;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The tester tools of a "--debug" run drawn in a real window over the main menu ("screenshots/debug-*.png"): the
/// cheat panel opened by its five taps, and the journey debug window over a running event with a daily task.
/// </summary>
public sealed class DebugToolsWindowTests
{
    [WindowTheory]
    [InlineData("debug-cheat-panel")]
    [InlineData("debug-journey-overlay")]
    public void The_debug_tools_draw_in_the_game_s_style(string shot)
    {
        // Filled in while the scene is built, so these can be read only once the run is over.
        JourneyModeDebug? overlay = null;
        UIManager? ui = null;
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            var config = new SceneObject("GameConfig").AddComponent<GameConfig>();
            // The level lists only: no level is built, since the tutorial is not marked played.
            new SceneObject("GameManager").AddComponent<GameManager>().modes = [new Modes { name = GameManager.ClassicModeName, totalLvls = 2000 }];
            ui = new SceneObject("UIManager").AddComponent<UIManager>();
            ui.AutoStart = false;
            Prefs.SetFloat(UIManager.CoinsKey, 1250f);
            ui.UpdateCurrency();
            MainMenu.Create(ui);
            // Stored before the journey manager is created, so the event is there for it to load;
            // the times count back from the host's own clock.
            StoreRunningEvent(scene.Host.Clock.UtcNow);
            var journey = new SceneObject("JourneyModeManager").AddComponent<JourneyModeManager>();
            journey.eventDefinitions = JourneyContent.BuiltIn();
            journey.dailyTaskPool = DailyTaskContent.BuiltIn();
            overlay = DebugTools.Build(ui);
            // Once the managers have started: the flags are read, then the tester opens a tool.
            new SceneObject("Tester").AddComponent<Later>().Act = () =>
            {
                config.OnRemoteSettingsUpdate();
                // Set after the remote update, so that the update cannot overwrite them.
                config.JourneyModeEnabled = true;
                config.JourneySurfacingLevels = "";
                (config.JourneyTicketCap, config.JourneyInitialTickets, config.JourneyTicketRefillMinutes, config.JourneyDurationDays) = (5, 5, 30, 7);
                // The taps all fall within one update, so no time passes between them; the journey
                // window is shown directly, without its badge.
                if (shot == "debug-cheat-panel")
                    for (var i = 0; i < UIManager.CheatOpenTaps; i++) ui.Cheats.UI_CHEAT_OpenPopup();
                else
                    overlay!.Show(true);
            };
        }, frames: 40, screenshotFrame: 36, test: shot, arguments: ["--debug"], fastForward: true);

        // The tool opens on the third update and the picture is frame 36, which leaves about 30
        // frames for it to appear.
        var image = run.Run();
        Assert.NotNull(overlay);
        if (shot == "debug-cheat-panel")
        {
            var card = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Card, c, 3));
            var accent = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.Accent, c, 6));
            Assert.True(card > image.Width * image.Height / 6, $"the panel's white card ({card} pixels)");
            Assert.True(accent > 1500, $"the Go pill ({accent} pixels)");
            // The upper end matches the totalLvls of 2000 given to the classic mode above.
            Assert.Equal("Go to a level (1 to 2,000)", ui!.Cheats.CheatJumpHint!.Text);
            // The overlay is built in this case too but not shown, so the checks below belong to
            // the other shot.
            return;
        }

        Assert.True(overlay!.IsShown);
        // Both ids come from the save written by StoreRunningEvent, so finding them shows that the
        // stored event and its tasks were taken up.
        Assert.Contains("eventId: sunrise_trail", overlay.DumpText!.Text);
        Assert.Contains("taskId=classic_3", overlay.DumpText.Text);
        var dark = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.ConsoleBackdrop, c, 6));
        Assert.True(dark > image.Width * image.Height / 3, $"the console window ({dark} pixels)");
    }

    [WindowTheory]
    [InlineData(450, 975)]
    [InlineData(900, 600)]
    public void The_remote_config_page_scrolls_to_its_last_variable_in_the_window(int width, int height)
    {
        ZTDebugConsoleBuilder? tools = null;
        using var run = new WindowRun(scene =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Rendering.Camera>().BackgroundColor = MainScene.Background;
            // More remote keys than the page holds.
            for (var i = 0; i < 80; i++) Zentoria.Core.ZTRemoteConfig.AddDefaultValue("key_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), i);
            // Added last and last by name as well, so it ends the list whether the page sorts its
            // keys or not.
            Zentoria.Core.ZTRemoteConfig.AddDefaultValue("zz_last_variable", "end");
            tools = ZTDebugConsoleBuilder.Create();
            new SceneObject("Tester").AddComponent<Later>().Act = () =>
            {
                tools.ToggleDebugMenu();
                // One step on from the page the menu opens at; the Scroller then works on
                // whichever page is active.
                tools.nextButton!.Click();
                new SceneObject("Scroller").AddComponent<Scroller>().Tools = tools;
            };
        }, frames: 90, screenshotFrame: 86, width: width, height: height, test: "debug-remote-config-" + width + "x" + height);

        var image = run.Run();
        // Single also demands that exactly one page is active.
        var page = tools!.pool.Single(p => p.debugPanel!.ActiveSelf).debugPanel!.GetComponentInChildren<Zentoria.Tools.Debugging.DebugTextPanel>()!;
        // Zero is the bottom of the page, which Scroller works down to.
        Assert.Equal(0f, page.Scroll!.VerticalNormalizedPosition, 2);
        Assert.Contains("zz_last_variable = end", page.text!.Text);
        var dark = PixelAssert.Count(image, c => PixelAssert.IsNear(Theme.ConsoleBackdrop, c, 6));
        Assert.True(dark > image.Width * image.Height / 12, $"the debug menu ({dark} pixels)");
    }

    // Wheels the open page down a notch a frame, as a tester reading to its end.
    private sealed class Scroller : Component
    {
        public ZTDebugConsoleBuilder? Tools;

        protected override void OnUpdate()
        {
            // Does nothing while no page is active. From the top, at 1, steps of 0.05 reach 0 in
            // about 20 updates, well before the picture at frame 86; Max keeps the position from
            // going below 0.
            if (Tools?.pool.SingleOrDefault(p => p.debugPanel!.ActiveSelf)?.debugPanel?.GetComponentInChildren<Zentoria.Tools.Debugging.DebugTextPanel>()?.Scroll is { } scroll)
                scroll.VerticalNormalizedPosition = MathF.Max(0f, scroll.VerticalNormalizedPosition - 0.05f);
        }
    }

    /// <summary>
    /// Runs Act once, on its third update; the counter then moves past 3 and the action does not
    /// come again. Act has to be set before that.
    /// </summary>
    private sealed class Later : Component
    {
        public Action? Act;
        private int _frames;

        protected override void OnUpdate()
        {
            if (++_frames != 3) return;
            Act?.Invoke();
        }
    }

    // A running event with one piece won and a day's roll with progress, as a previous run left them.
    private static void StoreRunningEvent(DateTime now)
    {
        // Two days into an event that the test sets to seven days, so it is still running; 3 of
        // its 5 tickets are left.
        var start = JourneyJson.FormatUtc(now.AddDays(-2));
        Prefs.SetString(JourneyModeManager.SAVE_KEY, "{\"eventId\":\"sunrise_trail\",\"startUtc\":\"" + start + "\",\"tickets\":3,\"rewardsClaimed\":false," +
            "\"puzzles\":[{\"puzzleId\":\"sunrise_trail_1\",\"piecesUnlocked\":[0,1],\"completed\":false},{\"puzzleId\":\"sunrise_trail_2\",\"piecesUnlocked\":[],\"completed\":false}]}");
        var rolled = JourneyJson.FormatUtc(now.AddHours(-3));
        // The same time goes into the roll key and into the list, so the two agree on when the
        // tasks were rolled.
        Prefs.SetString(JourneyModeManager.TASKS_ROLL_KEY, rolled);
        Prefs.SetString(JourneyModeManager.TASKS_LIST_KEY, "{\"ids\":[\"classic_3\",\"event_2\",\"classic_6\"],\"rolledAtIso\":\"" + rolled + "\"}");
        // One task is claimed and one is under way; classic_6 is in the list without an entry of
        // its own, a task with no stored progress.
        Prefs.SetString(JourneyModeManager.DT_PREFIX + "classic_3", "{\"taskId\":\"classic_3\",\"progress\":3,\"claimed\":true}");
        Prefs.SetString(JourneyModeManager.DT_PREFIX + "event_2", "{\"taskId\":\"event_2\",\"progress\":1,\"claimed\":false}");
    }
}
