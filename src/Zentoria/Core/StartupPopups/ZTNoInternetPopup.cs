using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.Web;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Core.StartupPopups;

/// <summary>
/// Covers the game while the device is offline. A probe (one GET to a public page) runs at creation, after each
/// remote-config report and on retry; while the remote switch is on, a fixed-step timer also probes every
/// "CheckInternetDelayWhenConnected" seconds when connected and "CheckInternetDelayWhenNotConnected" when not,
/// never more often than every <see cref="MinimumProbeDelay"/> seconds. Probes may overlap: an answer older than
/// one already applied is ignored. Main thread.
/// </summary>
public sealed class ZTNoInternetPopup : Component, IConnectivityState
{
    public const string RC_NO_INTERNET_POPUP_ACTIVATED = "ZTNoInternetPopup";
    public const string RC_CHECK_INTERNET_DELAY_WHEN_CONNECTED = "CheckInternetDelayWhenConnected";
    public const string RC_CHECK_INTERNET_DELAY_WHEN_NOT_CONNECTED = "CheckInternetDelayWhenNotConnected";
    public const string DisplayedEvent = "NoInternetPopupDisplayed";
    public const string DisabledEventPrefix = "NoInternetPopupDisabledManually: ";

    /// <summary>Seconds; the timed probe never runs more often, whatever the remote values.</summary>
    public const double MinimumProbeDelay = 5.0;
    public const double DefaultDelayWhenConnected = 60.0;
    public const double DefaultDelayWhenNotConnected = 30.0;

    /// <summary>The cover shown while offline.</summary>
    public SceneObject? popUp;
    public Button? TryConnectionButton;

    /// <summary>The page probed; any highly available public HTTPS page serves.</summary>
    public string ProbeUrl = "https://www.google.com/";

    private bool _hasInternetConnection = true;
    private float _timeCounter;
    private bool _noInternetPopupActivated;
    private double _checkInternetDelayWhenConnected = DefaultDelayWhenConnected;
    private double _checkInternetDelayWhenNotConnected = DefaultDelayWhenNotConnected;
    private bool _buttonClicked;
    private ZTModuleCallbacks? _remoteConfigCallbacks;
    private int _probesSent;
    private int _latestApplied;

    /// <summary>The remote switch; its value before the creation step is the registered default (off).</summary>
    public bool NoInternetPopupActivated
    {
        get => _noInternetPopupActivated;
        set => _noInternetPopupActivated = value;
    }

    /// <summary>Seconds between timed probes while connected; before the creation step, the registered default.</summary>
    public double CheckInternetDelayWhenConnected
    {
        get => _checkInternetDelayWhenConnected;
        set => _checkInternetDelayWhenConnected = value;
    }

    /// <summary>Seconds between timed probes while offline; before the creation step, the registered default.</summary>
    public double CheckInternetDelayWhenNotConnected
    {
        get => _checkInternetDelayWhenNotConnected;
        set => _checkInternetDelayWhenNotConnected = value;
    }

    /// <summary>The result of the most recent probe that answered (true until the first answer).</summary>
    public bool HasInternetConnection => _hasInternetConnection;

    /// <summary>Probes sent since creation.</summary>
    public int ProbesSent => _probesSent;

    bool IConnectivityState.IsConnected => _hasInternetConnection;

    /// <summary>Seconds until the next timed probe is due, as the timer uses them (floored and defaulted).</summary>
    public double CurrentProbeDelay => _hasInternetConnection
        ? EffectiveDelay(_checkInternetDelayWhenConnected, DefaultDelayWhenConnected)
        : EffectiveDelay(_checkInternetDelayWhenNotConnected, DefaultDelayWhenNotConnected);

    protected override void OnCreate()
    {
        TryConnectionButton?.Clicked.AddListener(CheckConnectionManually);
        ZTRemoteConfig.AddDefaultValue(RC_NO_INTERNET_POPUP_ACTIVATED, _noInternetPopupActivated);
        ZTRemoteConfig.AddDefaultValue(RC_CHECK_INTERNET_DELAY_WHEN_CONNECTED, _checkInternetDelayWhenConnected);
        ZTRemoteConfig.AddDefaultValue(RC_CHECK_INTERNET_DELAY_WHEN_NOT_CONNECTED, _checkInternetDelayWhenNotConnected);
        _remoteConfigCallbacks = ZTRemoteConfig.Callbacks;
        _remoteConfigCallbacks.OnInitialized += UpdateRemoteConfigValues;
        _timeCounter = 0f;
        CheckConnection();
        popUp?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_remoteConfigCallbacks != null) _remoteConfigCallbacks.OnInitialized -= UpdateRemoteConfigValues;
        _remoteConfigCallbacks = null;
    }

    protected override void OnFixedUpdate()
    {
        if (!_noInternetPopupActivated) return;
        _timeCounter += Host.Time.FixedDelta;
        if (_timeCounter <= CurrentProbeDelay) return;
        RootLog("Checking internet connection after " + _timeCounter.ToString(CultureInfo.InvariantCulture) + " secs...");
        _timeCounter = 0f;
        CheckConnection();
    }

    /// <summary>Sends one probe; its answer arrives in a later frame.</summary>
    public void CheckConnection()
    {
        var probe = ++_probesSent;
        Host.BareWeb.Send(WebCall.Get(ProbeUrl), reply => OnProbeAnswered(probe, reply));
    }

    /// <summary>The retry button: marks the press and probes.</summary>
    public void CheckConnectionManually()
    {
        _buttonClicked = true;
        CheckConnection();
    }

    public void UpdateRemoteConfigValues(bool success)
    {
        _ = success;
        _checkInternetDelayWhenConnected = ZTRemoteConfig.GetDoubleValue(RC_CHECK_INTERNET_DELAY_WHEN_CONNECTED);
        _checkInternetDelayWhenNotConnected = ZTRemoteConfig.GetDoubleValue(RC_CHECK_INTERNET_DELAY_WHEN_NOT_CONNECTED);
        _noInternetPopupActivated = ZTRemoteConfig.GetBooleanValue(RC_NO_INTERNET_POPUP_ACTIVATED);
        CheckConnection();
    }

    public void Show()
    {
        if (!_noInternetPopupActivated || popUp == null) return;
        if (!popUp.ActiveSelf) ZTAnalytics.NewDesignEvent(DisplayedEvent, 0);
        popUp.SetActive(true);
    }

    public void Hide()
    {
        if (!_noInternetPopupActivated || popUp == null) return;
        if (popUp.ActiveSelf)
        {
            ZTAnalytics.NewDesignEvent(DisabledEventPrefix + (_buttonClicked ? "True" : "False"), 0);
            _buttonClicked = false;
        }

        popUp.SetActive(false);
    }

    private void OnProbeAnswered(int probe, WebReply reply)
    {
        if (!IsAlive || probe < _latestApplied) return;
        _latestApplied = probe;
        if (reply.IsSuccess)
        {
            Hide();
            _hasInternetConnection = true;
            RootLog("...Internet connection OK !");
        }
        else
        {
            Show();
            _hasInternetConnection = false;
            RootLog("...No internet connection !");
        }
    }

    // A remote delay that is not a positive number falls back to the default; a small one is raised to the floor.
    private static double EffectiveDelay(double remote, double fallback)
    {
        if (!double.IsFinite(remote) || remote <= 0) return fallback;
        return Math.Max(MinimumProbeDelay, remote);
    }

    private static void RootLog(string message) => ZTSingleton<ZTCore>.Instance.Log(message);
}
