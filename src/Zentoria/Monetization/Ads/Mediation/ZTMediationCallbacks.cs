using System.Globalization;
using Flaskory.Engine.Events;
using Zentoria.Core;
using Zentoria.Core.Modules;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The mediation layer's event hub. Request events (<see cref="ShowInterstitial"/>, <see cref="ShowRewarded"/>,
/// <see cref="ShowBanner"/>, ...) carry the manager's requests to the network modules; the ad events carry every ad's
/// life (loaded, displayed, clicked, impression, closed, failures, reward) back to the game and the SDK modules.
/// The manager owns one hub (<see cref="ZTMediation.Callbacks"/>) and every network module one more; the ad units
/// raise on their module's hub first, then on the manager's. <see cref="OnBannerAdDisplayed"/> is the same list as
/// <see cref="OnBannerAdLoaded"/>, <see cref="OnAppOpenClosed"/> the same as <see cref="OnAppOpenAdClosed"/>.
/// Handlers run in subscription order on the main thread; one failing handler does not stop the others.
/// </summary>
public sealed class ZTMediationCallbacks : ZTModuleCallbacks
{
    // Backing lists that several names share or that owners assign directly.
    internal Action? _InitializeAds;
    private Action<ZTAdInfo>? _OnBannerAdLoaded;
    private Action<ZTAdInfo>? _OnAppOpenAdClosed;

    /// <summary>The module's start-of-loading action (one action; a later writer replaces it).</summary>
    public Action? InitializeAds
    {
        get => _InitializeAds;
        set => _InitializeAds = value;
    }

    public event Action<ZTAdType, string>? OnLoadRequested;

    public event Action<string>? ShowBanner;
    public event Action? HideBanner;

    public event Action<ZTAdInfo> OnBannerAdLoaded
    {
        add => _OnBannerAdLoaded += value;
        remove => _OnBannerAdLoaded -= value;
    }

    /// <summary>Second name of <see cref="OnBannerAdLoaded"/>: a handler added here runs each time a banner loads.</summary>
    public event Action<ZTAdInfo> OnBannerAdDisplayed
    {
        add => _OnBannerAdLoaded += value;
        remove => _OnBannerAdLoaded -= value;
    }

    public event Action<ZTAdInfo>? OnBannerAdClicked;
    public event Action<string, ZTAdInfo>? OnBannerAdImpression;
    public event Action? OnBannerAdFailedToLoad;

    public event Action<Action<bool>?, string>? ShowInterstitial;
    public event Action<ZTAdInfo>? OnInterstitialAdLoaded;
    public event Action<ZTAdInfo>? OnInterstitialAdDisplayed;
    public event Action<ZTAdInfo>? OnInterstitialClosed;
    public event Action<ZTAdInfo>? OnInterstitialAdClicked;
    public event Action<string, ZTAdInfo>? OnInterstitialAdImpression;
    public event Action? OnInterstitialAdFailedToLoad;
    public event Action<ZTAdInfo>? OnInterstitialAdFailedToDisplay;

    public event Action<Action<bool>, string>? ShowRewarded;
    public event Action<ZTAdInfo>? OnRewardedAdLoaded;
    public event Action<ZTAdInfo>? OnRewardedAdDisplayed;
    public event Action<ZTAdInfo>? OnRewardedAdClosed;
    public event Action<ZTAdInfo>? OnRewardedAdClicked;
    public event Action<string, ZTAdInfo>? OnRewardedAdImpression;
    public event Action<ZTAdInfo>? OnRewardedAdRewardReceived;
    public event Action? OnRewardedAdFailedToLoad;
    public event Action<ZTAdInfo>? OnRewardedAdFailedToDisplay;

    public event Action<Action<bool>?, string>? ShowAppOpen;
    public event Action<ZTAdInfo>? OnAppOpenAdLoaded;
    public event Action<ZTAdInfo>? OnAppOpenDisplayed;

    public event Action<ZTAdInfo> OnAppOpenAdClosed
    {
        add => _OnAppOpenAdClosed += value;
        remove => _OnAppOpenAdClosed -= value;
    }

    /// <summary>Second name of <see cref="OnAppOpenAdClosed"/>.</summary>
    public event Action<ZTAdInfo> OnAppOpenClosed
    {
        add => _OnAppOpenAdClosed += value;
        remove => _OnAppOpenAdClosed -= value;
    }

    public event Action<ZTAdInfo>? OnAppOpenAdClicked;
    public event Action<string, ZTAdInfo>? OnAppOpenAdImpression;
    public event Action? OnAppOpenAdFailedToLoad;
    public event Action<ZTAdInfo>? OnAppOpenAdFailedToDisplay;

    public event Action<Action<bool>?, string>? ShowMrec;
    public event Action? HideMrec;
    public event Action<ZTAdInfo>? OnMrecAdLoaded;
    public event Action<ZTAdInfo>? OnMrecAdClicked;
    public event Action<string, ZTAdInfo>? OnMrecAdImpression;
    public event Action? OnMrecAdFailedToLoad;
    public event Action<ZTAdInfo>? OnMrecAdDisplayed;
    public event Action<ZTAdInfo>? OnMrecAdClosed;

    /// <summary>Cross-promotion impressions; only subscribers exist in this system.</summary>
    public event Action<string, ZTAdInfo>? OnCrosspromoAdImpression;

    /// <summary>Adds one handler to the impression events of the interstitial, rewarded, banner, MREC and app-open formats.</summary>
    public void AddImpressionHandler(Action<string, ZTAdInfo> handler)
    {
        OnInterstitialAdImpression += handler;
        OnRewardedAdImpression += handler;
        OnBannerAdImpression += handler;
        OnMrecAdImpression += handler;
        OnAppOpenAdImpression += handler;
    }

    /// <summary>Removes a handler added with <see cref="AddImpressionHandler"/>.</summary>
    public void RemoveImpressionHandler(Action<string, ZTAdInfo> handler)
    {
        OnInterstitialAdImpression -= handler;
        OnRewardedAdImpression -= handler;
        OnBannerAdImpression -= handler;
        OnMrecAdImpression -= handler;
        OnAppOpenAdImpression -= handler;
    }

    internal bool HasRewardedNetwork => ShowRewarded != null;

    /// <summary>True for the formats that have an impression event.</summary>
    public static bool HasImpressionEvent(ZTAdType format) => format is ZTAdType.Interstitial or ZTAdType.Banner
        or ZTAdType.Rewarded or ZTAdType.MREC or ZTAdType.AppOpen or ZTAdType.CROSSPROMO;

    /// <summary>
    /// One impression of <paramref name="format"/> reported from outside the ad units (side channels): adds its
    /// revenue to the impression total and the lifetime value, then raises the format's impression event. A revenue
    /// that is negative or not a finite number counts as 0, with a warning.
    /// </summary>
    /// <exception cref="ArgumentException">The format has no impression event; nothing is recorded.</exception>
    public void ReportImpression(ZTAdType format, string adUnitId, ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        if (!HasImpressionEvent(format)) throw new ArgumentException("No impression event for the format " + format + ".", nameof(format));
        SanitizeRevenue(adInfo);
        ZTMediationLtvTracker.SaveImpressionRevenue(adInfo.Revenue);
        RaiseImpression(format, adUnitId ?? "", adInfo);
    }

    internal static void SanitizeRevenue(ZTAdInfo adInfo)
    {
        if (double.IsFinite(adInfo.Revenue) && adInfo.Revenue >= 0) return;
        EngineLog.Warning("[Mediation] Impression revenue " + adInfo.Revenue.ToString(CultureInfo.InvariantCulture) + " is not a valid amount; counted as 0.");
        adInfo.Revenue = 0;
    }

    // ---- raises used by the units, the manager and the stand-ins ----

    public void RaiseBannerAdDisplayed(ZTAdInfo adInfo) => _OnBannerAdLoaded.SafeInvoke(adInfo);

    public void RaiseAppOpenAdLoaded(ZTAdInfo adInfo) => OnAppOpenAdLoaded.SafeInvoke(adInfo);

    public void RaiseAppOpenClosed(ZTAdInfo adInfo) => _OnAppOpenAdClosed.SafeInvoke(adInfo);

    public void RaiseAppOpenAdFailedToLoad() => OnAppOpenAdFailedToLoad.SafeInvoke();

    internal void RaiseLoadRequested(ZTAdType type, string unitId) => OnLoadRequested.SafeInvoke(type, unitId);

    internal void RaiseRewardReceived(ZTAdInfo info) => OnRewardedAdRewardReceived.SafeInvoke(info);

    internal void RaiseLoaded(ZTAdType type, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdLoaded.SafeInvoke(info); break;
            case ZTAdType.Rewarded: OnRewardedAdLoaded.SafeInvoke(info); break;
            case ZTAdType.Banner: _OnBannerAdLoaded.SafeInvoke(info); break;
            case ZTAdType.MREC: OnMrecAdLoaded.SafeInvoke(info); break;
            case ZTAdType.AppOpen: OnAppOpenAdLoaded.SafeInvoke(info); break;
        }
    }

    internal void RaiseDisplayed(ZTAdType type, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdDisplayed.SafeInvoke(info); break;
            case ZTAdType.Rewarded: OnRewardedAdDisplayed.SafeInvoke(info); break;
            case ZTAdType.MREC: OnMrecAdDisplayed.SafeInvoke(info); break;
            case ZTAdType.AppOpen: OnAppOpenDisplayed.SafeInvoke(info); break;
        }
    }

    internal void RaiseClosed(ZTAdType type, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialClosed.SafeInvoke(info); break;
            case ZTAdType.Rewarded: OnRewardedAdClosed.SafeInvoke(info); break;
            case ZTAdType.MREC: OnMrecAdClosed.SafeInvoke(info); break;
            case ZTAdType.AppOpen: _OnAppOpenAdClosed.SafeInvoke(info); break;
        }
    }

    internal void RaiseClicked(ZTAdType type, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdClicked.SafeInvoke(info); break;
            case ZTAdType.Rewarded: OnRewardedAdClicked.SafeInvoke(info); break;
            case ZTAdType.Banner: OnBannerAdClicked.SafeInvoke(info); break;
            case ZTAdType.MREC: OnMrecAdClicked.SafeInvoke(info); break;
            case ZTAdType.AppOpen: OnAppOpenAdClicked.SafeInvoke(info); break;
        }
    }

    internal void RaiseImpression(ZTAdType type, string unitId, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdImpression.SafeInvoke(unitId, info); break;
            case ZTAdType.Rewarded: OnRewardedAdImpression.SafeInvoke(unitId, info); break;
            case ZTAdType.Banner: OnBannerAdImpression.SafeInvoke(unitId, info); break;
            case ZTAdType.MREC: OnMrecAdImpression.SafeInvoke(unitId, info); break;
            case ZTAdType.AppOpen: OnAppOpenAdImpression.SafeInvoke(unitId, info); break;
            case ZTAdType.CROSSPROMO: OnCrosspromoAdImpression.SafeInvoke(unitId, info); break;
        }
    }

    internal void RaiseLoadFailed(ZTAdType type)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdFailedToLoad.SafeInvoke(); break;
            case ZTAdType.Rewarded: OnRewardedAdFailedToLoad.SafeInvoke(); break;
            case ZTAdType.Banner: OnBannerAdFailedToLoad.SafeInvoke(); break;
            case ZTAdType.MREC: OnMrecAdFailedToLoad.SafeInvoke(); break;
            case ZTAdType.AppOpen: OnAppOpenAdFailedToLoad.SafeInvoke(); break;
        }
    }

    internal void RaiseDisplayFailed(ZTAdType type, ZTAdInfo info)
    {
        switch (type)
        {
            case ZTAdType.Interstitial: OnInterstitialAdFailedToDisplay.SafeInvoke(info); break;
            case ZTAdType.Rewarded: OnRewardedAdFailedToDisplay.SafeInvoke(info); break;
            case ZTAdType.AppOpen: OnAppOpenAdFailedToDisplay.SafeInvoke(info); break;
        }
    }

    // Requests: each subscriber is called in turn; an exception is reported to the caller's guard with the rest
    // still served (one failing network module does not starve the others).
    internal void RaiseShowBanner(string placement, Action<Exception> onError) => EachGuarded(ShowBanner, h => ((Action<string>)h)(placement), onError);

    internal void RaiseHideBanner(Action<Exception> onError) => EachGuarded(HideBanner, h => ((Action)h)(), onError);

    internal void RaiseHideBanner() => RaiseHideBanner(static e => EngineLog.Error(e.ToString()));

    internal void RaiseShowInterstitial(Action<bool>? callback, string placement, Action<Exception> onError) =>
        EachGuarded(ShowInterstitial, h => ((Action<Action<bool>?, string>)h)(callback, placement), onError);

    internal void RaiseShowRewarded(Action<bool> callback, string placement, Action<Exception> onError) =>
        EachGuarded(ShowRewarded, h => ((Action<Action<bool>, string>)h)(callback, placement), onError);

    internal void RaiseShowRewarded(Action<bool> callback, string placement) =>
        RaiseShowRewarded(callback, placement, static e => EngineLog.Error(e.ToString()));

    internal void RaiseShowAppOpen(Action<bool>? callback, string placement, Action<Exception> onError) =>
        EachGuarded(ShowAppOpen, h => ((Action<Action<bool>?, string>)h)(callback, placement), onError);

    internal void RaiseShowMrec(Action<bool>? callback, string placement, Action<Exception> onError) =>
        EachGuarded(ShowMrec, h => ((Action<Action<bool>?, string>)h)(callback, placement), onError);

    internal void RaiseHideMrec(Action<Exception> onError) => EachGuarded(HideMrec, h => ((Action)h)(), onError);

    internal void RunInitializeAds() => _InitializeAds?.Invoke();

    private static void EachGuarded(Delegate? handlers, Action<Delegate> call, Action<Exception> onError)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call(handler); }
            catch (Exception e) { onError(e); }
        }
    }

    /// <summary>
    /// Empties the module events, the start action, the banner, interstitial, rewarded and app-open events and
    /// requests, <see cref="OnMrecAdImpression"/> and <see cref="OnCrosspromoAdImpression"/>; the load-request event
    /// and the other MREC events keep their subscribers.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        _InitializeAds = null;
        ShowBanner = null;
        HideBanner = null;
        _OnBannerAdLoaded = null;
        OnBannerAdClicked = null;
        OnBannerAdImpression = null;
        OnBannerAdFailedToLoad = null;
        ShowInterstitial = null;
        OnInterstitialAdLoaded = null;
        OnInterstitialAdDisplayed = null;
        OnInterstitialClosed = null;
        OnInterstitialAdClicked = null;
        OnInterstitialAdImpression = null;
        OnInterstitialAdFailedToLoad = null;
        OnInterstitialAdFailedToDisplay = null;
        ShowRewarded = null;
        OnRewardedAdLoaded = null;
        OnRewardedAdDisplayed = null;
        OnRewardedAdClosed = null;
        OnRewardedAdClicked = null;
        OnRewardedAdImpression = null;
        OnRewardedAdRewardReceived = null;
        OnRewardedAdFailedToLoad = null;
        OnRewardedAdFailedToDisplay = null;
        ShowAppOpen = null;
        OnAppOpenAdLoaded = null;
        OnAppOpenDisplayed = null;
        _OnAppOpenAdClosed = null;
        OnAppOpenAdClicked = null;
        OnAppOpenAdImpression = null;
        OnAppOpenAdFailedToLoad = null;
        OnAppOpenAdFailedToDisplay = null;
        OnMrecAdImpression = null;
        OnCrosspromoAdImpression = null;
    }
}
