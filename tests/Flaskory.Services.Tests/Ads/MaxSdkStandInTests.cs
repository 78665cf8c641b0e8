using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Ads;

/// <summary>The whole ad road of a normal run: the game's door, the mediation tree and the scripted SDK stand-in with its cards.</summary>
public sealed class MaxSdkStandInTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    private readonly MaxSdkStandIn _sdk;
    private readonly AdsManager _ads;

    public MaxSdkStandInTests()
    {
        // Installed before the tree is placed and consent completes, so the mediation modules find
        // this SDK when they start.
        _sdk = MaxSdkStandIn.Install(_h.Host);
        // Short times keep the tests quick, and two of them depend on the values: the
        // "watch-close" case closes the card at half of this second, and the interstitial tests
        // wait for Closable.
        _sdk.Settings.RewardedWatchSeconds = 1f;
        _sdk.Settings.InterstitialCloseSeconds = 0.5f;
        SdkTree.Place();
        using (_h.Host.BeginBatch())
        {
            var o = new SceneObject("Ads");
            _ads = o.AddComponent<AdsManager>();
            o.AddComponent<GameConfig>();
        }

        ZTUserConsent.TriggerCompleteCallback();
        Assert.True(_h.Until(() => ZTMediation.IsRewardedReady && ZTMediation.IsInterstitialReady && ZTMediation.IsBannerReady, 60 * 5), "no ads loaded");
    }

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("watch", true)]
    [InlineData("close", false)]
    [InlineData("watch-close", false)]
    public void A_rewarded_card_grants_only_when_watched_to_its_end(string act, bool earned)
    {
        var answers = new List<bool>();
        _ads.ShowRewardedAd("Hint", answers.Add);
        Assert.True(_h.Until(() => _sdk.RewardedCard != null, 10));
        var card = _sdk.RewardedCard!;
        // The act is read by its two ends: "watch" only watches, "close" only closes, and
        // "watch-close" does both with 0.5 s between, which is half the watch time and so earns
        // nothing.
        if (act.StartsWith("watch", StringComparison.Ordinal)) card.Watch();
        if (act == "watch-close") _h.Seconds(0.5f);
        if (act.EndsWith("close", StringComparison.Ordinal)) card.Close();
        Assert.True(_h.Until(() => answers.Count > 0, 60 * 3));
        // Extra frames after the first answer give a wrong second one time to arrive before the
        // list is compared.
        _h.Frames(5);
        Assert.Equal([earned], answers);
        Assert.Equal(earned ? 1 : 0, _ads.nbRvWatched);
    }

    [Fact]
    public void An_interstitial_card_answers_the_caller_when_displayed_and_its_revenue_is_recorded()
    {
        var answers = new List<bool>();
        // The running total is read first, so the check below rests on the 0.012 added by this
        // impression and not on what the tracker held before.
        var before = ZTMediationLtvTracker.GetImpressionLtvValue();
        _ads.ShowInterstitial("WonPanel", answers.Add);
        Assert.True(_h.Until(() => _sdk.FullScreenCard is { Closable: true }, 60 * 2));
        // The caller goes on once the card is displayed; its close answers nothing more.
        Assert.Equal([true], answers);
        _sdk.FullScreenCard!.Close();
        _h.Frames(10);
        Assert.Equal([true], answers);
        Assert.Equal(before + 0.012, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        var shown = Assert.Single(_sdk.Calls, c => c.Call == "AdShown" && (string?)c.Args["format"] == "Interstitial");
        Assert.Equal(("WonPanel", 0.012), ((string?)shown.Args["placement"], (double?)shown.Args["revenueUsd"]));
        // The waterfall loads the next one.
        Assert.True(_h.Until(() => ZTMediation.IsInterstitialReady, 60));
    }

    [Theory]
    [InlineData("Rewarded", "Shop_MoneyBonus", "Rewarded video")]
    [InlineData("Interstitial", "WonPanel", "Interstitial ad")]
    [InlineData("Banner", AdsManager.BannerPlacement, "Banner ad")]
    public void A_card_is_titled_by_its_kind_with_the_placement_only_in_small_print(string format, string placement, string title)
    {
        // A function rather than a value, because the card does not exist until the ad is
        // requested below; the wait asks again until it appears.
        Func<SceneObject?> card = format switch
        {
            "Rewarded" => () => _sdk.RewardedCard?.SceneObject,
            "Interstitial" => () => _sdk.FullScreenCard?.SceneObject,
            _ => () => _sdk.ViewOnScreen(ZTAdType.Banner),
        };
        if (format == "Rewarded") _ads.ShowRewardedAd(placement, _ => { });
        else if (format == "Interstitial") _ads.ShowInterstitial(placement, _ => { });
        else _ads.ShowBanner();
        Assert.True(_h.Until(() => card() != null, 60 * 2));

        var labels = card()!.GetComponentsInChildren<Label>(true);
        Assert.Contains(labels, l => l.Text == title && l.FontSize >= Theme.BodySize);
        // Exactly one label may contain the placement, and the next check requires that label to
        // hold nothing else, so a title such as "Interstitial ad WonPanel" would fail.
        var named = Assert.Single(labels, l => l.Text.Contains(placement, StringComparison.Ordinal));
        Assert.Equal(placement, named.Text);
        Assert.True(named.FontSize <= Theme.FinePrintSize, "the placement is small print");
    }

    [Fact]
    public void The_banner_strip_shows_and_hides_and_no_interstitial_means_false_at_once()
    {
        _ads.ShowBanner();
        Assert.True(_h.Until(() => _sdk.ViewOnScreen(ZTAdType.Banner) != null, 10));
        _ads.HideBanner();
        // No frame runs between hiding and this check, so the strip has to be gone as soon as
        // HideBanner returns.
        Assert.Null(_sdk.ViewOnScreen(ZTAdType.Banner));

        // An interstitial is already loaded and is still served for "A"; the script bites on the
        // load that follows. That is why the first ad must be shown and closed before "B" can find
        // nothing ready.
        _sdk.Settings.Units["int-default"] = new ScriptedUnit { Fill = false };
        _ads.ShowInterstitial("A", _ => { });
        Assert.True(_h.Until(() => _sdk.FullScreenCard is { Closable: true }, 60 * 2));
        _sdk.FullScreenCard!.Close();
        _h.Seconds(1f);
        Assert.False(_sdk.CardUp);
        var answers = new List<bool>();
        _ads.ShowInterstitial("B", answers.Add);
        // The answer is already there when the call returns. A rewarded request without an ad
        // differs: it answers in a later frame.
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_loaded_answers_false_once_in_a_later_frame()
    {
        // Affects the next load only, so the ad loaded by the constructor is used up first,
        // leaving no rewarded ad ready for the second request.
        _sdk.Settings.Units["rv-default"] = new ScriptedUnit { Fill = false };
        var first = new List<bool>();
        _ads.ShowRewardedAd("Hint", first.Add);
        Assert.True(_h.Until(() => _sdk.RewardedCard != null, 10));
        _sdk.RewardedCard!.Close();
        _h.Seconds(1f);
        Assert.False(ZTMediation.IsRewardedReady);

        var answers = new List<bool>();
        _ads.ShowRewardedAd("Hint", answers.Add);
        // Nothing may be answered inside the call itself; the single false comes while the frames
        // below run.
        Assert.Empty(answers);
        _h.Seconds(1f);
        Assert.Equal([false], answers);
        Assert.Null(_sdk.RewardedCard);
    }

    [Fact]
    public void The_settings_asset_reads_as_the_stand_in_expects()
    {
        // Reads the settings through the host's resources, so renaming a unit or changing its
        // script there shows up here.
        var settings = MediationStandInSettings.Load(_h.Host.Resources);
        Assert.False(settings.For("int-nofill").Fill);
        Assert.Equal(ScriptedFailure.NoAnswer, settings.For("int-hung").Failure);
        Assert.Equal(0.02, settings.RevenueFor(ZTAdType.Rewarded, "rv-default"));
        Assert.Equal("", ZTApplovinMaxSettings.settings!.maxSdkKey);
    }
}
