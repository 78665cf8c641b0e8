
/*
 * Fits the shared load and show cycle to four ad formats, which differ in when the caller's
 * callback runs and in who reports display and close. Interstitial and rewarded ads hand ShowImpl
 * to the SDK and answer the callback on close. Banners and medium rectangles can be hidden by the
 * app, so they keep their own loaded, asked and showing flags, answer IsReady from them, and fire
 * the displayed and closed triggers themselves from ShowImpl and HideImpl. A banner asked for too
 * early subscribes to the manager hub's loaded event, and ShowOnceLoaded then repeats the request.
 */
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>Interstitial format: the callback gets true when the ad closes, false when it fails to display.</summary>
public abstract class ZTMediationAdInterstitialAbstract<M, MP> : ZTMediationAdAbstract<M, MP>
    where M : ZTMediationAdInterstitialAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    public override ZTAdType adType => ZTAdType.Interstitial;

    protected abstract void ShowAd(string placement);

    protected override void ShowImpl()
    {
        // A failing SDK call is recorded and then rethrown. The base's Show does not catch it, so
        // it reaches whoever asked for the ad.
        try { ShowAd(ShowingAdInfo.Placement); }
        catch (Exception e)
        {
            ZTDesignEvents.Send("Error:UserQuitBeforeEndingAd", 0);
            MediationInstance.LogError(e.StackTrace ?? e.Message);
            throw;
        }
    }

    protected override void HideImpl()
    {
    }

    protected override void TriggerLoadedEventImpl() => StepLoaded();
    protected override void TriggerDisplayedEventImpl() => StepDisplayed();

    protected override void TriggerClosedEventImpl()
    {
        StepClosed();
        // Runs before the base clears the callback, and after the hubs have heard of the close.
        CallBack(true);
    }

    protected override void TriggerClickedEventImpl() => StepClicked();
    protected override void TriggerImpressionEventImpl() => StepImpression();
    protected override void TriggerLoadFailedEventImpl() => StepLoadFailed();

    protected override void TriggerDisplayFailedEventImpl()
    {
        StepDisplayFailed();
        CallBack(false);
    }
}

/// <summary>Rewarded format: the callback gets whether the reward was granted when the ad closes, false on a display failure.</summary>
public abstract class ZTMediationAdRewardedAbstract<M, MP> : ZTMediationAdAbstract<M, MP>
    where M : ZTMediationAdRewardedAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    /// <summary>
    /// Set when the reward arrives and reset by the next successful load, not by the close. The
    /// closed hook passes it on, so the reward must be reported before the close to count.
    /// </summary>
    protected bool hasBeenRewarded;

    public override ZTAdType adType => ZTAdType.Rewarded;

    protected abstract void ShowAd();

    protected override void ShowImpl()
    {
        // Read before the SDK call, because a trigger fired during that call can replace
        // ShowingAdInfo.
        var placement = ShowingAdInfo.Placement;
        try { ShowAd(); }
        catch (Exception e)
        {
            ZTDesignEvents.Send("RewardedError" + placement + ":UserQuitBeforeEndingAd", 0);
            MediationInstance.LogError(e.StackTrace ?? e.Message);
            throw;
        }

        // Means only that the SDK call returned without an exception; it says nothing about
        // display or reward.
        ZTDesignEvents.Send("Rewarded" + placement + ":succeeded", 0);
    }

    protected override void HideImpl()
    {
    }

    /// <summary>The SDK granted the reward of the ad on screen.</summary>
    public void TriggerRewardEvent()
    {
        // As with the base's triggers, a reward counts only if this unit's id is on the showing
        // record.
        if (ShowingAdInfo.AdUnitIdentifier != AdUnitId) return;
        ZTMediationManager.TriggerRewardEvent(ShowingAdInfo, AdEventType.RewardedVideo);
        ModuleHub.RaiseRewardReceived(ShowingAdInfo);
        // Set after the manager and the hub have been told, so their listeners run before the flag
        // changes.
        hasBeenRewarded = true;
    }

    protected override void TriggerLoadedEventImpl()
    {
        StepLoaded();
        hasBeenRewarded = false;
    }

    protected override void TriggerDisplayedEventImpl() => StepDisplayed();

    protected override void TriggerClosedEventImpl()
    {
        StepClosed();
        CallBack(hasBeenRewarded);
    }

    protected override void TriggerClickedEventImpl() => StepClicked();
    protected override void TriggerImpressionEventImpl() => StepImpression();
    protected override void TriggerLoadFailedEventImpl() => StepLoadFailed();

    protected override void TriggerDisplayFailedEventImpl()
    {
        StepDisplayFailed();
        CallBack(false);
    }
}

/// <summary>
/// Banner format: a show before the load waits for a banner load on the manager's hub; display and close send the
/// ad event only (the banner has no displayed or closed hub event) and the callback is never called.
/// </summary>
public abstract class ZTMediationAdBannerAbstract<M, MP> : ZTMediationAdAbstract<M, MP>
    where M : ZTMediationAdBannerAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    protected bool _isBannerLoaded;
    /// <summary>
    /// True from an accepted show until Hide, also while waiting for a load; it stops repeated
    /// requests from reaching the SDK.
    /// </summary>
    protected bool _showBannerAsked;
    /// <summary>
    /// True only when a show found a loaded banner, whereas _showBannerAsked also covers one still
    /// awaited.
    /// </summary>
    protected bool _isBannerShowing;
    private Action<ZTAdInfo>? _showOnceLoaded;

    public override ZTAdType adType => ZTAdType.Banner;

    public bool IsBannerShowing => _isBannerShowing;

    protected abstract void LoadAd();
    protected abstract void ShowAd();
    protected abstract void HideAd();

    public override bool IsReady() => _isBannerLoaded;

    /// <summary>
    /// Makes the delegate once and reuses it for each subscribe and unsubscribe.
    /// </summary>
    private Action<ZTAdInfo> ShowOnceLoadedHandler => _showOnceLoaded ??= ShowOnceLoaded;

    protected override void LoadImpl()
    {
        if (_isShowRequested)
        {
            MediationInstance.Log("Subscribe to banner loaded event");
            // Removing before adding keeps a single subscription however many loads or shows come
            // first; a double one would run ShowOnceLoaded twice.
            ManagerHub.OnBannerAdLoaded -= ShowOnceLoadedHandler;
            ManagerHub.OnBannerAdLoaded += ShowOnceLoadedHandler;
        }
        else
        {
            // Nobody wants a banner now, so a subscription left from an earlier request must not
            // show this load.
            ManagerHub.OnBannerAdLoaded -= ShowOnceLoadedHandler;
        }

        // Last, so the subscription is already settled if the SDK answers within the call.
        LoadAd();
    }

    protected override void ShowImpl()
    {
        // Noted for the manager even when the request is then dropped as a repeat.
        ZTMediationManager.Instance.IsShowBannerRequested = true;
        if (_isBannerShowing) MediationInstance.Log("Banner is already showing !");
        else if (_showBannerAsked) MediationInstance.Log("Banner is already asked !");
        if (_isBannerShowing || _showBannerAsked) return;
        _showBannerAsked = true;
        _isBannerShowing = _isBannerLoaded;
        if (_isBannerLoaded)
        {
            ShowAd();
            // The unit reports the display itself. The id check passes because Show has just
            // stamped ShowingAdInfo.
            TriggerDisplayedEvent(ShowingAdInfo);
            // Without this, each later banner load would ask for another show.
            ManagerHub.OnBannerAdLoaded -= ShowOnceLoadedHandler;
        }
        else
        {
            MediationInstance.Log("Subscribe to banner loaded event");
            ManagerHub.OnBannerAdLoaded -= ShowOnceLoadedHandler;
            ManagerHub.OnBannerAdLoaded += ShowOnceLoadedHandler;
        }
    }

    public void ShowOnceLoaded(ZTAdInfo _)
    {
        // Must be cleared first, or ShowImpl would drop the repeated request as already asked.
        _showBannerAsked = false;
        // Reuses the stored placement and callback. The hub event covers any banner unit, so if
        // this unit is still not loaded, Show waits again or starts a load.
        Show(ShowingAdInfo.Placement, CurrentCallback);
    }

    protected override void HideImpl()
    {
        // First, so that a load ending after Hide cannot bring the banner back.
        ManagerHub.OnBannerAdLoaded -= ShowOnceLoadedHandler;
        ZTMediationManager.Instance.IsShowBannerRequested = false;
        // Only a banner on view reports a close, so this must run before the showing flag is
        // cleared below.
        if (_isBannerShowing) TriggerClosedEvent();
        HideAd();
        _isShowing = false;
        _showBannerAsked = false;
        _isBannerShowing = false;
    }

    protected override void TriggerLoadedEventImpl()
    {
        _isLoading = false;
        // Must be set before StepLoaded: the hub event raised there can run ShowOnceLoaded, whose
        // Show call checks IsReady.
        _isBannerLoaded = true;
        MediationInstance.LoadedBannerAd = LoadedAdInfo;
        StepLoaded();
    }

    protected override void TriggerDisplayedEventImpl() => AdEvent(AdEventAction.Show, ShowingAdInfo);

    protected override void TriggerClosedEventImpl()
    {
        MediationInstance.LoadedBannerAd = ShowingAdInfo;
        AdEvent(AdEventAction.Dismissed, ShowingAdInfo);
    }

    protected override void TriggerClickedEventImpl() => StepClicked();
    protected override void TriggerImpressionEventImpl() => StepImpression();

    protected override void TriggerLoadFailedEventImpl()
    {
        // Makes IsReady false, so a later Show does not rely on a banner from an earlier load.
        _isBannerLoaded = false;
        StepLoadFailed();
    }

    /// <summary>
    /// Sends no ad event, hub event or callback; the base still asks for a new load and raises its
    /// own event.
    /// </summary>
    protected override void TriggerDisplayFailedEventImpl()
    {
    }
}

/// <summary>Medium-rectangle format: the callback gets true when displayed, false on a display failure.</summary>
public abstract class ZTMediationAdMrecAbstract<M, MP> : ZTMediationAdAbstract<M, MP>
    where M : ZTMediationAdMrecAbstract<M, MP>, new()
    where MP : class, IZTMediationNetwork
{
    protected bool _isMrecLoaded;
    protected bool _showMrecAsked;
    /// <summary>
    /// Set only when a show finds the ad loaded; HideImpl uses it to decide whether there is a
    /// close to report.
    /// </summary>
    protected bool _isMrecShowing;

    public override ZTAdType adType => ZTAdType.MREC;

    protected abstract void ShowAd();
    protected abstract void HideAd();
    public abstract void UpdateAutoRefresh();

    public override bool IsReady() => _isMrecLoaded;

    protected override void ShowImpl()
    {
        if (_isMrecShowing || _showMrecAsked) return;
        // The SDK is called even while the load is running; only a loaded ad then counts as
        // showing and fires the displayed trigger.
        ShowAd();
        _showMrecAsked = true;
        _isMrecShowing = _isMrecLoaded;
        if (_isMrecLoaded) TriggerDisplayedEvent(ShowingAdInfo);
    }

    protected override void HideImpl()
    {
        if (_isMrecShowing) TriggerClosedEvent();
        // Called even if nothing is on view, so a show asked for before the load ended is
        // withdrawn too.
        HideAd();
        _showMrecAsked = false;
        _isMrecShowing = false;
    }

    protected override void TriggerLoadedEventImpl()
    {
        // Set before the hubs are told, so a listener that calls Show at once finds the ad ready.
        _isMrecLoaded = true;
        StepLoaded();
    }

    protected override void TriggerDisplayedEventImpl()
    {
        StepDisplayed();
        // For a loaded ad this runs inside the caller's own Show call, so the callback can come
        // before Show returns.
        CallBack(true);
    }

    protected override void TriggerClosedEventImpl() => StepClosed();
    protected override void TriggerClickedEventImpl() => StepClicked();
    protected override void TriggerImpressionEventImpl() => StepImpression();

    protected override void TriggerLoadFailedEventImpl()
    {
        _isMrecLoaded = false;
        StepLoadFailed();
    }

    protected override void TriggerDisplayFailedEventImpl()
    {
        CallBack(false);
        // A rectangle that failed to display no longer counts as ready, so a later Show does not
        // take it for a usable ad.
        _isMrecLoaded = false;
        // Only the ad event is sent; unlike StepDisplayFailed, this raises nothing on either hub.
        AdEvent(AdEventAction.FailedShow, ShowingAdInfo);
    }
}
