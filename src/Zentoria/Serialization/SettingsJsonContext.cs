/*
 * Supplies the System.Text.Json metadata with which settings assets are parsed. The source
 * generator emits type information for the types named in the attributes and the types they reach,
 * and Connect hands the resulting options to ZTModuleSettings, from which ZTSettingsAssets.Of
 * takes its asset type. A new settings class therefore needs its own JsonSerializable entry: these
 * options resolve types through this context alone, so asking them for an unlisted type fails at
 * run time, not at compile time. IncludeFields matters because settings are held in public fields,
 * such as AttributionEventToken, which the serializer would otherwise skip, leaving their
 * defaults. The order of entries has no effect.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zentoria.Core.Settings;

namespace Zentoria.Serialization;

/// <summary>
/// Generated serialization metadata of the SDK's settings assets (fields included, declared names, comments and
/// trailing commas allowed). It sits above every module and connects itself to <see cref="ZTModuleSettings"/> when
/// the assembly loads, so the settings classes ask for their metadata without knowing this context.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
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
internal sealed partial class SettingsJsonContext : JsonSerializerContext
{
    // The runtime calls a module initializer once, before the first use of a method or static
    // field in this assembly, so AssetOptions is set before a settings class here can be read,
    // with no start-up call to remember. Default is the generated shared instance; its Options
    // carry the flags declared above and name this context as their type resolver. They are
    // read-only once bound to the context, so a changed flag belongs in the attribute: setting it
    // on AssetOptions later throws InvalidOperationException. The method must stay static,
    // parameterless, void and at least internal, or the compiler rejects the attribute.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Connects the SDK's own layers inside its assembly; no outside code depends on it.")]
    internal static void Connect() => ZTModuleSettings.AssetOptions = Default.Options;
}
