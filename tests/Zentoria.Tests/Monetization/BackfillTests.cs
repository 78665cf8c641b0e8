/*
 * Tests the backfill network beside the primary one, each with a fake that records loads and
 * shows. A primary failure activates the backfill for that format and loads its unit; a later show
 * request goes to the backfill only if no primary unit of the format is ready. Further tests cover
 * revenue conversion, banner visibility, app-open expiry and the choice of unit ids. Most tests
 * first call ActivateInterstitial, which leaves a filled backfill ad waiting.
 */
using Zentoria.Core;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Monetization;

/// <summary>The backfill network: off by default, activated per format by the primary network's failures, and serving only what the primary cannot.</summary>
public sealed class BackfillTests : SdkTest
{
    /// <summary>
    /// Two primary units are needed to tell "the first one failed" from "none is ready". Without
    /// the backfill key the feature stays off.
    /// </summary>
    private static readonly Dictionary<string, object> TwoInterstitials = new()
    {
        [ZTGoogleAds.RC_GOOGLE_BACKFILL] = true,
        ["max_ad_unit_0"] = "INT:0:ANDROID:i1",
        ["max_ad_unit_1"] = "INT:1:ANDROID:i2",
    };

    private static ZTGoogleAds Backfill => ZTGoogleAds.Instance;

    // The primary's first interstitial fails: the backfill's is activated and loaded.
    private static FakeGoogleAd ActivateInterstitial(SideNetworkRig rig)
    {
        // One failure is enough to activate the format, even though i2 has not answered yet.
        rig.Max.NoFill(ZTAdType.Interstitial, "i1");
        Assert.Equal(1, rig.Backfill.LoadsOf("gbf-int"));
        return rig.Backfill.Fill("gbf-int");
    }

    [Theory]
    [InlineData("no primary unit ready", true)]
    [InlineData("first primary unit ready", false)]
    [InlineData("only a later primary unit ready", false)]
    public void The_backfill_shows_only_when_no_primary_unit_of_the_format_is_ready(string primary, bool backfillShows)
    {
        using var rig = new SideNetworkRig(TwoInterstitials, backfill: true);
        // The backfill ad is filled in all three cases, so the outcome depends only on the primary
        // units.
        var ad = ActivateInterstitial(rig);
        switch (primary)
        {
            case "no primary unit ready": rig.Max.NoFill(ZTAdType.Interstitial, "i2"); break;
            case "first primary unit ready": rig.Max.Fill(ZTAdType.Interstitial, "i1"); break;
            // Here i1 has already failed and only i2 fills, which is still enough to keep the
            // backfill from showing.
            default: rig.Max.Fill(ZTAdType.Interstitial, "i2"); break;
        }

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);

        Assert.Equal(backfillShows ? 1 : 0, ad.Shows);
        // Exactly one network serves each request, so the two expected counts always add up to 1.
        Assert.Equal(backfillShows ? 0 : 1, rig.Max.Shows.Count(s => s.Format == ZTAdType.Interstitial));
    }

    [Fact]
    public void Switched_off_by_default_it_says_so_once_makes_no_unit_and_never_answers_a_request()
    {
        // The backfill key is left out, so this runs on its default value.
        using var rig = new SideNetworkRig(new Dictionary<string, object> { ["max_ad_unit_0"] = "INT:0:ANDROID:i1" }, backfill: true);
        rig.Max.NoFill(ZTAdType.Interstitial, "i1");
        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);

        Assert.Single(Messages(LogLevel.Warning), m => m.Contains("Google Backfill is disabled, disabling Google Ads", StringComparison.Ordinal));
        Assert.Null(Backfill.DefaultInterstitial);
        Assert.Empty(Backfill.ActivatedFormats);
        Assert.Empty(rig.Backfill.Loads);
        // Being switched off still counts as initialized, although no unit was made and nothing
        // was loaded.
        Assert.True(Backfill.IsInitialized);
    }

    [Fact]
    public void Repeated_primary_failures_activate_the_format_once_and_a_request_shows_the_backfill_once()
    {
        using var rig = new SideNetworkRig(TwoInterstitials, backfill: true);
        var ad = ActivateInterstitial(rig);
        // Further failures, including a second one from i1, must neither load the backfill again
        // nor list the format twice.
        rig.Max.NoFill(ZTAdType.Interstitial, "i2");
        rig.Max.NoFill(ZTAdType.Interstitial, "i1");

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>?)null);

        Assert.Equal(1, rig.Backfill.LoadsOf("gbf-int"));
        Assert.Equal([ZTAdType.Interstitial], Backfill.ActivatedFormats);
        Assert.Equal(1, ad.Shows);
    }

    /// <summary>
    /// Micros are divided by a million: 25,000 becomes 0.025 and 1,234,567 becomes 1.234567. The
    /// euro amount is not converted; it is counted as if it were dollars, and a warning says so.
    /// </summary>
    [Theory]
    [InlineData(25_000L, "USD", 0.025, false)]
    [InlineData(1_234_567L, "EUR", 1.234567, true)]
    public void A_paid_value_in_micros_is_turned_into_the_revenue_once_for_the_impression_and_the_totals(long micros, string currency, double revenue, bool warned)
    {
        using var rig = new SideNetworkRig(TwoInterstitials, backfill: true);
        var ad = ActivateInterstitial(rig);
        rig.Max.NoFill(ZTAdType.Interstitial, "i2");
        var impressions = new List<ZTAdInfo>();
        ZTMediation.Callbacks.OnInterstitialAdImpression += (_, info) => impressions.Add(info);
        var answers = new List<bool>();

        ZTMediation.ShowInterstitial("WonPanel", (Action<bool>)answers.Add);
        ad.Display(micros, currency);
        ad.Close();

        var impression = Assert.Single(impressions);
        Assert.Equal(("WonPanel", revenue, "Precise", "GoogleAdapter"), (impression.Placement, impression.Revenue, impression.RevenuePrecision, impression.NetworkName));
        // The total must equal the one paid value, so adding it twice on the way would fail here.
        Assert.Equal(revenue, ZTMediationLtvTracker.GetImpressionLtvValue(), 9);
        Assert.Equal([true], answers);
        Assert.Equal(warned, Messages(LogLevel.Warning).Any(m => m.Contains("Paid value in " + currency + " counted as USD", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, new[] { "Hide", "Show" })]
    [InlineData(false, new[] { "Hide" })]
    public void A_backfill_banner_hides_its_first_load_then_shows_itself_only_while_a_banner_is_wanted(bool wanted, string[] calls)
    {
        using var rig = new SideNetworkRig(new Dictionary<string, object> { [ZTGoogleAds.RC_GOOGLE_BACKFILL] = true }, backfill: true);
        // The banner's failure activates the backfill banner, which creates its view and loads it
        // once.
        rig.Max.NoFill(ZTAdType.Banner, "bn-default");
        var view = rig.Backfill.Views["gbf-bn"];
        Assert.Equal(1, view.LoadCount);
        // Set before the load below, since the handling of that load decides whether to show the
        // banner.
        ZTMediationManager.Instance.IsShowBannerRequested = wanted;

        view.Load();

        // Hide comes first in both cases; Show follows only if a banner was requested.
        Assert.Equal(calls, view.Calls);
        Assert.Equal(wanted, Backfill.DefaultBanner!.IsBannerShowing);
    }

    [Fact]
    public void The_backfill_app_open_ad_loads_as_soon_as_the_module_has_started_and_expires_four_hours_later()
    {
        using var rig = new SideNetworkRig(new Dictionary<string, object> { [ZTGoogleAds.RC_GOOGLE_BACKFILL] = true }, backfill: true);
        // Unlike the interstitial, the app-open unit loads without any primary failure.
        Assert.Equal(1, rig.Backfill.LoadsOf("gbf-ao"));
        Assert.Equal(0, rig.Backfill.LoadsOf("gbf-int"));
        rig.Backfill.Fill("gbf-ao");
        var unit = Backfill.DefaultAppOpen!;

        // Stops one second short of the lifetime, when the ad is still ready. The next two seconds
        // carry it one second past, and it no longer is.
        rig.H.Clock.Advance(ZTGoogleAdsAppOpenAd.Lifetime - TimeSpan.FromSeconds(1));
        Assert.True(unit.IsReady());
        rig.H.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(unit.IsReady());
    }

    [Theory]
    [InlineData("Android", false, "gbf-int", "gbf-bn")]
    [InlineData("IOS", false, "ios-int", "")]
    [InlineData("Android", true, "ca-app-pub-3940256099942544/1033173712", "ca-app-pub-3940256099942544/6300978111")]
    [InlineData("IOS", true, "ca-app-pub-3940256099942544/4411468910", "ca-app-pub-3940256099942544/2934735716")]
    public void In_test_mode_every_format_uses_the_networks_test_unit_of_the_platform(string platform, bool testMode, string interstitial, string banner)
    {
        using var sdk = new SdkHost(device: new Flaskory.Engine.Platform.DeviceSettings { Platform = platform, DeviceModel = "Pixel Test", Version = "2.3.4" });
        // The test switch sits in a different settings asset from the unit ids, so both are
        // patched before the settings are read.
        sdk.Patch("ZTGoogleUMPSettings.json", o => o["TestMode"] = testMode);
        // The surrounding spaces are deliberate input: the expected id is "ios-int", so the value
        // must come back trimmed.
        sdk.Patch("ZTGoogleAdsSettings.json", o => o["iOSInterstitialAdUnitId"] = " ios-int ");
        var settings = ZTGoogleAdsSettings.settings!;
        Assert.Equal((interstitial, banner), (settings.DefaultInterstitialId, settings.DefaultBannerId));
    }
}
