using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zentoria;

/// <summary>
/// Generated serialization metadata of the SDK's stored and exchanged records. <see cref="Default"/> reads settings
/// assets (fields included, declared names, comments and trailing commas allowed); <see cref="Api"/> and
/// <see cref="ApiIndented"/> hold the API's forms (fields included, strict text) and <see cref="Plain"/> the
/// serializer's defaults.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(global::TrackingEventSystem.Scripts.ZTScreenTrackingSettings))]
[JsonSerializable(typeof(global::Zentoria.Analytics.FirebaseA.ZTFirebaseSettings))]
[JsonSerializable(typeof(global::Zentoria.Analytics.GA.ZTGameAnalyticsSettings))]
[JsonSerializable(typeof(global::Zentoria.Analytics.ZTAnalyticsSettings))]
[JsonSerializable(typeof(global::Zentoria.Core.Utils.ZTAPISettings))]
[JsonSerializable(typeof(global::Zentoria.Core.ZTMainSettings))]
[JsonSerializable(typeof(global::Zentoria.Core.ZTRemoteConfigSettings))]
[JsonSerializable(typeof(global::Zentoria.InAppReview.ZTGoogleInAppReviewSettings))]
[JsonSerializable(typeof(global::Zentoria.InAppReview.ZTIOSInAppReviewSettings))]
[JsonSerializable(typeof(global::Zentoria.InAppReview.ZTInAppReviewSettings))]
[JsonSerializable(typeof(global::Zentoria.MMP.AdjustLtvTracking.ZTAdjustLtvTrackerSettings))]
[JsonSerializable(typeof(global::Zentoria.MMP.AdjustMMP.ZTAdjustSettings))]
[JsonSerializable(typeof(global::Zentoria.MMP.Facebook.ZTFacebookSettings))]
[JsonSerializable(typeof(global::Zentoria.MMP.FacebookLtvTracking.ZTFacebookLtvTrackerSettings))]
[JsonSerializable(typeof(global::Zentoria.MMP.ZTMMPSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.AdQuality.ZTAppharbrSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Audio.ZTAudioAdsSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Audio.ZTAudioMobSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Audio.ZTGadsmeAudioSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Audio.ZTOdeeoSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Crosspromo.ZTCrosspromoSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Crosspromo.ZTKPCrosspromoSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Mediation.ApplovinMax.ZTApplovinMaxSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Mediation.GoogleAds.ZTGoogleAdsSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Mediation.HeaderBidding.ZTAmazonSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Mediation.ZTMediationSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.OfflineAds.ZTPlaygapSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Sponsored.ZTMonetizrSettings))]
[JsonSerializable(typeof(global::Zentoria.Notification.OrvexNotification.ZTOrvexNotificationSettings))]
[JsonSerializable(typeof(global::Zentoria.Notification.ZTNotificationSettings))]
[JsonSerializable(typeof(global::Zentoria.RemoteConfig.KPRemoteConfig.ZTKPRemoteConfigSettings))]
[JsonSerializable(typeof(global::Zentoria.RemoteConfig.ZTKPRemoteConfigNetworkAttributionSettings))]
[JsonSerializable(typeof(global::Zentoria.Tools.Utils.ZTUtilsSettings))]
[JsonSerializable(typeof(global::Zentoria.Tools.ZTToolsSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.ATT.OrvexATT.ZTOrvexATTSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.ATT.ZTATTSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.ATTPrePopup.CustomPrePopup.ZTCustomPrePopupSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.ATTPrePopup.ZTATTPrePopupSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.GDPR.CustomGDPR.ZTCustomGDPRSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.GDPR.GoogleUMP.ZTGoogleUMPSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.GDPR.ZTGDPRSettings))]
[JsonSerializable(typeof(global::Zentoria.UserConsent.ZTUserConsentSettings))]
[JsonSerializable(typeof(global::Zentoria.Monetization.Ads.Crosspromo.CrosspromoPromotedApps))]
[JsonSerializable(typeof(global::Zentoria.Core.Utils.ApiError))]
[JsonSerializable(typeof(IDictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
internal sealed partial class ZentoriaJsonContext : JsonSerializerContext
{
    /// <summary>Compact API bodies and replies.</summary>
    public static ZentoriaJsonContext Api { get; } = new(new JsonSerializerOptions { IncludeFields = true });

    /// <summary>The API's records as log text.</summary>
    public static ZentoriaJsonContext ApiIndented { get; } = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });

    /// <summary>The serializer's default options.</summary>
    public static ZentoriaJsonContext Plain { get; } = new(new JsonSerializerOptions());
}
