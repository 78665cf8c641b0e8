/*
 * Adapts the SDK's interstitial, rewarded, app-open, banner and MREC calls to the shared ad base
 * classes. Each unit class passes its handlers to MaxUnitWiring.Subscribe, which picks that unit's
 * events out of the SDK-wide ones, and the handlers report back through the base class's Trigger
 * methods. Loading and showing go the other way, from the base class through the overrides to the
 * SDK. Full-screen formats ask the SDK whether they are ready, whereas banner and MREC own a view
 * that must be created once before it can be reloaded or shown.
 */
using Zentoria.Core;
using Zentoria.Core.Modules;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>The SDK wiring shared by the primary network's format classes: its events filtered to the unit's format and id.</summary>
internal static class MaxUnitWiring
{
    /// <summary>
    /// Used where a load or show cannot go on without an SDK, so it throws. IsReady and HideAd read
    /// MaxSdk.Current instead and treat a missing SDK as not ready or as nothing to hide.
    /// </summary>
    public static IMaxSdk Sdk => MaxSdk.Current ?? throw new InvalidOperationException("No mediation SDK installed.");

    /// <summary>
    /// Takes the id as a function, so it is read at each event and not fixed when subscribing. A
    /// null handler means that the SDK event is not subscribed to at all. Call it once per unit,
    /// since a second call would deliver each event twice.
    /// </summary>
    public static void Subscribe(ZTAdType format, Func<string> id,
        Action<MaxAdDescription>? loaded, Action<MaxErrorDescription>? loadFailed,
        Action<MaxAdDescription>? displayed, Action<MaxErrorDescription>? displayFailed,
        Action<MaxAdDescription>? hidden, Action<MaxAdDescription>? clicked,
        Action<string, MaxAdDescription>? revenue, Action<MaxAdDescription>? reward)
    {
        // Without an SDK nothing is subscribed, and no later attempt is made here, so the SDK has
        // to be installed before the units are wired.
        if (MaxSdk.Current is not { } sdk) return;
        // Both parts must match, because the SDK raises the same event for every format and unit.
        bool Mine(ZTAdType f, string unit) => f == format && unit == id();
        if (loaded != null) sdk.AdLoaded += (f, u, ad) => { if (Mine(f, u)) loaded(ad); };
        if (loadFailed != null) sdk.AdLoadFailed += (f, u, e) => { if (Mine(f, u)) loadFailed(e); };
        if (displayed != null) sdk.AdDisplayed += (f, u, ad) => { if (Mine(f, u)) displayed(ad); };
        if (displayFailed != null) sdk.AdDisplayFailed += (f, u, e) => { if (Mine(f, u)) displayFailed(e); };
        if (hidden != null) sdk.AdHidden += (f, u, ad) => { if (Mine(f, u)) hidden(ad); };
        if (clicked != null) sdk.AdClicked += (f, u, ad) => { if (Mine(f, u)) clicked(ad); };
        // Revenue handlers see every unit of the format: the interstitial logs a mismatch.
        if (revenue != null) sdk.AdRevenuePaid += (f, u, ad) => { if (f == format) revenue(u, ad); };
        if (reward != null) sdk.AdReceivedReward += (f, u, ad) => { if (Mine(f, u)) reward(ad); };
    }
}

/// <summary>The primary network's interstitial unit: loads, shows with its placement and answers readiness per unit id in the mediation SDK; a revenue event of another unit logs the mismatch.</summary>
public sealed class ZTMediationMaxInterstitialAd : ZTMediationAdInterstitialAbstract<ZTMediationMaxInterstitialAd, ZTMax>
{
    protected override ZTMax MediationInstance => ZTMax.Instance;

    /// <summary>
    /// A load reports the ad first and then its latency as a loading-time event. The SDK's
    /// paid-revenue event is what becomes the impression event; being displayed does not trigger
    /// it.
    /// </summary>
    public override void InitializeCallbacks() => MaxUnitWiring.Subscribe(ZTAdType.Interstitial, () => AdUnitId,
        ad => { TriggerLoadedEvent(ZTMax.Instance.ZTAdInfo(ad)); SendLoadingTimeEvent(ZTMax.MAX_EVENT_LOADING_TIME, ad.LatencyMillis); },
        _ => TriggerLoadFailedEvent(),
        ad => TriggerDisplayedEvent(ZTMax.Instance.ZTAdInfo(ad)),
        _ => TriggerDisplayFailedEvent(),
        _ => TriggerClosedEvent(),
        _ => TriggerClickedEvent(),
        (unit, ad) =>
        {
            // Subscribe filters revenue by format only, so the id is checked here. With units A
            // and B, a payment for B makes A log the mismatch and B report the impression.
            if (unit != AdUnitId)
            {
                ZTMax.Instance.Log("Not the same ids : " + unit + " - " + AdUnitId);
                return;
            }

            TriggerImpressionEvent(ZTMax.Instance.ZTAdInfo(ad));
        },
        null);

    protected override void LoadImpl() => MaxUnitWiring.Sdk.LoadAd(ZTAdType.Interstitial, AdUnitId);

    /// <summary>
    /// Asks the SDK on each call and keeps no flag of its own, so an ad that the SDK no longer
    /// holds ready is not offered.
    /// </summary>
    public override bool IsReady() => MaxSdk.Current?.IsAdReady(ZTAdType.Interstitial, AdUnitId) ?? false;

    protected override void ShowAd(string placement) => MaxUnitWiring.Sdk.ShowAd(ZTAdType.Interstitial, AdUnitId, placement);
}

/// <summary>The primary network's rewarded unit: loads and shows with its placement in the mediation SDK; the SDK's reward marks the ad as earned.</summary>
public sealed class ZTMediationMaxRewardedAd : ZTMediationAdRewardedAbstract<ZTMediationMaxRewardedAd, ZTMax>
{
    protected override ZTMax MediationInstance => ZTMax.Instance;

    /// <summary>
    /// The reward has its own SDK event, separate from the close, so closing the ad does not by
    /// itself trigger the reward. Revenue for other rewarded units is ignored without a log entry.
    /// </summary>
    public override void InitializeCallbacks() => MaxUnitWiring.Subscribe(ZTAdType.Rewarded, () => AdUnitId,
        ad => { TriggerLoadedEvent(ZTMax.Instance.ZTAdInfo(ad)); SendLoadingTimeEvent(ZTMax.MAX_EVENT_LOADING_TIME, ad.LatencyMillis); },
        _ => TriggerLoadFailedEvent(),
        ad => TriggerDisplayedEvent(ZTMax.Instance.ZTAdInfo(ad)),
        _ => TriggerDisplayFailedEvent(),
        _ => TriggerClosedEvent(),
        _ => TriggerClickedEvent(),
        (unit, ad) => { if (unit == AdUnitId) TriggerImpressionEvent(ZTMax.Instance.ZTAdInfo(ad)); },
        _ => TriggerRewardEvent());

    protected override void LoadImpl() => MaxUnitWiring.Sdk.LoadAd(ZTAdType.Rewarded, AdUnitId);

    public override bool IsReady() => MaxSdk.Current?.IsAdReady(ZTAdType.Rewarded, AdUnitId) ?? false;

    /// <summary>
    /// The placement comes from ShowingAdInfo, which has to be filled in before this is called; the
    /// interstitial version gets it as an argument.
    /// </summary>
    protected override void ShowAd() => MaxUnitWiring.Sdk.ShowAd(ZTAdType.Rewarded, AdUnitId, ShowingAdInfo.Placement);
}

/// <summary>The primary network's app-open unit: loads in the mediation SDK and shows with no placement, under the app-open conditions.</summary>
public sealed class ZTMediationMaxAppOpenAd : ZTMediationAdAppOpenAbstract<ZTMediationMaxAppOpenAd, ZTMax>
{
    protected override ZTMax MediationInstance => ZTMax.Instance;

    /// <summary>
    /// Gives the base class the callbacks of this network's module, since the base class does not
    /// know which module owns the unit.
    /// </summary>
    protected override ZTModuleCallbacks ModuleCallbacks => ZTMax.Instance.Callbacks;

    /// <summary>
    /// Wired through the Impl hook, not InitializeCallbacks as in the other unit classes. A display
    /// failure is also logged with the SDK's error text, after the failure has been triggered.
    /// </summary>
    protected override void InitializeCallbacksImpl() => MaxUnitWiring.Subscribe(ZTAdType.AppOpen, () => AdUnitId,
        ad => { TriggerLoadedEvent(ZTMax.Instance.ZTAdInfo(ad)); SendLoadingTimeEvent(ZTMax.MAX_EVENT_LOADING_TIME, ad.LatencyMillis); },
        _ => TriggerLoadFailedEvent(),
        ad => TriggerDisplayedEvent(ZTMax.Instance.ZTAdInfo(ad)),
        e => { TriggerDisplayFailedEvent(); ZTMax.Instance.Log(e.ToString()); },
        _ => TriggerClosedEvent(),
        _ => TriggerClickedEvent(),
        (unit, ad) => { if (unit == AdUnitId) TriggerImpressionEvent(ZTMax.Instance.ZTAdInfo(ad)); },
        null);

    protected override void LoadImpl() => MaxUnitWiring.Sdk.LoadAd(ZTAdType.AppOpen, AdUnitId);

    public override bool IsReady() => MaxSdk.Current?.IsAdReady(ZTAdType.AppOpen, AdUnitId) ?? false;

    protected override void ShowAd() => MaxUnitWiring.Sdk.ShowAd(ZTAdType.AppOpen, AdUnitId, null);
}

/// <summary>The primary network's banner unit: the view is created on the first load (position and background colour from the settings) and reloaded later.</summary>
public sealed class ZTMediationMaxBannerAd : ZTMediationAdBannerAbstract<ZTMediationMaxBannerAd, ZTMax>
{
    /// <summary>
    /// Tells LoadAd whether to create or reload the view. It is set only after the creation calls
    /// return, so an exception in them leaves it false and the next load tries again.
    /// </summary>
    private bool _isCreated;

    protected override ZTMax MediationInstance => ZTMax.Instance;

    /// <summary>
    /// The three nulls stand for displayed, display failed and hidden, so those SDK events are not
    /// forwarded for banners. A failed load also logs the SDK's message as a warning.
    /// </summary>
    public override void InitializeCallbacks() => MaxUnitWiring.Subscribe(ZTAdType.Banner, () => AdUnitId,
        ad => { TriggerLoadedEvent(ZTMax.Instance.ZTAdInfo(ad)); SendLoadingTimeEvent(ZTMax.MAX_EVENT_LOADING_TIME, ad.LatencyMillis); },
        e => { TriggerLoadFailedEvent(); ZTMax.Instance.LogWarning(e.Message); },
        null, null, null,
        _ => TriggerClickedEvent(),
        (unit, ad) => { if (unit == AdUnitId) TriggerImpressionEvent(ZTMax.Instance.ZTAdInfo(ad)); },
        null);

    protected override void LoadAd()
    {
        var sdk = MaxUnitWiring.Sdk;
        if (_isCreated)
        {
            // Auto-refresh is paused around the manual load, so that the SDK's refresh timer and
            // this request do not compete, and is started again straight afterwards.
            sdk.StopViewAutoRefresh(ZTAdType.Banner, AdUnitId);
            sdk.LoadView(ZTAdType.Banner, AdUnitId);
            sdk.StartViewAutoRefresh(ZTAdType.Banner, AdUnitId);
            return;
        }

        // Missing settings give BottomCenter, and GetMaxAdViewPosition turns a number outside 0 to
        // 8 into BottomCenter too.
        var position = ZTMax.GetMaxAdViewPosition((int)(ZTMediationSettings.settings?.BannerPosition ?? ZTAdPosition.BottomCenter));
        // The first load consists of creating the view; no LoadView call is made on this path.
        sdk.CreateView(ZTAdType.Banner, AdUnitId, position);
        // Only an array of exactly four values is used, which keeps the indexing below in range. A
        // three-value [1, 0, 0] is therefore ignored and gives the opaque black fallback, not red.
        var c = ZTApplovinMaxSettings.settings?.BannerBackgroundColor is { Length: 4 } rgba ? rgba : [0f, 0f, 0f, 1f];
        sdk.SetViewBackgroundColor(ZTAdType.Banner, AdUnitId, c[0], c[1], c[2], c[3]);
        _isCreated = true;
    }

    protected override void ShowAd()
    {
        // The placement is set before the view becomes visible, so that what the SDK reports for
        // this showing carries the right one.
        MaxUnitWiring.Sdk.SetViewPlacement(ZTAdType.Banner, AdUnitId, ShowingAdInfo.Placement);
        MaxUnitWiring.Sdk.ShowView(ZTAdType.Banner, AdUnitId);
    }

    protected override void HideAd() => MaxSdk.Current?.HideView(ZTAdType.Banner, AdUnitId);
}

/// <summary>The primary network's MREC: the view is created on the first load and reloaded later (never one view per load).</summary>
public sealed class ZTMediationMaxMrecAd : ZTMediationAdMrecAbstract<ZTMediationMaxMrecAd, ZTMax>
{
    /// <summary>
    /// Plays the same part as in the banner class: once true, later loads reuse the existing view.
    /// </summary>
    private bool _isCreated;

    protected override ZTMax MediationInstance => ZTMax.Instance;

    /// <summary>
    /// Displayed, display failed and hidden are not forwarded here either; a failed load is
    /// reported without a log entry.
    /// </summary>
    public override void InitializeCallbacks() => MaxUnitWiring.Subscribe(ZTAdType.MREC, () => AdUnitId,
        ad => { TriggerLoadedEvent(ZTMax.Instance.ZTAdInfo(ad)); SendLoadingTimeEvent(ZTMax.MAX_EVENT_LOADING_TIME, ad.LatencyMillis); },
        _ => TriggerLoadFailedEvent(),
        null, null, null,
        _ => TriggerClickedEvent(),
        (unit, ad) => { if (unit == AdUnitId) TriggerImpressionEvent(ZTMax.Instance.ZTAdInfo(ad)); },
        null);

    protected override void LoadImpl()
    {
        var sdk = MaxUnitWiring.Sdk;
        if (_isCreated)
        {
            // Reloads without touching auto-refresh, unlike the banner; that is left to
            // UpdateAutoRefresh.
            sdk.LoadView(ZTAdType.MREC, AdUnitId);
            return;
        }

        // The fallback differs by cause: missing settings ask for Centered, while a configured
        // number outside 0 to 8 ends up as BottomCenter.
        var position = ZTMax.GetMaxAdViewPosition((int)(ZTMediationSettings.settings?.MrecPosition ?? ZTAdPosition.Centered));
        sdk.CreateView(ZTAdType.MREC, AdUnitId, position);
        _isCreated = true;
    }

    protected override void ShowAd()
    {
        MaxUnitWiring.Sdk.SetViewPlacement(ZTAdType.MREC, AdUnitId, ShowingAdInfo.Placement);
        MaxUnitWiring.Sdk.ShowView(ZTAdType.MREC, AdUnitId);
    }

    /// <summary>
    /// Does nothing without an SDK, so hiding is possible where ShowAd would throw.
    /// </summary>
    protected override void HideAd() => MaxSdk.Current?.HideView(ZTAdType.MREC, AdUnitId);

    /// <summary>
    /// Stops the refresh, loads at once and starts the refresh again, so the timer runs from a
    /// fresh request. It works on the view that LoadImpl creates, so a load must have come first,
    /// and it throws when no SDK is installed.
    /// </summary>
    public override void UpdateAutoRefresh()
    {
        var sdk = MaxUnitWiring.Sdk;
        sdk.StopViewAutoRefresh(ZTAdType.MREC, AdUnitId);
        sdk.LoadView(ZTAdType.MREC, AdUnitId);
        sdk.StartViewAutoRefresh(ZTAdType.MREC, AdUnitId);
    }
}
