namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// A network wired straight to <see cref="ZTMediation"/> in place of the mediation modules: the few calls the game's
/// screens make. Main thread; every callback comes on the main thread in a later frame, never inside the call.
/// </summary>
public interface IZTAdNetwork
{
    bool IsRewardedReady { get; }

    bool IsInterstitialReady => true;

    /// <summary>Shows a rewarded ad; <paramref name="onResult"/> is called once, true only when the reward was earned.</summary>
    void ShowRewarded(string placement, Action<bool> onResult);

    /// <summary>Shows an interstitial when one is available now and returns true; <paramref name="onEnd"/> then comes once.</summary>
    bool ShowInterstitial(string placement, Action onEnd);

    void ShowBanner(string placement);

    void HideBanner();
}
