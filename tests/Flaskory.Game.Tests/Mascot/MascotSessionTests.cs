/*
 * Plays the mascot side mode through whole sessions: offer, intro, mascot levels, wins, rewards
 * and the sleep until a later day. A test typically builds a MascotRun, calls LoadClassic so the
 * classic level exists, then PlayFromIntro and SettleSwitch before acting on the manager in run.M.
 * Progress lives in Prefs and in static members of MascotManager, so tests read it back from there
 * as well as from the panels. Restart tests hand one data directory to successive runs; the first
 * must be disposed before the next starts, as a closed app would be. Frames have to be pumped
 * after a reward, because the panel closes and the next level is built over time.
 */
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.CoinChest;

namespace Flaskory.Game.Tests.Mascot;

public sealed class MascotSessionTests
{
    /// <summary>
    /// Creates a real directory on disk, so that a second run can read what the first one saved.
    /// The caller owns it and deletes it in a finally block.
    /// </summary>
    private static string TempDir() => Directory.CreateTempSubdirectory("flaskory-mascot-").FullName;

    /// <summary>
    /// The rows sit on both sides of the two thresholds: 10 gives neither, 11 the offer without the
    /// hand, 12 both, and 40 checks that neither goes away again at higher levels.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, true, false)]
    [InlineData(12, true, true)]
    [InlineData(40, true, true)]
    public void The_offer_starts_at_level_eleven_and_the_hand_a_level_later(int savedLevel, bool offered, bool hand)
    {
        using var run = new MascotRun(savedLevel);
        run.LoadClassic();
        Assert.Equal(offered, run.M.IsOffered);
        Assert.Equal(hand, run.M.handFirstTime!.ActiveSelf);
    }

    /// <summary>
    /// Two launches share one directory. The first wins a level and claims its reward; the second
    /// must resume on the following preset with index, level objects and coins intact.
    /// </summary>
    [Fact]
    public void A_session_plays_consecutive_presets_and_survives_a_restart_before_the_level_loads()
    {
        var dir = TempDir();
        try
        {
            int firstPreset, secondPreset;
            using (var run = new MascotRun(dataDirectory: dir))
            {
                run.LoadClassic();
                run.M.PlayFromIntro();
                run.SettleSwitch();
                firstPreset = MascotManager.GetCurrentMascotLevel();
                // The preset number is stored with MascotLevelOffset added, so the expected start
                // is 16 above that offset and not plain 16.
                Assert.Equal(16 + GameManager.MascotLevelOffset, firstPreset);
                Assert.True(MascotManager.IsMascotLevelActive());
                Assert.Equal(1, Prefs.GetInt(MascotManager.FirstTimeKey));
                Assert.True(run.SolveMascotLevel(), "the mascot level is won by taps");
                // The index moves at the win itself, before the reward is claimed. The preset
                // moves later, which is why secondPreset is read after the frames below.
                Assert.Equal(1, MascotManager.GetMascotLevelIndex());
                run.M.GetNormalReward();
                run.L.H.Frames(80);
                Assert.False(run.M.IsCompletePanelOpen);
                secondPreset = MascotManager.GetCurrentMascotLevel();
                Assert.Equal(firstPreset + 1, secondPreset);
                Assert.Equal("1/5", run.M.levelTxt!.Text);
            }

            // A new launch whose start-up runs before the classic level is read (its index still 0): the session resumes.
            using (var run = new MascotRun(dataDirectory: dir))
            {
                GameManager.currLvlNum = 0;
                // StartUp is called by hand and LoadClassic is left out, so the session has to
                // come back from saved state without help from the classic level.
                run.M.StartUp();
                run.L.H.Frames(2);
                Assert.True(MascotManager.IsMascotModeActive());
                Assert.True(MascotManager.IsMascotLevelActive());
                Assert.Equal(1, MascotManager.GetMascotLevelIndex());
                Assert.Equal(secondPreset, MascotManager.GetCurrentMascotLevel());
                Assert.Equal(secondPreset, GameManager.currMascotLvlNum);
                // A live level manager shows that the mascot level was really built again, not
                // merely that its saved numbers were read.
                Assert.NotNull(MascotLevelManager.inst);
                run.SettleSwitch();
                Assert.True(run.M.elementContainer!.ActiveSelf);
                Assert.True(run.M.mascotLevelSwitchBtnOff!.ActiveSelf);
                Assert.False(run.M.mascotLevelSwitchBtnOn!.ActiveSelf);
                // These 150 coins were paid in the first run and read from the shared directory;
                // resuming the session must add nothing to them.
                Assert.Equal(150f, MascotRun.Coins);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Covers the gap between winning and claiming. The first launch ends with the panel open, the
    /// second brings it back and pays, and the third proves that the cleared pending flag was
    /// saved.
    /// </summary>
    [Fact]
    public void A_win_closed_before_its_reward_shows_the_panel_again_and_pays_once()
    {
        var dir = TempDir();
        try
        {
            using (var run = new MascotRun(dataDirectory: dir))
            {
                run.LoadClassic();
                run.M.PlayFromIntro();
                run.SettleSwitch();
                // Declares the win directly instead of solving the level, since this test is about
                // what is remembered after a win.
                run.M.MascotGameWon();
                Assert.True(run.M.IsCompletePanelOpen);
            }

            using (var run = new MascotRun(dataDirectory: dir))
            {
                // Building the run is enough to reopen the panel: neither LoadClassic nor
                // PlayFromIntro is called in this launch.
                Assert.True(run.M.IsCompletePanelOpen);
                Assert.Equal("1/5", run.M.levelTxtEndPanel!.Text);
                run.M.GetNormalReward();
                // The repeated claim must find nothing pending, so the total is 150 and not 300.
                run.M.GetNormalReward();
                Assert.Equal(150f, MascotRun.Coins);
                Assert.Equal(0, Prefs.GetInt(MascotManager.RewardPendingKey));
            }

            using (var run = new MascotRun(dataDirectory: dir))
            {
                Assert.False(run.M.IsCompletePanelOpen);
                Assert.Equal(150f, MascotRun.Coins);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Repeats the win and then tries several ways to claim or continue. One win may raise the
    /// index by one, pay 150 once and advance the preset by one, whatever else is pressed.
    /// </summary>
    [Fact]
    public void The_plain_reward_acts_once_and_the_next_level_is_built_once()
    {
        using var run = new MascotRun();
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        var preset = MascotManager.GetCurrentMascotLevel();
        run.M.MascotGameWon();
        // A duplicate win report must not count as a second level: the index stays at 1 instead of
        // reaching 2.
        run.M.MascotGameWon();
        Assert.Equal(1, MascotManager.GetMascotLevelIndex());
        run.M.GetNormalReward();
        run.M.GetNormalReward();
        // The video button and the continue button come after the claim has been accepted, so they
        // must neither pay again nor build another level.
        run.M.GetRvReward();
        run.L.UI.MascotHudHooks.OnContinueMascotLevelBtn();
        run.L.H.Frames(90);
        Assert.Equal(150f, MascotRun.Coins);
        Assert.Equal(preset + 1, MascotManager.GetCurrentMascotLevel());
        Assert.Equal(1, MascotManager.GetMascotLevelIndex());
        Assert.False(run.M.IsCompletePanelOpen);
    }

    /// <summary>
    /// When watched, the video pays three times CoinsPerLevel and closes the panel. When not
    /// watched, it pays nothing and both buttons must work again.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_video_reward_pays_the_amount_shown_when_pressed_once_or_leaves_the_panel_live(bool watched, int paidMultiplier)
    {
        using var run = new MascotRun();
        // A null outcome leaves the video request unanswered. Its callback waits in net.Pending
        // until the test calls it, which opens a window for presses while the video is running.
        var net = new CoinChestTests.Network { Outcome = null };
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        run.M.MascotGameWon();
        run.M.SetEarnedCoin_WP(3);
        run.M.GetRvReward();
        // The gauge moves on to 5 after the press at 3. The payout must use the value held at the
        // press, so later gauge changes cannot alter it.
        run.M.SetEarnedCoin_WP(5);
        run.M.GetRvReward();
        // The plain claim must be ignored while a video is pending. If it paid here, the unwatched
        // case would end with coins instead of 0.
        run.M.GetNormalReward();
        Assert.Single(net.Asked);
        Assert.Equal(MascotManager.RvPlacement, net.Asked[0]);
        Assert.False(run.M.rewardBtnGauge!.Interactable);
        net.Pending[0](watched);
        run.L.H.Frames(90);
        Assert.Equal(paidMultiplier * MascotManager.CoinsPerLevel, MascotRun.Coins);
        Assert.Equal(!watched, run.M.IsCompletePanelOpen);
        if (watched) return;
        Assert.True(run.M.rewardBtnGauge.Interactable);
        Assert.True(run.M.NormalRewardButton!.Interactable);
        // After the failed video the reward is still unclaimed, so the plain button pays its 150
        // now.
        run.M.GetNormalReward();
        Assert.Equal(150f, MascotRun.Coins);
    }

    [Fact]
    public void Without_a_ready_video_the_video_button_is_disabled_and_the_plain_reward_stays()
    {
        // No test network is created here, so pressing the video button must be harmless and leave
        // the plain reward available.
        using var run = new MascotRun();
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        run.M.MascotGameWon();
        run.M.GetRvReward();
        Assert.False(run.M.rewardBtnGauge!.Interactable);
        Assert.True(run.M.NormalRewardButton!.Interactable);
        run.M.GetNormalReward();
        Assert.Equal(150f, MascotRun.Coins);
    }

    /// <summary>
    /// Runs a full session of wins and checks the clean-up that follows: saved progress cleared,
    /// mascot level object gone, end date stored and the classic level visible again.
    /// </summary>
    [Fact]
    public void The_fifth_win_ends_the_session_today_and_the_mascot_sleeps()
    {
        using var run = new MascotRun();
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        for (var win = 1; win <= MascotManager.TOTAL_LEVEL; win++)
        {
            run.M.MascotGameWon();
            Assert.Equal($"{win}/5", run.M.levelTxtEndPanel!.Text);
            run.M.GetNormalReward();
            // The frames let the panel close and the next level get built, so that the next win in
            // the loop counts for a fresh level.
            run.L.H.Frames(90);
        }

        Assert.Equal(5 * 150f, MascotRun.Coins);
        Assert.False(MascotManager.IsMascotModeActive());
        Assert.False(MascotManager.IsMascotLevelActive());
        // The label showed 5/5 a moment ago, but the stored index and preset both go back to 0
        // when the session ends.
        Assert.Equal((0, 0), (MascotManager.GetMascotLevelIndex(), MascotManager.GetCurrentMascotLevel()));
        // Compares days only. The MinValue default makes the check fail if no end date was written
        // at all.
        Assert.Equal(run.L.H.Clock.Now.Date, Prefs.GetDate(MascotManager.SessionEndDateKey, DateTime.MinValue).Date);
        Assert.Null(run.L.Game.currMascotLvlObj);
        Assert.True(run.M.IsWinPanelOpen);
        Assert.True(run.M.IsSleeping);
        Assert.True(run.M.CloseTopPanel());
        run.SettleSwitch();
        Assert.False(run.M.IsWinPanelOpen);
        // A level is hidden by scaling it to zero while its object stays alive, so a scale of one
        // means the classic level is on show again.
        Assert.Equal(Vector3One, run.L.Game.currLvlObj!.Transform.LocalScale);
        Assert.False(run.M.elementContainer!.ActiveSelf);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    /// <summary>
    /// Crosses the four states with the banner off and on, giving 4 x 2 = 8 cases. The names are
    /// matched as text in the test, so a renamed state must be changed in both places.
    /// </summary>
    public static TheoryData<string, bool> SideStates()
    {
        var data = new TheoryData<string, bool>();
        foreach (var state in new[] { "offer", "mascot level", "normal level", "sleeping" })
            foreach (var banner in new[] { false, true })
                data.Add(state, banner);
        return data;
    }

    [Theory]
    [MemberData(nameof(SideStates))]
    public void The_side_buttons_stay_clear_of_the_boosters_with_and_without_a_banner(string state, bool banner)
    {
        using var run = new MascotRun();
        var hud = GameHud.Create(run.L.UI, run.L.Main);
        // The end date has to be stored before LoadClassic, because loading is when the manager
        // decides between offering a session and sleeping.
        if (state == "sleeping") Prefs.SetDate(MascotManager.SessionEndDateKey, run.L.H.Clock.Now.Date);
        run.LoadClassic();
        if (state is "mascot level" or "normal level")
        {
            run.M.PlayFromIntro();
            run.SettleSwitch();
        }

        // Reaches the classic level from inside a running session, which shows a different switch
        // button than a classic level with no session.
        if (state == "normal level")
        {
            run.M.SwitchLevel(false);
            run.SettleSwitch();
        }

        // A level in play asks for the banner; without one the flag keeps it away.
        run.L.Config.noBanner = !banner;
        AdsManager.bannerShowing = banner;
        run.L.H.Frames(3);
        // Confirms that the banner state survived the frames. Otherwise the overlap check could
        // run against the wrong layout and still pass.
        Assert.Equal(banner, AdsManager.bannerShowing);

        // Collects the screen box of each image under an object instead of the object's own
        // rectangle, so artwork that sticks out counts too. Missing or inactive objects give an
        // empty list.
        static IEnumerable<(string Name, RectF Box)> Drawn(SceneObject? o) =>
            o is { ActiveInHierarchy: true } ? o.GetComponentsInChildren<Image>().Select(i => (i.SceneObject.Name, i.RectTransform.ScreenBounds)) : [];
        var side = new[] { run.M.mascotActivationButton, run.M.handFirstTime, run.M.mascotLevelSwitchBtnOn, run.M.mascotLevelSwitchBtnOff, run.M.mascotSleepy }
            .SelectMany(Drawn).ToArray();
        var boosters = new[] { hud.Undo!, hud.Hint!, hud.ExtraTube!, hud.Skip! }.SelectMany(b => Drawn(b.Button.SceneObject)).ToArray();
        // With either list empty there would be no pair to compare and the test would pass without
        // checking anything.
        Assert.NotEmpty(side);
        Assert.NotEmpty(boosters);
        // Tests each side image against each booster image and keeps the overlapping pairs by
        // name, so a failure says which two collide.
        var covered = side.SelectMany(s => boosters.Where(b => s.Box.Overlaps(b.Box)).Select(b => s.Name + " over " + b.Name)).ToArray();
        Assert.True(covered.Length == 0, string.Join(", ", covered));
    }

    // The session ended on day 0 at the given local hour; the clock then moves on by some hours.
    [Theory]
    [InlineData(23, 1, false)]
    [InlineData(23, 8, false)]
    [InlineData(23, 9, true)]
    [InlineData(7, 24, false)]
    [InlineData(7, 25, true)]
    [InlineData(12, 19, false)]
    [InlineData(12, 20, true)]
    [InlineData(12, 24 + 19, false)]
    public void A_new_session_is_offered_from_eight_on_a_later_day(int endedAtHour, int hoursLater, bool offered)
    {
        // The clock starts at half past the given hour. Ending at 23:30, 8 hours later is 07:30
        // and still too early, while 9 hours later is 08:30 and offered. From 12:30, 43 hours
        // later is 07:30 two days on: the morning limit applies on that day too.
        using var run = new MascotRun();
        var clock = run.L.H.Clock;
        clock.Set(new DateTime(2026, 3, 10, endedAtHour, 30, 0, DateTimeKind.Utc));
        // Stores the day without the time, so how late the session ended has no effect on when the
        // next one opens.
        Prefs.SetDate(MascotManager.SessionEndDateKey, clock.Now.Date);
        run.LoadClassic();
        Assert.True(run.M.IsSleeping);
        Assert.False(run.M.IsOffered);
        clock.Advance(TimeSpan.FromHours(hoursLater));
        // Moving the clock changes nothing by itself here; the manager judges the new time when
        // this check runs.
        run.M.CheckMascotActivation();
        Assert.Equal(offered, run.M.IsOffered);
        Assert.Equal(!offered, run.M.IsSleeping);
    }

    /// <summary>
    /// No stored date, or one that cannot be read, counts as available at any hour. With a readable
    /// date the same day is refused up to 23:59, the next day is refused at 07:59 and accepted at
    /// 08:00 exactly.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-03-11T07:59:00", true)]
    [InlineData("2026-03-10T00:00:00.0000000", "2026-03-10T23:59:00", false)]
    [InlineData("2026-03-10T00:00:00.0000000", "2026-03-11T07:59:00", false)]
    [InlineData("2026-03-10T00:00:00.0000000", "2026-03-11T08:00:00", true)]
    [InlineData("3/10/2026 12:00:00 AM", "2026-03-11T08:00:00", true)]
    [InlineData("not a date", "2026-03-10T01:00:00", true)]
    public void The_availability_rule_reads_the_stored_end_date(string? stored, string now, bool available) =>
        Assert.Equal(available, MascotManager.SessionAvailable(stored, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The first run leaves a session in progress. The next launch uses a LevelHost with the mode
    /// off, and its start-up must clear the saved mode, level flag and preset.
    /// </summary>
    [Fact]
    public void The_mode_off_turns_a_running_session_off_at_start_up()
    {
        var dir = TempDir();
        try
        {
            using (var run = new MascotRun(dataDirectory: dir))
            {
                run.LoadClassic();
                run.M.PlayFromIntro();
            }

            using var off = new Support.LevelHost(dataDirectory: dir);
            Assert.False(MascotManager.IsMascotModeActive());
            Assert.False(MascotManager.IsMascotLevelActive());
            Assert.Equal(0, MascotManager.GetCurrentMascotLevel());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The entry's label follows the session: plain "Mascot" before it starts, then progress such
    /// as "Mascot 0/5" even while the player is on the classic level.
    /// </summary>
    [Fact]
    public void The_menu_entry_shows_the_session_and_plays_straight_into_the_mascot_level()
    {
        using var run = new MascotRun(menu: true);
        run.LoadClassic();
        var entry = run.L.UI.mainPanel!.GetComponentInChildren<MascotMenuEntry>(true)!;
        Assert.Equal("Mascot", entry.State);
        run.M.PlayFromIntro();
        run.M.SwitchLevel(false);
        run.SettleSwitch();
        Assert.Equal("Mascot 0/5", entry.State);

        // From the menu, as a player coming back: the entry plays, and the level flow switches to the mascot level.
        UIManager.isGameplaying = false;
        run.L.UI.mainPanel.SetActive(true);
        run.L.UI.FadeMainPanel(1f, 1f);
        run.L.H.Frames(5);
        entry.Button!.Click();
        // Waits on a log message, so changing that text in the game code makes this wait run out.
        Assert.True(run.L.H.Until(() => run.L.Logged("InstantiateNewLevel callback LoadLevel ismainmenu"), 600), "the classic level built from the menu");
        run.SettleSwitch();
        Assert.True(MascotManager.IsMascotLevelActive());
        // Both levels exist at once. The scales tell which one is shown: zero for the classic
        // level, one for the mascot level.
        Assert.Equal(System.Numerics.Vector3.Zero, run.L.Game.currLvlObj!.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, run.L.Game.currMascotLvlObj!.Transform.LocalScale);
    }

    /// <summary>
    /// The skip booster is shared with classic levels, so a grant has to be routed to the mascot
    /// win and its panel, not to the classic won panel.
    /// </summary>
    [Fact]
    public void A_skip_granted_in_the_mascot_level_wins_it_once()
    {
        using var run = new MascotRun();
        var net = new CoinChestTests.Network();
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        run.L.UI.BoosterBar.UI_Game_SkipBtn("InGame");
        run.L.UI.SkipLevelOnReward();
        run.L.H.Frames(20);
        // A second grant arriving after the win was handled must not raise the index to 2.
        run.L.UI.SkipLevelOnReward();
        Assert.Single(net.Asked);
        Assert.Equal(1, MascotManager.GetMascotLevelIndex());
        Assert.True(run.M.IsCompletePanelOpen);
        Assert.False(run.L.UI.isWonPanelOpened);
    }

    [Fact]
    public void Wins_two_and_four_go_through_the_interstitial_and_the_events_carry_the_index()
    {
        using var run = new MascotRun();
        // No gap between interstitials: every occasion of the session reaches the mediation.
        Flaskory.Engine.Data.Prefs.SetInt(AdsManager.InterGapKey, 0);
        var events = new List<string>();
        Zentoria.Analytics.ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, _) => events.Add(id);
        run.LoadClassic();
        run.M.PlayFromIntro();
        run.SettleSwitch();
        var inters = new List<int>();
        for (var win = 1; win <= MascotManager.TOTAL_LEVEL; win++)
        {
            // Counting before and after each win ties an interstitial to the win that caused it.
            var before = events.Count(e => e == "Ads:Inter:" + MascotManager.InterstitialPlacement);
            run.M.MascotGameWon();
            run.M.GetNormalReward();
            run.L.H.Frames(90);
            if (events.Count(e => e == "Ads:Inter:" + MascotManager.InterstitialPlacement) > before) inters.Add(win);
        }

        Assert.Equal([2, 4], inters);
        // The events carry the index after the win, and the fifth win has already reset it, so the
        // last event says 0 and not 5.
        string[] expected = ["1", "2", "3", "4", "0"];
        Assert.Equal(expected.Select(i => $"Mascot:RewardPopup:{i}:Reward:Suggested"), events.Where(e => e.EndsWith(":Reward:Suggested", StringComparison.Ordinal)));
        Assert.Equal(expected.Select(i => $"Mascot:RewardPopup:{i}:Reward:clicked"), events.Where(e => e.EndsWith(":Reward:clicked", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Retry must replace the mascot level object while keeping the same preset number, and must
    /// leave the classic level as the very same object.
    /// </summary>
    [Fact]
    public void Retry_in_the_mascot_level_rebuilds_its_preset_and_leaves_the_classic_level()
    {
        using var run = new MascotRun();
        run.LoadClassic();
        var classic = run.L.Game.currLvlObj;
        run.M.PlayFromIntro();
        run.SettleSwitch();
        var preset = MascotManager.GetCurrentMascotLevel();
        var before = run.L.Game.currMascotLvlObj;
        run.L.UI.LoseFlow.UI_Game_RetryBtn();
        run.L.H.Frames(5);
        Assert.Equal(preset, MascotManager.GetCurrentMascotLevel());
        Assert.NotSame(before, run.L.Game.currMascotLvlObj);
        Assert.Same(classic, run.L.Game.currLvlObj);
        Assert.True(UIManager.isGameplaying);
        // The rebuilt level has to begin with no recorded entries carried over from the attempt
        // that was dropped.
        Assert.Empty(MascotManager.recordingNodes);
    }

    /// <summary>
    /// While the remote flags are unknown, start-up must not treat the mode as off, or an offline
    /// launch would wipe a session in progress.
    /// </summary>
    [Fact]
    public void An_offline_start_waits_for_the_flags_before_judging_a_running_session()
    {
        var dir = TempDir();
        try
        {
            using (var run = new MascotRun(dataDirectory: dir))
            {
                run.LoadClassic();
                run.M.PlayFromIntro();
            }

            using var offline = new Support.LevelHost(online: false, consent: false, dataDirectory: dir);
            Assert.True(offline.Logged("!!!! GameConfig not initialized"));
            Assert.True(MascotManager.IsMascotModeActive());
            Assert.True(MascotManager.IsMascotLevelActive());
            // The flag must be set before the consent callback fires, because that callback lets
            // the waiting configuration start and the session be judged.
            Zentoria.Core.ZTRemoteConfig.OverrideDefaultValue("Mascot", 1);
            Zentoria.UserConsent.ZTUserConsent.TriggerCompleteCallback();
            offline.H.Frames(2);
            Assert.True(MascotManager.IsMascotModeActive());
            Assert.NotNull(MascotLevelManager.inst);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // The bowl is a delayed call found by its method's name on the manager.
    [Fact]
    public void The_intro_mascot_shows_its_bowl_after_the_popup_opens()
    {
        using var run = new MascotRun();
        run.LoadClassic();
        run.M.OpenMascotPanel();
        var figure = run.M.startMascotAnim!;
        Assert.Equal("Wave", figure.LastTrigger);
        run.L.H.Frames(60);
        Assert.Equal("ShowBowl", figure.LastTrigger);
        // A delayed call looked up by name is not checked when compiling. Renaming the method
        // would show up as this log message, so its absence is part of the test.
        Assert.False(run.L.Logged("has no parameterless method"));
    }
}
