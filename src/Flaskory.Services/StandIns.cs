using Flaskory.Engine.Data;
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
using Zentoria.Analytics.GA;
using Zentoria.Serialization;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;

namespace Flaskory.Services;

/// <summary>Wires every desktop stand-in of the outside SDKs and phone services into a host, before the game starts.</summary>
public static class StandIns
{
    /// <summary>The settings assets <see cref="InstallAll"/> reads, in its order (for <see cref="ResourceStore.Preload"/>).</summary>
    public static IReadOnlyList<DataAsset> Assets() =>
    [
        DataAsset.Loaded(ConsentStandInSettings.PATH, () => ConsentJsonContext.Default.ConsentStandInSettings),
        DataAsset.Loaded(AnalyticsStandInSettings.PATH, () => AnalyticsJsonContext.Default.AnalyticsStandInSettings),
        ZTSettingsAssets.Of<ZTGameAnalyticsSettings>(ZTGameAnalyticsSettings.PATH),
        DataAsset.Loaded(AttributionStandInSettings.PATH, () => AttributionJsonContext.Default.AttributionStandInSettings),
        DataAsset.Loaded(SocialStandInSettings.PATH, () => SocialJsonContext.Default.SocialStandInSettings),
        ZTSettingsAssets.Of<ZTFacebookSettings>(ZTFacebookSettings.PATH),
        ZTSettingsAssets.Of<ZTAdjustSettings>(ZTAdjustSettings.PATH),
        DataAsset.Loaded(QaStandInSettings.PATH, () => QaJsonContext.Default.QaStandInSettings),
        DataAsset.Loaded(AudioAdStandInSettings.PATH, () => AdsJsonContext.Default.AudioAdStandInSettings),
        DataAsset.Loaded(MediationStandInSettings.PATH, () => AdsJsonContext.Default.MediationStandInSettings),
        DataAsset.Loaded(HeaderBiddingStandInSettings.PATH, () => AdsJsonContext.Default.HeaderBiddingStandInSettings),
        DataAsset.Loaded(BackfillAdsStandIn.PATH, () => AdsJsonContext.Default.MediationStandInSettings),
        DataAsset.Loaded(OfflineAdsStandInSettings.PATH, () => AdsJsonContext.Default.OfflineAdsStandInSettings),
        DataAsset.Loaded(PlatformStandInSettings.PATH, () => PlatformJsonContext.Default.PlatformStandInSettings),
        DataAsset.Loaded(RewardModeStandIn.PATH, () => RewardModeJsonContext.Default.RewardModeStandInSettings),
    ];

    /// <summary>Installs the stand-ins (each answering from its settings asset when there is one). Call once per host, before the SDK starts.</summary>
    public static void InstallAll(EngineHost host)
    {
        // Checked before the first installer runs, so a null host throws while the static hooks
        // are still untouched.
        ArgumentNullException.ThrowIfNull(host);
        ConsentStandIns.Install(host);
        AnalyticsStandIns.Install();
        MeasurementStandIns.Install();
        NotificationStandIns.Install(host);
        // No options are passed, so both review steps answer NoError and the panel closes by
        // itself after 3 seconds.
        ReviewStandIns.Install(host);
        // Takes no host and uses EngineHost.Current instead, so the host given here must already
        // be the current one. With no arguments, the shared folder comes from the environment, and
        // the companion flag from the settings asset unless the environment overrides it.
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
        // Without its asset the switch starts off; RewardModeEnabled can still be changed later
        // through RemoteConfigManager.Switch.
        RewardModeStandIn.Install(host.Resources);
        // The argument is evaluated first, so push messaging is installed before the panel
        // receives its result.
        PushConsolePanel.Register(PushMessagingStandIn.Install(host.MainThread));
        // Graph replies are posted to this host's main thread, so they arrive only while that
        // queue is being run.
        SocialLoginStandIn.Install(host);
        Vibration.Player = new RecordingHapticPlayer();
    }
}
