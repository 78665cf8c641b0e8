/*
 * Checks how header bids and the primary network's loads depend on each other. A rig starts the
 * mediation with a fake bidding SDK and a fake primary SDK; the test answers the bids by hand,
 * then looks at the local extras handed to the units and at how often each unit was loaded. The
 * cases are a first start, a later one through ForceInitializeAds, the editor, and a start without
 * bidding, where the units must still load.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Monetization;

/// <summary>Bids before the primary network's first loads, and loading without them when bidding is off.</summary>
public sealed class HeaderBiddingTests : SdkTest
{
    /// <summary>
    /// One unit for each format that takes part in the first start: banner, interstitial, rewarded
    /// and MREC.
    /// </summary>
    private static readonly string[] FirstUnits = ["bn-default", "int-default", "rv-default", "mrec-default"];

    private static int LoadsOf(SideNetworkRig rig, string unit) => rig.Max.Loads.Count(l => l.Unit == unit);

    [Fact]
    public void The_first_start_bids_for_every_format_and_each_first_unit_loads_once_its_bid_or_error_is_back()
    {
        using var rig = new SideNetworkRig(bidding: true);
        Assert.Equal("standin-bidding-app", rig.Bids.AppId);
        // The interstitial takes the video bid only; the display slot is not asked.
        Assert.Equal(["Banner:bid-banner:320x50", "Video:bid-inter-video:320x480", "Video:bid-rewarded-video:320x480", "Banner:bid-mrec:320x250"],
            rig.Bids.Requests.Select(r => r.Name));
        Assert.All(rig.Bids.Requests, r => Assert.True(r.Loaded));
        // The bids are out but unanswered, so a load counted here would have gone out without its
        // extras.
        Assert.All(FirstUnits, u => Assert.Equal(0, LoadsOf(rig, u)));

        var (banner, inter, rewarded, mrec) = (rig.Bids.Requests[0], rig.Bids.Requests[1], rig.Bids.Requests[2], rig.Bids.Requests[3]);
        // Bids and errors are mixed to show that either one releases the load; a unit whose bid
        // failed must not stay empty.
        banner.Bid("bid-b");
        inter.Error("err-i");
        rewarded.Bid("bid-r");
        mrec.Error("err-m");

        Assert.Equal("bid-b", rig.Max.LocalExtras[(ZTAdType.Banner, "bn-default", ZTAmazonWithMax.AMAZON_AD_RESPONSE)]);
        Assert.Equal("err-i", rig.Max.LocalExtras[(ZTAdType.Interstitial, "int-default", ZTAmazonWithMax.AMAZON_AD_ERROR)]);
        Assert.Equal("bid-r", rig.Max.LocalExtras[(ZTAdType.Rewarded, "rv-default", ZTAmazonWithMax.AMAZON_AD_RESPONSE)]);
        // The mediation SDK takes an MREC's extras through its banner call.
        Assert.Equal("err-m", rig.Max.LocalExtras[(ZTAdType.Banner, "mrec-default", ZTAmazonWithMax.AMAZON_AD_ERROR)]);
        Assert.All(FirstUnits, u => Assert.Equal(1, LoadsOf(rig, u)));
    }

    [Theory]
    [InlineData(false, "app-from-settings", "Banner:slot-b:320x50")]
    [InlineData(true, "fire-app", "Banner:fire-b:320x50")]
    public void The_app_id_and_slots_come_from_the_settings_of_the_store(bool amazonStore, string appId, string bannerRequest)
    {
        using var rig = new SideNetworkRig(bidding: true, settings: sdk =>
        {
            sdk.Patch("ZTAmazonSettings.json", o =>
            {
                o["androidAppID"] = "app-from-settings";
                o["androidBannerSlotId"] = "slot-b";
                o["fireOSAppID"] = "fire-app";
                o["fireOSBannerSlotId"] = "fire-b";
            });
            // Ids for both stores are present in the settings, so a choice that ignored this
            // switch would yield the other store's app id and slot.
            sdk.Patch("ZTMainSettings.json", o => o["AmazonStoreSetup"] = amazonStore);
        });
        Assert.Equal(appId, rig.Bids.AppId);
        Assert.Equal(bannerRequest, rig.Bids.Requests[0].Name);
    }

    [Fact]
    public void A_later_start_bids_again_for_banner_and_mrec_only_and_loads_the_full_screen_units_directly()
    {
        using var rig = new SideNetworkRig(bidding: true);
        // The list is copied first, so a request added while one is being answered could not break
        // the loop.
        foreach (var request in rig.Bids.Requests.ToList()) request.Bid("first");
        // Both full-screen loads end in a failure before the second start, which then adds one
        // direct load each: 1 after the bid plus 1 makes the 2 counted below.
        rig.Max.NoFill(ZTAdType.Interstitial, "int-default");
        rig.Max.NoFill(ZTAdType.Rewarded, "rv-default");

        ZTMediation.ForceInitializeAds();

        // The first start made four requests, so whatever follows them belongs to the second.
        Assert.Equal(["Banner:bid-banner:320x50", "Banner:bid-mrec:320x250"], rig.Bids.Requests.Skip(4).Select(r => r.Name));
        // The earlier banner and MREC requests, at positions 0 and 3, must be gone once new ones
        // have taken their place.
        Assert.True(rig.Bids.Requests[0].Destroyed);
        Assert.True(rig.Bids.Requests[3].Destroyed);
        Assert.Equal(2, LoadsOf(rig, "int-default"));
        Assert.Equal(2, LoadsOf(rig, "rv-default"));
    }

    [Fact]
    public void In_the_editor_every_first_unit_loads_without_a_bid_and_the_module_reports_at_once()
    {
        using var rig = new SideNetworkRig(bidding: true, platform: "Editor");
        Assert.Empty(rig.Bids.Requests);
        Assert.Equal("", rig.Bids.AppId);
        Assert.All(FirstUnits, u => Assert.Equal(1, LoadsOf(rig, u)));
        Assert.True(ZTAmazonWithMax.Instance.IsInitialized);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("no bidding SDK")]
    public void Without_bidding_the_primary_module_keeps_its_own_start_action_and_loads(string why)
    {
        using var rig = new SideNetworkRig(why == "switched off" ? new Dictionary<string, object> { ["ZTAmazonWithMax"] = 0 } : null, bidding: true,
            start: false);
        // The SDK is taken away between building the rig and starting it, which is why the rig is
        // built with start set to false.
        if (why == "no bidding SDK") AmazonAdsSdk.Current = null;
        rig.Start();

        Assert.Empty(rig.Bids.Requests);
        Assert.All(FirstUnits, u => Assert.Equal(1, LoadsOf(rig, u)));
        // Delegates are equal when target and method match, so this shows that the start action is
        // still the primary module's own LoadAds and was not replaced.
        Assert.Equal(rig.Primary.LoadAds, rig.Primary.Callbacks.InitializeAds);
        rig.Max.NoFill(ZTAdType.Interstitial, "int-default");
        ZTMediation.ForceInitializeAds();
        Assert.Equal(2, LoadsOf(rig, "int-default"));
    }
}
