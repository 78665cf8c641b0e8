using Flaskory.Engine.Hosting;
using Flaskory.Services.Attribution;
using Flaskory.Services.Social;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.MMP;
using Zentoria.MMP.AdjustLtvTracking;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;
using Zentoria.MMP.FacebookLtvTracking;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Attribution;

/// <summary>The measurement modules against the two stand-ins, as the desktop runs them.</summary>
public sealed class MeasurementWithStandInsTests : IDisposable
{
    public MeasurementWithStandInsTests() => ZentoriaSDK.ResetStaticState();

    [Fact]
    public void A_session_leaves_its_attribution_revenue_and_purchases_in_the_event_files()
    {
        using var h = new HeadlessHost();
        var standIns = MeasurementStandIns.Install(
            new AttributionStandInSettings { Network = "Unity Ads", Campaign = "launch", AttributionDelaySeconds = 0.5f },
            new SocialStandInSettings { StartResult = SocialStartResult.Success, StartDelaySeconds = 0.2f });
        var adjust = standIns.GetComponent<AttributionLibraryStandIn>()!;
        var facebook = standIns.GetComponent<SocialAppEventsStandIn>()!;
        Assert.Same(adjust, ZTMMPSdks.Attribution);
        Assert.Same(facebook, ZTMMPSdks.SocialAppEvents);
        _ = ZTSingleton<ZTCore>.Instance;
        _ = ZTSingleton<ZTMMPManager>.Instance;
        _ = ZTSingleton<ZTAdjust>.Instance;
        _ = ZTSingleton<ZTFacebook>.Instance;
        _ = ZTSingleton<ZTAdjustLtvTracker>.Instance;
        _ = ZTSingleton<ZTFacebookLtvTracker>.Instance;
        ZTAttributionInfo? attribution = null;
        // Subscribed before consent completes, so the attribution can't arrive unheard.
        ZTMMP.Callbacks.OnAttributionChanged += a => attribution = a;
        h.Frames(2);

        ZTUserConsent.TriggerCompleteCallback();
        // One second covers both scripted delays, 0.5 s for the attribution and 0.2 s for the
        // social start.
        h.Seconds(1);
        // The running total goes 0.004, 0.008, 0.012, so it passes 0.01 only with the third
        // impression. That is why one purchase of 0.01 is expected and not three small ones.
        foreach (var revenue in new[] { 0.004, 0.004, 0.004 })
            ZTMediation.Callbacks.ReportImpression(ZTAdType.Interstitial, "unit-1", new ZTAdInfo { NetworkName = "NetA", AdUnitIdentifier = "unit-1", Revenue = revenue });

        Assert.Equal("Unity Ads", attribution?.network);
        Assert.True(facebook.IsInitialized);
        Assert.Equal(["ad_revenue_0_0_usd", "ad_revenue_0_01_usd"], facebook.AppEvents);
        Assert.Equal(0.01m, Assert.Single(facebook.Purchases).Amount);
        var adjustLines = MeasurementEventsFile.Read(h.Host, AttributionLibraryStandIn.FileName).Select(l => l.GetProperty("call").GetString()).ToList();
        // Two revenue calls for each of the three impressions.
        Assert.Equal(6, adjustLines.Count(c => c == "track_ad_revenue"));
        // Both callback parameters must be set before the library starts.
        Assert.Equal(["add_global_callback_parameter", "add_global_callback_parameter", "start"], adjustLines.Take(3));
        Assert.Contains("attribution_changed", adjustLines);
        var socialLines = MeasurementEventsFile.Read(h.Host, SocialAppEventsStandIn.FileName).Select(l => l.GetProperty("call").GetString());
        // The whole order is fixed: the start and activation first, one app event before the
        // purchase, and the second app event after it.
        Assert.Equal(["initialize", "activate_app", "log_app_event", "log_purchase", "log_app_event"], socialLines);
    }

    public void Dispose()
    {
        ZentoriaSDK.ResetStaticState();
        GC.SuppressFinalize(this);
    }
}
