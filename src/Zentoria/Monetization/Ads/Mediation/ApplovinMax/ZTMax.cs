/*
 * Connects the mediation manager to the SDK and to one ZTMaxAdContainer per ad format. OnAwake
 * registers the remote defaults, and InitializeModule then builds the containers, sets the SDK up
 * and starts it; the SDK's initialized event completes the module. The containers in adContainers
 * do the loading and showing, so LoadAds, the show and hide methods and the default-unit
 * properties all look them up there and find nothing until InitializeMaxAds has run. Consent is
 * sent before the SDK starts and again whenever the consent module reports completion.
 */
using System.Globalization;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>
/// The primary mediation network module: forwards consent to the mediation SDK, applies the back-to-back and
/// automatic-retry switches, builds one waterfall per format, starts the SDK with the key of its settings, starts
/// the waterfalls when the manager asks for loads and hands the hub's show and hide requests to them once
/// initialised (a request made earlier is replayed once at initialisation). Main thread.
/// </summary>
public sealed class ZTMax : ZTMediationAbstract<ZTMax, ZTApplovinMaxSettings>
{
    /// <summary>
    /// Number of remote unit keys, so indexes run from 0 to 99. ZTMaxAdContainer scans the same
    /// range, and both loops must keep using this constant.
    /// </summary>
    public const int MAXCOUNT_RC_AD_UNITS = 100;
    public const string RC_MAX_AD_UNIT_PREFIX = "max_ad_unit_";
    public const string MAX_EVENT_LOADING_TIME = "MaxAdLoadingTime";
    public const string RC_AUTO_RETRIES = "zt_applovin_auto_retry";
    public const string RC_BACKTOBACK = "zt_applovin_backtoback";
    public const string DISABLE_AUTO_RETRIES = "disable_auto_retries";
    public const string DISABLE_B2B_AD_UNIT_IDS = "disable_b2b_ad_unit_ids";

    /// <summary>
    /// Kept in a field so that ClearInitialization removes the same delegate that
    /// InitializeCallbacks added.
    /// </summary>
    private Action? _updateConsentCallback;
    private Action? _sdkInitialized;
    /// <summary>
    /// Rebuilt by InitializeMaxAds, with one entry per format; a format without any unit still gets
    /// a container, whose unit list is empty.
    /// </summary>
    public readonly List<ZTMaxAdContainer> adContainers = [];

    public override ZTApplovinMaxSettings? Settings => ZTApplovinMaxSettings.settings;

    public override string EventName => "ApplovinMax";

    public override string RemoteConfigKey => "ZTApplovinMax";

    /// <summary>The mediation SDK in use; none when the program installed none.</summary>
    public static IMaxSdk? Sdk => MaxSdk.Current;

    public IZTMediationAd? DefaultBanner => GetDefaultAdUnit(ZTAdType.Banner);
    public IZTMediationAd? DefaultInterstitial => GetDefaultAdUnit(ZTAdType.Interstitial);
    public IZTMediationAd? DefaultRewarded => GetDefaultAdUnit(ZTAdType.Rewarded);
    public IZTMediationAd? DefaultAppOpen => GetDefaultAdUnit(ZTAdType.AppOpen);
    public IZTMediationAd? DefaultMrec => GetDefaultAdUnit(ZTAdType.MREC);

    protected override void OnAwake()
    {
        // SetBackToBack and SetAutoRetries return at once while their switch reads as true, so the
        // SDK hears about either feature only when it is turned off.
        ZTRemoteConfig.AddDefaultValue(RC_AUTO_RETRIES, "1");
        ZTRemoteConfig.AddDefaultValue(RC_BACKTOBACK, "1");
        SetDefaultRemoteAdUnitIds();
    }

    private static void SetDefaultRemoteAdUnitIds()
    {
        // Registers each key with an empty text, which the container skips, so an index left unset
        // remotely adds no unit.
        for (var i = 0; i < MAXCOUNT_RC_AD_UNITS; i++)
            ZTRemoteConfig.AddDefaultValue(RC_MAX_AD_UNIT_PREFIX + i.ToString(CultureInfo.InvariantCulture), "");
    }

    protected override void InitializeCallbacks()
    {
        base.InitializeCallbacks();
        _updateConsentCallback = UpdateConsent;
        ZTUserConsent.OnComplete += _updateConsentCallback;
        // The sender attaches to the SDK's load events here, which it can do only if an SDK is
        // installed by now.
        ZTMaxLoadEventSender.Instance.Initialize();
    }

    // Made after the manager started (its start event already raised): start now.
    protected override void OnModuleStart()
    {
        // The manager must have finished, or its own start will reach this module; the second test
        // keeps an initialization that has already begun or ended from running again.
        if (ZTMediationManager.Existing is { SelfInitializationStatus: InitializationStatus.COMPLETED }
            && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule()
    {
        // The containers must exist before SetBackToBack, which collects the unit ids from them.
        InitializeMaxAds();
        SetBackToBack();
        var sdk = Sdk;
        if (sdk == null)
        {
            LogError("No mediation SDK installed");
            InitializationComplete(false);
            return;
        }

        // Drops the handler of an earlier run, so that one SDK event does not complete the module
        // twice.
        if (_sdkInitialized != null) sdk.SdkInitialized -= _sdkInitialized;
        _sdkInitialized = () =>
        {
            // The retry switches are set before completion is reported, because completion can
            // release waiting show requests. The result is the SDK's own IsInitialized, so the
            // event alone does not count as success.
            SetAutoRetries();
            InitializationComplete(sdk.IsInitialized);
        };
        // Subscribed before InitializeSdk, so the event is caught even if the SDK raises it during
        // that call.
        sdk.SdkInitialized += _sdkInitialized;
        // Consent goes to the SDK before it starts, so that its first requests already follow the
        // user's choice.
        UpdateConsent();
        sdk.SetSdkKey(Settings?.SdkKey ?? "");
        sdk.InitializeSdk();
    }

    protected override void ClearInitialization()
    {
        base.ClearInitialization();
        if (_updateConsentCallback != null) ZTUserConsent.OnComplete -= _updateConsentCallback;
        if (_sdkInitialized != null && Sdk != null) Sdk.SdkInitialized -= _sdkInitialized;
    }

    public void InitializeMaxAds()
    {
        // Clearing first keeps a repeated initialization from leaving two containers for one
        // format, which would make GetMaxAdContainer return the outdated one.
        adContainers.Clear();
        foreach (var type in new[] { ZTAdType.Banner, ZTAdType.Interstitial, ZTAdType.Rewarded, ZTAdType.MREC, ZTAdType.AppOpen })
            adContainers.Add(new ZTMaxAdContainer(type, Settings, this));
    }

    public void SetBackToBack()
    {
        if (ZTRemoteConfig.GetBooleanValue(RC_BACKTOBACK)) return;
        Log("Back to back ads disabled for Applovin Max ads");
        // Collects the ids across all formats into one comma-separated value: units a, b and c
        // give "a,b,c".
        var ids = adContainers.SelectMany(c => c.AdUnitsOrdered).Select(u => u.AdUnitId);
        Sdk?.SetExtraParameter(DISABLE_B2B_AD_UNIT_IDS, string.Join(",", ids));
    }

    public void SetAutoRetries()
    {
        if (ZTRemoteConfig.GetBooleanValue(RC_AUTO_RETRIES)) return;
        Log("Auto retries disabled for Applovin Max ads");
        // Unlike the back-to-back list, this parameter is set per unit and format, and only after
        // the SDK has reported its initialization.
        foreach (var container in adContainers)
            foreach (var unit in container.AdUnitsOrdered)
                Sdk?.SetAdUnitExtraParameter(container.AdType, unit.AdUnitId, DISABLE_AUTO_RETRIES, "true");
    }

    public void UpdateConsent()
    {
        var consent = ZTUserConsent.HasFullConsent;
        Log("Consent updated : " + (consent ? "True" : "False"));
        var sdk = Sdk;
        if (sdk == null) return;
        // The two flags are always opposite: without full consent the SDK gets user consent false
        // and do-not-sell true. The install id is handed over only with full consent.
        sdk.SetHasUserConsent(consent);
        sdk.SetDoNotSell(!consent);
        if (consent) sdk.SetUserId(Host.Device.InstallId);
    }

    public override void LoadAds()
    {
        Log("Initialize Ads");
        // LoadFirst also resets each waterfall's position and retry count, so a repeated call
        // starts again with the shortest pause.
        foreach (var container in adContainers) container.LoadFirst();
    }

    public override void ShowBannerAd(string placement) => ShowDefault(ZTAdType.Banner, placement, null);

    public override void ShowInterstitialAd(Action<bool>? callback, string placement) => ShowDefault(ZTAdType.Interstitial, placement, callback);

    public override void ShowRewardedAd(Action<bool> callback, string placement) => ShowDefault(ZTAdType.Rewarded, placement, callback);

    public override void ShowAppOpen(Action<bool>? callback, string placement) => ShowDefault(ZTAdType.AppOpen, placement, callback);

    public override void ShowMrecAd(Action<bool>? callback, string placement) => ShowDefault(ZTAdType.MREC, placement, callback);

    public override void HideBannerAd()
    {
        if (GetMaxAdContainer(ZTAdType.Banner) is not { } container) return;
        // Goes through all units, because Show picks whichever is ready and the visible banner
        // need not be the first.
        foreach (var unit in container.AdUnitsOrdered)
            if (unit is ZTMediationMaxBannerAd banner) banner.Hide();
    }

    public override void HideMrecAd()
    {
        if (GetMaxAdContainer(ZTAdType.MREC) is not { } container) return;
        foreach (var unit in container.AdUnitsOrdered)
            if (unit is ZTMediationMaxMrecAd mrec) mrec.Hide();
    }

    private void ShowDefault(ZTAdType format, string placement, Action<bool>? callback)
    {
        if (IsInitialized)
        {
            GetMaxAdContainer(format)?.Show(placement, callback);
            return;
        }

        // Replayed once, at the first report; dropped when that report is a failure.
        Action<bool>? handler = null;
        // Declared as null beforehand so that the lambda can refer to itself and unsubscribe. The
        // container is looked up at replay time, since the list may not have been built when the
        // request was made.
        handler = success =>
        {
            Callbacks.OnInitialized -= handler!;
            if (success) GetMaxAdContainer(format)?.Show(placement, callback);
        };
        Callbacks.OnInitialized += handler;
    }

    public ZTMaxAdContainer? GetMaxAdContainer(ZTAdType format) => adContainers.FirstOrDefault(c => c.AdType == format);

    /// <summary>
    /// Returns the head of the waterfall, whether or not it is loaded; null when the container is
    /// missing or has no units.
    /// </summary>
    public IZTMediationAd? GetDefaultAdUnit(ZTAdType format) =>
        GetMaxAdContainer(format) is { AdUnitsOrdered.Count: > 0 } c ? c.AdUnitsOrdered[0] : null;

    /// <summary>The shared record of an SDK ad description.</summary>
    public ZTAdInfo ZTAdInfo(MaxAdDescription ad) => new(ad.AdUnitIdentifier, ad.AdFormat, ad.NetworkName, ad.NetworkPlacement,
        ad.Placement, ad.CreativeIdentifier, ad.Revenue, ad.RevenuePrecision);

    /// <summary>
    /// Keeps a raw number inside the accepted range before the cast: 8 is cast as it is, while -1
    /// and 9 both become BottomCenter.
    /// </summary>
    public static ZTAdPosition GetFgAdPosition(int position) => position is >= 0 and <= 8 ? (ZTAdPosition)position : ZTAdPosition.BottomCenter;

    public static ZTAdPosition GetMaxAdViewPosition(int position) => GetFgAdPosition(position);
}
