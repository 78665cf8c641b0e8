/*
 * Runs the game headless with one outside service scripted to fail, presses the button that relies
 * on it, and checks what was paid, marked and told to the player. Each test builds its host first,
 * then installs the failing service and drives the screen through frames before reading the
 * results. The services sit in static slots such as PlatformActions.Current,
 * NotificationManager.Service and Vibration.Player, so a test must set its own before the press
 * that uses it. Where a service is mended midway, the same screen is pressed again, which shows
 * that the failure left nothing blocked and paid nothing late.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Platform;
using Flaskory.Services.Review;
using Zentoria.InAppReview;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>
/// The screens when a stand-in fails or is not there: an ad SDK that throws on the show, a link the platform cannot open.
/// Nothing is granted or marked done, the button works again, and the player is told where a page did not open.
/// </summary>
public sealed class StandInFailureTests
{
    public static TheoryData<string> Screens() => ["coin chest", "skip-it ticket"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_network_that_throws_grants_nothing_and_the_next_press_asks_again_and_pays_once(string screen)
    {
        using var p = new PuzzleHost();
        // The SDK throws on the show call until mended; then the video is watched.
        var network = AdRoad.Start(p.H, a => a.Failure(ZTAdType.Rewarded, ScriptedFailure.ShowThrows));
        // Static, so it would otherwise keep whatever an earlier press left in it.
        UIManager.lastBtnPressed = "";
        var (press, stock, paid) = Screen(p, screen);

        press();
        p.H.Seconds(0.3f);
        // The show that threw counts as a show, so the mended press below must bring the count to
        // 2, not 1.
        Assert.Equal(1, network.Shows(ZTAdType.Rewarded));
        Assert.Equal(0f, stock());
        Assert.True(p.Logged("An exception was raised while Showing Rewarded Ad"));

        // Only the network changes here. The screen is not rebuilt, so a button left waiting by
        // the exception would keep the count at 1.
        network.Failure(ZTAdType.Rewarded, ScriptedFailure.None);
        press();
        p.H.Seconds(0.5f);
        Assert.Equal(2, network.Shows(ZTAdType.Rewarded));
        // An exact match: a late payment for the failed press would give 1000 coins or 2 tickets
        // instead of 500 or 1.
        Assert.Equal(paid, stock());
    }

    /// <summary>
    /// Prepares the named screen and returns its press, a reader of the stock it pays into, and the
    /// amount of one payment. Stock is a delegate because the balance must be read afresh after
    /// each press.
    /// </summary>
    private static (Action Press, Func<float> Stock, float Paid) Screen(PuzzleHost p, string screen)
    {
        switch (screen)
        {
            case "coin chest":
                // 52 stars is past the chest's target of 50, so the chest can be bought. The count
                // is stored before the popup is built and the bar is set.
                Prefs.SetInt(CoinChestPopup.CoinChestStarsKey, 52);
                CoinChestPopup.Build(p.UI);
                p.UI.SetCoinChestBar();
                return (p.UI.CoinChest.UI_CCP_BuyCoinChest, () => Prefs.GetFloat(UIManager.CoinsKey, 0f), 500f);
            default:
                return (() => p.UI.SkipItOffers.RV_GetSkipItTicket(""), () => Prefs.GetFloat(UIManager.TicketsKey, 0f), 1f);
        }
    }

    /// <summary>A platform whose links fail to open (as when no browser or store is installed).</summary>
    private sealed class BrokenPlatform : IPlatformActions
    {
        public int ApiLevel => 22;

        /// <summary>
        /// Throws straight into the caller, so the click survives only if the game catches it and
        /// turns it into a message.
        /// </summary>
        public void OpenUrl(string url) => throw new InvalidOperationException("no handler for " + url);

        public void Share(string text, string url, Action<string, string>? onResult)
        {
        }

        public void Quit()
        {
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_social_page_that_does_not_open_pays_nothing_keeps_its_offer_and_says_so(bool platformWired)
    {
        using var l = new LevelHost();
        ScreenOverlays.Build(l.UI);
        var panel = SettingsPanel.Create(l.UI);
        l.UI.Settings.SetSettingsPanel();
        l.UI.MainMenu.UI_Main_Settings();
        l.H.Frames(2);
        // Two ways for a link to fail, a platform that throws and no platform at all; both must
        // end in the same state below.
        PlatformActions.Current = platformWired ? new BrokenPlatform() : null;

        panel.InstaButton!.Click();
        l.H.Frames(2);
        Assert.Equal(0f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.Equal(0, Prefs.GetInt(UIManager.InstaRewardedKey));
        Assert.True(l.UI.Settings.instaBarB!.ActiveSelf, "the offer's mark stays");
        Assert.Contains(l.H.Host.FindAll<PurchaseToast>(), t => t.label?.Text == UIManager.LinkFailedText);

        // Once the page opens, the offer pays as before.
        var platform = new PlatformStandIn(l.H.Host);
        // The panel stays the one whose click just failed, so the payment below also shows that
        // its offer is still live.
        PlatformActions.Current = platform;
        panel.InstaButton.Click();
        Assert.Equal(SettingsPanel.SocialReward, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.Equal(1, Prefs.GetInt(UIManager.InstaRewardedKey));
    }

    [Fact]
    public void A_store_page_that_does_not_open_is_not_a_rating_and_the_prompt_comes_again()
    {
        using var l = new LevelHost();
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, 7);
        PlatformActions.Current = new BrokenPlatform();
        // The review request is scripted to succeed, which leaves the platform's OpenUrl as the
        // scripted failure.
        ReviewStandIns.Install(l.H.Host, new ReviewStandInOptions { RequestResult = ReviewErrorCode.NoError, PanelSeconds = 0.2f });
        var prompt = ReviewPanel.Create();
        l.UI.reviewPanel = prompt;
        var review = prompt.GetComponent<ReviewSystem>()!;
        bool Shown()
        {
            // Stored anew on each call, so the second load meets the same condition as the first
            // whatever happened in between.
            Prefs.SetInt(MainManager.LevelCompleteKey, 10);
            l.Main.LoadLevel(false);
            l.H.Frames(2);
            return prompt.ActiveSelf;
        }

        Assert.True(Shown());
        review.UI_OnStarClick(4);
        review.UI_OnSubmiBtn();
        l.H.Frames(5);

        // The rating mark must stay 0, since a set mark would stand for a finished review; the
        // failure is recorded under its own key instead.
        Assert.Equal(0, Prefs.GetInt(MainManager.IsReviewedKey, 0));
        Assert.NotEqual("", Prefs.GetString(ReviewSystem.ReviewRequestErrorKey));
        Assert.True(Shown(), "the prompt comes again");
    }

    /// <summary>A notification service that refuses every reminder.</summary>
    private sealed class RefusingNotifications : IDeviceNotifications
    {
        public string? LastOpenedNotificationText => null;

        /// <summary>
        /// Registering and scheduling both throw, so the refusal is met whichever call comes first.
        /// </summary>
        public void RegisterChannel(string id, string name, string description, bool highImportance) =>
            throw new UnauthorizedAccessException("notifications not allowed");

        public int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null) =>
            throw new UnauthorizedAccessException("notifications not allowed");

        public void CancelAll()
        {
        }
    }

    /// <summary>A haptics library on a device that cannot vibrate.</summary>
    private sealed class BrokenHaptics : QUIETFORGE.IHapticPlayer
    {
        public void PlayPreset(int preset) => throw new NotSupportedException("no vibrator");
    }

    [Theory]
    [InlineData("reminder refused")]
    [InlineData("no vibrator")]
    public void A_piggy_payout_ends_whole_when_a_device_service_fails(string failure)
    {
        using var p = new PuzzleHost();
        // Only one service fails per case: the vibrator case runs with no notification service. It
        // is set before the component is added, so the component cannot start with another one.
        NotificationManager.Service = failure == "reminder refused" ? new RefusingNotifications() : null;
        if (failure == "no vibrator") QUIETFORGE.Vibration.Player = new BrokenHaptics();
        new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        Prefs.SetBool(GameManager.TutorialPlayedKey, true);
        // Nine hours before the test clock's now, so the offline reward check below finds time
        // away to pay for.
        Prefs.SetDate(UIManager.OfflineTimeKey, p.H.Clock.UtcNow.AddHours(-9));
        Game.MainMenu.Create(p.UI);
        PiggyBankPopup.Build(p.UI, [new() { multiplier = 2 }, new() { multiplier = 4 }], 1.2f);
        p.UI.mainPanel!.SetActive(true);
        p.UI.OfflineRewardCheck();
        p.H.Frames(2);
        UIManager.lastBtnPressed = "";
        p.UI.PiggyBank.UI_Offline_OpenPig();
        p.H.Frames();

        p.UI.PiggyBank.UI_Offline_OnSimpleReward();
        // The wait is bounded, so a payout broken off by the exception fails here instead of
        // hanging the run.
        Assert.True(p.H.Until(() => !p.UI.PiggyBank.PiggyPayoutRunning, 60 * 10), "the pig never broke: the payout stuck");
        Assert.Equal(200f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.False(p.UI.PiggyBank.piggyPop!.ActiveSelf);
        Assert.True(p.UI.mainPanel.ActiveSelf);
        // Shows that the failing service was really called; without this the case could pass with
        // the failure never met.
        Assert.True(p.Logged(failure == "reminder refused" ? "could not be scheduled" : "Haptics failed"));
    }
}
