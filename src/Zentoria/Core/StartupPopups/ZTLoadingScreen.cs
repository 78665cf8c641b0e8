using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Monetization.Ads.Mediation;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Core.StartupPopups;

/// <summary>
/// Covers start-up while the SDK's modules start, then loads the next scene or closes itself, once. It completes
/// when the SDK reports (<see cref="ProgressMode.LoadWithInit"/>), when the completion check sees the SDK
/// initialised, or at the latest <see cref="MaxLoadingTime"/> seconds of engine time after its start step, also
/// while it waits for an app-open ad's outcome. Main thread.
/// </summary>
public sealed class ZTLoadingScreen : Component
{
    public const string CompletedEvent = "LoadingScreenCompleted";

    /// <summary>Optional bar whose fill amount shows progress.</summary>
    public Image? ProgressBar;
    public LoadedAction ActionWhenLoaded = LoadedAction.LoadNextScene;
    /// <summary>Seconds of engine time.</summary>
    public float MaxLoadingTime = 10f;
    public ProgressMode ProgressMode = ProgressMode.LoadWithInit;

    private bool _useCheckInit = true;
    private float _initCounter;
    private Action<bool>? _onSdkInitialized;
    private Action<ZTAdInfo>? _enableCheckInitDelegate;
    private Action? _appOpenFailedToLoad;
    private ZTCoreCallbacks? _sdkCallbacks;
    private ZTMediationCallbacks? _mediationCallbacks;
    private double _timer;
    private float _totalTime;
    private bool _started;
    private bool _closed;

    /// <summary>True once the loading screen has completed.</summary>
    public bool IsCompleted => _closed;

    /// <summary>Seconds from the start step to completion.</summary>
    public float TotalTime => _totalTime;

    protected override void OnStart()
    {
        _started = true;
        _timer = Host.Time.Time;
        if (ZTSingleton<ZTMediationManager>.Instance.MatchAppOpenCondition())
        {
            // The completion check waits for the app-open ad's outcome.
            _useCheckInit = false;
            _enableCheckInitDelegate = _ => _useCheckInit = !_closed;
            _appOpenFailedToLoad = () => _useCheckInit = !_closed;
            _mediationCallbacks = ZTMediation.Callbacks;
            _mediationCallbacks.OnAppOpenAdLoaded += _enableCheckInitDelegate;
            _mediationCallbacks.OnAppOpenClosed += _enableCheckInitDelegate;
            _mediationCallbacks.OnAppOpenAdFailedToLoad += _appOpenFailedToLoad;
        }
        else if (ProgressMode == ProgressMode.LoadWithInit)
        {
            _onSdkInitialized = _ => CloseLoadingScreen();
            _sdkCallbacks = ZentoriaSDK.Callbacks;
            _sdkCallbacks.OnInitialized += _onSdkInitialized;
        }
    }

    protected override void OnUpdate()
    {
        if (_closed || !_started) return;
        if (_useCheckInit) CheckInit();
        if (!_closed && Host.Time.Time - _timer >= MaxLoadingTime) CloseLoadingScreen();
        if (ProgressBar != null) UpdateProgress(ProgressBar);
    }

    protected override void OnDisabled()
    {
        _useCheckInit = false;
        RemoveSdkCallback();
    }

    protected override void OnDestroyed()
    {
        _useCheckInit = false;
        RemoveSdkCallback();
        RemoveMediationCallbacks();
    }

    /// <summary>Completes the loading screen; only the first call acts.</summary>
    public void CloseLoadingScreen()
    {
        if (_closed) return;
        _closed = true;
        _useCheckInit = false;
        RemoveMediationCallbacks();
        RemoveSdkCallback();
        _totalTime = (float)(Host.Time.Time - _timer);
        if (ActionWhenLoaded == LoadedAction.LoadNextScene) Host.Scenes.Load(Host.Scenes.Active.BuildIndex + 1);
        else SceneObject.SetActive(false);
        ZTAnalytics.NewDesignEvent(CompletedEvent, _totalTime);
        EngineLog.Info("[ZTLoadingScreen] Loading screen completed in " + _totalTime.ToString(CultureInfo.InvariantCulture) + " seconds.");
    }

    private void CheckInit()
    {
        _initCounter += Host.Time.Delta;
        if (_initCounter < MaxLoadingTime && !ZentoriaSDK.IsInitialized) return;
        _useCheckInit = false;
        CloseLoadingScreen();
    }

    private void UpdateProgress(Image bar)
    {
        if (ProgressMode == ProgressMode.LoadWithTime)
        {
            bar.FillAmount += MaxLoadingTime > 0 ? Host.Time.Delta / MaxLoadingTime : 1f;
            return;
        }

        var core = ZTSingleton<ZTCore>.Instance;
        var total = core.TotalSubModules;
        bar.FillAmount = total > 0 ? core.TotalSubModulesCompleted / total : core.IsInitialized ? 1f : 0f;
    }

    private void RemoveSdkCallback()
    {
        if (_sdkCallbacks != null && _onSdkInitialized != null) _sdkCallbacks.OnInitialized -= _onSdkInitialized;
        _sdkCallbacks = null;
    }

    private void RemoveMediationCallbacks()
    {
        if (_mediationCallbacks == null) return;
        if (_enableCheckInitDelegate != null)
        {
            _mediationCallbacks.OnAppOpenAdLoaded -= _enableCheckInitDelegate;
            _mediationCallbacks.OnAppOpenClosed -= _enableCheckInitDelegate;
        }

        if (_appOpenFailedToLoad != null) _mediationCallbacks.OnAppOpenAdFailedToLoad -= _appOpenFailedToLoad;
        _mediationCallbacks = null;
    }
}
