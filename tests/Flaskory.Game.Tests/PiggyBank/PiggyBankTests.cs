/*
 * Exercises the piggy bank from filling to payout: an eight-hour wait, a choice between a free
 * reward and a multiplied one for a video or ticket, then a coin flight back to the menu. Bank
 * prepares a host with the stored time stamp, tutorial flag and remote flags a test needs, and the
 * test then opens the popup and presses its buttons. The stamp in Prefs decides whether the bank
 * is full, and a payout renews it, which is what stops a second one. Coins and tickets are read
 * from Prefs too, so assertions see the saved values and not just the display.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.CoinChest;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.PiggyBank;

public sealed class PiggyBankTests
{
    /// <summary>
    /// Keeps the title and fire time of scheduled reminders. No opened text is reported, so these
    /// runs look like ordinary launches.
    /// </summary>
    private sealed class Notifications : IDeviceNotifications
    {
        public List<(string Title, DateTime FireTime)> Sent { get; } = [];
        public string? LastOpenedNotificationText => null;

        public void RegisterChannel(string id, string name, string description, bool highImportance)
        {
        }

        public int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null)
        {
            Sent.Add((title, fireTime));
            return id ?? 1;
        }

        public void CancelAll()
        {
        }
    }

    /// <summary>
    /// Multipliers applied to the base reward of 200, so the segments stand for 400, 800 and 1000
    /// coins.
    /// </summary>
    private static readonly MeterSegment[] Meter = [new() { multiplier = 2 }, new() { multiplier = 4 }, new() { multiplier = 5 }];

    /// <summary>A played tutorial, the main menu with its piggy, the bank last emptied <paramref name="hoursAgo"/> hours ago.</summary>
    private static (PuzzleHost P, Notifications N) Bank(double? hoursAgo, bool tutorialPlayed = true, Action<GameConfig>? flags = null)
    {
        var p = new PuzzleHost(flags: flags);
        var n = new Notifications();
        NotificationManager.Service = n;
        new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        // The tutorial flag and the stamp go in before the menu is created and OfflineRewardCheck
        // runs, since the check reads both. A null hoursAgo leaves the stamp unwritten.
        Prefs.SetBool(GameManager.TutorialPlayedKey, tutorialPlayed);
        if (hoursAgo is { } h) Prefs.SetDate(UIManager.OfflineTimeKey, p.H.Clock.UtcNow.AddHours(-h));
        Game.MainMenu.Create(p.UI);
        PiggyBankPopup.Build(p.UI, Meter, 1.2f);
        p.UI.mainPanel!.SetActive(true);
        p.UI.OfflineRewardCheck();
        p.H.Frames(2);
        // The last pressed button is static, so a value left by an earlier test would carry over
        // into this one.
        UIManager.lastBtnPressed = "";
        // The caller owns the returned host and has to dispose it, which the tests do through
        // their run variable.
        return (p, n);
    }

    private static float Coins => Prefs.GetFloat(UIManager.CoinsKey, 0f);

    private static DateTime OfflineTime(PuzzleHost p) => PiggyBankPopup.ReadOfflineTime(p.H.Clock.UtcNow);

    /// <summary>
    /// The second row is 7 hours 59 minutes, one minute short, and must still be sleeping; exactly
    /// 8 hours counts as full.
    /// </summary>
    [Theory]
    [InlineData(0d, false)]
    [InlineData(7d + 59d / 60d, false)]
    [InlineData(8d, true)]
    [InlineData(30d, true)]
    public void The_bank_is_full_eight_hours_after_it_was_emptied(double hoursAgo, bool full)
    {
        var (p, _) = Bank(hoursAgo);
        using var run = p;
        var ui = p.UI;

        Assert.Equal(full ? PiggyArt.Awake : PiggyArt.Sleeping, ui.PiggyBank.mmPiggyImage!.Sprite);
        Assert.Equal(!full, ui.PiggyBank.offlineTimerTextB!.Enabled);
        if (full) Assert.Equal(PiggyBankPopup.PiggyFullText, ui.PiggyBank.offlineTimerTextB.text!.Text);
        else Assert.Matches(@"^\d:\d\d:\d\d$", ui.PiggyBank.offlineTimerTextB.text!.Text);

        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();
        Assert.Equal(full, ui.PiggyBank.piggyPop!.ActiveSelf);
        Assert.Equal(!full, ui.PiggyBank.piggySleepPop!.ActiveSelf);
        // The full popup replaces the main menu, while the sleeping one opens with the menu still
        // active behind it.
        Assert.Equal(!full, ui.mainPanel!.ActiveSelf);
        Assert.Equal(0f, Coins);
    }

    [Fact]
    public void The_countdown_runs_out_into_a_full_bank_and_the_sleeping_bar_fills_meanwhile()
    {
        // Starts ten seconds before the bank is full: 28790 of 28800 seconds is a fill of about
        // 0.99965, inside the range checked below. The few frames already run bring the text to
        // nine seconds.
        var (p, _) = Bank(8d - 10d / 3600d);
        using var run = p;
        var ui = p.UI;
        ui.PiggyBank.UI_Offline_OpenPig();
        var bar = ui.PiggyBank.piggySleepPop!.GetComponentInChildren<PiggyFillBar>()!.Fill!;
        p.H.Frames();
        Assert.InRange(bar.FillAmount, 0.999f, 0.9999f);
        Assert.Equal("0:00:09", ui.PiggyBank.piggySleepPop.GetComponentInChildren<OfflineReward>()!.text!.Text);

        p.H.Seconds(11f);
        Assert.Equal(PiggyArt.Awake, ui.PiggyBank.mmPiggyImage!.Sprite);
        Assert.Equal(PiggyBankPopup.PiggyFullText, ui.PiggyBank.offlineTimerTextB!.text!.Text);
    }

    /// <summary>
    /// Without the tutorial the wait never gets going: 20 hours and then another 9 would both be
    /// enough to fill the bank, yet each check restarts the count and no reminder is set.
    /// </summary>
    [Fact]
    public void Before_the_tutorial_every_check_moves_the_stamp_to_now_and_a_clock_moved_back_waits_the_whole_gap()
    {
        var (p, n) = Bank(20d, tutorialPlayed: false);
        using var run = p;
        Assert.Equal(p.H.Clock.UtcNow, OfflineTime(p), TimeSpan.FromSeconds(1));
        p.H.Clock.Advance(TimeSpan.FromHours(9));
        p.UI.OfflineRewardCheck();
        Assert.False(PiggyBankPopup.PiggyFull(p.H.Clock.UtcNow));
        Assert.Empty(n.Sent);

        // First check after the tutorial: armed, and the reminder is set for eight hours ahead.
        Prefs.SetBool(GameManager.TutorialPlayedKey, true);
        // Removing the stamp makes the next check the first one that can arm the bank.
        Prefs.DeleteKey(UIManager.OfflineTimeKey);
        p.UI.OfflineRewardCheck();
        Assert.Equal(NotificationManager.PiggyBankTitle, Assert.Single(n.Sent).Title);

        // A stamp in the future (the clock moved back) reads as an empty bank, never as more than the gap.
        Prefs.SetDate(UIManager.OfflineTimeKey, p.H.Clock.UtcNow.AddHours(5));
        // A stamp five hours ahead gives 0 hours and not -5. A negative value would stretch the
        // wait to 13 hours.
        Assert.Equal(0d, PiggyBankPopup.PiggyHoursSince(p.H.Clock.UtcNow));
        p.UI.OfflineRewardCheck();
        p.H.Frames(40);
        // Counted from the check that saw the moved clock, under a second ago.
        Assert.Contains(p.UI.PiggyBank.offlineTimerTextB!.text!.Text, new[] { "8:00:00", "7:59:59" });
    }

    [Fact]
    public void The_free_choice_pays_200_once_at_the_press_then_the_small_coin_set_flies_and_the_menu_comes_back()
    {
        var (p, n) = Bank(9d);
        using var run = p;
        var ui = p.UI;
        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();
        var receiver = ui.PiggyBank.pigAnim!.GetComponent<PiggyAnimReceiver>()!;

        ui.PiggyBank.UI_Offline_OnSimpleReward();
        ui.PiggyBank.UI_Offline_OnSimpleReward();
        // Clearing the last pressed button lifts the guard against double presses, so the next two
        // calls show that the payout itself refuses to run again.
        UIManager.lastBtnPressed = "";
        ui.PiggyBank.UI_Offline_OnSimpleReward();
        ui.PiggyBank.UI_Offline_OfflineVideoReward();

        // Credited with the new stamp before a coin moves: a kill now has paid exactly once.
        Assert.Equal(200f, Coins);
        Assert.Equal(p.H.Clock.UtcNow, OfflineTime(p), TimeSpan.FromSeconds(1));
        Assert.Equal(NotificationManager.PiggyBankTitle, Assert.Single(n.Sent).Title);
        Assert.False(ui.PiggyBank.orSimpleBtn!.Interactable);
        Assert.False(ui.PiggyBank.orRewardBtn!.Interactable);
        Assert.True(ui.PiggyBank.PiggyPayoutRunning);

        // The coin set is chosen when the animation reaches CoinsAt, so time has to pass that
        // point before the receiver can be checked.
        p.H.Seconds(PiggyArt.CoinsAt + 0.1f);
        Assert.Same(receiver.lessCoins, receiver.coins);
        Assert.True(p.H.Until(() => !ui.PiggyBank.PiggyPayoutRunning, 300), "the coins land");
        // The flight is complete when as many coins were sent as the set holds, with one light
        // vibration for each of them.
        Assert.Equal(receiver.lessCoins.Length, receiver.sended);
        Assert.Equal(receiver.lessCoins.Length, p.Haptics.Played.Count(h => h == QUIETFORGE.Vibration.LightImpact));
        Assert.False(ui.PiggyBank.piggyPop!.ActiveSelf);
        Assert.True(ui.mainPanel!.ActiveSelf);
        Assert.Equal(PiggyArt.Sleeping, ui.PiggyBank.mmPiggyImage!.Sprite);
        Assert.Equal(200f, Coins);
        // The pending amounts must return to zero, or a later coin flight would start with this
        // payout still in them.
        Assert.Equal(0, ui.piggyCoinAmount);
        Assert.Equal(0f, PiggyAnimReceiver.amountToSend);

        // The bank is empty now: the next opening is the sleeping pig.
        ui.PiggyBank.UI_Offline_OpenPig();
        Assert.True(ui.PiggyBank.piggySleepPop!.ActiveSelf);
    }

    [Fact]
    public void A_watched_video_pays_the_meter_amount_once_with_the_large_coin_set()
    {
        var (p, _) = Bank(8.5d);
        using var run = p;
        var net = new CoinChestTests.Network();
        var ui = p.UI;
        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();
        // Stops the meter animation, which would otherwise go on changing the multiplier; at 4 the
        // amount is 4 x 200 = 800.
        ui.PiggyBank.meterAnim!.Enabled = false;
        ui.PiggyBank.SetPiggyCoins(4);
        Assert.Equal(PiggyBankPopup.PiggyAmountText(800), ui.PiggyBank.meterPriceText!.Text);

        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        ui.PiggyBank.UI_Offline_OnSimpleReward();
        // Brackets the video's answer: nothing is paid 0.05 seconds after the press, and the full
        // amount is there by 0.15 seconds.
        p.H.Seconds(0.05f);
        Assert.Equal(0f, Coins);
        p.H.Seconds(0.1f);

        Assert.Equal([PiggyBankPopup.PiggyPlacement], net.Asked);
        Assert.Equal(800f, Coins);
        p.H.Seconds(PiggyArt.CoinsAt + 0.1f);
        var receiver = ui.PiggyBank.pigAnim!.GetComponent<PiggyAnimReceiver>()!;
        Assert.Same(receiver.moreCoins, receiver.coins);
        Assert.True(p.H.Until(() => !ui.PiggyBank.PiggyPayoutRunning, 300));

        // A late second payout (a duplicate callback) finds the bank empty.
        ui.OfflineVideoReward();
        Assert.Equal(800f, Coins);
    }

    /// <summary>
    /// False is a video that was shown but not completed; null removes the ads object altogether.
    /// Both must leave the bank full, the stamp unused and the meter running again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public void A_failed_or_missing_video_pays_nothing_and_gives_the_choices_back(bool? outcome)
    {
        var (p, _) = Bank(12d);
        using var run = p;
        var ui = p.UI;
        if (outcome == null) p.Ads.SceneObject.Destroy();
        // One frame lets the destruction of the ads object take effect before the popup is opened.
        p.H.Frames();
        var net = new CoinChestTests.Network { Outcome = outcome ?? false };
        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();

        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        p.H.Seconds(0.3f);

        Assert.Equal(0f, Coins);
        Assert.True(PiggyBankPopup.PiggyFull(p.H.Clock.UtcNow));
        Assert.True(ui.PiggyBank.orSimpleBtn!.Interactable);
        Assert.True(ui.PiggyBank.orRewardBtn!.Interactable);
        Assert.True(ui.PiggyBank.meterAnim!.Enabled);
        Assert.True(ui.PiggyBank.piggyPop!.ActiveSelf);
        Assert.Equal("", UIManager.lastBtnPressed);

        // The choices work again: the free one pays.
        ui.PiggyBank.UI_Offline_OnSimpleReward();
        Assert.Equal(200f, Coins);
        // Without the ads object the request never reaches the network, so nothing was asked; the
        // failed video was asked for once.
        Assert.Equal(outcome == null ? 0 : 1, net.Asked.Count);
    }

    [Fact]
    public void A_skip_it_ticket_stands_in_for_the_video_in_one_write_with_the_payout()
    {
        var (p, _) = Bank(10d, flags: c => c.useSkipIt = true);
        using var run = p;
        var ui = p.UI;
        Prefs.SetFloat(UIManager.TicketsKey, 2f);
        // With useSkipIt on, tickets in hand and five videos watched, the video button opens the
        // ticket choice instead of starting a video.
        p.Ads.nbRvWatched = 5;
        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();
        ui.PiggyBank.meterAnim!.Enabled = false;
        ui.PiggyBank.SetPiggyCoins(5);

        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        Assert.True(ui.PiggyBank.PiggySkipItChoice!.ActiveSelf);
        Assert.False(ui.PiggyBank.meterAnim.Enabled);
        ui.PiggyBank.PiggyUseTicket();
        // The second use must find the reward already paid: one ticket of two is spent and the
        // coins stay at 5 x 200 = 1000.
        ui.PiggyBank.PiggyUseTicket();

        Assert.Equal(1000f, Coins);
        Assert.Equal(1f, Prefs.GetFloat(UIManager.TicketsKey));
        Assert.False(PiggyBankPopup.PiggyFull(p.H.Clock.UtcNow));
        Assert.False(ui.PiggyBank.PiggySkipItChoice.ActiveSelf);
    }

    [Fact]
    public void A_refused_ticket_gives_the_meter_and_the_choices_back_and_the_video_path_still_pays()
    {
        var (p, _) = Bank(10d, flags: c => c.useSkipIt = true);
        using var run = p;
        var net = new CoinChestTests.Network();
        var ui = p.UI;
        Prefs.SetFloat(UIManager.TicketsKey, 1f);
        p.Ads.nbRvWatched = 5;
        ui.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();

        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        // The ticket disappears while the choice is open, so the balance has to be checked when
        // the ticket is used and not just when the choice is shown.
        Prefs.SetFloat(UIManager.TicketsKey, 0f);
        ui.PiggyBank.PiggyUseTicket();
        Assert.Equal(0f, Coins);
        Assert.True(ui.PiggyBank.meterAnim!.Enabled);
        Assert.True(ui.PiggyBank.orRewardBtn!.Interactable);
        Assert.False(ui.PiggyBank.PiggySkipItChoice!.ActiveSelf);

        Prefs.SetFloat(UIManager.TicketsKey, 1f);
        ui.PiggyBank.UI_Offline_OfflineVideoReward();
        ui.PiggyBank.PiggyWatchVideo();
        p.H.Seconds(0.2f);
        Assert.Equal([PiggyBankPopup.PiggyPlacement], net.Asked);
        // The meter is running here, so the multiplier is not fixed; the lowest segment, 2 x 200,
        // gives the minimum of 400. The ticket stays unspent because the video was chosen.
        Assert.True(Coins >= 400f);
        Assert.Equal(1f, Prefs.GetFloat(UIManager.TicketsKey));
    }

    [Fact]
    public void With_the_piggy_removed_no_popup_opens_and_the_entry_is_hidden()
    {
        // Nine hours would normally open the full bank, so the closed popups can be put down to
        // the flag and not to the waiting time.
        var (p, _) = Bank(9d, flags: c => c.RemovePiggyBank = true);
        using var run = p;
        p.UI.PiggyBank.UI_Offline_OpenPig();
        Assert.False(p.UI.PiggyBank.piggyPop!.ActiveSelf);
        Assert.False(p.UI.PiggyBank.piggySleepPop!.ActiveSelf);
        Assert.False(p.UI.piggyBankMenuBtn!.ActiveSelf);
        Assert.True(p.UI.mainPanel!.ActiveSelf);
    }
}
