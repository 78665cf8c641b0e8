using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Core.Modules;
using Zentoria.Core.QAMode;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Core;

/// <summary>
/// The root of the SDK's module tree: at its start step makes sure the host has one UI input dispatcher and starts
/// the tree (unless the QA console holds it); counts sessions, keeps the first and previous start dates, the no-ads
/// flags and the "ztsdk" launch links, and reports the hardware once and the state of every module when the tree has
/// reported. Runs without a watchdog.
/// </summary>
public sealed partial class ZTCore : ZTModuleAbstract<ZTCore, ZTCoreCallbacks, ZTMainSettings>
{
    public const string RC_LOG_LEVEL = "ZTLogLevel";
    public const string RC_NO_ADS = "ZTNoAds";
    public const string ZT_DEEPLINK_SCHEME = "ztsdk";
    public const string PP_NO_ADS = "no_ads";
    public const string PP_DATE_FIRST_CO = "dateFirstCo";
    public const string PP_DATE_LAST_CO = "dateLastCo";
    public const string PP_CURRENT_SESSION_NUMBER = "CurrentSessionNumber";

    /// <summary>Template of the no-internet popup; replaced by the live instance once placed.</summary>
    public Template? NoInternetPopup;
    /// <summary>Template of the update popup.</summary>
    public Template? UpdateVersionPopup;
    /// <summary>Template of the QA console.</summary>
    public Template? qaModePrefab;
    /// <summary>The game's own extra QA menu, if any.</summary>
    public SceneObject? customQaModeMenu;

    private readonly List<ZTAdType> _noAds = [];
    private bool _isFirstConnection;
    private int _daysSinceFirstConnection;
    private int _daysSinceLastConnection;
    private int _currentSessionNumber;
    private ZTModuleCallbacks? _remoteConfigCallbacks;
    private SceneObject? _noInternetPopupInstance;

    public override ZTMainSettings? Settings => ZTMainSettings.settings;

    public override ZTModule? Parent => null;

    public override string EventName => "SDK";

    public override string RemoteConfigKey => "ZTCore";

    public bool HasCustomQaModeMenu => customQaModeMenu != null;

    public bool IsFirstConnection() => _isFirstConnection;

    public int DaysSinceFirstConnection() => _daysSinceFirstConnection;

    public int DaysSinceLastConnection() => _daysSinceLastConnection;

    public int GetCurrentSessionNumber() => _currentSessionNumber;

    /// <summary>Connectivity as the live no-internet popup sees it; without a popup, the engine's reachability.</summary>
    public bool HasInternetConnection() =>
        _noInternetPopupInstance?.GetComponent<IConnectivityState>()?.IsConnected ?? Host.Reachability.IsOnline;

    public void ToggleCustomQaModeMenu()
    {
        if (customQaModeMenu != null) customQaModeMenu.SetActive(!customQaModeMenu.ActiveSelf);
    }

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_LOG_LEVEL, 0);
        ZTRemoteConfig.AddDefaultValue(RC_NO_ADS, 0);
        _ = ZTSingleton<ZTPlaytimeMeasurement>.Instance;
        InitWithoutTimer();
        if (ZTQAModeConsole.ShouldStartQAMode) PlaceQaConsole();
        PlacePopups();
        Callbacks.OnInitialized += SendAnalytics;
        _remoteConfigCallbacks = ZTRemoteConfig.Callbacks;
        _remoteConfigCallbacks.OnInitialized += OnRemoteConfigInitialized;
    }

    protected override void OnAwake()
    {
        RefreshNoAdsFromStorage();
        var session = Prefs.HasKey(PP_CURRENT_SESSION_NUMBER) ? Prefs.GetInt(PP_CURRENT_SESSION_NUMBER) + 1 : 1;
        Prefs.SetInt(PP_CURRENT_SESSION_NUMBER, session);
        _currentSessionNumber = Prefs.GetInt(PP_CURRENT_SESSION_NUMBER);
    }

    protected override void OnModuleStart()
    {
        // Every screen of the SDK and the game takes its taps from the one UI input dispatcher.
        UIEventSystem.EnsureSingle(Host);
        if (ZTQAModeConsole.ShouldStartQAMode)
        {
            // The console starts the root once the tester is verified; without a console nothing would.
            if (Host.FindFirst<ZTQAModeConsole>(includeInactive: true) != null) return;
            LogCritical("QA mode is on but no QA console is in the scene: the SDK starts without it.");
        }

        Initialize();
    }

    protected override void InitializeModule()
    {
        var now = Host.Clock.Now;
        _isFirstConnection = !Prefs.HasKey(PP_DATE_FIRST_CO);
        DateTime first, previous;
        if (_isFirstConnection)
        {
            var text = now.ToString(CultureInfo.InvariantCulture);
            Prefs.SetString(PP_DATE_FIRST_CO, text);
            Log("Save Date First Connection : " + text);
            first = previous = now;
        }
        else
        {
            first = DateUtils.ConvertInvariant(Prefs.GetString(PP_DATE_FIRST_CO));
            previous = DateUtils.ConvertInvariant(Prefs.GetString(PP_DATE_LAST_CO));
        }

        _daysSinceFirstConnection = (int)(now - first).TotalDays;
        _daysSinceLastConnection = (int)(now - previous).TotalDays;
        Prefs.SetString(PP_DATE_LAST_CO, now.ToString(CultureInfo.InvariantCulture));
        Log("Day since first connection : " + _daysSinceFirstConnection);
        Log("Day since last connection : " + _daysSinceLastConnection);
        Log("Session #: " + _currentSessionNumber);

        SendHardwareInfo();
        HandleLaunchLink();
        InitializationComplete(true);
    }

    protected override void ClearInitialization()
    {
    }

    protected override void OnDestroyed()
    {
        if (_remoteConfigCallbacks != null) _remoteConfigCallbacks.OnInitialized -= OnRemoteConfigInitialized;
        _remoteConfigCallbacks = null;
        base.OnDestroyed();
    }

    private void PlaceQaConsole()
    {
        Log("Initializing QA mode...");
        if (qaModePrefab == null)
        {
            LogWarning("QaMode prefab is null");
            return;
        }

        if (Host.FindFirst<ZTQAModeConsole>(includeInactive: true) == null) SceneObject.Instantiate(qaModePrefab, SceneObject);
    }

    private void PlacePopups()
    {
        if (NoInternetPopup != null) _noInternetPopupInstance = SceneObject.Instantiate(NoInternetPopup, SceneObject);
        if (UpdateVersionPopup != null) SceneObject.Instantiate(UpdateVersionPopup, SceneObject);
    }

    private void OnRemoteConfigInitialized(bool success)
    {
        _ = success;
        if (ZTRemoteConfig.GetBooleanValue(RC_NO_ADS)) RemoveAdsForSession();
    }
}
