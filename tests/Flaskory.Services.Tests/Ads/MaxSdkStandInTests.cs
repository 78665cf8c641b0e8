using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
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
        _sdk = MaxSdkStandIn.Install(_h.Host);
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
        if (act.StartsWith("watch", StringComparison.Ordinal)) card.Watch();
        if (act == "watch-close") _h.Seconds(0.5f);
        if (act.EndsWith("close", StringComparison.Ordinal)) card.Close();
        Assert.True(_h.Until(() => answers.Count > 0, 60 * 3));
        _h.Frames(5);
        Assert.Equal([earned], answers);
        Assert.Equal(earned ? 1 : 0, _ads.nbRvWatched);
    }

    [Fact]
    public void An_interstitial_card_closes_to_the_caller_and_its_revenue_is_recorded()
    {
        var answers = new List<bool>();
        var before = ZTMediationLtvTracker.GetImpressionLtvValue();
        _ads.ShowInterstitial("WonPanel", answers.Add);
        Assert.True(_h.Until(() => _sdk.FullScreenCard is { Closable: true }, 60 * 2));
        Assert.Empty(answers);
        _sdk.FullScreenCard!.Close();
        Assert.True(_h.Until(() => answers.Count > 0, 10));
        Assert.Equal([true], answers);
        Assert.Equal(before + 0.012, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        var shown = Assert.Single(_sdk.Calls, c => c.Call == "AdShown" && (string?)c.Args["format"] == "Interstitial");
        Assert.Equal(("WonPanel", 0.012), ((string?)shown.Args["placement"], (double?)shown.Args["revenueUsd"]));
        // The waterfall loads the next one.
        Assert.True(_h.Until(() => ZTMediation.IsInterstitialReady, 60));
    }

    [Fact]
    public void The_banner_strip_shows_and_hides_and_no_interstitial_means_false_at_once()
    {
        _ads.ShowBanner();
        Assert.True(_h.Until(() => _sdk.ViewOnScreen(ZTAdType.Banner) != null, 10));
        _ads.HideBanner();
        Assert.Null(_sdk.ViewOnScreen(ZTAdType.Banner));

        _sdk.Settings.Units["int-default"] = new ScriptedUnit { Fill = false };
        _ads.ShowInterstitial("A", _ => { });
        Assert.True(_h.Until(() => _sdk.FullScreenCard is { Closable: true }, 60 * 2));
        _sdk.FullScreenCard!.Close();
        _h.Seconds(1f);
        Assert.False(_sdk.CardUp);
        var answers = new List<bool>();
        _ads.ShowInterstitial("B", answers.Add);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_rewarded_request_with_no_ad_loaded_answers_false_once_in_a_later_frame()
    {
        _sdk.Settings.Units["rv-default"] = new ScriptedUnit { Fill = false };
        var first = new List<bool>();
        _ads.ShowRewardedAd("Hint", first.Add);
        Assert.True(_h.Until(() => _sdk.RewardedCard != null, 10));
        _sdk.RewardedCard!.Close();
        _h.Seconds(1f);
        Assert.False(ZTMediation.IsRewardedReady);

        var answers = new List<bool>();
        _ads.ShowRewardedAd("Hint", answers.Add);
        Assert.Empty(answers);
        _h.Seconds(1f);
        Assert.Equal([false], answers);
        Assert.Null(_sdk.RewardedCard);
    }

    [Fact]
    public void The_settings_asset_reads_as_the_stand_in_expects()
    {
        var settings = MediationStandInSettings.Load(_h.Host.Resources);
        Assert.False(settings.For("int-nofill").Fill);
        Assert.Equal(ScriptedFailure.NoAnswer, settings.For("int-hung").Failure);
        Assert.Equal(0.02, settings.RevenueFor(ZTAdType.Rewarded, "rv-default"));
        Assert.Equal("", ZTApplovinMaxSettings.settings!.maxSdkKey);
    }
}
