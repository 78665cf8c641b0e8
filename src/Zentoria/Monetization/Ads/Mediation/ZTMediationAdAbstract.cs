/*
 * Drives one ad unit through loading and showing, with the network's SDK calls left to subclasses.
 * Initialize builds the unit, sets its id and time-out, and then lets it hook its callbacks. Load
 * opens a numbered attempt and calls LoadImpl; Show copies the loaded record, stamps the placement
 * and calls ShowImpl. SDK results come back through the Trigger methods, which check the unit id,
 * update the shared state, run the format's Impl hook and, for some results, raise the unit's own
 * event. The hooks mostly use the Step methods, which report to analytics, the network module's
 * hub and the manager's hub in that order.
 */
using System.Collections;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

using Zentoria.Core;
using Zentoria.Core.Settings;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// One ad unit: one unit id of one network in one format, an engine component on an object of its own that lives
/// for the whole run and is listed in <see cref="ZTMediationManager.AllAdUnits"/>. The base owns the load cycle
/// (skip rules, iteration count, time-out, delayed reload), the show cycle (guards, placement, callback), the ad
/// records and one trigger per SDK event; a network's format class adds only the calls into its SDK. Main thread.
/// </summary>
public abstract class ZTMediationAdAbstract<M, MP> : Component, IZTMediationAd
    where M : ZTMediationAdAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    public const string EVENT_LOADING_TIME = "AdLoadingTime";
    public const string EVENT_PARAM_TYPE = "type";
    public const string EVENT_PARAM_UNIT_ID = "unitId";
    public const string EVENT_PARAM_NETWORK = "network";
    public const string EVENT_PARAM_PLACEMENT = "placement";
    public const string EVENT_PARAM_TIME = "time";
    public const string EVENT_PARAM_LOAD_ITERATION = "loadIteration";

    /// <summary>
    /// Triggers compare incoming ids with this value and ignore a mismatch. The property setter
    /// turns null into an empty string, so it is never null.
    /// </summary>
    private string _adId = "";
    /// <summary>
    /// Load replaces this with a blank record that carries only the unit id, and a successful load
    /// replaces it again with a copy of the SDK's record.
    /// </summary>
    protected ZTAdInfo LoadedAdInfo = new();
    /// <summary>
    /// Show stamps the unit id here, and that is what lets the closed, clicked and display-failed
    /// triggers, which get no record of their own, accept a report.
    /// </summary>
    protected ZTAdInfo ShowingAdInfo = new();
    /// <summary>
    /// Belongs to the show request in progress; the closed and display-failed triggers clear it
    /// once their hook has had the chance to call it.
    /// </summary>
    protected Action<bool>? CurrentCallback;
    /// <summary>
    /// Numbers the load attempts. A time-out routine keeps the number it was started with, so one
    /// started for load 3 that wakes when this is 4 stops quietly.
    /// </summary>
    protected int _adIteration;
    /// <summary>
    /// Holds two things in turn: the engine time at which the load started, then, after a
    /// successful load, the seconds it took.
    /// </summary>
    protected float _timeToLoad;
    protected bool _isLoading;
    protected bool _isShowing;
    /// <summary>
    /// Set by Show even when no ad is ready, and cleared by Hide. The banner's LoadImpl reads it to
    /// decide whether to show once loaded.
    /// </summary>
    protected bool _isShowRequested;
    protected bool _isFirstLoadRequested;
    /// <summary>
    /// True once the current load has been answered, whether with success or failure, so that its
    /// time-out routine stays silent.
    /// </summary>
    protected bool _interrupted;
    /// <summary>
    /// Seconds to wait for a load result; below 1 no time-out routine is started.
    /// </summary>
    protected int _timeout;
    private Action<IZTMediationAd>? _onAdLoaded;
    private Action<IZTMediationAd>? _onAdLoadFailed;
    private Action<IZTMediationAd>? _onAdClosed;
    private Action<IZTMediationAd>? _onAdDisplayFailed;
    private RoutineHandle? _timeoutRoutine;

    public string AdUnitId
    {
        get => _adId;
        set => _adId = value ?? "";
    }

    public abstract ZTAdType adType { get; }

    /// <summary>
    /// Hands out the live record, not a copy. Load and TriggerLoadedEvent swap in a new object, so
    /// a reference kept across a load goes stale.
    /// </summary>
    public ZTAdInfo AdInfoWithoutPlacement => LoadedAdInfo;

    /// <summary>The record of the ad on screen (placement of the show request).</summary>
    public ZTAdInfo ShowingInfo => ShowingAdInfo;

    public int LoadIteration => _adIteration;

    public int Timeout => _timeout;

    protected abstract MP MediationInstance { get; }

    public abstract void InitializeCallbacks();

    /// <summary>
    /// Called last in Load, with the state already prepared. The SDK's answer has to reach
    /// TriggerLoadedEvent or TriggerLoadFailedEvent, because Load returns at once while _isLoading
    /// is true.
    /// </summary>
    protected abstract void LoadImpl();

    /// <summary>
    /// Can be called while a load is still running, not only when IsReady is true, so an
    /// implementation must cope with an ad that is not there yet.
    /// </summary>
    protected abstract void ShowImpl();

    protected abstract void HideImpl();

    public abstract bool IsReady();

    /// <summary>
    /// These hooks run after the id check and the base's state changes. The closed and
    /// display-failed hooks run before CurrentCallback is cleared, so they are the last place to
    /// call it.
    /// </summary>
    protected abstract void TriggerLoadedEventImpl();
    protected abstract void TriggerDisplayedEventImpl();
    protected abstract void TriggerClosedEventImpl();
    protected abstract void TriggerClickedEventImpl();
    protected abstract void TriggerImpressionEventImpl();
    protected abstract void TriggerLoadFailedEventImpl();
    protected abstract void TriggerDisplayFailedEventImpl();

    public event Action<IZTMediationAd> OnAdLoaded { add => _onAdLoaded += value; remove => _onAdLoaded -= value; }
    public event Action<IZTMediationAd> OnAdLoadFailed { add => _onAdLoadFailed += value; remove => _onAdLoadFailed -= value; }
    public event Action<IZTMediationAd> OnAdClosed { add => _onAdClosed += value; remove => _onAdClosed -= value; }
    public event Action<IZTMediationAd> OnAdDisplayFailed { add => _onAdDisplayFailed += value; remove => _onAdDisplayFailed -= value; }

    protected string TypeName => adType.ToString();

    protected float EngineTime => (float)Host.Time.Time;

    /// <summary>Makes a unit on an object of its own; none for an empty id. The type argument is not used (the class decides).</summary>
    public static M? Initialize(ZTAdType type, string id, int timeout)
    {
        _ = type;
        if (string.IsNullOrEmpty(id)) return null;
        var go = new SceneObject(typeof(M).Name);
        var unit = go.AddComponent<M>();
        unit._adId = id;
        unit._timeout = timeout;
        // Comes after the id and time-out are set, so whatever a subclass hooks up here already
        // finds them in place.
        unit.InitializeCallbacks();
        return unit;
    }

    protected override void OnCreate()
    {
        SceneObject.MakePersistent();
        ZTSingleton<ZTMediationManager>.Instance.Register(this);
    }

    public static int CompareByAdType(IZTMediationAd a, IZTMediationAd b) => ZTMediationManager.CompareByAdType(a, b);

    public bool IsShowing() => _isShowing;

    // The manager answers for the root's removals.
    private bool IsRemoved() => ZTSingleton<ZTMediationManager>.Instance.IsRemoved(adType);

    public bool IsLoading() => _isLoading;

    public void Load()
    {
        // A request made during a load is dropped, not queued.
        if (_isLoading) return;
        if (IsRemoved())
        {
            MediationInstance.Log("Ad removed, not loaded : " + TypeName + ":" + _adId);
            return;
        }

        // The very first load goes ahead even if IsReady is already true; later ones are skipped
        // while an ad is ready.
        if (_isFirstLoadRequested && IsReady()) return;
        try
        {
            _adIteration++;
            _timeToLoad = EngineTime;
            _isFirstLoadRequested = true;
            // Set before LoadImpl, so that an SDK answering inside that call finds the load open
            // and its trigger can close it.
            _isLoading = true;
            MediationInstance.Log("Loading Ad : " + TypeName + ":" + _adId);
            // The id must be stamped now: TriggerLoadFailedEvent gets no record and checks this
            // one to accept the failure.
            LoadedAdInfo = new ZTAdInfo { AdUnitIdentifier = _adId };
            _interrupted = false;
            if (_timeout >= 1) _timeoutRoutine = StartRoutine(TimeoutRoutine(_adIteration));
            if (ZTRemoteConfig.GetBooleanValue(ZTMediationManager.RC_ENABLE_AD_LOAD_REQUEST_TRACKING))
                ZTDesignEvents.Send("AdLoadRequested", new Dictionary<string, object> { ["AdFormat"] = TypeName, ["AdUnit"] = _adId }, 0);
            // Raised before LoadImpl so that listeners hear of the request before any result of
            // it.
            ZTMediation.Callbacks.RaiseLoadRequested(adType, _adId);
            LoadImpl();
        }
        catch (Exception e)
        {
            // An exception from any step above, including a listener of the load request, is
            // logged and not passed on to the caller of Load.
            MediationInstance.LogError("Failed Load Ad : Please Check Ad Unit");
            EngineLog.Error(e.ToString());
        }
    }

    private IEnumerator TimeoutRoutine(int iteration)
    {
        yield return new WaitSeconds(_timeout);
        // A later load has its own routine; an ended load needs none.
        if (_interrupted || iteration != _adIteration) yield break;
        MediationInstance.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Timeout reached for {0} ad unit {1}", TypeName, _adId));
        // Tells only the unit's own subscribers. The load itself stays open, so a late SDK answer
        // is still taken by the triggers.
        _onAdLoadFailed?.Invoke(this);
    }

    /// <summary>
    /// Each call starts its own routine and cancels no earlier one; surplus loads are dropped by
    /// the guards in Load.
    /// </summary>
    public void LoadWithDelay(float seconds) => StartRoutine(DelayedLoad(seconds));

    private IEnumerator DelayedLoad(float seconds)
    {
        EngineLog.Info("Retry delay :" + ZTMediationManager.Seconds(seconds));
        yield return new WaitSeconds(seconds);
        Load();
    }

    public void Show(string placement, Action<bool>? callback)
    {
        if (IsRemoved())
        {
            MediationInstance.Log("Ad removed, not shown : " + TypeName + " : " + placement);
            return;
        }

        _isShowRequested = true;
        // A running load is enough to go on, which lets a format such as the banner note the
        // request and show when the load ends.
        if (IsReady() || _isLoading)
        {
            // Checked before the fields below are written, so a refused request leaves the record
            // and callback of the current ad untouched.
            if (ZTSingleton<ZTMediationManager>.Instance.IsAdShowing(adType))
            {
                MediationInstance.Log("Ad is already showing : " + TypeName);
                return;
            }

            CurrentCallback = callback;
            // A copy, so that stamping this request's placement does not alter the loaded record.
            ShowingAdInfo = LoadedAdInfo.Copy();
            ShowingAdInfo.Placement = placement;
            ShowingAdInfo.AdUnitIdentifier = _adId;
            MediationInstance.Log("Show Ad requested : " + TypeName + " : " + ShowingAdInfo.Placement);
            ShowImpl();
            return;
        }

        if (adType == ZTAdType.Rewarded) ZTDesignEvents.Send("RewardedNoAd" + placement + ":NoAdReady", 0);
        // With nothing ready and nothing loading, this call only starts a load; the callback is
        // not stored. _isShowRequested, set above, is what the banner's LoadImpl goes by.
        Load();
        MediationInstance.Log("Ad is not ready : " + TypeName);
    }

    public void Hide()
    {
        // Cleared before HideImpl, so a later banner load no longer arranges a show.
        _isShowRequested = false;
        HideImpl();
    }

    private string Describe(ZTAdInfo info) => TypeName + " (" + info.Placement + "-" + info.AdUnitIdentifier + ")";

    public void TriggerLoadedEvent(ZTAdInfo info)
    {
        if (info.AdUnitIdentifier != _adId) return;
        _interrupted = true;
        LoadedAdInfo = info.Copy();
        // The placement belongs to a show request, so a freshly loaded ad gets the default one
        // until Show sets it.
        LoadedAdInfo.Placement = ZTAdInfo.DefaultPlacement;
        _isLoading = false;
        // Turns the start time into a duration: started at 12.0 and loaded at 14.5 gives 2.5
        // seconds.
        _timeToLoad = EngineTime - _timeToLoad;
        MediationInstance.Log("Ad Loaded: " + Describe(LoadedAdInfo));
        TriggerLoadedEventImpl();
        _onAdLoaded?.Invoke(this);
    }

    public void TriggerDisplayedEvent(ZTAdInfo info)
    {
        if (info.AdUnitIdentifier != _adId) return;
        _isShowing = true;
        MediationInstance.Log("Ad Displayed: " + Describe(ShowingAdInfo));
        TriggerDisplayedEventImpl();
    }

    public void TriggerImpressionEvent(ZTAdInfo info)
    {
        if (info.AdUnitIdentifier != _adId) return;
        // The SDK's record replaces the current one below, so the placement asked for in Show is
        // saved and put back.
        var placement = ShowingAdInfo.Placement;
        ShowingAdInfo = info.Copy();
        ShowingAdInfo.Placement = placement;
        ShowingAdInfo.AdUnitIdentifier = _adId;
        // Must come before the tracker and the hook, so that both work with the same revenue
        // value.
        ZTMediationCallbacks.SanitizeRevenue(ShowingAdInfo);
        MediationInstance.Log("Ad Impression validated: " + Describe(ShowingAdInfo));
        ZTMediationLtvTracker.SaveImpressionRevenue(ShowingAdInfo);
        ZTMediationImpressionCounter.IncrementCount(adType);
        TriggerImpressionEventImpl();
    }

    public void TriggerClosedEvent()
    {
        if (ShowingAdInfo.AdUnitIdentifier != _adId) return;
        _isShowing = false;
        MediationInstance.Log("Ad Closed: " + Describe(ShowingAdInfo));
        TriggerClosedEventImpl();
        // Cleared after the hook, which may call it, and before the event, so a Show started by a
        // subscriber keeps its own callback.
        CurrentCallback = null;
        _onAdClosed?.Invoke(this);
    }

    public void TriggerClickedEvent()
    {
        if (ShowingAdInfo.AdUnitIdentifier != _adId) return;
        MediationInstance.Log("Ad Clicked: " + Describe(ShowingAdInfo));
        TriggerClickedEventImpl();
    }

    public void TriggerLoadFailedEvent()
    {
        if (LoadedAdInfo.AdUnitIdentifier != _adId) return;
        _isLoading = false;
        _interrupted = true;
        MediationInstance.Log("Ad Failed to load: " + Describe(LoadedAdInfo));
        TriggerLoadFailedEventImpl();
        _onAdLoadFailed?.Invoke(this);
    }

    public void TriggerDisplayFailedEvent()
    {
        if (ShowingAdInfo.AdUnitIdentifier != _adId) return;
        // Asks for a replacement first; the usual guards in Load apply. The load may replace
        // LoadedAdInfo, but ShowingAdInfo is a separate object and still describes the failed ad
        // below.
        Load();
        MediationInstance.Log("Ad Failed to display: " + Describe(ShowingAdInfo));
        TriggerDisplayFailedEventImpl();
        CurrentCallback = null;
        _onAdDisplayFailed?.Invoke(this);
    }

    /// <summary>The load-time design event with the unit's loaded record and iteration.</summary>
    public void SendLoadingTimeEvent(string eventName, float time) =>
        ZTDesignEvents.Send(eventName, new Dictionary<string, object>
        {
            [EVENT_PARAM_TYPE] = LoadedAdInfo.AdFormat,
            [EVENT_PARAM_PLACEMENT] = LoadedAdInfo.Placement,
            [EVENT_PARAM_NETWORK] = LoadedAdInfo.NetworkName,
            [EVENT_PARAM_UNIT_ID] = LoadedAdInfo.AdUnitIdentifier,
            [EVENT_PARAM_TIME] = time,
            [EVENT_PARAM_LOAD_ITERATION] = _adIteration,
        }, 0);

    /// <summary>
    /// Meaningful only after a successful load, since _timeToLoad holds the start time until then.
    /// </summary>
    public void SendLoadingTimeEvent() => SendLoadingTimeEvent(EVENT_LOADING_TIME, _timeToLoad);

    // ---- shared format steps: ad event, then the module's hub, then the manager's ----

    protected void AdEvent(AdEventAction action, ZTAdInfo info) =>
        ZTAdEvents.Send(action, adType.ToAnalytics(), info.NetworkName, info.Placement);

    /// <summary>
    /// A failed load is sent under the same action as a failed display; the placement constant
    /// tells the two apart.
    /// </summary>
    protected void LoadFailedAdEvent() =>
        ZTAdEvents.Send(AdEventAction.FailedShow, adType.ToAnalytics(), "Max", ZTMediationManager.FAILED_LOAD_PLACEMENT_NAME);

    protected ZTMediationCallbacks ModuleHub => MediationInstance.Callbacks;

    protected static ZTMediationCallbacks ManagerHub => ZTMediation.Callbacks;

    /// <summary>
    /// Does nothing without a callback, and does not clear it; that is left to the trigger that ran
    /// the hook.
    /// </summary>
    protected void CallBack(bool value) => CurrentCallback?.Invoke(value);

    protected void StepLoaded()
    {
        AdEvent(AdEventAction.Loaded, LoadedAdInfo);
        ModuleHub.RaiseLoaded(adType, LoadedAdInfo);
        ManagerHub.RaiseLoaded(adType, LoadedAdInfo);
    }

    protected void StepDisplayed()
    {
        AdEvent(AdEventAction.Show, ShowingAdInfo);
        ModuleHub.RaiseDisplayed(adType, ShowingAdInfo);
        ManagerHub.RaiseDisplayed(adType, ShowingAdInfo);
    }

    protected void StepClosed()
    {
        AdEvent(AdEventAction.Dismissed, ShowingAdInfo);
        ModuleHub.RaiseClosed(adType, ShowingAdInfo);
        ManagerHub.RaiseClosed(adType, ShowingAdInfo);
    }

    protected void StepClicked()
    {
        AdEvent(AdEventAction.Clicked, ShowingAdInfo);
        ModuleHub.RaiseClicked(adType, ShowingAdInfo);
        ManagerHub.RaiseClicked(adType, ShowingAdInfo);
    }

    /// <summary>
    /// The impression events carry the unit id as a separate argument besides the record.
    /// </summary>
    protected void StepImpression()
    {
        AdEvent(AdEventAction.Impression, ShowingAdInfo);
        ModuleHub.RaiseImpression(adType, _adId, ShowingAdInfo);
        ManagerHub.RaiseImpression(adType, _adId, ShowingAdInfo);
    }

    /// <summary>
    /// The hubs get only the ad type here, so a listener cannot tell from the event which unit
    /// failed.
    /// </summary>
    protected void StepLoadFailed()
    {
        LoadFailedAdEvent();
        ModuleHub.RaiseLoadFailed(adType);
        ManagerHub.RaiseLoadFailed(adType);
    }

    protected void StepDisplayFailed()
    {
        AdEvent(AdEventAction.FailedShow, ShowingAdInfo);
        ModuleHub.RaiseDisplayFailed(adType, ShowingAdInfo);
        ManagerHub.RaiseDisplayFailed(adType, ShowingAdInfo);
    }
}
