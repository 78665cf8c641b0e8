/*
 * Checks how AdsManager answers its callers when AdNetworkStandIn plays the ad network in a host
 * without a window. Each test sets an outcome or rule, asks the manager for an ad, advances frames
 * or seconds, and compares the collected answers with the cards and texts on screen. Answers are
 * kept in a list rather than a flag, so that a missing, early or repeated one shows up. xUnit
 * builds a new instance for every case, so each starts with its own host, network and components.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Services.Tests.Ads;

public sealed class AdNetworkStandInTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    private readonly AdNetworkStandIn _network;
    private readonly AdsManager _ads;
    private readonly GameConfig _config;

    public AdNetworkStandInTests()
    {
        // The network is installed before the manager is created, and one frame runs afterwards,
        // before the test body begins.
        _network = AdNetworkStandIn.Install(_h.Host);
        using (_h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            _ads = o.AddComponent<AdsManager>();
            _config = o.AddComponent<GameConfig>();
        }

        _h.Frames(1);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Rebuilt on every read, so it reflects the texts at that moment.
    /// </summary>
    private string Texts => string.Join(" | ", _h.Renderer.Texts);

    /// <summary>Scripted outcome, what the person at the window does (none, watch to the end, watch then close, close), earned.</summary>
    [Theory]
    [InlineData(AdOutcome.Success, "", true)]
    [InlineData(AdOutcome.Failure, "", false)]
    [InlineData(AdOutcome.NotReady, "", false)]
    [InlineData(AdOutcome.Window, "watch", true)]
    [InlineData(AdOutcome.Window, "watch-close", false)]
    [InlineData(AdOutcome.Window, "close", false)]
    public void A_rewarded_ad_is_earned_only_when_played_to_its_end_and_answers_once_in_a_later_frame(AdOutcome outcome, string act, bool earned)
    {
        _network.Settings.RewardedOutcome = outcome;
        _network.Settings.RewardedWatchSeconds = 1f;
        // NotReady is the one outcome that reports no ad ready; Failure and Window still do.
        Assert.Equal(outcome != AdOutcome.NotReady, ZTMediation.IsRewardedReady);
        var answers = new List<bool>();

        _ads.ShowRewardedAd("Hint_InGame", answers.Add);
        // No outcome may answer inside the call itself, NotReady included.
        Assert.Empty(answers);
        _h.Frames(2);
        if (outcome == AdOutcome.Window)
        {
            Assert.Empty(answers);
            Assert.Contains("Rewarded ad:", Texts);
            Assert.Contains("Hint_InGame", Texts);
            var card = _network.Rewarded!;
            // With a one-second ad, "watch" waits 1.1 s and the card goes away without a close
            // click. "watch-close" matches both tests: it waits 0.5 s and then closes, so nothing
            // is earned. "close" skips watching altogether.
            if (act.StartsWith("watch", StringComparison.Ordinal))
            {
                card.WatchButton.Click();
                _h.Seconds(act == "watch" ? 1.1f : 0.5f);
            }

            if (act.EndsWith("close", StringComparison.Ordinal)) card.CloseButton.Click();
            _h.Frames(2);
            Assert.Null(_network.Rewarded);
            Assert.DoesNotContain("Rewarded ad:", Texts);
        }

        // Two more seconds give a second answer time to arrive; the list must still hold exactly
        // one.
        _h.Seconds(2f);
        Assert.Equal([earned], answers);
        Assert.Equal(earned ? 1 : 0, _ads.nbRvWatched);
    }

    [Fact]
    public void With_no_rewarded_ads_configured_off_the_reward_comes_at_once_and_a_second_request_while_a_card_is_up_is_not_ready()
    {
        var answers = new List<bool>();
        _ads.ShowRewardedAd("Undo_InGame", answers.Add);
        // Asked with no frame in between, so the first card is still pending. The single false
        // belongs to this second request, and the card keeps the first placement.
        _ads.ShowRewardedAd("Tube_InGame", answers.Add);
        _h.Frames(2);
        Assert.Equal([false], answers);
        Assert.Equal("Undo_InGame", _network.Rewarded!.Placement);
        // Closed unwatched, but its answer is not delivered until a later frame. That is why the
        // true from the noRV request below overtakes it and its own false comes third.
        _network.Rewarded.Close();

        _config.noRV = true;
        _ads.ShowRewardedAd("Skip_InGame", answers.Add);
        Assert.Equal([false, true], answers);
        _h.Frames(2);
        Assert.Equal([false, true, false], answers);
    }

    /// <summary>Rule, outcome, requests made, the answers in order.</summary>
    [Theory]
    [InlineData(InterstitialRule.Always, InterstitialOutcome.Displayed, 1, "True")]
    [InlineData(InterstitialRule.Always, InterstitialOutcome.FailedToDisplay, 1, "True")]
    [InlineData(InterstitialRule.Never, InterstitialOutcome.Displayed, 2, "False,False")]
    [InlineData(InterstitialRule.EveryNth, InterstitialOutcome.Displayed, 4, "False,True,False,True")]
    public void An_interstitial_answers_exactly_once_per_request(InterstitialRule rule, InterstitialOutcome outcome, int requests, string expected)
    {
        _network.Settings.InterstitialRule = rule;
        _network.Settings.InterstitialOutcome = outcome;
        _network.Settings.InterstitialEvery = 2;
        // No gap between interstitials: the stand-in's rule alone decides.
        Flaskory.Engine.Data.Prefs.SetInt(AdsManager.InterGapKey, 0);
        var answers = new List<bool>();
        for (var i = 0; i < requests; i++)
        {
            var before = answers.Count;
            _ads.ShowInterstitial("WonPanel", answers.Add);
            // An unchanged count means the call returned without answering, which stands for an ad
            // being shown. Under Never the count goes from 0 to 1 within the call, so shown is
            // false and must equal that answer.
            var shown = answers.Count == before;
            // Nothing shown: false at once. Shown: true in a later frame.
            _h.Frames(2);
            Assert.Equal(before + 1, answers.Count);
            Assert.Equal(shown, answers[^1]);
        }

        // A late duplicate from the last request would lengthen the joined text and fail the
        // comparison.
        _h.Seconds(1f);
        Assert.Equal(expected, string.Join(",", answers));
    }

    [Fact]
    public void The_interstitial_card_closes_only_after_its_countdown_and_answers_once()
    {
        _network.Settings.InterstitialCloseSeconds = 1f;
        var answers = new List<bool>();
        _ads.ShowInterstitial("RetryBtn", answers.Add);
        _h.Frames(2);
        Assert.Contains("Interstitial ad", Texts);
        Assert.Contains("RetryBtn", Texts);

        // Only a few frames of the one-second countdown have passed, so this close must leave the
        // card up and send no answer.
        _network.Interstitial!.Close();
        _h.Frames(2);
        Assert.Empty(answers);
        Assert.NotNull(_network.Interstitial);

        _h.Seconds(1.1f);
        // The card is held in a local because the network's reference becomes null once it closes.
        // Closing it twice must still give one answer.
        var card = _network.Interstitial!;
        card.CloseButton.Click();
        card.Close();
        _h.Frames(3);
        Assert.Equal([true], answers);
        Assert.Null(_network.Interstitial);
    }

    [Fact]
    public void The_banner_is_a_strip_shown_once_until_hidden_and_reports_its_display()
    {
        var displayed = new List<string>();
        ZTMediation.Callbacks.OnBannerAdDisplayed += info => displayed.Add(info.Placement);
        _config.isInitialized = true;

        _ads.ShowBanner();
        _ads.ShowBanner();
        // The flag is set within the call, while the display report waits for a later frame.
        Assert.True(AdsManager.bannerShowing);
        Assert.Empty(displayed);
        _h.Frames(2);
        Assert.Equal(["default"], displayed);
        Assert.Contains("Banner ad", Texts);

        _ads.HideBanner();
        _h.Frames(2);
        Assert.False(AdsManager.bannerShowing);
        Assert.Null(_network.Banner);
        Assert.DoesNotContain("Banner ad", Texts);

        // With noBanner set, the request never reaches the network: the call list below still ends
        // with HideBanner.
        _config.noBanner = true;
        _ads.ShowBanner();
        _h.Frames(2);
        Assert.Null(_network.Banner);
        // The display report asks again for the banner the game still wants; the strip stays one.
        Assert.Equal(["ShowBanner", "BannerDisplayed", "ShowBanner", "HideBanner"], _network.Calls.Select(c => c.Call));
    }
}
