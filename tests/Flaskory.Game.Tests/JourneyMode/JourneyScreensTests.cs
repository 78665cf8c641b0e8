/*
 * Drives the journey's panel, popups, HUD and daily tasks through their public handlers, then
 * reads labels, active flags, tickets and logs. Screens builds the host and the UI and normally
 * starts the event; Videos answers ad requests and FakeTasks replaces the manager's daily tasks.
 * Many handlers act some frames after the tap, so a test runs Frames before it looks at the
 * result. Level loads get 120 frames and animations get seconds of game time. Tests that write
 * straight to the save must reopen or refresh a screen, or call the manager, before the change
 * shows.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.JourneyMode;

/// <summary>
/// The journey's screens over a small event of two 3 x 3 pictures ("m1" levels 3..11, "m2" levels 12..20) unlocked
/// at level 10, with the screen object and its templates built as the game builds them.
/// </summary>
public sealed class JourneyScreensTests
{
    internal sealed class Screens : IDisposable
    {
        public Screens(int puzzles = 2, Action<GameConfig>? flags = null, bool start = true)
        {
            // Level numbers follow on from picture to picture, 3 to 11, 12 to 20 and 21 to 29, so
            // a piece's level is the picture's first level plus its index.
            var pictures = new List<(string, int, int, int[])> { ("m1", 3, 3, [.. Enumerable.Range(3, 9)]), ("m2", 3, 3, [.. Enumerable.Range(12, 9)]), ("m3", 3, 3, [.. Enumerable.Range(21, 9)]) };
            // The second event, at level 25, gives the locked messages a later event to name.
            J = new JourneyHost(flags, [JourneyHost.Event("meadow", 10, [.. pictures.Take(puzzles)]), JourneyHost.Event("ocean", 25, ("o1", 3, 3, [.. Enumerable.Range(30, 9)]))]);
            UI = JourneyScreens.Build(J.P.UI);
            J.P.H.Frames(2);
            GameManager.currLvlNum = 11;
            // Differs on purpose from any journey level used here, so a test can tell whether
            // leaving a journey level brings the player's own level back.
            Prefs.SetInt(GameManager.CurrLvlNumKey, 12);
            if (start) J.J.CheckForEventUnlock(12);
            // Starting the event opens its popup, which would otherwise be an extra layer in the
            // tests. Tests of that popup pass start as false and unlock the event themselves.
            UI.CloseUnlockedPopup();
        }

        public JourneyHost J { get; }
        public JourneyModeManager M => J.J;
        public JourneyModeUI UI { get; }

        /// <summary>
        /// The default runs two frames past the button delay, enough for a tapped handler to have
        /// acted.
        /// </summary>
        public void Frames(int n = JourneyModeUI.ButtonDelayFrames + 2) => J.P.H.Frames(n);

        /// <summary>
        /// Writes the pieces into the save without UnlockPiece, so no event is raised, no reward
        /// paid and no open screen redrawn. It needs a running event, and it marks the picture
        /// completed once nine pieces are in.
        /// </summary>
        public void Win(string puzzle, params int[] pieces)
        {
            foreach (var i in pieces) M.ActiveSave!.puzzles[puzzle].piecesUnlocked.Add(i);
            M.ActiveSave!.puzzles[puzzle].completed = M.ActiveSave.puzzles[puzzle].piecesUnlocked.Count >= 9;
        }

        /// <summary>Which covers of page <paramref name="page"/> are shown, as "1" or "0" per piece.</summary>
        public string Covers(int page)
        {
            // The second child of a page root holds the covers in piece order, so character i
            // stands for piece i and "0" means that piece is won.
            var pieces = UI.PuzzleRoots[page].GetChild(1);
            return string.Concat(pieces.Children.Select(c => c.ActiveSelf ? "1" : "0"));
        }

        public (bool Play, bool Complete, bool Locked, bool Interactable) PlayState() =>
            (UI.playStatePlay!.ActiveSelf, UI.playStateComplete!.ActiveSelf, UI.playStateLocked!.ActiveSelf, UI.playButton!.Interactable);

        /// <summary>
        /// Counts log entries that are exactly "LoadLevel", which lets a test prove that fast taps
        /// load a level once.
        /// </summary>
        public int LevelLoads => J.P.Logs.Count(l => l == "LoadLevel");

        public void Dispose() => J.Dispose();
    }

    /// <summary>Answers every rewarded request with <see cref="Outcome"/>, or keeps it pending when that is null.</summary>
    private sealed class Videos
    {
        /// <summary>
        /// Subscribing in the constructor is enough to answer requests, so a test need not keep the
        /// object unless it reads Asked or changes Outcome.
        /// </summary>
        public Videos() => ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
        {
            Asked.Add(placement);
            if (Outcome is { } o) cb(o);
        };

        public bool? Outcome { get; set; } = true;
        public List<string> Asked { get; } = [];
    }

    [Fact]
    public void The_panel_shows_the_pieces_won_the_progress_and_the_next_piece_on_its_pages()
    {
        using var s = new Screens();
        // Leaves a gap at index 3, so the next piece must be number 4 although piece 5 is already
        // won.
        s.Win("m1", 0, 1, 2, 4);
        s.UI.OpenEventPanel();
        s.Frames(2);

        Assert.Equal(("PUZZLE 1/2", "Next: Piece 4", "5"), (s.UI.titleText!.Text, s.UI.nextLabel!.Text, s.UI.ticketsLabel!.Text));
        // Progress counts pieces over the whole event: 4 won out of 2 x 9 = 18.
        Assert.Equal(4f / 18f, s.UI.progressImg!.FillAmount, 3);
        Assert.Equal("000101111", s.Covers(0));
        Assert.Equal("111111111", s.Covers(1));
        Assert.Equal((true, false, false, true), s.PlayState());
        Assert.True(s.UI.scrollLeftButton!.SceneObject.ActiveSelf && s.UI.eventPanelScrollRect!.Horizontal);

        // The second picture comes after the one in play: locked, whatever page Play is pressed from.
        s.UI.ScrollToPuzzle(1);
        Assert.Equal(("PUZZLE 2/2", (false, false, true, false)), (s.UI.titleText.Text, s.PlayState()));

        // The first picture done: its page shows it complete, the second is the one to play.
        s.Win("m1", 3, 5, 6, 7, 8);
        // Win changed the save behind the panel's back; closing and opening it makes the pages
        // read the new state.
        s.UI.CloseEventPanel();
        s.UI.OpenEventPanel();
        s.UI.ScrollToPuzzle(0);
        Assert.Equal(("000000000", (false, true, false, false)), (s.Covers(0), s.PlayState()));
        s.UI.ScrollToPuzzle(1);
        // Nine pieces of the first picture plus index 0 of the second make number 10, and 9 of 18
        // fills the bar to one half.
        Assert.Equal(((true, false, false, true), "Next: Piece 10"), (s.PlayState(), s.UI.nextLabel.Text));
        Assert.Equal(0.5f, s.UI.progressImg.FillAmount, 3);
    }

    [Fact]
    public void An_event_of_one_picture_has_one_page_without_arrows_or_scrolling()
    {
        using var s = new Screens(puzzles: 1);
        s.UI.OpenEventPanel();
        // Asks for a page past the last one; the panel must stay on page 1, as the title and the
        // scroll position below show.
        s.UI.ScrollToPuzzle(1);
        Assert.Equal("PUZZLE 1/1", s.UI.titleText!.Text);
        Assert.False(s.UI.scrollLeftButton!.SceneObject.ActiveSelf || s.UI.scrollRightButton!.SceneObject.ActiveSelf);
        Assert.False(s.UI.eventPanelScrollRect!.Enabled);
        Assert.Equal(0f, s.UI.eventPanelScrollRect.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Pictures_beyond_the_second_get_pages_of_their_own_and_count_in_the_progress()
    {
        using var s = new Screens(puzzles: 3);
        s.Win("m1", 0, 1, 2, 3, 4, 5, 6, 7, 8);
        s.Win("m2", 0, 1, 2, 3, 4, 5, 6, 7, 8);
        s.UI.OpenEventPanel();
        s.UI.ScrollToPuzzle(2);
        // Eighteen pieces are done, so the first of the third picture is number 19 and the bar
        // stands at 18 of 27.
        Assert.Equal(("PUZZLE 3/3", "Next: Piece 19"), (s.UI.titleText!.Text, s.UI.nextLabel!.Text));
        Assert.Equal((true, false, false, true), s.PlayState());
        Assert.Equal(18f / 27f, s.UI.progressImg!.FillAmount, 3);
        Assert.Equal(3, s.UI.PagerDots.Count(d => d.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Play_spends_one_ticket_for_the_next_piece_and_starts_its_level_however_fast_the_taps()
    {
        using var s = new Screens();
        s.Win("m1", 0, 1, 2);
        s.UI.OpenEventPanel();
        // Play is pressed from the second page, yet it must start the piece in play, which belongs
        // to the first picture.
        s.UI.ScrollToPuzzle(1);
        s.UI.OnClickEventPlayNext();
        s.UI.OnClickEventPlayNext();
        // The ticket is spent when the delayed handler runs, not on the tap, so the count is still
        // 5 here.
        Assert.Equal(5, s.M.Tickets);
        s.Frames();

        Assert.Equal((4, "m1", 3), (s.M.Tickets, s.M.CurrentPuzzleId, s.M.CurrentPieceIdx));
        // The next piece is index 3 of a picture that starts at level 3, so level 6 is stored and
        // the ongoing flag is set.
        Assert.Equal((6, 1), (Prefs.GetInt(GameManager.CurrLvlNumKey), Prefs.GetInt(LevelLoader.OngoingKey)));
        Assert.True(s.M.isJourneyLevelOngoing);
        Assert.Null(s.UI.panelInstance);
        // Gives a second load time to happen, so that a count of one means the extra tap was
        // really ignored.
        s.Frames(120);
        Assert.Equal(1, s.LevelLoads);
    }

    [Fact]
    public void Play_without_a_ticket_opens_the_out_of_tickets_popup_and_spends_nothing()
    {
        using var s = new Screens(flags: c => c.JourneyInitialTickets = 0);
        s.UI.OpenEventPanel();
        s.UI.OnClickEventPlayNext();
        s.Frames();
        Assert.NotNull(s.UI.outOfTicketsInstance);
        Assert.True(s.UI.IsEventPanelActive);
        Assert.Equal((0, 0, false), (s.M.Tickets, Prefs.GetInt(LevelLoader.OngoingKey), s.M.isJourneyLevelOngoing));

        // The ticket area opens it too with none left; with a ticket it does nothing.
        s.UI.TryCloseTopmostPopup();
        s.UI.ticketRoot!.GetComponent<Engine.UI.Button>()!.Clicked.Invoke();
        Assert.NotNull(s.UI.outOfTicketsInstance);
        s.UI.TryCloseTopmostPopup();
        s.M.AddTickets(1);
        s.UI.ticketRoot.GetComponent<Engine.UI.Button>()!.Clicked.Invoke();
        Assert.Null(s.UI.outOfTicketsInstance);
    }

    [Fact]
    public void The_time_left_loop_does_not_cancel_a_button_waiting_for_its_frames()
    {
        using var s = new Screens();
        s.UI.OpenEventPanel();
        s.UI.OnClickEventPlayNext();
        s.Frames(3);
        // Refreshes the timer label while the press is still pending; if both shared one
        // cancellation, the press would be lost and no ticket spent.
        s.UI.UpdateTimerLabel();
        s.UI.UpdateTimerLabel();
        s.Frames();
        Assert.Equal(4, s.M.Tickets);
        Assert.True(s.M.isJourneyLevelOngoing);
    }

    /// <summary>
    /// Positive cases get 30 extra seconds to show that seconds are dropped and not rounded up: 59
    /// min 30 s still reads 59m. The first case is 8887 minutes, which is 6 days, 4 hours and 7
    /// minutes. Zero and negative spans get no extra, so they test the expired text itself.
    /// </summary>
    [Theory]
    [InlineData(6 * 24 * 60 + 4 * 60 + 7, "6d 4h 7m")]
    [InlineData(59, "0d 0h 59m")]
    [InlineData(0, "Expired")]
    [InlineData(-5, "Expired")]
    public void The_time_left_reads_in_days_hours_and_minutes(int minutes, string text) =>
        Assert.Equal(text, JourneyModeUI.TimeLeftText(TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(minutes > 0 ? 30 : 0)));

    [Fact]
    public void The_labels_follow_the_tickets_and_an_event_that_closes_takes_the_panel_with_it()
    {
        using var s = new Screens();
        s.UI.OpenEventPanel();
        // Sets the count without telling anyone; AddTickets then makes it 3 and causes the label
        // to be redrawn.
        s.M.ActiveSave!.tickets = 2;
        s.M.AddTickets(1);
        Assert.Equal("3", s.UI.ticketsLabel!.Text);
        // The event runs for 7 days, so 8 days puts it past its end. The frames that follow let
        // the panel's own loop notice that.
        s.J.P.H.Clock.Advance(TimeSpan.FromDays(8));
        s.Frames(130);
        Assert.False(s.UI.IsEventPanelActive);
        Assert.Null(s.UI.panelInstance);
    }

    // The back key's answer for each open layer, topmost first; with none open it is false.
    // Closing the rewards retires the event, which closes the panel in the same press.
    public static TheoryData<string[], string[]> BackLayers => new()
    {
        { [], [] },
        { ["panel"], ["panel"] },
        { ["panel", "unlocked"], ["unlocked", "panel"] },
        { ["panel", "tasks", "tickets"], ["tickets", "tasks", "panel"] },
        { ["panel", "tickets", "rewards", "unlocked"], ["unlocked", "panel+rewards", "tickets"] },
    };

    /// <summary>
    /// Opens the layers in the given order and then presses back until nothing answers. Each press
    /// is recorded as the layers that vanished, so the expected list checks both the order and that
    /// no press closes too much.
    /// </summary>
    [Theory]
    [MemberData(nameof(BackLayers))]
    public void The_back_key_closes_the_topmost_journey_layer_one_press_at_a_time(string[] open, string[] closed)
    {
        using var s = new Screens();
        s.UI.DailyTasks = new FakeTasks();
        foreach (var layer in open)
        {
            switch (layer)
            {
                case "panel": s.UI.OpenEventPanel(); break;
                case "unlocked": s.UI.ShowUnlockPanel(); break;
                case "tickets": s.UI.ShowOutOfTickets(); break;
                case "rewards": s.UI.ShowRewardScreen(); break;
                // The daily tasks entry is a delayed button, so its frames must pass before the
                // panel counts as open.
                case "tasks": s.UI.OnClickDailyTasksHud(); s.Frames(); break;
            }
        }

        var seen = new List<string>();
        // The limit ends the loop if a press claims to close something but leaves it open.
        while (seen.Count < 10)
        {
            var before = Layers(s);
            if (!s.UI.TryCloseTopmostPopup()) break;
            s.Frames(1);
            // Layers lost in one press are joined in the order Layers lists them, which is why the
            // rewards case reads "panel+rewards".
            seen.Add(string.Join("+", before.Except(Layers(s))));
        }

        Assert.Equal(closed, seen);
        Assert.False(s.UI.TryCloseTopmostPopup());
        // Closing the rewards retires the event.
        Assert.Equal(!open.Contains("rewards"), s.M.HasActiveEvent);
    }

    /// <summary>
    /// Lists the open layers in a fixed order that is not the closing order. The patterns treat a
    /// missing object and a destroyed one alike as closed.
    /// </summary>
    private static List<string> Layers(Screens s)
    {
        var open = new List<string>();
        if (s.UI.IsEventPanelActive) open.Add("panel");
        if (s.UI.unlockedPopupInstance is { IsAlive: true }) open.Add("unlocked");
        if (s.UI.outOfTicketsInstance is { IsAlive: true }) open.Add("tickets");
        if (s.UI.rewardScreenInstance is { IsAlive: true }) open.Add("rewards");
        if (s.UI.dailyTasksPanelRoot is { ActiveInHierarchy: true }) open.Add("tasks");
        return open;
    }

    [Fact]
    public void The_event_unlocked_popup_names_the_event_and_its_play_opens_the_panel()
    {
        using var s = new Screens(start: false);
        s.M.CheckForEventUnlock(12);
        var card = s.UI.unlockedPopupInstance!.FindChild(JourneyScreens.CardPath)!;
        // The function reads the variable card, not a copy of it, so once card is set to the
        // second popup below it reads that one.
        string Text(string path) => card.FindChild(path)!.GetComponent<Engine.UI.Label>()!.Text;
        Assert.Equal(("MEADOW", "meadow has just started!", "7d 00h 00m"), (Text("TitleLabel"), Text("SubLabel"), Text("Header/Timer")));
        s.UI.CloseUnlockedPopup();
        // Half a minute off 7 days leaves 6 days, 23 hours, 59 minutes and 30 seconds; the popup
        // drops the seconds.
        s.J.P.H.Clock.Advance(TimeSpan.FromSeconds(30));
        s.UI.ShowUnlockPanel();
        card = s.UI.unlockedPopupInstance!.FindChild(JourneyScreens.CardPath)!;
        Assert.Equal("6d 23h 59m", Text("Header/Timer"));
        card.FindChild("PlayButton")!.GetComponent<Engine.UI.Button>()!.Clicked.Invoke();
        s.Frames(1);
        Assert.Null(s.UI.unlockedPopupInstance);
        Assert.True(s.UI.IsEventPanelActive);

        // Later only closes it.
        s.UI.CloseEventPanel();
        s.UI.ShowUnlockPanel();
        s.UI.unlockedPopupInstance!.FindChild(JourneyScreens.CardPath + "/LaterButton")!.GetComponent<Engine.UI.Button>()!.Clicked.Invoke();
        Assert.Null(s.UI.unlockedPopupInstance);
        Assert.False(s.UI.IsEventPanelActive);
    }

    [Fact]
    public void Without_its_template_the_event_unlocked_popup_gives_way_to_the_event_panel()
    {
        using var s = new Screens(start: false);
        // Removes the template before the event starts, because the popup is built during
        // CheckForEventUnlock.
        s.UI.eventUnlockedPrefab = null;
        s.M.CheckForEventUnlock(12);
        Assert.Null(s.UI.unlockedPopupInstance);
        Assert.True(s.UI.IsEventPanelActive);
        Assert.Contains("EventUnlockedPopup prefab missing!", s.J.P.Warnings);
    }

    [Fact]
    public void A_window_pops_open_each_time_it_is_shown_and_stops_where_it_is_when_hidden()
    {
        using var s = new Screens();
        s.UI.DailyTasks = new FakeTasks();
        var frame = s.UI.dailyTasksPanelRoot!.FindChild("Frame")!;
        var group = frame.GetComponent<Engine.UI.CanvasGroup>()!;
        // The second round proves that the animation starts over from a small, faded window
        // instead of keeping the finished state of the first.
        for (var round = 0; round < 2; round++)
        {
            s.UI.OnClickDailyTasksHud();
            s.Frames();
            // The range allows for a pop that overshoots full size; the alpha check is what shows
            // the animation has not ended yet.
            Assert.InRange(frame.Transform.LocalScale.X, 0.8f, 1.2f);
            Assert.True(group.Alpha < 1f, "fading in");
            s.J.P.H.Seconds(0.4f);
            Assert.Equal((1f, 1f), (frame.Transform.LocalScale.X, group.Alpha));
            s.UI.OnClickTasksCloseDelayed();
        }

        s.UI.OnClickDailyTasksHud();
        s.Frames();
        s.UI.OnClickTasksCloseDelayed();
        // Read straight after the close with no frame in between, so any later change of scale
        // would mean the hidden window is still being animated.
        var stopped = frame.Transform.LocalScale;
        s.J.P.H.Seconds(0.4f);
        Assert.Equal(stopped, frame.Transform.LocalScale);
    }

    [Fact]
    public void A_won_piece_flies_to_its_place_and_the_panel_opened_for_it_closes_when_the_flight_ends()
    {
        using var s = new Screens();
        Assert.True(s.M.StartNextPiece());
        // Lets the journey level finish loading before it is won.
        s.Frames(120);
        s.M.EventLevelWon();
        var flight = s.UI.PieceFlight;
        Assert.NotNull(flight);
        Assert.True(s.UI.IsEventPanelActive);
        // The piece's cover is cleared at once; the rest stay.
        Assert.Equal("011111111", s.Covers(0));

        // Past the 1.3 s of the old wait the flight (1.776 s) is still on, and so is the panel.
        s.J.P.H.Seconds(1.5f);
        Assert.True(flight!.IsAlive);
        Assert.True(s.UI.IsEventPanelActive);
        // Brings the total to 2.1 s, past the 1.776 s of the flight; the two frames after it let
        // the panel's closing follow.
        s.J.P.H.Seconds(0.6f);
        Assert.False(flight.IsAlive);
        s.Frames(2);
        Assert.False(s.UI.IsEventPanelActive);
    }

    [Fact]
    public void A_panel_that_was_open_before_the_flight_stays_open()
    {
        using var s = new Screens();
        Assert.True(s.M.StartNextPiece());
        s.Frames(120);
        // Opening the panel by hand first is the one difference from the test above, and it
        // decides that the panel outlives the flight.
        s.UI.OpenEventPanel();
        s.M.EventLevelWon();
        s.J.P.H.Seconds(2.5f);
        Assert.True(s.UI.IsEventPanelActive);
        // Winning index 0 must also redraw the open panel, so the label moves on to piece 2.
        Assert.Equal("Next: Piece 2", s.UI.nextLabel!.Text);
    }

    [Fact]
    public void The_back_button_leaves_the_journey_level_once_however_fast_the_presses()
    {
        using var s = new Screens();
        Assert.True(s.M.StartNextPiece());
        s.Frames(120);
        // Taken after the journey level has loaded, so the difference at the end counts the loads
        // caused by the back button.
        var loads = s.LevelLoads;
        s.UI.EventBackBtn();
        s.UI.EventBackBtn();
        s.Frames();
        // This press comes after the delay has passed, when the level is already left, so it
        // covers a different case from the quick double press.
        s.UI.EventBackBtn();
        s.Frames(120);

        Assert.False(s.M.isJourneyLevelOngoing);
        // The stored level returns from the journey's level to the 12 set when the screens were
        // built.
        Assert.Equal((0, 12), (Prefs.GetInt(LevelLoader.OngoingKey), Prefs.GetInt(GameManager.CurrLvlNumKey)));
        Assert.Equal(loads + 1, s.LevelLoads);
        // The ticket of the level left is not given back.
        Assert.Equal(4, s.M.Tickets);
    }

    [Fact]
    public void A_journey_retry_without_a_ticket_is_refused_with_the_out_of_tickets_popup()
    {
        // Two tickets cover the start and one retry; the second retry then finds none left.
        using var s = new Screens(flags: c => c.JourneyInitialTickets = 2);
        Assert.True(s.M.StartNextPiece());
        s.Frames(120);
        var loads = s.LevelLoads;
        s.J.P.UI.LoseFlow.UI_Game_RetryBtn();
        s.Frames(120);
        Assert.Equal((0, loads + 1), (s.M.Tickets, s.LevelLoads));

        s.J.P.UI.LoseFlow.UI_Game_RetryBtn();
        s.Frames(120);
        Assert.NotNull(s.UI.outOfTicketsInstance);
        // A refused retry must neither take the count below zero nor load the level again, and the
        // journey level stays the one being played.
        Assert.Equal((0, loads + 1), (s.M.Tickets, s.LevelLoads));
        Assert.True(s.M.isJourneyLevelOngoing);
    }

    // Which HUD entries show: (event running, in a level, in a journey level, journey on, tutorial, shop over the level).
    [Theory]
    [InlineData(false, true, false, true, false, false, "locked")]
    [InlineData(true, true, false, true, false, false, "unlocked tasks")]
    [InlineData(true, true, true, true, false, false, "tasks back")]
    [InlineData(true, true, true, true, false, true, "back")]
    [InlineData(true, true, false, true, true, false, "tasks")]
    [InlineData(true, false, false, true, false, false, "")]
    [InlineData(true, true, true, false, false, false, "")]
    public void The_hud_shows_the_entries_that_fit_the_moment(bool e, bool g, bool j, bool m, bool t, bool shop, string shown)
    {
        using var s = new Screens(start: e);
        // Sets the state directly so that each row is one exact combination, then asks for a
        // single refresh. With no level being played, or the journey switched off, nothing shows
        // even while the event runs; a tutorial hides the journey entry but keeps the tasks.
        UIManager.isGameplaying = g;
        s.M.isJourneyLevelOngoing = j;
        s.J.P.Config.JourneyModeEnabled = m;
        s.J.P.Game.isTutorialLvl = t;
        s.M.isInShop = shop;
        s.UI.RefreshHud();
        // Collects the names in a fixed order, so one text compares the entries shown and the
        // entries hidden together.
        var entries = new List<string>();
        if (s.UI.journeyHudLocked!.ActiveSelf) entries.Add("locked");
        if (s.UI.journeyHudUnlocked!.ActiveSelf) entries.Add("unlocked");
        if (s.UI.dailyTasksHudRoot!.ActiveSelf) entries.Add("tasks");
        if (s.UI.eventBackBtn!.ActiveSelf) entries.Add("back");
        Assert.Equal(shown, string.Join(" ", entries));
        Assert.NotNull(s.UI.lockedThumb!.Sprite);
    }

    [Fact]
    public void The_locked_hint_names_the_event_at_the_player_s_level_and_the_tap_logs_the_next_higher_one()
    {
        using var s = new Screens(start: false);
        GameManager.currLvlNum = 9;
        s.UI.UpdateLockedHudText();
        Assert.Equal("Complete Level 10 to unlock meadow", s.UI.jmLockedUnlockText!.Text);
        s.UI.OnClickJourneyHud();
        s.UI.OnClickJourneyHud();
        s.Frames();
        // The tap picks its level by another rule than the hint: at level 9 the hint names level
        // 10 and the log names 25. One entry for two taps shows that the second was ignored.
        Assert.Equal(1, s.J.P.Logs.Count(l => l == "Journey locked. Complete Level 25."));
        Assert.Null(s.UI.panelInstance);

        // Above the unlock levels of both events, so the hint has none to name.
        GameManager.currLvlNum = 40;
        s.UI.UpdateLockedHudText();
        Assert.Equal("No upcoming Journey events", s.UI.jmLockedUnlockText.Text);
        s.M.CheckForEventUnlock(41);
        // Once an event runs the hint is emptied and its root hidden, so no stale text stays
        // behind.
        Assert.Equal(("", false), (s.UI.jmLockedUnlockText.Text, s.UI.jmLockedUnlockTextGORoot!.ActiveSelf));
    }

    [Fact]
    public void Two_quick_taps_on_the_journey_entry_open_one_panel()
    {
        using var s = new Screens();
        s.UI.OnClickJourneyHud();
        s.UI.OnClickJourneyHud();
        s.Frames();
        Assert.True(s.UI.IsEventPanelActive);
        Assert.Single(s.UI.uiRoot!.Children, c => c.Name == "JourneyEventPanel");
    }

    /// <summary>
    /// The button offers the halving for a long wait and a ticket for a short one. A wait of
    /// exactly 15 minutes already counts as short.
    /// </summary>
    [Theory]
    [InlineData(20, "Next ticket in 20:00", "Watch AD -50 %")]
    [InlineData(15, "Next ticket in 15:00", "Watch AD +1")]
    [InlineData(0, "Ticket ready!", "Watch AD +1")]
    public void The_ticket_popup_reads_the_wait_and_what_a_video_does(int minutes, string timer, string button)
    {
        var rem = TimeSpan.FromMinutes(minutes);
        Assert.Equal((timer, button), (TicketPopup.TimerText(rem), TicketPopup.ButtonText(rem)));
    }

    [Theory]
    [InlineData(true, 10, 2, 2, "halved")]
    [InlineData(true, 20, 3, 4, "one")]
    [InlineData(false, 10, 2, 2, "none")]
    public void A_watched_video_in_the_ticket_popup_halves_a_long_wait_or_gives_a_ticket(bool watched, int waitedMinutes, int tickets, int after, string effect)
    {
        using var s = new Screens();
        var videos = new Videos { Outcome = watched };
        s.M.ActiveSave!.tickets = tickets;
        // Adding zero keeps the count but lets the manager see that it is now below the cap, so
        // the 30 minute wait runs from here.
        s.M.AddTickets(0);
        s.J.Pass(TimeSpan.FromMinutes(waitedMinutes));
        s.UI.ShowOutOfTickets();
        s.Frames(2);
        var popup = s.UI.outOfTicketsInstance!.GetComponent<TicketPopup>()!;
        popup.adButton!.Clicked.Invoke();
        s.Frames(2);

        Assert.Equal([TicketPopup.Placement], videos.Asked);
        Assert.Equal(after, s.M.Tickets);
        var left = s.M.TimeUntilNextTicket().TotalMinutes;
        switch (effect)
        {
            // The halving gives half of the full 30 minutes, not half of what is left: after 10
            // minutes 20 remain, and the video brings that to 15.
            case "halved": Assert.Equal(15, left, 1); break;
            // With 20 minutes waited only 10 remain, so the video gives a ticket instead and the
            // wait starts over at 30.
            case "one": Assert.Equal(30, left, 1); break;
            default: Assert.Equal(30 - waitedMinutes, left, 0); break;
        }

        // The popup closes after a watched video and stays open after an unwatched one, so the
        // player can try again.
        Assert.Equal(!watched, s.UI.outOfTicketsInstance is { IsAlive: true });
    }

    [Fact]
    public void At_the_cap_a_watched_ticket_video_adds_nothing_and_closes_the_popup()
    {
        using var s = new Screens();
        _ = new Videos();
        s.UI.ShowOutOfTickets();
        s.Frames(2);
        var popup = s.UI.outOfTicketsInstance!.GetComponent<TicketPopup>()!;
        // At the cap there is no wait, which the popup shows as a ready ticket and the offer of
        // one more.
        Assert.Equal(("5/5 TICKETS", "Ticket ready!", "Watch AD +1"), (popup.countLabel!.Text, popup.timerLabel!.Text, popup.btnLabel!.Text));
        popup.OnClickAd();
        s.Frames(2);
        Assert.Equal(5, s.M.Tickets);
        Assert.False(popup.SceneObject.IsAlive);
    }

    /// <summary>
    /// The null case leaves the request unanswered, as while a video is playing; false is a video
    /// that ended without being watched.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_half_timer_grants_only_after_a_watched_video(bool? watched, bool halved)
    {
        using var s = new Screens();
        var videos = new Videos { Outcome = watched };
        s.M.ActiveSave!.tickets = 1;
        s.M.AddTickets(0);
        s.UI.OnClickWatchAdHalfTimer();
        // A second tap while the video is up asks for nothing more.
        if (watched == null) s.UI.OnClickWatchAdHalfTimer();
        Assert.Equal([JourneyModeUI.HalfTimerPlacement], videos.Asked);
        // The full wait of 30 minutes drops to 15 when granted, and the ticket count stays the
        // same either way.
        Assert.Equal(halved ? 15 : 30, s.M.TimeUntilNextTicket().TotalMinutes, 1);
        Assert.Equal(1, s.M.Tickets);
    }

    /// <summary>
    /// Keeps its tasks and saves in memory and records the calls that change or dump state, so a
    /// test can check their number and order. The three tasks cover the three looks of a row:
    /// unfinished at 2 of 5, ready to claim, and already claimed.
    /// </summary>
    private sealed class FakeTasks : IJourneyDailyTasks
    {
        public List<DailyTaskView?> Tasks { get; } =
        [
            new DailyTaskView("a", "Win 5 levels", 5, 2),
            new DailyTaskView("b", "Win 1 puzzle level", 1, 1),
            new DailyTaskView("c", "Win 3 levels", 3, 3),
        ];

        public Dictionary<string, DailyTaskSave> Saves { get; } = new()
        {
            ["a"] = new DailyTaskSave { taskId = "a", progress = 2 },
            ["b"] = new DailyTaskSave { taskId = "b", progress = 1 },
            ["c"] = new DailyTaskSave { taskId = "c", progress = 3, claimed = true },
        };

        public List<string> Calls { get; } = [];

        public IReadOnlyList<DailyTaskView?>? ActiveTasks => Tasks;

        /// <summary>
        /// An unknown id gets a new state with no progress, which is not kept in Saves.
        /// </summary>
        public DailyTaskSave LoadDailyTaskState(string taskId) => Saves.TryGetValue(taskId, out var v) ? v : new DailyTaskSave { taskId = taskId };

        /// <summary>
        /// Marks the task claimed without checking its progress, and the id must be present in
        /// Saves or the lookup throws.
        /// </summary>
        public bool ClaimDailyTask(string taskId)
        {
            Calls.Add("claim " + taskId);
            Saves[taskId].claimed = true;
            return true;
        }

        public void TryAutoClaimDailyFinal() => Calls.Add("final");

        public bool IsDailyFinalClaimed() => Saves.Values.All(v => v.claimed);

        public void DebugDumpDaily() => Calls.Add("dump");
    }

    // Whether a row's claim pill, as drawn over its row, carries a colour (a grey one has its channels close together).
    private static bool LooksActive(DailyTaskRowRefs row)
    {
        var button = row.claimBtn!;
        // Multiplies the pill's colour by the tint of its current state, since a disabled button
        // can look grey through the tint alone.
        var fill = button.TargetGraphic!.Color * (button.Interactable ? button.NormalTint : button.DisabledTint);
        var under = row.root!.GetComponent<Image>()!.Color;
        // Blends the pill over the row by its alpha: a channel of 1 at alpha 0.25 over 0.2 gives
        // 0.25 + 0.15 = 0.4.
        float Mix(float top, float bottom) => top * fill.A + bottom * (1f - fill.A);
        float[] c = [Mix(fill.R, under.R), Mix(fill.G, under.G), Mix(fill.B, under.B)];
        return c.Max() - c.Min() > 0.2f;
    }

    [Fact]
    public void The_daily_task_rows_show_progress_claimable_and_claimed_and_a_claim_redraws_them()
    {
        using var s = new Screens();
        var tasks = new FakeTasks();
        s.UI.DailyTasks = tasks;
        s.UI.OnClickDailyTasksHud();
        s.UI.OnClickDailyTasksHud();
        s.Frames();
        // Two taps open the panel once, so one auto-claim attempt and one dump are recorded.
        Assert.Equal(["final", "dump"], tasks.Calls);
        var rows = s.UI.taskRows.Select(r => r!).ToArray();

        Assert.Equal(("2 / 5", JourneyModeUI.ProgressTextColour, true, false, "x2"), (rows[0].progTxt!.Text, rows[0].progTxt!.Color, rows[0].fill!.Enabled, rows[0].claimBtn!.Interactable, rows[0].rewardTxt!.Text));
        Assert.Equal(0.4f, rows[0].fill!.FillAmount, 3);
        Assert.Equal(("TAP TO CLAIM", JourneyModeUI.DoneColour, false, true), (rows[1].progTxt!.Text, rows[1].progTxt!.Color, rows[1].fill!.Enabled, rows[1].claimBtn!.Interactable));
        Assert.Equal(("CLAIMED", JourneyModeUI.ClaimedTitleColour, false), (rows[2].progTxt!.Text, rows[2].title!.Color, rows[2].claimBtn!.Interactable));
        Assert.Equal("Complete all daily tasks to auto-refill tickets", s.UI.finalRewardText!.Text);
        // Only the claimable task's pill is drawn in colour; the unfinished and the claimed ones are grey.
        Assert.Equal([false, true, false], rows.Select(r => LooksActive(r)));

        // The second click lands on a task already claimed and must add no call; a successful
        // claim is followed by one more attempt at the final reward.
        rows[1].claimBtn!.Clicked.Invoke();
        rows[1].claimBtn!.Clicked.Invoke();
        Assert.Equal(["final", "dump", "claim b", "final"], tasks.Calls);
        Assert.Equal(("CLAIMED", false), (rows[1].progTxt!.Text, rows[1].claimBtn!.Interactable));
        Assert.False(LooksActive(rows[1]));

        // Fewer tasks than rows: the rest are hidden; a task with target 0 is done at once.
        tasks.Tasks.RemoveRange(1, 2);
        // The new id has no save, so its progress is 0. With target 0 that already counts as done,
        // and the fill must come out as 0, not as the result of a division by zero.
        tasks.Tasks[0] = new DailyTaskView("z", "Open the game", 0, 1);
        s.UI.RefreshTasksPanel();
        Assert.Equal((true, false, false), (rows[0].root!.ActiveSelf, rows[1].root!.ActiveSelf, rows[2].root!.ActiveSelf));
        Assert.Equal(("TAP TO CLAIM", true, 0f), (rows[0].progTxt!.Text, rows[0].claimBtn!.Interactable, rows[0].fill!.FillAmount));

        s.UI.OnClickTasksClose();
        // This close waits for its frames, so the panel is still there right after the click.
        Assert.True(s.UI.dailyTasksPanelRoot!.ActiveSelf);
        s.Frames();
        Assert.False(s.UI.dailyTasksPanelRoot.ActiveSelf);
    }

    [Fact]
    public void The_daily_tasks_panel_draws_the_manager_s_roll_and_a_claim_pays_its_tickets()
    {
        // Starts with one ticket to leave room under the cap, so the reward is not cut off.
        using var s = new Screens(flags: c => c.JourneyInitialTickets = 1);
        var tasks = s.M.ActiveTasks;
        Assert.NotEmpty(tasks);
        var first = tasks[0];
        // The test does not assume which task was rolled; it feeds that task's own category with
        // its full target to make it claimable.
        s.M.AddTaskProgress(first.category, first.targetAmount);
        s.UI.OpenEventPanel();
        s.UI.OnClickDailyTasksHud();
        s.Frames();
        var row = s.UI.taskRows[0]!;
        Assert.Equal((first.description, "TAP TO CLAIM", true), (row.title!.Text, row.progTxt!.Text, row.claimBtn!.Interactable));
        Assert.Equal(tasks.Count, s.UI.taskRows.Count(r => r!.root!.ActiveSelf));

        row.claimBtn.Clicked.Invoke();
        Assert.Equal(1 + first.rewardTickets, s.M.Tickets);
        Assert.Equal(("CLAIMED", false), (row.progTxt.Text, row.claimBtn.Interactable));
        // The tickets label of the panel under it follows the claim.
        Assert.Equal((1 + first.rewardTickets).ToString(System.Globalization.CultureInfo.InvariantCulture), s.UI.ticketsLabel!.Text);
    }

    [Fact]
    public void The_daily_tasks_entry_without_an_event_only_logs_the_locked_message()
    {
        using var s = new Screens(start: false);
        s.UI.OnClickDailyTasksHud();
        // The frames must run first, or a panel opening late would go unnoticed.
        s.Frames();
        Assert.False(s.UI.dailyTasksPanelRoot!.ActiveSelf);
        Assert.Contains("Journey locked. Complete Level 25.", s.J.P.Logs);
    }

    [Fact]
    public void The_rewards_of_a_completed_event_retire_it_on_continue_once()
    {
        using var s = new Screens(puzzles: 1);
        // Leaves index 8 as the one missing piece, so the level won below completes the whole
        // event.
        s.Win("m1", 0, 1, 2, 3, 4, 5, 6, 7);
        Assert.True(s.M.StartNextPiece());
        s.Frames(120);
        s.M.EventLevelWon();
        var rewards = s.UI.rewardScreenInstance;
        Assert.NotNull(rewards);
        // With the event completed the reward screen takes the place of the flying piece.
        Assert.Null(s.UI.PieceFlight);
        Assert.NotNull(rewards!.tubeImage!.Sprite);
        Assert.NotNull(rewards.themeImage!.Sprite);
        rewards.continueBtn!.Clicked.Invoke();
        // Clicks the button of a screen that has already been closed, to show that a second press
        // neither fails nor brings anything back.
        rewards.continueBtn.Clicked.Invoke();
        Assert.False(s.M.HasActiveEvent);
        Assert.True(s.M.IsEventRetired("meadow"));
        Assert.Null(s.UI.rewardScreenInstance);
    }
}
