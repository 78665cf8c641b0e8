/*
 * Connects each backfill ad format to the SDK by turning SDK events into the Trigger calls of the
 * mediation base classes. Interstitial, rewarded and app-open units share GoogleFullScreenSlot,
 * which gets a new ad object for each load, so their handlers are attached again every time.
 * Banner and medium rectangle create one view through GoogleViews in InitializeCallbacks and reuse
 * it, so theirs are attached there and must be in place before the first load. A load ends in a
 * loaded event with a zero-revenue record or in a failed one; revenue is reported separately, when
 * the SDK raises Paid.
 */
using Zentoria.Core;
using Zentoria.Core.Modules;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation.GoogleAds;

/// <summary>Loads and event wiring shared by the backfill network's full-screen units.</summary>
internal sealed class GoogleFullScreenSlot
{
    /// <summary>
    /// Null before the first load, while a load is running and after a failed one.
    /// </summary>
    public IGoogleFullScreenAd? Ad;

    /// <summary>Drops the held ad, then asks the SDK for a new one; <paramref name="loaded"/> wires it and reports.</summary>
    public void Load(ZTAdType format, string unitId, bool keyword, Action<IGoogleFullScreenAd> loaded, Action failed)
    {
        // The old ad is released and cleared before the request goes out, so CanShow is false
        // until the new ad arrives and a destroyed ad is never offered.
        Ad?.Destroy();
        Ad = null;
        var request = new GoogleAdRequest();
        if (keyword) request.Keywords.Add(unitId);
        if (GoogleAdsSdk.Current is not { } sdk)
        {
            // Here failed runs inside the call, unlike the SDK's own answers, which come later.
            // Callers must cope with both.
            ZTGoogleAds.Instance.LogError("No backfill SDK installed");
            failed();
            return;
        }

        sdk.Load(format, unitId, request, (ad, error) =>
        {
            if (ad != null && error == null)
            {
                // Stored before loaded runs, so a listener of the loaded event that asks IsReady
                // already sees the new ad.
                Ad = ad;
                loaded(ad);
            }
            else
            {
                failed();
            }
        });
    }

    public bool CanShow => Ad != null && Ad.CanShowAd();
}

/// <summary>The backfill network's interstitial unit.</summary>
public sealed class ZTGoogleAdsInterstitialAd : ZTMediationAdInterstitialAbstract<ZTGoogleAdsInterstitialAd, ZTGoogleAds>
{
    private readonly GoogleFullScreenSlot _slot = new();

    protected override ZTGoogleAds MediationInstance => ZTGoogleAds.Instance;

    public override void InitializeCallbacks()
    {
    }

    /// <summary>
    /// The handlers capture this one ad and its load record, so the displayed event carries the
    /// data of the ad that was loaded. The unit id goes along as a keyword.
    /// </summary>
    protected override void LoadImpl() => _slot.Load(adType, AdUnitId, true, ad =>
    {
        var record = ZTGoogleAds.LoadRecord(AdUnitId, adType, ad.ResponseInfo);
        ad.Clicked += TriggerClickedEvent;
        // Builds a fresh record instead of changing the load record, which keeps revenue 0. A paid
        // value of 2,500 micros is reported as 0.0025.
        ad.Paid += v => TriggerImpressionEvent(MediationInstance.ImpressionRecord(AdUnitId, adType, ad.ResponseInfo, v, ZTAdInfo.DefaultPlacement));
        ad.FullScreenClosed += TriggerClosedEvent;
        ad.FullScreenOpened += () => TriggerDisplayedEvent(record);
        ad.FullScreenFailed += _ => TriggerDisplayFailedEvent();
        // Comes last: a listener may show the ad at once, and the handlers above must be attached
        // by then.
        TriggerLoadedEvent(record);
    }, LoadFailed);

    private void LoadFailed()
    {
        // A failure that arrives when the unit is no longer loading is dropped, so it cannot
        // disturb a state the unit has since moved to.
        if (IsLoading()) TriggerLoadFailedEvent();
    }

    public override bool IsReady() => _slot.CanShow;

    // The SDK takes no placement.
    protected override void ShowAd(string placement) => _slot.Ad?.Show(null);
}

/// <summary>The backfill network's rewarded unit: the SDK's reward marks the ad as earned.</summary>
public sealed class ZTGoogleAdsRewardedAd : ZTMediationAdRewardedAbstract<ZTGoogleAdsRewardedAd, ZTGoogleAds>
{
    private readonly GoogleFullScreenSlot _slot = new();

    protected override ZTGoogleAds MediationInstance => ZTGoogleAds.Instance;

    public override void InitializeCallbacks()
    {
    }

    protected override void LoadImpl()
    {
        EngineLog.Info("Loading the rewarded ad.");
        _slot.Load(adType, AdUnitId, true, ad =>
        {
            var record = ZTGoogleAds.LoadRecord(AdUnitId, adType, ad.ResponseInfo);
            ad.Clicked += TriggerClickedEvent;
            ad.Paid += v => TriggerImpressionEvent(MediationInstance.ImpressionRecord(AdUnitId, adType, ad.ResponseInfo, v, ZTAdInfo.DefaultPlacement));
            ad.FullScreenClosed += TriggerClosedEvent;
            ad.FullScreenOpened += () => TriggerDisplayedEvent(record);
            ad.FullScreenFailed += _ => TriggerDisplayFailedEvent();
            TriggerLoadedEvent(record);
        }, () =>
        {
            if (IsLoading()) TriggerLoadFailedEvent();
        });
    }

    public override bool IsReady() => _slot.CanShow;

    /// <summary>
    /// The reward event is raised from the SDK's reward callback, not from closing: an ad closed
    /// before it is earned gives a closed event alone.
    /// </summary>
    protected override void ShowAd() => _slot.Ad?.Show(TriggerRewardEvent);
}

/// <summary>The backfill network's app-open unit: its ad expires four hours after it loaded.</summary>
public sealed class ZTGoogleAdsAppOpenAd : ZTMediationAdAppOpenAbstract<ZTGoogleAdsAppOpenAd, ZTGoogleAds>
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    private readonly GoogleFullScreenSlot _slot = new();
    private DateTime _expireTime;

    protected override ZTGoogleAds MediationInstance => ZTGoogleAds.Instance;

    protected override ZTModuleCallbacks ModuleCallbacks => ZTGoogleAds.Instance.Callbacks;

    protected override void InitializeCallbacksImpl()
    {
    }

    protected override void LoadImpl()
    {
        EngineLog.Info("Loading the app open ad.");
        // Passes false for the keyword, so unlike the other two full-screen formats the request
        // carries none.
        _slot.Load(adType, AdUnitId, false, ad =>
        {
            // Counted from the arrival of the ad, not from the request, and set before the loaded
            // event because IsReady depends on it. UTC keeps time-zone changes out of the
            // comparison.
            _expireTime = Host.Clock.UtcNow + Lifetime;
            var record = ZTGoogleAds.LoadRecord(AdUnitId, adType, ad.ResponseInfo);
            ad.Clicked += TriggerClickedEvent;
            ad.Paid += v => TriggerImpressionEvent(MediationInstance.ImpressionRecord(AdUnitId, adType, ad.ResponseInfo, v, ZTAdInfo.DefaultPlacement));
            ad.FullScreenClosed += TriggerClosedEvent;
            ad.FullScreenOpened += () => TriggerDisplayedEvent(record);
            ad.FullScreenFailed += _ => TriggerDisplayFailedEvent();
            TriggerLoadedEvent(record);
        }, () =>
        {
            if (IsLoading()) TriggerLoadFailedEvent();
        });
    }

    /// <summary>
    /// An ad loaded at 10:00 UTC is ready up to, but not at, 14:00, even if the SDK would still
    /// show it.
    /// </summary>
    public override bool IsReady() => _slot.CanShow && Host.Clock.UtcNow < _expireTime;

    protected override void ShowAd() => _slot.Ad?.Show(null);
}

/// <summary>The view of a backfill banner or medium rectangle, created with its unit.</summary>
internal static class GoogleViews
{
    public static IGoogleBannerView? Create(string unitId, bool mrec)
    {
        // Without an SDK the unit keeps a null view, and its loads then report failure.
        if (GoogleAdsSdk.Current is not { } sdk) return null;
        var settings = ZTGoogleAdsSettings.settings;
        if (mrec) return sdk.CreateBannerView(unitId, GoogleAdSize.MediumRectangle, settings?.MrecPosition ?? GoogleAdPosition.Center);
        // Missing settings or an unlisted value fall back to 320 x 50. The adaptive size is asked
        // for once, so it fits the orientation at the moment of creation.
        var size = (settings?.BannerType ?? BannerType.Banner) switch
        {
            BannerType.LeaderBoard => GoogleAdSize.Leaderboard,
            BannerType.IABBanner => GoogleAdSize.IABBanner,
            BannerType.AdaptiveWidth => sdk.FullWidthAdaptiveBannerSize(),
            _ => GoogleAdSize.Banner,
        };
        return sdk.CreateBannerView(unitId, size, settings?.BannerPosition ?? GoogleAdPosition.Bottom);
    }

    public static GoogleAdRequest Request(string unitId)
    {
        var request = new GoogleAdRequest();
        request.Keywords.Add(unitId);
        return request;
    }
}

/// <summary>
/// The backfill network's banner: the view's very first load is hidden; a loaded banner puts itself on screen when
/// the game wants a banner and no primary banner is showing.
/// </summary>
public sealed class ZTGoogleAdsBannerAd : ZTMediationAdBannerAbstract<ZTGoogleAdsBannerAd, ZTGoogleAds>
{
    private IGoogleBannerView? _view;
    private bool _isFirstLoad = true;

    protected override ZTGoogleAds MediationInstance => ZTGoogleAds.Instance;

    public override void InitializeCallbacks()
    {
        _view = GoogleViews.Create(AdUnitId, mrec: false);
        if (_view == null) return;
        _view.Loaded += OnViewLoaded;
        _view.LoadFailed += _ =>
        {
            if (IsLoading()) TriggerLoadFailedEvent();
        };
        // Response info and placement are read when the payment arrives, not when the ad loaded,
        // so they describe what the view holds and where it is showing at that time.
        _view.Paid += v => TriggerImpressionEvent(MediationInstance.ImpressionRecord(AdUnitId, adType, _view.ResponseInfo, v, ShowingInfo.Placement));
        _view.Clicked += TriggerClickedEvent;
    }

    private void OnViewLoaded()
    {
        // Must run before the Show below, or the first banner would be hidden right after being
        // shown. Later loads leave the view's visibility alone.
        if (_isFirstLoad)
        {
            HideAd();
            _isFirstLoad = false;
        }

        TriggerLoadedEvent(ZTGoogleAds.LoadRecord(AdUnitId, adType, _view?.ResponseInfo));
        // Needed because the game's request may predate this load: if the primary banner fails
        // after the game asked for one, this shows the backfill as soon as it arrives. While a
        // primary banner is showing, the view waits for a later show request.
        if (ZTMediationManager.Instance.IsShowBannerRequested && ZTGoogleAds.MayShowOwnBanner) Show(ZTAdInfo.DefaultPlacement, null);
    }

    protected override void LoadAd()
    {
        // The view is created in InitializeCallbacks and not retried here, so an SDK set after
        // that does not help this unit.
        if (_view == null)
        {
            MediationInstance.LogError("No backfill SDK installed");
            TriggerLoadFailedEvent();
            return;
        }

        _view.LoadAd(GoogleViews.Request(AdUnitId));
    }

    protected override void ShowAd() => _view?.Show();

    protected override void HideAd() => _view?.Hide();
}

/// <summary>The backfill network's medium rectangle: the view's very first load is hidden; it has no auto-refresh.</summary>
public sealed class ZTGoogleAdsMrecsAd : ZTMediationAdMrecAbstract<ZTGoogleAdsMrecsAd, ZTGoogleAds>
{
    private IGoogleBannerView? _view;
    private bool _isFirstLoad = true;

    protected override ZTGoogleAds MediationInstance => ZTGoogleAds.Instance;

    public override void InitializeCallbacks()
    {
        _view = GoogleViews.Create(AdUnitId, mrec: true);
        if (_view == null) return;
        // Unlike the banner, a loaded rectangle does not show itself; it waits for a show request
        // passed on by ZTGoogleAds.
        _view.Loaded += () =>
        {
            if (_isFirstLoad)
            {
                HideAd();
                _isFirstLoad = false;
            }

            TriggerLoadedEvent(ZTGoogleAds.LoadRecord(AdUnitId, adType, _view.ResponseInfo));
        };
        _view.LoadFailed += _ =>
        {
            if (IsLoading()) TriggerLoadFailedEvent();
        };
        _view.Paid += v => TriggerImpressionEvent(MediationInstance.ImpressionRecord(AdUnitId, adType, _view.ResponseInfo, v, ShowingInfo.Placement));
        _view.Clicked += TriggerClickedEvent;
    }

    protected override void LoadImpl()
    {
        if (_view == null)
        {
            MediationInstance.LogError("No backfill SDK installed");
            TriggerLoadFailedEvent();
            return;
        }

        _view.LoadAd(GoogleViews.Request(AdUnitId));
    }

    protected override void ShowAd() => _view?.Show();

    protected override void HideAd() => _view?.Hide();

    /// <summary>
    /// Logs and changes nothing, so callers can treat this unit like those of other networks.
    /// </summary>
    public override void UpdateAutoRefresh() => MediationInstance.Log("Auto Refresh is not supported for Google Ads");
}
