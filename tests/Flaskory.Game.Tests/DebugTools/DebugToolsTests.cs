/*
 * Exercises the debug tools: the cheat panel, the level jump, the journey dump and the journey
 * overlay. One test starts whole game runs with and without "--debug" to show that the tools are
 * built, and the cheats work, only with it. The others build just the part they need on a
 * PuzzleHost or JourneyHost, call the button handlers as a tester's taps would, and read the
 * results from Prefs, the UI and the manager. Time matters in several of them, so they move the
 * host's clock or frames themselves.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.JourneyMode;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.DebugTools;

public sealed class DebugToolsTests
{
    private const string Unlocked = "Mode_1_LvlUnlocked";

    // A screen manager with the shipped level lists (2000 classic levels), in a run with or without "--debug".
    private static PuzzleHost Host(bool debug)
    {
        var p = new PuzzleHost(arguments: debug ? ["--x", "--debug"] : ["--offline"]);
        var lists = p.H.Host.Resources.Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;
        p.Game.modes = lists.modes;
        // The current mode has to be 1 for the unlock cheats to write the key held in Unlocked.
        GameManager.currModeNum = 1;
        return p;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tools_exist_only_in_a_debug_run_and_the_cheats_do_nothing_elsewhere(bool debug)
    {
        using var run = new GameRun(arguments: debug ? ["--debug"] : []);
        // The main scene builds its screens in one go: once the screen manager is there, so are the tools, or never.
        Assert.True(run.H.Until(() => UIManager.inst != null, 60 * 20));
        run.H.Frames(10);
        var ui = UIManager.inst!;
        Assert.Equal(debug, ui.Screen(Game.DebugTools.CheatPanelName) != null);
        Assert.Equal(debug, run.Host.FindObject(Game.DebugTools.OpenersName) != null);
        Assert.Equal(debug, run.Host.FindObject(Game.DebugTools.JourneyOverlayName) != null);
        Assert.Equal(debug, run.Host.FindAll<JourneyModeDebug>(true).Any());
        // The frame-time display is placed only here, with its details line and its summaries.
        var fps = run.Host.FindAll<FPSDisplay>(true);
        Assert.Equal(debug, fps.Count == 1 && fps[0].StatsText != null && fps[0].LogSummary && fps[0].SceneObject.ActiveInHierarchy);

        // A known balance to start from: it must still be 10 without "--debug" and become 99999
        // with it.
        Prefs.SetFloat(UIManager.CoinsKey, 10f);
        ui.Cheats.UI_CHEAT_AddMaxCoins();
        ui.Cheats.UI_CHEAT_Unlock100Level();
        // Five calls in a row are enough to open the panel, so a panel that stays shut shows the
        // handler did nothing.
        for (var i = 0; i < 5; i++) ui.Cheats.UI_CHEAT_OpenPopup();
        Assert.Equal(debug ? 99999f : 10f, Prefs.GetFloat(UIManager.CoinsKey));
        Assert.Equal(debug, Prefs.HasKey(Unlocked) && Prefs.GetInt(Unlocked) >= 110);
        // The popup may be null, and that counts as closed.
        Assert.Equal(debug, ui.Cheats.cheatPopup?.ActiveSelf == true);
    }

    [Fact]
    public void Five_taps_within_three_seconds_open_the_panel_and_a_pause_starts_the_count_again()
    {
        using var p = Host(debug: true);
        Game.DebugTools.Build(p.UI);
        for (var i = 0; i < 4; i++)
        {
            p.UI.Cheats.UI_CHEAT_OpenPopup();
            p.H.Seconds(0.4f);
        }

        p.H.Seconds(3.5f);
        // This fifth tap comes 4 × 0.4 + 3.5 = 5.1 seconds after the first, so it opens nothing
        // and counts as the first of a new series.
        p.UI.Cheats.UI_CHEAT_OpenPopup();
        Assert.False(p.UI.Cheats.cheatPopup!.ActiveSelf);

        // Waits out that stray tap as well; the five that follow span 1.6 seconds from first to
        // last.
        p.H.Seconds(3.1f);
        for (var i = 0; i < 5; i++)
        {
            p.UI.Cheats.UI_CHEAT_OpenPopup();
            p.H.Seconds(0.4f);
        }

        Assert.True(p.UI.Cheats.cheatPopup.ActiveSelf);
        Assert.False(p.UI.Cheats.cheatPopupBtn!.ActiveSelf);
        p.UI.Cheats.UI_CHEAT_ClosePopup();
        Assert.True(p.UI.Cheats.cheatPopupBtn.ActiveSelf);
    }

    /// <summary>
    /// A refused entry leaves level 7 stored and the panel open. 99999999999 is too large for an
    /// int, so it fails as a parse and not as a range error; spaces around a number are accepted,
    /// and 2000 itself is still a valid level.
    /// </summary>
    [Theory]
    [InlineData("abc", 7, true, "CHEAT : Can't go to selected level ! Parse failed : 0")]
    [InlineData("", 7, true, "Parse failed : 0")]
    [InlineData("0", 7, true, "the levels are 1 to 2000")]
    [InlineData("-3", 7, true, "the levels are 1 to 2000")]
    [InlineData("2001", 7, true, "the levels are 1 to 2000")]
    [InlineData("99999999999", 7, true, "Parse failed : 0")]
    [InlineData("25", 25, false, "go to level 25")]
    [InlineData(" 2000 ", 2000, false, "go to level 2000")]
    public void The_level_jump_goes_only_to_an_existing_level(string entered, int level, bool stillOpen, string logged)
    {
        using var p = Host(debug: true);
        Game.DebugTools.Build(p.UI);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 7);
        // The jump is made from an open panel, so whether it closes tells an accepted entry from a
        // refused one.
        for (var i = 0; i < 5; i++) p.UI.Cheats.UI_CHEAT_OpenPopup();

        // Typed in the field and ended with enter, as a tester does.
        p.UI.Cheats.tmpInputField!.Text = entered;
        p.UI.Cheats.tmpInputField.EditEnded.Invoke(entered);
        Assert.Equal(level, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(stillOpen, p.UI.Cheats.cheatPopup!.ActiveSelf);
        Assert.True(p.Logged(logged), string.Join("\n", p.Logs));
    }

    [Fact]
    public void Level_unlocks_stop_at_the_last_level_and_stocks_fill_in_one_write_each()
    {
        using var p = Host(debug: true);
        p.UI.Cheats.UI_CHEAT_Unlock100Level();
        Assert.Equal((110, 110), (Prefs.GetInt(Unlocked), Prefs.GetInt(GameManager.CurrLvlNumKey)));
        p.UI.Cheats.UI_CHEAT_Unlock100Level();
        Assert.Equal((210, 210), (Prefs.GetInt(Unlocked), Prefs.GetInt(GameManager.CurrLvlNumKey)));
        // Only the unlock count is moved. 1950 + 100 would pass the end, so it stops at 2000, and
        // the current level follows it there from 210.
        Prefs.SetInt(Unlocked, 1950);
        p.UI.Cheats.UI_CHEAT_Unlock100Level();
        Assert.Equal((2000, 2000), (Prefs.GetInt(Unlocked), Prefs.GetInt(GameManager.CurrLvlNumKey)));
        // Put back to a low value so that the 2000 below can only come from unlocking all levels.
        Prefs.SetInt(Unlocked, 3);
        p.UI.Cheats.UI_CHEAT_UnlockAllLevel();
        Assert.Equal((2000, 2000), (Prefs.GetInt(Unlocked), Prefs.GetInt(GameManager.CurrLvlNumKey)));

        p.UI.Cheats.UI_CHEAT_AddMaxGems();
        p.UI.Cheats.UI_CHEAT_AddHint();
        p.UI.Cheats.UI_CHEAT_AddTubes();
        p.UI.Cheats.UI_CHEAT_AddUndo();
        p.UI.Cheats.UI_CHEAT_AddSkip();
        Assert.Equal((99999, 99, 99, 99, 99), (p.UI.gems, p.UI.HintCount, p.UI.XtraTubeCount, p.UI.UndoCount, p.UI.SkipCount));
    }

    [Fact]
    public void The_journey_dump_reads_the_event_its_pictures_and_the_daily_tasks()
    {
        // One task with a target of 1, so a single step of progress shows as progress=1 in the
        // dump.
        var pool = new DailyTaskPool
        {
            possibleTasks = [new DailyTaskDefinition { taskId = "e1", description = "Win 1 event level", targetAmount = 1, category = TaskCategory.EventLevels, rewardTickets = 2 }],
        };
        using var j = new JourneyHost(c =>
        {
            c.JourneyTicketCap = 6;
            c.JourneyInitialTickets = 4;
            c.JourneyTicketRefillMinutes = 20;
            c.JourneyDurationDays = 7;
        }, pool: pool);
        // Without a manager the dump ends after its second line and never reaches the config
        // section.
        Assert.Equal("=== Journey Mode Debug ===\nManager: <null>\n", JourneyModeDebug.BuildDump(null, j.P.Config));
        j.J.CheckForEventUnlock(11);
        j.J.UnlockPiece("a1", 0);
        j.J.AddTaskProgress(TaskCategory.EventLevels, 1);
        // 30 hours off a 7-day event leave 5 days and 18 hours, which prints as 5.18:00:00.
        j.P.H.Clock.Advance(TimeSpan.FromHours(30));

        // With piece 0 of a1 unlocked, the next piece has index 1 and display number 2, and the
        // overall count is 1 of 2 + 2 pieces. Carriage returns are taken out so that the text
        // matches however this source file's line endings are stored.
        Assert.Equal("""
            === Journey Mode Debug ===
            Manager: present
            HasActiveEvent: True
            -- Remote Config --
            JourneyModeEnabled: True
            TicketCap: 6
            InitialTickets: 4
            RefillMinutes: 20
            -- Active Event --
            eventId: alpha
            unlockLevel: 10
            durationDays: 7
            tickets: 4
            timeRemaining: 5.18:00:00
            next.valid: True
            next.puzzleId: a1
            next.pieceIndex: 1
            next.displayNumber: 2
            next.classicLevelId: 4
            puzzle a1: 1/2
            puzzle a2: 0/2
            overall: 1/4
            -- Daily Tasks --
            taskId=e1, desc="Win 1 event level", cat=EventLevels, target=1, progress=1, claimed=False, rewardTix=2

            """.Replace("\r", "", StringComparison.Ordinal), JourneyModeDebug.BuildDump(j.J, j.P.Config));

        // Now 7 days and 6 hours after the start, past the event's 7 days.
        j.P.H.Clock.Advance(TimeSpan.FromDays(6));
        Assert.Contains("timeRemaining: Expired\n", JourneyModeDebug.BuildDump(j.J, j.P.Config));
    }

    [Fact]
    public void The_overlay_s_buttons_drive_the_manager_and_the_dangerous_one_is_offered_only_when_asked()
    {
        using var j = new JourneyHost(c => c.JourneyInitialTickets = 2);
        j.J.CheckForEventUnlock(11);
        var overlay = Game.DebugTools.BuildJourneyOverlay();
        j.P.H.Frames(2);
        // Buttons are found by object name, which is the same as their title, so changing a title
        // breaks these lookups.
        Button Pill(string title) => overlay.uiRoot!.FindChild(title)!.GetComponent<Button>()!;
        // The exact list also proves that the dangerous button is absent by default.
        Assert.Equal(["Dump Console", "Play Next", "+1 Ticket", "Tickets → Cap", "Halve Timer"], overlay.uiRoot!.Children.Select(c => c.Name));

        Pill("+1 Ticket").Clicked.Invoke();
        Assert.Equal(3, j.J.Tickets);
        Pill("Tickets → Cap").Clicked.Invoke();
        Assert.Equal(5, j.J.Tickets);
        Pill("Play Next").Clicked.Invoke();
        // Starting a piece costs one ticket, 5 to 4, and makes piece 0 of a1 the current one.
        Assert.Equal((4, "a1", 0, true), (j.J.Tickets, j.J.CurrentPuzzleId, j.J.CurrentPieceIdx, j.J.isJourneyLevelOngoing));

        overlay.Show(true);
        Assert.Contains("tickets: 4", overlay.DumpText!.Text);
        // Copied to a list first because destroying children changes the collection being walked.
        // The frame after it lets the old buttons go before new ones with the same names are made.
        foreach (var child in overlay.uiRoot.Children.ToList()) child.Destroy();
        j.P.H.Frames();
        // Set before SpawnButtons, which decides then whether to add the dangerous button.
        overlay.showDangerousActions = true;
        overlay.SpawnButtons();
        Pill("[Danger] Complete Next Piece").Clicked.Invoke();
        Assert.True(j.J.IsPieceUnlocked("a1", 0));
    }
}
