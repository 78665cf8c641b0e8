using System.Globalization;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Zentoria.Monetization.Ads.Mediation.GoogleAds;

/// <summary>
/// The backfill network behind the primary one: one unit per format from its settings, silent until the primary
/// network fails to load a format. From that first failure on, it loads its own unit of the format and answers the
/// format's show requests whenever no primary unit of the format is ready. Its app-open unit loads as soon as the
/// module has started. Off unless remote "GoogleBackfill" is on when the module starts. Paid values arrive in
/// micro-units and are turned into the record's US-dollar revenue once. Main thread.
/// </summary>
public sealed class ZTGoogleAds : ZTMediationAbstract<ZTGoogleAds, ZTGoogleAdsSettings>
{
    public const string RC_GOOGLE_BACKFILL = "GoogleBackfill";
    public const double MicrosPerUnit = 1_000_000.0;

    public ZTGoogleAdsBannerAd? DefaultBanner;
    public ZTGoogleAdsInterstitialAd? DefaultInterstitial;
    public ZTGoogleAdsRewardedAd? DefaultRewarded;
    public ZTGoogleAdsAppOpenAd? DefaultAppOpen;
    public ZTGoogleAdsMrecsAd? DefaultMrecs;

    private Action? _loadInter;
    private Action? _loadRewarded;
    private Action? _loadBanner;
    private Action? _loadAppOpen;
    private Action? _loadMrec;
    private Action? _initialize;
    private Action<MobileAdsStartStatus>? _onSdkInitialized;
    private ZTMediationCallbacks? _primaryHub;
    private readonly HashSet<ZTAdType> _activated = [];

    public override ZTGoogleAdsSettings? Settings => ZTGoogleAdsSettings.settings;

    public override string EventName => "GoogleAds";

    public override string RemoteConfigKey => "ZTGoogleAds";

    /// <summary>The formats whose show requests this module answers now.</summary>
    public IReadOnlyCollection<ZTAdType> ActivatedFormats => _activated;

    private static ZTMediationCallbacks ManagerHub => ZTMediation.Callbacks;

    // The primary network module of the scene, when there is one (never made from here).
    private static ZTMax? Primary =>
        ZTSingleton<ZTMax>.Existing ?? (EngineHost.Current.FindFirst<ZTMax>(true) != null ? ZTSingleton<ZTMax>.Instance : null);

    // Replaces the network-module wiring: the module starts with the manager and loads only on primary failures.
    protected override void InitializeCallbacks()
    {
        _loadInter = () => LoadAd(ZTAdType.Interstitial);
        _loadRewarded = () => LoadAd(ZTAdType.Rewarded);
        _loadBanner = () => LoadAd(ZTAdType.Banner);
        _loadAppOpen = () => LoadAd(ZTAdType.AppOpen);
        _loadMrec = () => LoadAd(ZTAdType.MREC);
        ZTRemoteConfig.AddDefaultValue(RC_GOOGLE_BACKFILL, 0);
        _initialize = Initialize;
        ManagerHub.Initialization += _initialize;
    }

    protected override void OnAwake()
    {
    }

    // Made after the manager started (its start event already raised): start now.
    protected override void OnModuleStart()
    {
        if (ZTMediationManager.Existing is { SelfInitializationStatus: InitializationStatus.COMPLETED }
            && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule()
    {
        if (!ZTRemoteConfig.GetBooleanValue(RC_GOOGLE_BACKFILL))
        {
            LogWarning("Google Backfill is disabled, disabling Google Ads");
            ClearInitialization();
            InitializationComplete(true);
            return;
        }

        var mobileAds = ZTSingleton<ZTGoogleMobileAdsSDK>.Instance;
        if (mobileAds.IsInitialized)
        {
            OnInitialized(mobileAds.Status ?? MobileAdsStartStatus.None);
            return;
        }

        _onSdkInitialized = OnInitialized;
        mobileAds.OnInitializationComplete += _onSdkInitialized;
        mobileAds.Initialize();
    }

    private void OnInitialized(MobileAdsStartStatus _)
    {
        if (_onSdkInitialized != null && ZTGoogleMobileAdsSDK.Existing is { } mobileAds) mobileAds.OnInitializationComplete -= _onSdkInitialized;
        InitializeMediationAds();
        InitializationComplete(true);
    }

    public void InitializeMediationAds()
    {
        Log("Initialize Ads");
        var settings = Settings!;
        DefaultBanner = ZTGoogleAdsBannerAd.Initialize(ZTAdType.Banner, settings.DefaultBannerId, -1);
        DefaultInterstitial = ZTGoogleAdsInterstitialAd.Initialize(ZTAdType.Interstitial, settings.DefaultInterstitialId, -1);
        DefaultRewarded = ZTGoogleAdsRewardedAd.Initialize(ZTAdType.Rewarded, settings.DefaultRewardedId, -1);
        DefaultAppOpen = ZTGoogleAdsAppOpenAd.Initialize(ZTAdType.AppOpen, settings.DefaultAppOpenId, -1);
        DefaultMrecs = ZTGoogleAdsMrecsAd.Initialize(ZTAdType.MREC, settings.DefaultMrecId, -1);
        _primaryHub = Primary?.Callbacks;
        if (_primaryHub == null)
        {
            LogWarning("No primary network to back up");
            return;
        }

        _primaryHub.OnInterstitialAdFailedToLoad += _loadInter;
        _primaryHub.OnRewardedAdFailedToLoad += _loadRewarded;
        _primaryHub.OnBannerAdFailedToLoad += _loadBanner;
        _primaryHub.OnAppOpenAdFailedToLoad += _loadAppOpen;
        _primaryHub.OnMrecAdFailedToLoad += _loadMrec;
    }

    /// <summary>Activates a format at the primary network's first failure of it: show requests, then one load.</summary>
    public void LoadAd(ZTAdType type)
    {
        var hub = ManagerHub;
        _activated.Add(type);
        switch (type)
        {
            case ZTAdType.Interstitial:
                hub.ShowInterstitial += ShowInterstitialAd;
                if (_primaryHub != null) _primaryHub.OnInterstitialAdFailedToLoad -= _loadInter;
                DefaultInterstitial?.Load();
                break;
            case ZTAdType.Rewarded:
                hub.ShowRewarded += ShowRewardedAd;
                if (_primaryHub != null) _primaryHub.OnRewardedAdFailedToLoad -= _loadRewarded;
                DefaultRewarded?.Load();
                break;
            case ZTAdType.Banner:
                hub.ShowBanner += ShowBannerAd;
                hub.HideBanner += HideBannerAd;
                if (_primaryHub != null) _primaryHub.OnBannerAdFailedToLoad -= _loadBanner;
                DefaultBanner?.Load();
                break;
            case ZTAdType.MREC:
                hub.ShowMrec += ShowMrecAd;
                hub.HideMrec += HideMrecAd;
                if (_primaryHub != null) _primaryHub.OnMrecAdFailedToLoad -= _loadMrec;
                DefaultMrecs?.Load();
                break;
            case ZTAdType.AppOpen:
                hub.ShowAppOpen += ShowAppOpen;
                if (_primaryHub != null) _primaryHub.OnAppOpenAdFailedToLoad -= _loadAppOpen;
                DefaultAppOpen?.Load();
                break;
        }
    }

    protected override void ClearInitialization()
    {
        if (_onSdkInitialized != null && ZTGoogleMobileAdsSDK.Existing is { } mobileAds) mobileAds.OnInitializationComplete -= _onSdkInitialized;
        if (ZTMediationManager.Existing is { } manager)
        {
            var hub = manager.Callbacks;
            if (_initialize != null) hub.Initialization -= _initialize;
            hub.ShowBanner -= ShowBannerAd;
            hub.HideBanner -= HideBannerAd;
            hub.ShowInterstitial -= ShowInterstitialAd;
            hub.ShowRewarded -= ShowRewardedAd;
            hub.ShowAppOpen -= ShowAppOpen;
            hub.ShowMrec -= ShowMrecAd;
            hub.HideMrec -= HideMrecAd;
        }

        _activated.Clear();
        if (_primaryHub == null) return;
        _primaryHub.OnInterstitialAdFailedToLoad -= _loadInter;
        _primaryHub.OnRewardedAdFailedToLoad -= _loadRewarded;
        _primaryHub.OnBannerAdFailedToLoad -= _loadBanner;
        _primaryHub.OnAppOpenAdFailedToLoad -= _loadAppOpen;
        _primaryHub.OnMrecAdFailedToLoad -= _loadMrec;
    }

    public override void LoadAds()
    {
    }

    /// <summary>True when some primary unit of the format is ready: the primary network serves the request then.</summary>
    public static bool IsPrimaryReady(ZTAdType type) => Primary?.GetMaxAdContainer(type)?.IsAtLeastOneAdReady() ?? false;

    private static bool IsPrimaryShowing(ZTAdType type) => Primary?.GetMaxAdContainer(type)?.IsAdShowing() ?? false;

    /// <summary>The backfill banner may put itself on screen: no primary banner is showing.</summary>
    internal static bool MayShowOwnBanner => !IsPrimaryShowing(ZTAdType.Banner);

    public override void ShowInterstitialAd(Action<bool>? callback, string placement)
    {
        if (!IsPrimaryReady(ZTAdType.Interstitial)) DefaultInterstitial?.Show(placement, callback);
    }

    public override void ShowRewardedAd(Action<bool> callback, string placement)
    {
        if (!IsPrimaryReady(ZTAdType.Rewarded)) DefaultRewarded?.Show(placement, callback);
    }

    public override void ShowAppOpen(Action<bool>? callback, string placement)
    {
        if (!IsPrimaryReady(ZTAdType.AppOpen)) DefaultAppOpen?.Show(placement, callback);
    }

    public override void ShowMrecAd(Action<bool>? callback, string placement)
    {
        if (!IsPrimaryReady(ZTAdType.MREC)) DefaultMrecs?.Show(placement, callback);
    }

    public override void ShowBannerAd(string placement)
    {
        if (!IsPrimaryReady(ZTAdType.Banner)) DefaultBanner?.Show(placement, null);
    }

    public override void HideBannerAd() => DefaultBanner?.Hide();

    public override void HideMrecAd() => DefaultMrecs?.Hide();

    /// <summary>The record of a loaded backfill ad (revenue 0, no precision).</summary>
    public static ZTAdInfo LoadRecord(string unitId, ZTAdType type, GoogleResponseInfo? info) =>
        new(unitId, type.ToString(), info?.LoadedAdapterClassName ?? "", info?.AdSourceName ?? "", ZTAdInfo.DefaultPlacement,
            info?.AdSourceId ?? "", 0, "");

    /// <summary>The record of a paid impression: the load record with the paid value in US dollars and its precision.</summary>
    public ZTAdInfo ImpressionRecord(string unitId, ZTAdType type, GoogleResponseInfo? info, GoogleAdValue value, string placement)
    {
        var record = LoadRecord(unitId, type, info);
        record.Placement = placement;
        record.Revenue = Revenue(value);
        record.RevenuePrecision = value.Precision.ToString();
        return record;
    }

    /// <summary>
    /// The paid value in currency units: micros / 1 000 000. The lifetime-value totals are in US dollars, so another
    /// currency is warned about and counted as it is.
    /// </summary>
    public double Revenue(GoogleAdValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var currency = value.CurrencyCode ?? "";
        if (currency.Length > 0 && !string.Equals(currency, "USD", StringComparison.OrdinalIgnoreCase))
            LogWarning("Paid value in " + currency + " counted as USD: " + value.ValueMicros.ToString(CultureInfo.InvariantCulture) + " micros");
        return value.ValueMicros / MicrosPerUnit;
    }
}
