using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>The game's ad placement rules: what the puzzle uses (rewarded ads for the ghost tube). Main thread.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    /// <summary>Rewarded ads watched to the end.</summary>
    public int nbRvWatched;

    public bool isBannerShowing;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows a rewarded ad at <paramref name="placement"/>; <paramref name="onResult"/> gets whether it was earned.</summary>
    public void ShowRewardedAd(string placement, Action<bool> onResult)
    {
        if (GameConfig.Current.noRV)
        {
            Log.Info("noRV config active");
            onResult(true);
            return;
        }

        ZTMediation.ShowRewarded(success =>
        {
            if (success) nbRvWatched++;
            onResult(success);
        }, placement);
    }

    /// <summary>Hides the banner.</summary>
    public void HideBanner()
    {
        ZTMediation.HideBanner();
        isBannerShowing = false;
    }

    static AdsManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics() => instance = null;
}
