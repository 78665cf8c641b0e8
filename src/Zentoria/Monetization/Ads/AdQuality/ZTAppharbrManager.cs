/*
 * Connects the ad-quality monitoring SDK to the remote configuration and the mediation. Handlers
 * are attached first, then the remote defaults are registered, and the start itself waits for the
 * remote configuration's event or happens at module start if that already completed. Starting
 * reads the remote values once into an immutable configuration and hands it to the SDK, whose
 * later answer settles the module's initialisation state. From then on the SDK's reports drive the
 * code: each becomes a log line, and a blocked ad can also trigger a mediation reload.
 */
using System.Globalization;
using System.Text;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;

namespace Zentoria.Monetization.Ads.AdQuality;

/// <summary>
/// The ad-quality module: when the remote configuration reports itself initialised, starts the monitoring SDK with
/// the API keys of its settings and the remote debug, mute, time-limit and watch-list values, logs that
/// configuration, turns the SDK's reports into log lines, and makes the mediation load again when a blocked ad
/// asks for a replacement. A child of the mediation manager. Main thread.
/// </summary>
public sealed class ZTAppharbrManager : ZTModuleAbstract<ZTAppharbrManager, ZTAppharbrCallbacks, ZTAppharbrSettings>
{
    /// <summary>
    /// Gates the two time-limit keys below: while it is false their remote values are neither
    /// passed to the SDK nor logged.
    /// </summary>
    public const string RC_AH_MANUAL_TIME_LIMIT_ENABLED = "zt_ah_manual_time_limit_enabled";
    public const string RC_AH_INT_TIME_LIMIT = "zt_ah_int_time_limit";
    public const string RC_AH_RV_TIME_LIMIT = "zt_ah_rv_time_limit";
    public const string RC_AH_DEBUG_ENABLED = "zt_ah_debug_enabled";
    public const string RC_AH_DEBUG_BLOCK_ALL = "zt_ah_debug_block_all";
    public const string RC_AH_DEBUG_REPORT_ALL = "zt_ah_debug_report_all";
    public const string RC_AH_MUTE_AD = "zt_ah_mute_ad";
    public const string RC_AH_LIMIT_FULL_SCREEN_ADS_IN_SECONDS = "zt_ah_limit_fullscreen_ads_in_seconds";
    /// <summary>
    /// The four watch keys hold ad unit ids joined by ":", for example "id1:id2"; an empty value
    /// means no list is passed for that format.
    /// </summary>
    public const string RC_AH_WATCH_INT = "zt_ah_watch_int";
    public const string RC_AH_WATCH_RV = "zt_ah_watch_rv";
    public const string RC_AH_WATCH_BN = "zt_ah_watch_bn";
    public const string RC_AH_WATCH_MREC = "zt_ah_watch_mrec";

    /// <summary>
    /// Kept in a field because unsubscribing needs an equal delegate; writing the lambda again in
    /// ClearInitialization would create a different one and leave the handler attached.
    /// </summary>
    private Action<bool>? _initialize;
    /// <summary>
    /// The SDK instance the handlers were attached to. Detaching goes through it, not through
    /// AppharbrSdk.Current, which can be replaced or reset in the meantime.
    /// </summary>
    private IAppharbrSdk? _subscribed;

    public override ZTAppharbrSettings? Settings => ZTAppharbrSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTMediationManager>.Instance;

    public override string EventName => "Appharbr";

    public override string RemoteConfigKey => "ZTAppharbr";

    /// <summary>The configuration the SDK was last started with; null before.</summary>
    public AppharbrConfiguration? LastConfiguration { get; private set; }

    protected override void InitializeCallbacks()
    {
        // The event's bool is ignored, so the start is attempted whichever value the remote
        // configuration reports.
        _initialize = _ => Initialize();
        // Handlers are attached only here, ahead of sdk.Initialize, so the SDK has to be set
        // before this runs for its completion report to reach the module.
        if (AppharbrSdk.Current is { } sdk)
        {
            _subscribed = sdk;
            sdk.InitializationCompleted += InitializationComplete;
            sdk.AdBlocked += AdBlockedEvent;
            sdk.AdIncident += AdIncidentEvent;
            sdk.AdAnalyzed += AdAnalyzedEvent;
        }

        ZTRemoteConfig.Callbacks.OnInitialized += _initialize;
    }

    protected override void OnAwake()
    {
        // Every key read by this module gets a default that leaves its feature off: false, 0, or
        // an empty watch list. A new key needs its default here too.
        ZTRemoteConfig.AddDefaultValue(RC_AH_MANUAL_TIME_LIMIT_ENABLED, false);
        ZTRemoteConfig.AddDefaultValue(RC_AH_INT_TIME_LIMIT, 0);
        ZTRemoteConfig.AddDefaultValue(RC_AH_RV_TIME_LIMIT, 0);
        ZTRemoteConfig.AddDefaultValue(RC_AH_DEBUG_ENABLED, false);
        ZTRemoteConfig.AddDefaultValue(RC_AH_DEBUG_BLOCK_ALL, false);
        ZTRemoteConfig.AddDefaultValue(RC_AH_DEBUG_REPORT_ALL, false);
        ZTRemoteConfig.AddDefaultValue(RC_AH_MUTE_AD, false);
        ZTRemoteConfig.AddDefaultValue(RC_AH_LIMIT_FULL_SCREEN_ADS_IN_SECONDS, 0);
        ZTRemoteConfig.AddDefaultValue(RC_AH_WATCH_INT, "");
        ZTRemoteConfig.AddDefaultValue(RC_AH_WATCH_RV, "");
        ZTRemoteConfig.AddDefaultValue(RC_AH_WATCH_BN, "");
        ZTRemoteConfig.AddDefaultValue(RC_AH_WATCH_MREC, "");
    }

    // Made after the remote configuration reported (its event already raised): start now.
    protected override void OnModuleStart()
    {
        // The NOT_INITIALIZED test keeps this path from starting the module again when the event
        // handler has already started it.
        if (ZTRemoteConfigManager.Existing is { InitializationStatus: InitializationStatus.COMPLETED }
            && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule()
    {
        // With the flag off both limits are sent as 0 even if the remote keys hold numbers: an
        // interstitial limit of 30 goes out as 30 when manual is true and as 0 otherwise.
        var manual = ZTRemoteConfig.GetBooleanValue(RC_AH_MANUAL_TIME_LIMIT_ENABLED);
        var settings = Settings!;
        var configuration = new AppharbrConfiguration
        {
            AndroidApiKey = settings.AndroidApiKey ?? "",
            IosApiKey = settings.iOSApiKey ?? "",
            DebugEnabled = ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_ENABLED),
            DebugBlockAll = ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_BLOCK_ALL),
            DebugReportAll = ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_REPORT_ALL),
            MuteAd = ZTRemoteConfig.GetBooleanValue(RC_AH_MUTE_AD),
            LimitFullScreenAdsInSeconds = ZTRemoteConfig.GetIntValue(RC_AH_LIMIT_FULL_SCREEN_ADS_IN_SECONDS),
            InterstitialTimeLimit = manual ? ZTRemoteConfig.GetIntValue(RC_AH_INT_TIME_LIMIT) : 0,
            RewardedTimeLimit = manual ? ZTRemoteConfig.GetIntValue(RC_AH_RV_TIME_LIMIT) : 0,
            BannersToWatch = BannersToWatch,
            MrecsToWatch = MrecsToWatch,
            InterstitialsToWatch = GetAdUnitsIds(RC_AH_WATCH_INT),
            RewardedToWatch = GetAdUnitsIds(RC_AH_WATCH_RV),
        };
        // Stored ahead of the SDK check, so it is filled even when no SDK is installed and the
        // module reports failure.
        LastConfiguration = configuration;
        if (AppharbrSdk.Current is not { } sdk)
        {
            LogError("No ad-quality SDK installed");
            InitializationComplete(false);
            return;
        }

        // Success is not reported here: the SDK answers later through InitializationCompleted, and
        // that handler completes the module.
        sdk.Initialize(settings.MediationSdk, configuration);
        LogConfigState();
    }

    protected override void ClearInitialization()
    {
        // Clearing _subscribed makes a repeated call skip this block.
        if (_subscribed != null)
        {
            _subscribed.InitializationCompleted -= InitializationComplete;
            _subscribed.AdBlocked -= AdBlockedEvent;
            _subscribed.AdIncident -= AdIncidentEvent;
            _subscribed.AdAnalyzed -= AdAnalyzedEvent;
            _subscribed = null;
        }

        if (_initialize != null) ZTRemoteConfig.Callbacks.OnInitialized -= _initialize;
    }

    /// <summary>
    /// Computed on each read, which parses the remote value and logs its ids again. Without
    /// mediation settings the position falls back to BottomCenter.
    /// </summary>
    public IReadOnlyList<AppharbrBannerWatch>? BannersToWatch =>
        Watch(RC_AH_WATCH_BN, ZTMediationSettings.settings?.BannerPosition ?? ZTAdPosition.BottomCenter);

    public IReadOnlyList<AppharbrBannerWatch>? MrecsToWatch =>
        Watch(RC_AH_WATCH_MREC, ZTMediationSettings.settings?.MrecPosition ?? ZTAdPosition.Centered);

    /// <summary>
    /// A null id list stays null instead of becoming an empty list. The coordinates -1, -1 tell the
    /// SDK to use the position's name.
    /// </summary>
    private List<AppharbrBannerWatch>? Watch(string key, ZTAdPosition position) =>
        GetAdUnitsIds(key)?.Select(id => new AppharbrBannerWatch(id, -1, -1, position.ToString())).ToList();

    /// <summary>The ":"-separated unit ids of a remote key as written (empty entries kept); null when the value is empty or unreadable.</summary>
    public List<string>? GetAdUnitsIds(string key)
    {
        try
        {
            var value = ZTRemoteConfig.GetStringValue(key);
            if (string.IsNullOrEmpty(value)) return null;
            // Split keeps empty entries and does not trim: "a::b" gives "a", "" and "b", each
            // logged and returned.
            var ids = value.Split(':').ToList();
            foreach (var id in ids) Log(key + " set to watch Ad Unit Id: " + id);
            return ids;
        }
        catch (Exception e)
        {
            LogError("Couldn't add any ad to watch from config " + key + " : " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the remote values afresh, not LastConfiguration. The block-all and report-all flags
    /// are logged only in debug mode, though InitializeModule passes them to the SDK regardless.
    /// </summary>
    public void LogConfigState()
    {
        if (ZTRemoteConfig.GetBooleanValue(RC_AH_MANUAL_TIME_LIMIT_ENABLED))
            LogWarning("Manual time limit setup enabled by Remote Config! Publisher setup will be overrided with the following values:\n"
                + Format("interstitialAdTimeLimit = {0}\n", ZTRemoteConfig.GetIntValue(RC_AH_INT_TIME_LIMIT))
                + Format("rewardedAdTimeLimit = {0}", ZTRemoteConfig.GetIntValue(RC_AH_RV_TIME_LIMIT)));
        // The two debug flags are booleans: read as integers they would always print -1.
        if (ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_ENABLED))
            LogWarning("Debug mode enabled by Remote Config with the following parameters:\n"
                + Format("isBlockAll = {0}\n", ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_BLOCK_ALL))
                + Format("isReportAll = {0}", ZTRemoteConfig.GetBooleanValue(RC_AH_DEBUG_REPORT_ALL)));
        if (ZTRemoteConfig.GetBooleanValue(RC_AH_MUTE_AD)) LogWarning("Ads Muted by Remote Config!");
    }

    /// <summary>
    /// Adapts the SDK's error text to the inherited bool overload: null or empty means success, any
    /// other text failure.
    /// </summary>
    private void InitializationComplete(string? error) => InitializationComplete(string.IsNullOrEmpty(error));

    public void AdBlockedEvent(AppharbrIncident? incident)
    {
        if (incident == null) return;
        LogWarning("Ad Blocked event : " + PrintIncidentDetails(incident));
        // The reload goes through the mediation as a whole; the blocked unit's id is not passed
        // on.
        if (incident.ShouldLoadNewAd) ZTMediation.ForceInitializeAds();
    }

    public void AdIncidentEvent(AppharbrIncident? incident)
    {
        if (incident == null) return;
        LogCritical("Ad incident event :" + PrintIncidentDetails(incident));
    }

    public void AdAnalyzedEvent(AppharbrIncident? incident)
    {
        if (incident == null) return;
        Log("Analyzed event : " + PrintIncidentDetails(incident));
    }

    public static string PrintIncidentDetails(AppharbrIncident incident)
    {
        ArgumentNullException.ThrowIfNull(incident);
        return Format("\nResult = {0}", incident.Result)
            + Format("\nAd type = {0}", incident.AdFormat)
            + Format("\nNetwork = {0}", incident.AdNetwork)
            + "\nUnit ID = " + incident.UnitId
            + "\nCreative ID = " + incident.CreativeId
            + Format("\nShould load new ad : {0}", incident.ShouldLoadNewAd)
            + PrintBlockReasons(incident)
            + PrintReportReasons(incident);
    }

    public static string PrintBlockReasons(AppharbrIncident incident) => Reasons("\nBlock Reasons : ", incident.BlockReasons);

    public static string PrintReportReasons(AppharbrIncident incident) => Reasons("\nReport Reasons : ", incident.ReportReasons);

    /// <summary>
    /// An empty list yields no title at all. Otherwise each reason ends with a line break: "a" and
    /// "b" under the block title give "\nBlock Reasons : a\nb\n".
    /// </summary>
    private static string Reasons(string title, IReadOnlyList<string> reasons)
    {
        if (reasons.Count == 0) return "";
        var text = new StringBuilder(title);
        foreach (var reason in reasons) text.Append(reason).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The invariant culture keeps numbers in the logs the same whatever the device's language.
    /// </summary>
    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
