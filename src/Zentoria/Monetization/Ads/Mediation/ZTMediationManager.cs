using System.Globalization;
using Flaskory.Engine.Events;

using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;


namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The mediation parent module: keeps the registry of every ad unit of every network (<see cref="AllAdUnits"/>),
/// answers readiness from it, turns every show and hide request into a request event on its hub for the network
/// modules, backfills a rewarded request with a better-paying interstitial when remote configuration allows it,
/// raises the reward event, keeps the app-open conditions and the time since the last interstitial, and starts
/// loading in every network module on request. Kinds of ad that the root has removed are neither loaded, ready nor
/// shown, and a removed banner or MREC leaves the screen at once. A child of the root; starts when consent
/// completes. Main thread.
/// </summary>
public sealed class ZTMediationManager : ZTModuleAbstract<ZTMediationManager, ZTMediationCallbacks, ZTMediationSettings>
{
    public const string RC_APPOPEN_FREQ = "AppOpenFrequency";
    public const string RC_APPOPEN_CD = "AppOpenCoolDown";
    public const string RC_APPOPEN_FIRST_SESSION = "AppOpenFirstSession";
    public const string RC_APPOPEN_COLD_START = "AppOpenColdStart";
    public const string RC_ENABLE_AD_LOAD_REQUEST_TRACKING = "zt_enable_ad_load_request_tracking";
    public const string RC_ENABLE_INT_BACKFILL_FOR_RV = "zt_enable_int_backfill_for_rv";
    public const string RC_ENABLE_INT_BACKFILL_FOR_RV_TRACKING = "zt_enable_int_backfill_for_rv_tracking";
    public const string DEFAULT_PLACEMENT_NAME = "default";
    public const string FAILED_LOAD_PLACEMENT_NAME = "fail_load";

    private float _timeSinceLastInterstitial = -1f;
    private readonly List<Func<bool>> _appOpenConditions = [];

    /// <summary>Every ad unit of every network: app-open units first, then banners, then the rest.</summary>
    public readonly List<IZTMediationAd> AllAdUnits = [];

    /// <summary>A banner show is wanted (set by a banner unit's show, cleared by its hide).</summary>
    public bool IsShowBannerRequested;

    private Action? _manualInitializeAds;
    private Action<ZTAdInfo>? _rewardAction;
    private Action? _consentHandler;
    private ZTCoreCallbacks? _coreCallbacks;

    public override ZTMediationSettings? Settings => ZTMediationSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Mediation";

    public override string RemoteConfigKey => "ZTMediation";

    public float TimeSinceLastInterstitial => _timeSinceLastInterstitial;

    /// <summary>The network modules' start-of-loading actions.</summary>
    public event Action ManualInitializeAds
    {
        add => _manualInitializeAds += value;
        remove => _manualInitializeAds -= value;
    }

    protected override void InitializeCallbacks()
    {
        ZTRemoteConfig.AddDefaultValue(RC_APPOPEN_FREQ, 0);
        ZTRemoteConfig.AddDefaultValue(RC_APPOPEN_CD, 10);
        ZTRemoteConfig.AddDefaultValue(RC_APPOPEN_FIRST_SESSION, 1);
        ZTRemoteConfig.AddDefaultValue(RC_APPOPEN_COLD_START, 1);
        ZTRemoteConfig.AddDefaultValue(RC_ENABLE_AD_LOAD_REQUEST_TRACKING, false);
        ZTRemoteConfig.AddDefaultValue(RC_ENABLE_INT_BACKFILL_FOR_RV, false);
        ZTRemoteConfig.AddDefaultValue(RC_ENABLE_INT_BACKFILL_FOR_RV_TRACKING, true);
        Callbacks.OnInterstitialAdDisplayed += ResetInterstitialTimer;
        Callbacks.OnAppOpenDisplayed += ResetInterstitialTimer;
        _consentHandler = Initialize;
        ZTUserConsent.OnComplete += _consentHandler;
        _coreCallbacks = ZTSingleton<ZTCore>.Instance.Callbacks;
        _coreCallbacks.OnAdsRemoved += OnAdsRemoved;
        _coreCallbacks.OnAdsRestored += OnAdsRestored;
    }

    /// <summary>Whether the root has removed this kind of ad (for good or for the session): it is then neither loaded nor shown.</summary>
    public bool IsRemoved(ZTAdType type) => ZTSingleton<ZTCore>.Instance.IsNoAd(type);

    // What is on screen of a removed kind goes at once; full-screen ads already showing end as their player closes them.
    private void OnAdsRemoved()
    {
        if (IsRemoved(ZTAdType.Banner))
        {
            Log("Banner removed: hidden");
            HideBanner();
        }

        if (IsRemoved(ZTAdType.MREC))
        {
            Log("MREC removed: hidden");
            HideMrec();
        }
    }

    // Restored kinds load again; before the manager has started, the networks' first loads are still to come.
    private void OnAdsRestored()
    {
        if (SelfInitializationStatus != InitializationStatus.COMPLETED) return;
        Log("Ads restored: loading again");
        ForceInitializeAds();
    }

    private bool Refused(ZTAdType type, string placement)
    {
        if (!IsRemoved(type)) return false;
        Log(type + " removed: not shown (" + placement + ")");
        return true;
    }

    private void ResetInterstitialTimer(ZTAdInfo _) => _timeSinceLastInterstitial = 0f;

    protected override void OnAwake()
    {
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    // Made after consent completed (its event already raised): start now.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_coreCallbacks == null) return;
        _coreCallbacks.OnAdsRemoved -= OnAdsRemoved;
        _coreCallbacks.OnAdsRestored -= OnAdsRestored;
        _coreCallbacks = null;
    }

    protected override void OnUpdate()
    {
        if (_timeSinceLastInterstitial >= 0f) _timeSinceLastInterstitial += Host.Time.Delta;
    }

    // ---- registry ----

    /// <summary>Adds a unit and sorts the registry again (app-open, banner, the rest).</summary>
    internal void Register(IZTMediationAd unit)
    {
        AllAdUnits.Add(unit);
        // A stable sort keeps the creation order inside each group.
        var sorted = AllAdUnits.OrderBy(GroupOf).ToList();
        AllAdUnits.Clear();
        AllAdUnits.AddRange(sorted);
    }

    private static int GroupOf(IZTMediationAd unit) => unit.adType switch
    {
        ZTAdType.AppOpen => 0,
        ZTAdType.Banner => 1,
        _ => 2,
    };

    /// <summary>Registry order: app-open units first, then banner units, then every other unit.</summary>
    public static int CompareByAdType(IZTMediationAd a, IZTMediationAd b) => GroupOf(a).CompareTo(GroupOf(b));

    /// <summary>True when a unit of that type is ready and the type is not removed.</summary>
    public bool IsAdReady(ZTAdType type)
    {
        if (IsRemoved(type)) return false;
        foreach (var unit in AllAdUnits)
            if (unit.adType == type && unit.IsReady()) return true;
        return false;
    }

    internal bool HasUnit(ZTAdType type)
    {
        foreach (var unit in AllAdUnits)
            if (unit.adType == type) return true;
        return false;
    }

    public bool IsAdShowing(ZTAdType type)
    {
        foreach (var unit in AllAdUnits)
            if (unit.adType == type && unit.IsShowing()) return true;
        return false;
    }

    /// <summary>The unit of that type whose last loaded ad paid most (first on ties), ready or not; null for none.</summary>
    public IZTMediationAd? GetAdWithMaxRevenue(ZTAdType type)
    {
        IZTMediationAd? best = null;
        foreach (var unit in AllAdUnits)
        {
            if (unit.adType != type) continue;
            if (best == null || unit.AdInfoWithoutPlacement.Revenue > best.AdInfoWithoutPlacement.Revenue) best = unit;
        }

        return best;
    }

    // ---- requests ----

    public void ShowBanner(string placement)
    {
        if (Refused(ZTAdType.Banner, placement)) return;
        Callbacks.RaiseShowBanner(placement, e => Critical("Showing Banner Ad", e));
    }

    public void HideBanner() => Callbacks.RaiseHideBanner(e => Critical("Closing Banner Ad", e));

    public void ShowInterstitial(Action<bool>? callback, string placement)
    {
        if (Refused(ZTAdType.Interstitial, placement)) return;
        Callbacks.RaiseShowInterstitial(callback, placement, e => Critical("Showing Interstitial Ad", e));
    }

    public void ShowAppOpen(Action<bool>? callback, string placement)
    {
        if (Refused(ZTAdType.AppOpen, placement)) return;
        Callbacks.RaiseShowAppOpen(callback, placement, e => Critical("Showing AppOpen Ad", e));
    }

    public void ShowMrec(Action<bool>? callback, string placement)
    {
        if (Refused(ZTAdType.MREC, placement)) return;
        Callbacks.RaiseShowMrec(callback, placement, e => Critical("Showing MREC Ad", e));
    }

    public void HideMrec() => Callbacks.RaiseHideMrec(e => Critical("Closing MREC Ad", e));

    /// <summary>
    /// Shows a rewarded ad, or a better-paying ready interstitial in its place when remote configuration allows it.
    /// <paramref name="failed"/> is called once when the request threw (logged) or rewarded ads are removed:
    /// nothing will answer it.
    /// </summary>
    public void ShowRewarded(Action<bool> callback, string placement, Action? failed = null)
    {
        if (Refused(ZTAdType.Rewarded, placement))
        {
            failed?.Invoke();
            return;
        }

        var threw = false;
        void OnError(string action, Exception e)
        {
            Critical(action, e);
            threw = true;
        }

        try
        {
            if (BackfillFor(out var rewarded, out var interstitial))
            {
                Callbacks.RaiseShowInterstitial(callback, placement, e => OnError("Showing Interstitial Ad", e));
                HoldBackfillReward(interstitial);
                TrackInterstitialBackfill(interstitial, rewarded, placement);
            }
            else
            {
                Callbacks.RaiseShowRewarded(callback, placement, e => OnError("Showing Rewarded Ad", e));
            }
        }
        catch (Exception e)
        {
            OnError("Showing Rewarded Ad", e);
        }

        if (threw) failed?.Invoke();
    }

    /// <summary>A rewarded request now would be served by an interstitial in its place.</summary>
    public bool WouldBackfillRewarded() => BackfillFor(out _, out _);

    private bool BackfillFor(out IZTMediationAd rewarded, out IZTMediationAd interstitial)
    {
        rewarded = GetAdWithMaxRevenue(ZTAdType.Rewarded)!;
        interstitial = GetAdWithMaxRevenue(ZTAdType.Interstitial)!;
        // A removed rewarded kind is not served by an interstitial either (a removed interstitial is never ready).
        return !IsRemoved(ZTAdType.Rewarded) && interstitial != null && rewarded != null && ZTRemoteConfig.GetBooleanValue(RC_ENABLE_INT_BACKFILL_FOR_RV)
            && IsAdReady(ZTAdType.Interstitial)
            && (rewarded.AdInfoWithoutPlacement.Revenue < interstitial.AdInfoWithoutPlacement.Revenue || !IsAdReady(ZTAdType.Rewarded));
    }

    private void HoldBackfillReward(IZTMediationAd interstitial)
    {
        // Only the latest backfilled request grants its reward: a pending one is dropped first.
        if (_rewardAction != null) Callbacks.OnInterstitialClosed -= _rewardAction;
        Action<ZTAdInfo>? handler = null;
        handler = _ =>
        {
            Callbacks.OnInterstitialClosed -= handler!;
            if (_rewardAction == handler) _rewardAction = null;
            TriggerRewardEvent(interstitial.AdInfoWithoutPlacement, AdEventType.Interstitial);
        };
        _rewardAction = handler;
        Callbacks.OnInterstitialClosed += handler;
    }

    private static void TrackInterstitialBackfill(IZTMediationAd interstitial, IZTMediationAd rewarded, string placement)
    {
        if (!ZTRemoteConfig.GetBooleanValue(RC_ENABLE_INT_BACKFILL_FOR_RV_TRACKING)) return;
        var i = interstitial.AdInfoWithoutPlacement;
        var r = rewarded.AdInfoWithoutPlacement;
        ZTDesignEvents.Send("AdBackfilledImpressionEvent", new Dictionary<string, object>
        {
            ["AdPlacement"] = placement,
            ["AdType"] = i.AdFormat,
            ["AdUnitId"] = i.AdUnitIdentifier,
            ["AdNetwork"] = i.NetworkName,
            ["AdRevenue"] = i.Revenue,
            ["OriginalAdType"] = r.AdFormat,
            ["OriginalAdUnitId"] = r.AdUnitIdentifier,
            ["OriginalAdNetwork"] = r.NetworkName,
            ["OriginalAdRevenue"] = r.Revenue,
        }, 0);
    }

    /// <summary>The reward event of every network: log, analytics ad event, the hub's reward event.</summary>
    public static void TriggerRewardEvent(ZTAdInfo adInfo, AdEventType type)
    {
        var manager = Instance;
        manager.Log("Reward Received for " + adInfo.AdUnitIdentifier + " - " + adInfo.Placement);
        ZTAdEvents.Send(AdEventAction.RewardReceived, type, adInfo.NetworkName, adInfo.Placement);
        manager.Callbacks.RaiseRewardReceived(adInfo);
    }

    // ---- app-open conditions ----

    public void AddAppOpenCondition(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        _appOpenConditions.Add(condition);
    }

    /// <summary>True when conditions exist and all hold; every condition is evaluated (they may count their calls).</summary>
    public bool MatchAppOpenCondition()
    {
        var snapshot = _appOpenConditions.ToArray();
        if (snapshot.Length == 0) return false;
        var all = true;
        foreach (var condition in snapshot) all &= condition();
        return all;
    }

    public void ForceInitializeAds() => _manualInitializeAds.SafeInvoke();

    private void Critical(string action, Exception e) =>
        LogCritical("An exception was raised while " + action + " :" + e.Message + "\n" + e.StackTrace);

    /// <summary>Seconds as the log shows them.</summary>
    internal static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);
}
