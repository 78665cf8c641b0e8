using Flaskory.Engine.Hosting;
using Flaskory.Game;
using Flaskory.Services.Ads;
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Ads;

/// <summary>The header-bidding and backfill stand-ins on the ad road of a normal run, with the mediation stand-in.</summary>
public sealed class SideNetworkStandInTests : IDisposable
{
    private readonly HeadlessHost _h = new();
    private readonly MaxSdkStandIn _max;

    public SideNetworkStandInTests() => _max = MaxSdkStandIn.Install(_h.Host);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Remote overrides are applied after the tree is placed but before consent completes, so they
    /// are in force when loading begins.
    /// </summary>
    private void Start(Action? remote = null)
    {
        SdkTree.Place();
        remote?.Invoke();
        // A frame first, as in a run: the bidding module hooks into the primary one before consent completes.
        _h.Frames(2);
        ZTUserConsent.TriggerCompleteCallback();
    }

    [Fact]
    public void Bids_and_bidding_errors_reach_each_first_unit_before_its_load()
    {
        var bids = HeaderBiddingStandIn.Install(_h.Host);
        Start();
        Assert.True(_h.Until(() => ZTMediation.IsInterstitialReady && ZTMediation.IsRewardedReady && ZTMediation.IsBannerReady, 60 * 5), "no ads loaded");

        // Only the first four requests have a fixed order: banner, interstitial, rewarded, MREC.
        // The formats that go through a video slot ask for 320x480.
        Assert.Equal(["Banner bid-banner 320x50", "Video bid-inter-video 320x480", "Video bid-rewarded-video 320x480", "Banner bid-mrec 320x250"],
            bids.Requests.Take(4).Select(r => r.Kind + " " + r.SlotId + " " + r.Width + "x" + r.Height));
        // Later starts of loading bid for the banner and the MREC only.
        Assert.All(bids.Requests.Skip(4), r => Assert.Equal("Banner", r.Kind));
        Assert.All(bids.Requests, r => Assert.Equal(ZTAmazonWithMax.MEDIATION_NETWORK, r.MediationNetwork));
        // The bid travels as a local extra parameter, stored under the ad type, the primary unit
        // and the parameter name; a bidding error uses the same path under another name.
        var banner = Assert.IsType<StandInBid>(_max.UnitLocalExtraParameters[(ZTAdType.Banner, "bn-default", ZTAmazonWithMax.AMAZON_AD_RESPONSE)]);
        Assert.Equal(("bid-banner", 320, 50), (banner.SlotId, banner.Width, banner.Height));
        // The settings script a bidding error for the rewarded slot: the unit still loads.
        Assert.IsType<StandInBidError>(_max.UnitLocalExtraParameters[(ZTAdType.Rewarded, "rv-default", ZTAmazonWithMax.AMAZON_AD_ERROR)]);
        // Flattens a call to "name:unit", with nothing after the colon when it has no unit, so
        // calls without that argument can stay in the list and keep its order.
        var calls = _max.Calls.Select(c => c.Call + ":" + (c.Args.TryGetValue("unit", out var u) ? u : "")).ToList();
        Assert.True(calls.IndexOf("LocalExtra:int-default") < calls.IndexOf("Load:int-default"), string.Join(", ", calls));
        Assert.True(bids.IsInitialized);
    }

    [Fact]
    public void With_every_primary_interstitial_failing_the_backfill_card_serves_the_request_and_pays_in_dollars_once()
    {
        // Scripted before Start, so even the first primary load finds nothing. Set later, an
        // interstitial could already be loaded and the backfill would not be needed.
        _max.Settings.Units["int-default"] = new ScriptedUnit { Fill = false };
        var backfill = BackfillAdsStandIn.Install(_h.Host);
        backfill.Settings.InterstitialCloseSeconds = 0.5f;
        Start(() => ZTRemoteConfig.OverrideDefaultValue(ZTGoogleAds.RC_GOOGLE_BACKFILL, true));
        Assert.True(_h.Until(() => ZTMediation.IsInterstitialReady, 60 * 5), "no backfill interstitial");
        // Readiness alone does not say who is ready; this rules out the primary unit, so the ad
        // must come from the backfill.
        Assert.False(_max.HasLoaded(ZTAdType.Interstitial, "int-default"));
        var before = ZTMediationLtvTracker.GetImpressionLtvValue();
        var answers = new List<bool>();

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>)answers.Add);
        Assert.True(_h.Until(() => backfill.FullScreenCard is { Closable: true }, 60 * 2));
        Assert.Null(_max.FullScreenCard);
        // The card carries the backfill's own label, not the "WonPanel" placement passed to the
        // request.
        Assert.Equal(backfill.Label, backfill.FullScreenCard!.Placement);
        backfill.FullScreenCard.Close();
        Assert.True(_h.Until(() => answers.Count > 0, 60));

        Assert.Equal([true], answers);
        // Exactly one payment of 0.006 dollars may be added: a second one would give 0.012, and a
        // value left in micros would be far too large.
        Assert.Equal(before + 0.006, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        var shown = Assert.Single(backfill.Calls, c => c.Call == "AdShown");
        Assert.Equal(0.006, (double?)shown.Args["revenueUsd"]);
    }

    [Fact]
    public void The_stand_in_settings_assets_read_as_the_stand_ins_expect()
    {
        var bids = HeaderBiddingStandInSettings.Load(_h.Host.Resources);
        Assert.Null(bids.Problem());
        Assert.Equal("standin-bidding-app", bids.AppId);
        // This slot is scripted not to bid, which is where the rewarded unit's StandInBidError in
        // the first test comes from.
        Assert.False(bids.For("bid-rewarded-video").Bid);
        var backfill = BackfillAdsStandIn.LoadSettings(_h.Host.Resources)!;
        Assert.Equal(0.006, backfill.RevenueFor(ZTAdType.Interstitial, "gbf-int"));
        // The paid value is given in millionths of a dollar: 0.006 x 1,000,000 = 6000.
        Assert.Equal(6000, new BackfillAdsStandIn(_h.Host, backfill).PaidValue(ZTAdType.Interstitial, "gbf-int").ValueMicros);
    }

    [Theory]
    [InlineData("latency", "Units.gbf-int.LatencyMs must be 0 or more")]
    [InlineData("revenue", "RevenueUsd.Banner must be 0 or more")]
    [InlineData("bid", "Slots.bid-mrec.PriceUsd must be 0 or more")]
    public void A_bad_stand_in_script_field_is_named(string fault, string problem)
    {
        var backfill = new MediationStandInSettings();
        var bids = new HeaderBiddingStandInSettings();
        switch (fault)
        {
            case "latency": backfill.Units["gbf-int"] = new ScriptedUnit { LatencyMs = -1 }; break;
            // NaN is the awkward case, since NaN < 0 is false and a plain test for negative
            // numbers would let it through.
            case "revenue": backfill.RevenueUsd["Banner"] = double.NaN; break;
            default: bids.Slots["bid-mrec"] = new ScriptedBid { PriceUsd = -0.5 }; break;
        }

        // Only the "bid" fault sits in the bidding settings; the other two are in the backfill
        // settings. The message must give the full path to the field, such as
        // Slots.bid-mrec.PriceUsd.
        Assert.Equal(problem, fault == "bid" ? bids.Problem() : BackfillAdsStandIn.Problem(backfill));
    }
}
