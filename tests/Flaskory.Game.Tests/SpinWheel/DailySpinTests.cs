/*
 * Exercises the daily spin end to end on a headless host: when the wheel or the countdown popup
 * opens, how a segment is drawn, what it pays, and how an interrupted spin or an offline ad reward
 * is settled. Each integration test builds a Run, which seeds Prefs before the managers start,
 * then opens the menu and hands out a wheel with a short turn and a seeded random. Tests drive the
 * public UI handlers, let frames pass, and read the outcome back from Prefs, the labels and the
 * recorded notifications. Prefs and Game.SpinWheel.Current are static state, so each Run must be
 * disposed before another starts. The draw arithmetic, the countdown format and the segment parser
 * are also checked directly, without a host.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.SpinWheel;

public sealed class DailySpinTests
{
    /// <summary>
    /// Stands in for the device's notification service and keeps title and fire time, so a test can
    /// count how many daily spin reminders were scheduled. Registering a channel and cancelling do
    /// nothing, so Sent grows through the whole run and is never emptied.
    /// </summary>
    private sealed class RecordingNotifications : IDeviceNotifications
    {
        public List<(string Title, DateTime FireTime)> Sent { get; } = [];
        public string? LastOpenedNotificationText => null;

        public void RegisterChannel(string id, string name, string description, bool highImportance)
        {
        }

        public int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null)
        {
            Sent.Add((title, fireTime));
            // Echoes the caller's id when one is given; otherwise each notification gets the same
            // id, 1.
            return id ?? 1;
        }

        public void CancelAll()
        {
        }
    }

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Order matters here. Saved values go in through beforeManagers, so the managers start
        /// with them as if left by an earlier session. The recording service is set before the
        /// NotificationManager component is added; it already exists then, because property
        /// initialisers run before the constructor body.
        /// </summary>
        public Run(Action? saved = null, bool tutorialPlayed = true, string? dataDirectory = null)
        {
            L = new LevelHost(dataDirectory: dataDirectory, beforeManagers: () =>
            {
                // When the tutorial counts as not played the key is left unwritten rather than set
                // to 0. The test's own values come afterwards, so they can override this flag.
                if (tutorialPlayed) Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
                saved?.Invoke();
            });
            NotificationManager.Service = Notifications;
            new SceneObject("NotificationManager").AddComponent<NotificationManager>();
            L.Game.isTutorialLvl = false;
            Menu = Game.MainMenu.Create(L.UI);
            SpinPopup.Create(L.UI);
            L.UI.FadeMainPanel(1f, 1f);
            L.H.Frames(2);
        }

        public LevelHost L { get; }
        public Game.MainMenu Menu { get; }
        public RecordingNotifications Notifications { get; } = new();
        public UIManager UI => L.UI;
        public DateTime Now => L.H.Clock.UtcNow;

        /// <summary>
        /// Shortens the turn to 0.3 s and fixes the seed, so a run is quick and draws the same way
        /// each time. Tests that need a certain result don't rely on the seed: they give weight to
        /// a single segment.
        /// </summary>
        public Game.SpinWheel OpenWheel(params SpinItem[] segments)
        {
            var wheel = Game.SpinWheel.Create(UI, segments);
            wheel.rotaionTime = 0.3f;
            wheel.Dice = new Random(7);
            L.H.Frames();
            return wheel;
        }

        /// <summary>Presses spin and runs until the turn and the icons are done.</summary>
        public void Spin(Game.SpinWheel wheel)
        {
            wheel.UI_OnSpinClick();
            // The limit is 600 frames, about ten seconds of game time at 60 frames a second. A
            // wheel that never leaves its busy state fails here instead of hanging the test.
            Assert.True(L.H.Until(() => !wheel.IsBusy, 60 * 10), "the spin ends");
        }

        public void Dispose() => L.Dispose();
    }

    // The headless host's clock at its start.
    private static readonly DateTime HostStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Reads the stamp through the game's own reader, so assertions compare the date the game would
    /// act on rather than the stored text.
    /// </summary>
    private static DateTime SpinTime(DateTime now) => TimerDailySpin.ReadSpinTime(now);

    /// <summary>
    /// The rows bracket the 24 hour limit: 24 h exactly already opens the wheel. The case just
    /// short of it keeps a whole minute in hand, because building the Run advances the clock by
    /// some frames and would push a tighter value over the limit.
    /// </summary>
    public static TheoryData<string, bool, double?, int, bool, bool> TimerCases() => new()
    {
        // case, tutorial played, hours since "SpinTime" (null: absent), "SpinWithAd"; the wheel opens; "SpinTime" moved to now
        { "23 h 59 min after the last free spin: the popup", true, 23d + 59d / 60d, 0, false, false },
        { "24 h after it: the wheel", true, 24d, 0, true, false },
        { "before the tutorial every check restamps, so no wheel", false, 48d, 0, false, true },
        { "an extra spin pending opens the wheel whatever the timer", true, 1d, 1, true, false },
        { "first check after the tutorial arms the timer", true, null, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void Spin_button_follows_the_timer(string route, bool tutorial, double? hoursAgo, int withAd, bool wheelOpens, bool restamped)
    {
        // A null hoursAgo leaves SpinTime out of Prefs altogether, which is the first launch case
        // and differs from an old stamp.
        DateTime? stamp = hoursAgo is { } h ? HostStart.AddHours(-h) : null;
        using var run = new Run(() =>
        {
            if (withAd != 0) Prefs.SetInt(UIManager.SpinWithAdKey, withAd);
            if (stamp is { } s) Prefs.SetDate(UIManager.SpinTimeKey, s);
        }, tutorial);

        run.UI.SpinWheelCheck();
        // A restamp takes the current time, so it may lag the clock by the frames run since; one
        // second covers that. Where no restamp is expected, the stamp must match the seeded one
        // exactly.
        if (restamped) Assert.InRange(run.Now - SpinTime(run.Now), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        else Assert.Equal(stamp, SpinTime(run.Now));
        // A reminder is due only where the check arms the timer for the first time after the
        // tutorial. The restamp made before the tutorial must not schedule one.
        Assert.Equal(hoursAgo == null && tutorial ? 1 : 0, run.Notifications.Sent.Count(n => n.Title == NotificationManager.DailySpinTitle));

        // The menu's label (the menu is reached only after the tutorial).
        var timer = run.UI.mmSpinTimer!;
        if (tutorial)
        {
            // The timer component runs only while there is something to count down; with a spin
            // available it is off and the label holds the fixed text.
            Assert.Equal(!wheelOpens, timer.Enabled);
            run.L.H.Frames(2);
            if (wheelOpens) Assert.Equal(UIManager.SpinNowText, timer.txt!.Text);
            else Assert.Matches(@"^(23|24|0):\d\d:\d\d$", timer.txt!.Text);
        }

        run.UI.UI_Spin_OpenWheel();
        run.L.H.Frames(2);
        // Exactly one of the two opens: the wheel when a spin is available, otherwise the popup.
        // The main panel is hidden in both cases.
        Assert.Equal(wheelOpens, Game.SpinWheel.Current != null);
        Assert.Equal(!wheelOpens, run.UI.DailySpin.spinPanel!.ActiveSelf);
        Assert.False(run.UI.mainPanel!.ActiveSelf, route);
        // The wheel names the spin it gives: the extra one is spent before the free one.
        if (wheelOpens) Assert.Equal(withAd != 0 ? "Your extra spin is ready!" : "Your free spin is ready!", ReadyText(Game.SpinWheel.Current!));
    }

    private static string ReadyText(Game.SpinWheel wheel) => wheel.spinNowBg!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The check before the tutorial stamps the current time. Five minutes later, 24 h less 5 min
    /// leaves 23:55:00, minus the frames run, hence the loose 5x minutes in the pattern. The menu
    /// is faded out and in again because the flag changed while it was already on screen.
    /// </summary>
    [Fact]
    public void Menu_shows_the_countdown_once_the_tutorial_is_won_in_the_same_session()
    {
        using var run = new Run(tutorialPlayed: false);
        run.UI.SpinWheelCheck();
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        run.L.H.Clock.Advance(TimeSpan.FromMinutes(5));

        run.UI.FadeMainPanel(0f, 1f);
        run.L.H.Frames(2);
        run.UI.FadeMainPanel(1f, 1f);
        run.L.H.Frames(2);

        Assert.True(run.UI.mmSpinTimer!.Enabled);
        Assert.Matches(@"^23:5\d:\d\d$", run.UI.mmSpinTimer.txt!.Text);
    }

    public static TheoryData<string, bool> ExtraSpinRoutes() => new()
    {
        // case, pay with a ticket (else a video)
        { "a rewarded video", false },
        { "a skip-it ticket", true },
    };

    [Theory]
    [MemberData(nameof(ExtraSpinRoutes))]
    public void The_extra_spin_from_the_popup_and_from_the_wheel_arms_one_spin(string route, bool ticket)
    {
        using var run = new Run(() =>
        {
            // Two hours since the free spin leaves 22 to go, so the button leads to the popup and
            // not straight to the wheel.
            Prefs.SetDate(UIManager.SpinTimeKey, HostStart.AddHours(-2));
            // Two tickets pay for the two extra spins of this test, one bought from the popup and
            // one from the wheel, which is why the balance ends at 0.
            if (ticket) Prefs.SetFloat(UIManager.TicketsKey, 2f);
        });
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        // With noRV set, the video route reaches its reward without the test having to answer an
        // ad card. The ticket route goes through the skip-it popup instead.
        run.L.Config.noRV = true;
        run.L.Config.useSkipIt = ticket;
        UIManager.wouldYouRatherPopup_OpenedOnce = true;

        run.UI.UI_Spin_OpenWheel();
        Assert.True(run.UI.DailySpin.spinPanel!.ActiveSelf, route);
        run.UI.DailySpin.UI_Spin_SpinWithAd();
        if (ticket)
        {
            Assert.True(run.UI.SkipItPopupOpen);
            Assert.Equal("do spin", run.UI.SkipItOffers.SkipItRvId);
            run.UI.SkipItUseTicket();
        }

        run.L.H.Frames(2);
        // The reward is stored as a flag in Prefs, and the wheel then opens by itself in place of
        // the popup.
        Assert.Equal(1, Prefs.GetInt(UIManager.SpinWithAdKey, 0));
        var wheel = Assert.IsType<Game.SpinWheel>(Game.SpinWheel.Current);
        Assert.False(run.UI.DailySpin.spinPanel.ActiveSelf);
        Assert.True(wheel.spinBtn!.SceneObject.ActiveSelf);
        // The popup counted down to the free spin; the wheel agrees that this one is the extra spin.
        Assert.Equal("Your extra spin is ready!", ReadyText(wheel));

        // The paid spin, then the wheel's own offer arms one more.
        wheel.rotaionTime = 0.2f;
        var hints = Prefs.GetInt(UIManager.HintsKey, 0);
        // A single segment makes the payout certain: two hints, compared further down with the
        // stock read just before.
        wheel.spinItems = [new SpinItem { itemName = SpinItemName.hints, quantity = 2, percentage = 1 }];
        run.Spin(wheel);
        Assert.Equal(0, Prefs.GetInt(UIManager.SpinWithAdKey, 0));
        // An extra spin spends the flag and leaves the daily stamp alone, so it never delays the
        // next free spin.
        Assert.Equal(HostStart.AddHours(-2), SpinTime(run.Now));
        wheel.UI_SpinWithAd();
        if (ticket) run.UI.SkipItUseTicket();
        Assert.Equal(1, Prefs.GetInt(UIManager.SpinWithAdKey, 0));
        Assert.True(wheel.spinBtn.SceneObject.ActiveSelf && wheel.spinBtn.Interactable);
        Assert.Equal("Your extra spin is ready!", ReadyText(wheel));
        Assert.Equal(0f, Prefs.GetFloat(UIManager.TicketsKey, 0f));
        // Two hints and not four: the second extra spin has been armed but not yet turned.
        Assert.Equal(hints + 2, Prefs.GetInt(UIManager.HintsKey, 0));

        wheel.UI_CloseBtn();
        run.L.H.Frames(3);
        Assert.Null(Game.SpinWheel.Current);
        Assert.True(run.UI.mainPanel!.ActiveSelf);
        // The free spin is still about 22 hours away, but the unspent extra spin makes the menu
        // offer a spin instead of the countdown.
        Assert.Equal(UIManager.SpinNowText, run.UI.mmSpinTimer!.txt!.Text);
    }

    /// <summary>
    /// Hours are not padded while minutes and seconds always take two digits. A negative span, as
    /// when the timer has run out, is shown as zero.
    /// </summary>
    [Fact]
    public void Countdown_reads_hours_minutes_seconds_and_never_goes_negative()
    {
        Assert.Equal("23:59:59", TimerDailySpin.Format(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1)));
        Assert.Equal("7:05:09", TimerDailySpin.Format(new TimeSpan(7, 5, 9)));
        Assert.Equal("0:00:00", TimerDailySpin.Format(TimeSpan.FromMinutes(-3)));
    }

    /// <summary>
    /// Each range starts 0.1 after the previous one ends: 30 gives 0 to 30, then 20 gives 30.1 to
    /// 50.1, and 50 gives 50.2 to 100.2. A zero weight gets -2 to -1, below any draw, and adds no
    /// gap. The returned top is one gap past the last end, 100.3, while total is the plain sum of
    /// the weights.
    /// </summary>
    [Fact]
    public void Ranges_leave_gaps_of_a_tenth_and_weight_zero_takes_no_room()
    {
        SpinItem[] items = [new() { percentage = 30 }, new() { percentage = 0 }, new() { percentage = 20 }, new() { percentage = 50 }];
        var top = SpinDraw.AssignRanges(items, out var total);
        Assert.Equal(100f, total);
        Assert.Equal([(0f, 30f), (-2f, -1f), (30.1f, 50.1f), (50.2f, 100.2f)], items.Select(i => (Tenths(i.minPercent), Tenths(i.maxPercent))));
        Assert.Equal(100.3f, top, 4);
        // 30.05 falls in the gap between the first and third segments, so no segment matches and
        // the result is -1.
        Assert.Equal(-1, SpinDraw.Match(items, 30.05f));

        SpinItem[] equal = [new() { percentage = 1 }, new() { percentage = 1 }, new() { percentage = 1 }];
        SpinDraw.AssignRanges(equal, out _);
        // A third is taken as 33.3, to a tenth: 33.4 + 33.3 = 66.7 and 66.8 + 33.3 = 100.1. With
        // the unrounded share the second range would end at 66.8.
        Assert.Equal([(0f, 33.3f), (33.4f, 66.7f), (66.8f, 100.1f)], equal.Select(i => (Tenths(i.minPercent), Tenths(i.maxPercent))));
    }

    /// <summary>
    /// The fixed seed makes the counts repeatable, and 40,000 draws keep them well inside one
    /// percentage point of the weights. Using the result as an array index also means that a draw
    /// returning -1 for a gap would throw and fail the test.
    /// </summary>
    [Fact]
    public void Weighted_draw_follows_the_weights()
    {
        SpinItem[] items = [new() { percentage = 50 }, new() { percentage = 0 }, new() { percentage = 30 }, new() { percentage = 20 }];
        var random = new Random(20261227);
        var counts = new int[items.Length];
        const int draws = 40000;
        for (var i = 0; i < draws; i++) counts[SpinDraw.Draw(items, random)]++;

        Assert.Equal(0, counts[1]);
        Assert.InRange(counts[0] / (double)draws, 0.49, 0.51);
        Assert.InRange(counts[2] / (double)draws, 0.29, 0.31);
        Assert.InRange(counts[3] / (double)draws, 0.19, 0.21);
    }

    [Fact]
    public void A_wheel_with_no_drawable_segment_refuses_to_spin()
    {
        SpinItem[] none = [new() { percentage = 0, itemName = SpinItemName.coins, quantity = 10 }, new() { percentage = 0, itemName = SpinItemName.gems }];
        Assert.Equal(-1, SpinDraw.Draw(none, new Random(1)));
        Assert.Equal(0f, SpinDraw.AssignRanges(none, out _));

        // A stamp from years ago makes the free spin available, so the refusal can come only from
        // the segments.
        using var run = new Run(() => Prefs.SetDate(UIManager.SpinTimeKey, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        var wheel = run.OpenWheel(none);
        wheel.UI_OnSpinClick();
        run.L.H.Frames(30);

        // Refusing must leave the wheel usable: it is not busy, both buttons respond, nothing is
        // stored as pending and no coins are paid.
        Assert.True(wheel.Refused);
        Assert.False(wheel.IsBusy);
        Assert.True(wheel.spinBtn!.Interactable);
        Assert.True(wheel.crossBtn!.Interactable);
        Assert.False(Prefs.HasKey(Game.SpinWheel.PendingKey));
        Assert.Equal(0f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
    }

    /// <summary>
    /// Crosses six kinds with a free and an extra spin, twelve rows in all. Each row names the
    /// Prefs key that must grow.
    /// </summary>
    public static TheoryData<SpinItemName, string, bool> Payouts()
    {
        var data = new TheoryData<SpinItemName, string, bool>();
        foreach (var paid in new[] { false, true })
        {
            data.Add(SpinItemName.gems, UIManager.GemsKey, paid);
            data.Add(SpinItemName.coins, UIManager.CoinsKey, paid);
            data.Add(SpinItemName.undoMoves, UIManager.UndosKey, paid);
            data.Add(SpinItemName.xtraTubes, UIManager.ExtraTubesKey, paid);
            data.Add(SpinItemName.hints, UIManager.HintsKey, paid);
            data.Add(SpinItemName.skips, UIManager.SkipsKey, paid);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Every_kind_pays_once_with_the_spin_timer_or_flag(SpinItemName kind, string key, bool paid)
    {
        var lastFree = new DateTime(2025, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        using var run = new Run(() =>
        {
            // The free case is long overdue. The extra case stores a recognisable stamp whose raw
            // text is compared after the spin, to show that it was not rewritten.
            Prefs.SetDate(UIManager.SpinTimeKey, paid ? DateTime.MinValue : lastFree);
            if (paid) Prefs.SetInt(UIManager.SpinWithAdKey, 1);
        });
        var before = Stock(key);
        // Only the middle segment has weight, so index 1 must be drawn. Its neighbours carry 999,
        // so paying the wrong segment would show at once in the stock.
        var wheel = run.OpenWheel(
            new SpinItem { itemName = SpinItemName.coins, quantity = 999, percentage = 0 },
            new SpinItem { itemName = kind, quantity = 7, percentage = 10 },
            new SpinItem { itemName = SpinItemName.gems, quantity = 999, percentage = 0 });
        Assert.True(wheel.spinBtn!.SceneObject.ActiveSelf);
        var stampBefore = Prefs.GetString(UIManager.SpinTimeKey);

        run.Spin(wheel);

        Assert.Equal(before + 7, Stock(key));
        // The drawn index decides the payout and the turn decides what the player sees; this
        // checks that the two agree.
        Assert.Equal(1, wheel.SegmentUnderPointer());
        Assert.Equal(0, Prefs.GetInt(UIManager.SpinWithAdKey, 0));
        Assert.False(Prefs.HasKey(Game.SpinWheel.PendingKey));
        if (paid) Assert.Equal(stampBefore, Prefs.GetString(UIManager.SpinTimeKey));
        else Assert.True(SpinTime(run.Now) > lastFree.AddDays(1), "a free spin restarts the daily timer");
        // A free spin restarts the day and schedules one reminder. An extra spin leaves the timer
        // alone and so schedules none.
        Assert.Equal(paid ? 0 : 1, run.Notifications.Sent.Count(n => n.Title == NotificationManager.DailySpinTitle));
        // The counter shows the new stock, refreshed from the wallet.
        var counter = kind switch
        {
            SpinItemName.gems => wheel.gemsTxt,
            SpinItemName.coins => wheel.coinsTxt,
            SpinItemName.undoMoves => wheel.undoTxt,
            SpinItemName.xtraTubes => wheel.xtraTubeTxt,
            SpinItemName.hints => wheel.hintsTxt,
            _ => wheel.SkipsTxt,
        };
        Assert.Equal((before + 7).ToString(System.Globalization.CultureInfo.InvariantCulture), counter!.Text);
        // Done: close back, the extra-spin offer and the countdown shown.
        Assert.True(wheel.crossBtn!.Interactable);
        Assert.False(wheel.spinBtn.SceneObject.ActiveSelf);
        Assert.True(wheel.spinWithAdBtn!.SceneObject.ActiveSelf);
        Assert.True(wheel.timerBg!.ActiveSelf);

        // A second press does nothing more: the spin button is gone and nothing is pending.
        wheel.UI_OnSpinClick();
        run.L.H.Frames(60);
        Assert.Equal(before + 7, Stock(key));
    }

    /// <summary>
    /// Landing on spins gives the turn back: the stamp stays as it was, no coins are added and the
    /// button is live again, so the same free spin can be used once more.
    /// </summary>
    [Fact]
    public void A_spins_segment_pays_nothing_and_the_next_spin_is_still_free()
    {
        var lastFree = new DateTime(2025, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        using var run = new Run(() => Prefs.SetDate(UIManager.SpinTimeKey, lastFree));
        var wheel = run.OpenWheel(new SpinItem { itemName = SpinItemName.spins, percentage = 5 }, new SpinItem { itemName = SpinItemName.coins, quantity = 5, percentage = 0 });

        run.Spin(wheel);

        Assert.Equal(lastFree, SpinTime(run.Now));
        Assert.Equal(0f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.True(wheel.spinBtn!.Interactable && wheel.spinBtn.SceneObject.ActiveSelf);
        Assert.True(wheel.crossBtn!.Interactable);
        Assert.True(DailySpin.FreeSpinReady(run.Now));
    }

    /// <summary>
    /// 10.5 shows as 10 and 11.5 as 12, each going to the even neighbour. Rounding halves up would
    /// show 11 for the first.
    /// </summary>
    [Fact]
    public void Coins_show_rounded_halves_to_even()
    {
        using var run = new Run(() => Prefs.SetFloat(UIManager.CoinsKey, 10.5f));
        var wheel = run.OpenWheel(new SpinItem { percentage = 1 });
        Assert.Equal("10", wheel.coinsTxt!.Text);
        Prefs.SetFloat(UIManager.CoinsKey, 11.5f);
        wheel.RefreshCounters();
        Assert.Equal("12", wheel.coinsTxt.Text);
    }

    [Fact]
    public void A_game_closed_mid_turn_pays_the_drawn_segment_once_on_the_next_start()
    {
        // A unique folder keeps the saved data apart from other tests and lets the second Run read
        // what the first one left behind.
        var folder = Path.Combine(Path.GetTempPath(), "flaskory-spin-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lastFree = new DateTime(2025, 12, 1, 8, 0, 0, DateTimeKind.Utc);
            using (var first = new Run(() => Prefs.SetDate(UIManager.SpinTimeKey, lastFree), dataDirectory: folder))
            {
                var wheel = first.OpenWheel(new SpinItem { itemName = SpinItemName.coins, quantity = 40, percentage = 1 });
                // Twenty frames are about a third of a second, so a three second turn is still
                // under way when the first host is disposed.
                wheel.rotaionTime = 3f;
                wheel.UI_OnSpinClick();
                first.L.H.Frames(20);
                Assert.True(wheel.IsBusy, "still turning");
                Assert.Equal(0f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
                // The draw is stored when the spin starts and not when it ends; without that key a
                // restart could not know what to pay.
                Assert.True(Prefs.HasKey(Game.SpinWheel.PendingKey));
            }

            // No saved values are passed here, so the pending spin and the old stamp can come only
            // from the folder. The first Run is already disposed at this point.
            using var second = new Run(dataDirectory: folder);
            second.UI.SpinWheelCheck();
            // The repeated check proves that settling the pending spin also clears it; paying
            // again would give 80.
            second.UI.SpinWheelCheck();
            Assert.Equal(40f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
            Assert.False(Prefs.HasKey(Game.SpinWheel.PendingKey));
            Assert.True(SpinTime(second.Now) > lastFree.AddDays(1), "the interrupted free spin was spent");
            Assert.False(DailySpin.FreeSpinReady(second.Now));
        }
        finally
        {
            // The second Run is disposed when the try block ends, before this line, so the host
            // has been shut down when its folder is deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Segments_file_is_validated_with_the_field_at_fault()
    {
        Assert.NotNull(SpinWheelContent.Parse("""{ "segments": [ { "itemName": "coins", "quantity": 5, "percentage": 1 } ] }""", out var ok));
        Assert.Null(ok);

        // Each row breaks one rule: an unknown kind, a zero quantity, a negative weight, weights
        // that are all zero, an empty list and a value of the wrong JSON type. A rejected file
        // gives null plus an error naming the file and the field, with indexes counted from 0.
        foreach (var (json, field) in new[]
        {
            ("""{ "segments": [ { "itemName": "coins", "quantity": 5, "percentage": 1 }, { "itemName": "diamonds", "quantity": 1, "percentage": 1 } ] }""", "segments[1].itemName"),
            ("""{ "segments": [ { "itemName": "coins", "quantity": 0, "percentage": 1 } ] }""", "segments[0].quantity"),
            ("""{ "segments": [ { "itemName": "coins", "quantity": 1, "percentage": -1 } ] }""", "segments[0].percentage"),
            ("""{ "segments": [ { "itemName": "coins", "quantity": 1, "percentage": 0 } ] }""", "segments has no segment"),
            ("""{ "segments": [] }""", "segments must hold"),
            ("""{ "segments": [ { "itemName": 3 } ] }""", "field $.segments[0].itemName"),
        })
        {
            Assert.Null(SpinWheelContent.Parse(json, out var error));
            Assert.Contains(SpinWheelContent.FileName, error);
            Assert.Contains(field, error);
        }

        using var run = new Run();
        var shipped = SpinWheelContent.Load(run.L.H.Host.Resources);
        Assert.Equal(8, shipped.Count);
        // Load reports problems through the log, so the absence of the file name there shows that
        // the eight segments came through without a complaint.
        Assert.False(run.L.Logged(SpinWheelContent.FileName), "the shipped wheel is valid");
    }

    /// <summary>
    /// The video pays 25 and the claim the other 25. The second claim of the same id adds nothing,
    /// so the balance stays at 50.
    /// </summary>
    [Fact]
    public void Offline_ad_reward_pays_fifty_coins_in_two_halves_and_a_claim_pays_once()
    {
        using var run = new Run();
        run.UI.Playgap.PlaygapVideoReward("reward_1");
        Assert.Equal(25f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        run.UI.Playgap.ClaimPlaygapReward("reward_1");
        run.UI.Playgap.ClaimPlaygapReward("reward_1");
        Assert.Equal(50f, Prefs.GetFloat(UIManager.CoinsKey, 0f));

        // An id naming another entry is refused, not written over it.
        Prefs.SetFloat(UIManager.GemsKey, 3f);
        // With the reward set to 100, one half is worth 50. The balance goes from 50 to 100 and
        // not to 150, because the other half is refused.
        run.UI.Playgap.currentPlaygapReward = 100f;
        run.UI.Playgap.PlaygapVideoReward("Currency_2:x");
        run.UI.Playgap.ClaimPlaygapReward("Currency_2");
        Assert.Equal(3f, Prefs.GetFloat(UIManager.GemsKey, 0f));
        Assert.Equal(100f, Prefs.GetFloat(UIManager.CoinsKey, 0f));

        var told = new List<bool>();
        run.UI.Playgap.interCallback = told.Add;
        run.UI.Playgap.PlaygapVideoFailed();
        run.UI.Playgap.PlaygapVideoFailed();
        // The failure is reported twice but the callback hears it once, so it must be dropped
        // after its first use or the caller would resume twice.
        Assert.Equal([false], told);
    }

    // Single-precision sums drift in the last digit; the ranges are meant to a tenth.
    private static float Tenths(float v) => MathF.Round(v * 10f) / 10f;

    /// <summary>
    /// Coins and gems are stored as floats and the other stocks as whole numbers, so the key
    /// decides which getter to use. Whole numbers widen to float, which lets one assertion serve
    /// all the kinds.
    /// </summary>
    private static float Stock(string key) => key is UIManager.CoinsKey or UIManager.GemsKey ? Prefs.GetFloat(key, 0f) : Prefs.GetInt(key, 0);
}
