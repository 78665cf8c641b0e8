using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Analytics.GA;
using Zentoria.Core.StartupPopups;
using Zentoria.Core;
using Zentoria.Core.QAMode;
using Zentoria.InAppReview;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;
using Zentoria.Monetization.Ads.AdQuality;
using Zentoria.Monetization.Ads.Audio;
using Zentoria.Monetization.Ads.Crosspromo;
using Zentoria.Monetization.Ads.Mediation;
using Zentoria.Monetization.Ads.OfflineAds;
using Zentoria.Monetization.Ads.Sponsored;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.Monetization.Ads.Mediation.GoogleAds;
using Zentoria.Monetization.Ads.Mediation.HeaderBidding;
using Zentoria.Notification;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.UserConsent;

namespace Flaskory.Game;

/// <summary>
/// The publisher SDK's module tree as the game ships it: the root <see cref="ZTCore"/> on a "ZentoriaSDK" object that
/// lives for the whole run, with the managers and services under it and the QA console's template (made only when
/// QA mode starts). Placed once per run, before the game managers,
/// so the SDK's defaults are registered before the game overrides them.
/// </summary>
public static class SdkTree
{
    public const string RootName = "ZentoriaSDK";

    /// <summary>The root module; made (with its tree) when the run has none yet.</summary>
    public static ZTCore Place()
    {
        if (EngineHost.Current.FindFirst<ZTCore>(true) is { } existing) return existing;
        var root = new SceneObject(RootName);
        root.MakePersistent();
        var core = root.AddComponent<ZTCore>();
        core.NoInternetPopup = ZTStartupPopupTemplates.NoInternetPopup;
        core.UpdateVersionPopup = ZTStartupPopupTemplates.UpdatePopup;
        core.qaModePrefab = ZTQAModeConsoleTemplate.Console;
        Add<ZTMediationManager>(root);
        Add<ZTMax>(root);
        Add<ZTAmazonWithMax>(root);
        Add<ZTGoogleAds>(root);
        Add<ZTRemoteConfigManager>(root);
        Add<ZTKPRemoteConfig>(root);
        Add<ZTUserConsentManager>(root);
        Add<ZTAnalyticsManager>(root);
        Add<ZTGameAnalytics>(root);
        Add<ZTFireBase>(root);
        Add<ZTMMPManager>(root);
        Add<ZTAdjust>(root);
        Add<ZTFacebook>(root);
        Add<ZTNotificationManager>(root);
        Add<ZTInAppReviewManager>(root);
        OfflineQualityAndCrosspromoModules(root);
        Add<ZTAudioAdsManager>(root);
        Add<ZTOdeeo>(root);
        Add<ZTAudioMob>(root);
        Add<ZTGadsmeAudio>(root);
        Add<ZTAudioMixerHandler>(root);
        Add<ZTMonetizrManager>(root);
        return core;
    }

    // Offline ads, ad-quality monitoring and cross-promotion.
    private static void OfflineQualityAndCrosspromoModules(SceneObject root)
    {
        Add<ZTPlaygapManager>(root);
        Add<ZTAppharbrManager>(root);
        Add<ZTCrosspromoManager>(root);
        Add<ZTKPCrosspromoManager>(root);
    }

    private static void Add<T>(SceneObject root) where T : Component, new() =>
        new SceneObject(typeof(T).Name, root).AddComponent<T>();
}
