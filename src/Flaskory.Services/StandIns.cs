using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Ads;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Flaskory.Services.Consent;
using Flaskory.Services.Diagnostics;
using Flaskory.Services.Haptics;
using Flaskory.Services.Notifications;
using Flaskory.Services.Platform;
using Flaskory.Services.Push;
using Flaskory.Services.QA;
using Flaskory.Services.Review;
using Flaskory.Services.RewardMode;
using Flaskory.Services.Social;
using QUIETFORGE;

namespace Flaskory.Services;

/// <summary>Wires every desktop stand-in of the outside SDKs and phone services into a host, before the game starts.</summary>
public static class StandIns
{
    /// <summary>Installs the stand-ins (each answering from its settings asset when there is one). Call once per host, before the SDK starts.</summary>
    public static void InstallAll(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ConsentStandIns.Install(host);
        AnalyticsStandIns.Install();
        MeasurementStandIns.Install();
        NotificationStandIns.Install(host);
        ReviewStandIns.Install(host);
        QaStandIns.Install();
        LowMemoryDebugKey.Create();
        MediationSdkStandIn.Install(host);
        SponsoredCampaignStandIn.Install(host);
        MaxSdkStandIn.Install(host);
        HeaderBiddingStandIn.Install(host);
        BackfillAdsStandIn.Install(host);
        OfflineAdsStandIn.Install(host);
        AdQualityStandIn.Install(host);
        AudioAdStandIns.Install(host);
        PlatformStandIn.Install(host);
        RewardModeStandIn.Install(host.Resources);
        PushConsolePanel.Register(PushMessagingStandIn.Install(host.MainThread));
        SocialLoginStandIn.Install(host);
        Vibration.Player = new RecordingHapticPlayer();
    }
}
