namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// The ad network behind <see cref="ZTMediation"/>: the few calls the game's screens make of the mediation layer.
/// Main thread; every callback comes on the main thread in a later frame, never inside the call.
/// </summary>
public interface IZTAdNetwork
{
    /// <summary>A rewarded ad can be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>Shows a rewarded ad; <paramref name="onResult"/> is called once, true only when the reward was earned.</summary>
    void ShowRewarded(string placement, Action<bool> onResult);

    /// <summary>
    /// Shows an interstitial when one is available now and returns true; <paramref name="onEnd"/> is then called once,
    /// when the ad closes or fails to display. Returns false, and never calls <paramref name="onEnd"/>, when none is shown.
    /// </summary>
    bool ShowInterstitial(string placement, Action onEnd);

    /// <summary>Shows the bottom banner (no effect while one is up); its display raises <see cref="ZTMediationCallbacks.OnBannerAdDisplayed"/>.</summary>
    void ShowBanner(string placement);

    /// <summary>Hides the banner; no effect when none is up.</summary>
    void HideBanner();
}
