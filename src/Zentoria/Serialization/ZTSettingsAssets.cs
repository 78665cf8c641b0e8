using Flaskory.Engine.Data;
using TrackingEventSystem.Scripts;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Core.Utils;
using Zentoria.InAppReview;
using Zentoria.MMP;
using Zentoria.Monetization.Ads.AdQuality;
using Zentoria.Monetization.Ads.Audio;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;
using Zentoria.Monetization.Ads.OfflineAds;
using Zentoria.Monetization.Ads.Sponsored;
using Zentoria.Notification;
using Zentoria.Notification.OrvexNotification;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent;
using Zentoria.UserConsent.ATT;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.ATTPrePopup;
using Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;
using Zentoria.UserConsent.GDPR;
using Zentoria.UserConsent.GDPR.CustomGDPR;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Zentoria.Serialization;

/// <summary>Settings assets as data assets a host's resource store reads ahead (<see cref="ResourceStore.Preload"/>).</summary>
public static class ZTSettingsAssets
{
    /// <summary>The settings asset of type <typeparamref name="T"/> at <paramref name="path"/>, read as its <c>settings</c> reads it.</summary>
    public static DataAsset Of<T>(string path) where T : class => DataAsset.Loaded(path, ZTModuleSettings.AssetType<T>);

    /// <summary>What the SDK's modules read while they are created and started, in that order.</summary>
    public static IReadOnlyList<DataAsset> SdkStart() =>
    [
        Of<ZTMainSettings>(ZTMainSettings.PATH),
        Of<ZTMediationSettings>(ZTMediationSettings.PATH),
        Of<ZTApplovinMaxSettings>(ZTApplovinMaxSettings.PATH),
        Of<ZTAmazonSettings>(ZTAmazonSettings.PATH),
        Of<ZTGoogleAdsSettings>(ZTGoogleAdsSettings.PATH),
        Of<ZTRemoteConfigSettings>(ZTRemoteConfigSettings.PATH),
        Of<ZTKPRemoteConfigSettings>(ZTKPRemoteConfigSettings.PATH),
        Of<ZTUserConsentSettings>(ZTUserConsentSettings.PATH),
        Of<ZTGDPRSettings>(ZTGDPRSettings.PATH),
        Of<ZTCustomGDPRSettings>(ZTCustomGDPRSettings.PATH),
        Of<ZTGoogleUMPSettings>(ZTGoogleUMPSettings.PATH),
        Of<ZTATTPrePopupSettings>(ZTATTPrePopupSettings.PATH),
        Of<ZTCustomPrePopupSettings>(ZTCustomPrePopupSettings.PATH),
        Of<ZTATTSettings>(ZTATTSettings.PATH),
        Of<ZTOrvexATTSettings>(ZTOrvexATTSettings.PATH),
        Of<ZTAnalyticsSettings>(ZTAnalyticsSettings.PATH),
        Of<ZTFirebaseSettings>(ZTFirebaseSettings.PATH),
        Of<ZTMMPSettings>(ZTMMPSettings.PATH),
        Of<ZTNotificationSettings>(ZTNotificationSettings.PATH),
        Of<ZTOrvexNotificationSettings>(ZTOrvexNotificationSettings.PATH),
        Of<ZTInAppReviewSettings>(ZTInAppReviewSettings.PATH),
        Of<ZTGoogleInAppReviewSettings>(ZTGoogleInAppReviewSettings.PATH),
        Of<ZTPlaygapSettings>(ZTPlaygapSettings.PATH),
        Of<ZTAppharbrSettings>(ZTAppharbrSettings.PATH),
        Of<ZTCrosspromoSettings>(ZTCrosspromoSettings.PATH),
        Of<ZTKPCrosspromoSettings>(ZTKPCrosspromoSettings.PATH),
        Of<CrosspromoPromotedApps>(CrosspromoPromotedApps.PATH),
        Of<ZTAudioAdsSettings>(ZTAudioAdsSettings.PATH),
        Of<ZTOdeeoSettings>(ZTOdeeoSettings.PATH),
        Of<ZTAudioMobSettings>(ZTAudioMobSettings.PATH),
        Of<ZTGadsmeAudioSettings>(ZTGadsmeAudioSettings.PATH),
        Of<ZTMonetizrSettings>(ZTMonetizrSettings.PATH),
        Of<ZTScreenTrackingSettings>(ZTScreenTrackingSettings.PATH),
        Of<ZTUtilsSettings>(ZTUtilsSettings.PATH),
        Of<ZTAPISettings>(ZTAPISettings.PATH),
    ];
}
