/*
 * Decides when an app-open ad may appear. InitializeCallbacks adds the unit's conditions, ties the
 * first load to the network module's start, and listens for the first loaded ad and for the app
 * leaving and returning. A return measures the absence and calls the base's Show, which reaches
 * ShowImpl; the ad is shown only if the manager finds the conditions met. The frequency condition
 * moves a counter each time it is asked, except before the first display, so testing it has side
 * effects.
 */
using Flaskory.Engine.Data;
using Zentoria.Core;
using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// App-open format: shows by itself, once when the first app-open ad of the run loads and at each return to the
/// app (the window losing focus or being minimised is going to the background), only when every app-open condition
/// holds. Each unit adds four conditions: frequency, first session, cold start and cool-down. Absences are measured
/// on the host's clock. Main thread.
/// </summary>
public abstract class ZTMediationAdAppOpenAbstract<M, MP> : ZTMediationAdAbstract<M, MP>
    where M : ZTMediationAdAppOpenAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    public const string PP_APPOPEN_FREQ = "AppOpenFrequency";
    public const string PP_APPOPEN_CD = "AppOpenCoolDown";

    /// <summary>
    /// Seconds, compared in AppOpenCoolDownCondition.
    /// </summary>
    public int AppOpenCoolDown;
    /// <summary>
    /// Zero turns app-open ads off, and it stays zero until a value is set, normally when remote
    /// config reports in.
    /// </summary>
    public int AppOpenFrequency;
    /// <summary>
    /// Counts the refused tries since the frequency condition last passed.
    /// </summary>
    protected int _lastAdIteration;
    /// <summary>
    /// Set at the first trip to the background; nothing in this class clears it.
    /// </summary>
    protected bool _hotStart;
    protected bool _neverDisplayed = true;
    protected DateTime _timeWhenAppPaused;
    protected float _timeSpentOutOfApp;
    private bool _inBackground;
    /// <summary>
    /// Kept in a field because a lambda can be unsubscribed only through the same delegate
    /// instance.
    /// </summary>
    private Action<bool>? _remoteHandler;
    private Action<ZTAdInfo>? _showFirstTime;

    public override ZTAdType adType => ZTAdType.AppOpen;

    public bool HotStart => _hotStart;

    public float TimeSpentOutOfApp => _timeSpentOutOfApp;

    protected abstract void InitializeCallbacksImpl();

    protected abstract void ShowAd();

    /// <summary>The network module's own callbacks, on whose report the unit starts its first load.</summary>
    protected abstract Zentoria.Core.Modules.ZTModuleCallbacks ModuleCallbacks { get; }

    public override void InitializeCallbacks()
    {
        ZTMediation.AddAppOpenCondition(AppOpenFrequencyCondition);
        ZTMediation.AddAppOpenCondition(AppOpenFirstSessionCondition);
        ZTMediation.AddAppOpenCondition(AppOpenFirstColdStartCondition);
        ZTMediation.AddAppOpenCondition(AppOpenCoolDownCondition);
        _remoteHandler = _ => InitializePlayerPref();
        ZTRemoteConfig.Callbacks.OnInitialized += _remoteHandler;
        InitializeCallbacksImpl();
        ModuleCallbacks.OnInitialized += _ => Load();
        _showFirstTime = ShowFirstTime;
        ZTMediation.Callbacks.OnAppOpenAdLoaded += _showFirstTime;
        _timeWhenAppPaused = Now;
        Host.FocusChanged += OnFocusChanged;
        Host.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroyed()
    {
        Host.FocusChanged -= OnFocusChanged;
        Host.PauseChanged -= OnApplicationPause;
        if (_remoteHandler != null) ZTRemoteConfig.Callbacks.OnInitialized -= _remoteHandler;
    }

    private DateTime Now => Host.Clock.UtcNow;

    public void InitializePlayerPref()
    {
        AppOpenFrequency = ZTRemoteConfig.GetIntValue(ZTMediationManager.RC_APPOPEN_FREQ);
        AppOpenCoolDown = ZTRemoteConfig.GetIntValue(ZTMediationManager.RC_APPOPEN_CD);
        Prefs.SetInt(PP_APPOPEN_FREQ, AppOpenFrequency);
        Prefs.SetInt(PP_APPOPEN_CD, AppOpenCoolDown);
        // New settings start a new count, so tries refused under the old frequency do not carry
        // over.
        _lastAdIteration = 0;
    }

    public void ShowFirstTime(ZTAdInfo _)
    {
        Show(ZTAdInfo.DefaultPlacement, null);
        // The one-time show is used up even if the conditions refused the ad; after this, only a
        // return to the app asks for one.
        if (_showFirstTime != null) ZTMediation.Callbacks.OnAppOpenAdLoaded -= _showFirstTime;
    }

    private void OnFocusChanged(bool focused) => OnApplicationPause(!focused);

    /// <summary>The app going to the background (true) or coming back (false); repeated reports of one state count once.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // A second report must not move the start of the absence. Focus lost at 10:00:00,
            // minimised at 10:00:05 and back at 10:01:00 counts as 60 seconds, not 55.
            if (_inBackground) return;
            _inBackground = true;
            _hotStart = true;
            _timeWhenAppPaused = Now;
            return;
        }

        if (!_inBackground) return;
        _inBackground = false;
        // Set before Show because the cool-down condition reads it. A clock moved backwards gives
        // 0, not a negative absence.
        _timeSpentOutOfApp = (float)Math.Max(0, (Now - _timeWhenAppPaused).TotalSeconds);
        Show(ZTAdInfo.DefaultPlacement, null);
    }

    protected override void ShowImpl()
    {
        // Asked only after the base found an ad ready or loading and none of this type showing, so
        // other attempts do not move the frequency count.
        var ok = ZTSingleton<ZTMediationManager>.Instance.MatchAppOpenCondition();
        MediationInstance.Log("Condition for AppOpen: " + (ok ? "True" : "False"));
        if (ok) ShowAd();
    }

    protected override void HideImpl()
    {
    }

    public bool AppOpenFrequencyCondition()
    {
        // With a frequency of 3, once an ad has been displayed, the count goes 0, 1, 2: two tries
        // are refused, the third passes and the count returns to 0. With 1, every try passes.
        if (AppOpenFrequency == 0)
        {
            _lastAdIteration++;
            return false;
        }

        // Until an ad has really been displayed, each try passes without being counted.
        if (_neverDisplayed) return true;
        if (_lastAdIteration == AppOpenFrequency - 1)
        {
            _lastAdIteration = 0;
            return true;
        }

        _lastAdIteration++;
        return false;
    }

    /// <summary>
    /// A remote value of 2 blocks session 1 and passes from session 2 on.
    /// </summary>
    public bool AppOpenFirstSessionCondition() =>
        ZentoriaSDK.CurrentSessionNumber >= ZTRemoteConfig.GetIntValue(ZTMediationManager.RC_APPOPEN_FIRST_SESSION);

    /// <summary>
    /// In the first session the app must have been in the background once; in later sessions the
    /// remote flag decides.
    /// </summary>
    public bool AppOpenFirstColdStartCondition() =>
        ZentoriaSDK.CurrentSessionNumber == 1 ? _hotStart : ZTRemoteConfig.GetBooleanValue(ZTMediationManager.RC_APPOPEN_COLD_START);

    public bool AppOpenCoolDownCondition()
    {
        var since = ZTMediation.TimeSinceLastInterstitial;
        // A negative time since the last interstitial passes at once. Otherwise the last absence
        // is added: with a cool-down of 60, 20 seconds plus 45 away passes, while 20 plus 30 does
        // not.
        return since < 0 || since + _timeSpentOutOfApp >= AppOpenCoolDown;
    }

    protected override void TriggerLoadedEventImpl() => StepLoaded();

    protected override void TriggerDisplayedEventImpl()
    {
        _neverDisplayed = false;
        StepDisplayed();
        // This format reports success as soon as the ad is displayed, not when it closes.
        CallBack(true);
    }

    protected override void TriggerClosedEventImpl() => StepClosed();
    protected override void TriggerClickedEventImpl() => StepClicked();
    protected override void TriggerImpressionEventImpl() => StepImpression();
    protected override void TriggerLoadFailedEventImpl() => StepLoadFailed();

    protected override void TriggerDisplayFailedEventImpl()
    {
        StepDisplayFailed();
        CallBack(false);
    }
}
