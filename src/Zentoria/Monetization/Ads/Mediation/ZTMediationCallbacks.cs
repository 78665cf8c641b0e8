using System.Globalization;
using Flaskory.Engine.Events;
using Zentoria.Core;
using Zentoria.Core.Modules;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The mediation layer's event hub, shared by every ad format and network. Impression events carry the ad unit id
/// and the impression's <see cref="ZTAdInfo"/>; they are raised on the main thread, once per impression, after the
/// revenue has been added to the impression total and the lifetime value (see <see cref="ReportImpression"/>).
/// Network modules subscribe to the request events (<see cref="ShowRewarded"/>, <see cref="HideBanner"/>), which
/// the facade raises. Handlers run in subscription order; one failing handler does not stop the others. The hub
/// lives for the whole run: <see cref="ZTModuleCallbacks.Clear"/> keeps the ad subscribers.
/// </summary>
public sealed class ZTMediationCallbacks : ZTModuleCallbacks
{
    private Action<string, ZTAdInfo>? _onInterstitialAdImpression;
    private Action<string, ZTAdInfo>? _onBannerAdImpression;
    private Action<string, ZTAdInfo>? _onRewardedAdImpression;
    private Action<string, ZTAdInfo>? _onMrecAdImpression;
    private Action<string, ZTAdInfo>? _onAppOpenAdImpression;
    private Action<string, ZTAdInfo>? _onCrosspromoAdImpression;
    private Action<ZTAdInfo>? _onAppOpenAdLoaded;
    private Action<ZTAdInfo>? _onAppOpenClosed;
    private Action? _onAppOpenAdFailedToLoad;

    /// <summary>A rewarded ad is asked for: the callback gets whether the reward was earned, with the placement name.</summary>
    public event Action<Action<bool>, string>? ShowRewarded;

    /// <summary>The banner is asked to hide.</summary>
    public event Action? HideBanner;

    /// <summary>A banner has been displayed (main thread).</summary>
    public event Action<ZTAdInfo>? OnBannerAdDisplayed;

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

    public event Action<string, ZTAdInfo> OnInterstitialAdImpression
    {
        add => _onInterstitialAdImpression += value;
        remove => _onInterstitialAdImpression -= value;
    }

    public event Action<string, ZTAdInfo> OnBannerAdImpression
    {
        add => _onBannerAdImpression += value;
        remove => _onBannerAdImpression -= value;
    }

    public event Action<string, ZTAdInfo> OnRewardedAdImpression
    {
        add => _onRewardedAdImpression += value;
        remove => _onRewardedAdImpression -= value;
    }

    public event Action<string, ZTAdInfo> OnMrecAdImpression
    {
        add => _onMrecAdImpression += value;
        remove => _onMrecAdImpression -= value;
    }

    public event Action<string, ZTAdInfo> OnAppOpenAdImpression
    {
        add => _onAppOpenAdImpression += value;
        remove => _onAppOpenAdImpression -= value;
    }

    public event Action<string, ZTAdInfo> OnCrosspromoAdImpression
    {
        add => _onCrosspromoAdImpression += value;
        remove => _onCrosspromoAdImpression -= value;
    }

    /// <summary>An app-open ad has loaded.</summary>
    public event Action<ZTAdInfo> OnAppOpenAdLoaded
    {
        add => _onAppOpenAdLoaded += value;
        remove => _onAppOpenAdLoaded -= value;
    }

    /// <summary>An app-open ad has been closed.</summary>
    public event Action<ZTAdInfo> OnAppOpenClosed
    {
        add => _onAppOpenClosed += value;
        remove => _onAppOpenClosed -= value;
    }

    /// <summary>An app-open ad has failed to load.</summary>
    public event Action OnAppOpenAdFailedToLoad
    {
        add => _onAppOpenAdFailedToLoad += value;
        remove => _onAppOpenAdFailedToLoad -= value;
    }

    internal bool HasRewardedNetwork => ShowRewarded != null;

    /// <summary>True for the formats that have an impression event.</summary>
    public static bool HasImpressionEvent(ZTAdType format) => format is ZTAdType.Interstitial or ZTAdType.Banner
        or ZTAdType.Rewarded or ZTAdType.MREC or ZTAdType.AppOpen or ZTAdType.CROSSPROMO;

    /// <summary>
    /// One impression of <paramref name="format"/>: adds its revenue to the impression total and the lifetime value
    /// (<see cref="ZTMediationLtvTracker.SaveImpressionRevenue"/>), then raises the format's impression event. A
    /// revenue that is negative or not a finite number (a network's "unknown") counts as 0, with a warning, and the
    /// subscribers see 0. Main thread.
    /// </summary>
    /// <exception cref="ArgumentException">The format has no impression event; nothing is recorded.</exception>
    public void ReportImpression(ZTAdType format, string adUnitId, ZTAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        if (!HasImpressionEvent(format)) throw new ArgumentException("No impression event for the format " + format + ".", nameof(format));
        if (!double.IsFinite(adInfo.Revenue) || adInfo.Revenue < 0)
        {
            EngineLog.Warning("[Mediation] Impression revenue " + adInfo.Revenue.ToString(CultureInfo.InvariantCulture) + " is not a valid amount; counted as 0.");
            adInfo.Revenue = 0;
        }

        ZTMediationLtvTracker.SaveImpressionRevenue(adInfo.Revenue);
        var handlers = format switch
        {
            ZTAdType.Interstitial => _onInterstitialAdImpression,
            ZTAdType.Banner => _onBannerAdImpression,
            ZTAdType.Rewarded => _onRewardedAdImpression,
            ZTAdType.MREC => _onMrecAdImpression,
            ZTAdType.AppOpen => _onAppOpenAdImpression,
            _ => _onCrosspromoAdImpression,
        };
        handlers.SafeInvoke(adUnitId ?? "", adInfo);
    }

    public void RaiseAppOpenAdLoaded(ZTAdInfo adInfo) => _onAppOpenAdLoaded.SafeInvoke(adInfo);

    public void RaiseAppOpenClosed(ZTAdInfo adInfo) => _onAppOpenClosed.SafeInvoke(adInfo);

    public void RaiseAppOpenAdFailedToLoad() => _onAppOpenAdFailedToLoad.SafeInvoke();

    internal void RaiseShowRewarded(Action<bool> callback, string placement) => ShowRewarded?.Invoke(callback, placement);

    public void RaiseBannerAdDisplayed(ZTAdInfo adInfo) => OnBannerAdDisplayed.SafeInvoke(adInfo);

    internal void RaiseHideBanner() => HideBanner?.Invoke();
}
