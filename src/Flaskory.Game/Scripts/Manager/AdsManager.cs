using Flaskory.Engine;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>
/// The game's ad placement rules in their least form: rewarded ads, interstitials and the bottom banner through the
/// mediation facade, with the remote switches the screens rely on. Main thread.
/// </summary>
public sealed class AdsManager : Component
{
    public const string BannerPlacement = "default";

    public static AdsManager? instance;

    /// <summary>A banner is requested and not hidden.</summary>
    public static bool bannerShowing;

    /// <summary>Rewarded ads watched to the end since the app started.</summary>
    public int nbRvWatched;

    /// <summary>Shown when an interstitial closes while the remote "reward after interstitial" switch is on; may be null.</summary>
    public SceneObject? rewardAfterInterPop;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Shows a rewarded ad at <paramref name="placement"/>; <paramref name="onResult"/> gets whether it was earned, once
    /// (false in a later frame when no ad can be shown).
    /// </summary>
    public void ShowRewardedAd(string placement, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (GameConfig.Current.noRV)
        {
            Log.Info("noRV config active");
            onResult(true);
            return;
        }

        var answered = false;
        void Answer(bool success)
        {
            if (answered) return;
            answered = true;
            if (success) nbRvWatched++;
            onResult(success);
        }

        // With no ad to show the request still goes (it starts a load), and the caller hears false in a later frame
        // rather than waiting for an answer that never comes.
        var canShow = ZTMediation.CanShowRewarded;
        ZTMediation.ShowRewarded(Answer, placement);
        if (!canShow) Host.MainThread.Post(_ => Answer(false), null);
    }

    /// <summary>
    /// Shows an interstitial at <paramref name="placement"/> when the mediation has one; <paramref name="onResult"/> is
    /// called exactly once: false at once when none is shown, true when the shown one closes or fails to display.
    /// </summary>
    public void ShowInterstitial(string placement, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var answered = false;
        void Answer(bool shown)
        {
            if (answered) return;
            answered = true;
            onResult(shown);
        }

        ZTAnalytics.NewDesignEvent("Ads:Inter:" + placement, 0);
        var shown = ZTMediation.ShowInterstitial(placement, () =>
        {
            if (GameConfig.Current.rewardAfterInter && rewardAfterInterPop != null) rewardAfterInterPop.SetActive(true);
            Answer(true);
        });
        if (!shown) Answer(false);
    }

    /// <summary>Shows the bottom banner unless the remote switch blocks it or one is already up.</summary>
    public void ShowBanner()
    {
        if (GameConfig.Current.noBanner || bannerShowing) return;
        bannerShowing = true;
        ZTMediation.ShowBanner(BannerPlacement);
    }

    /// <summary>Hides the banner.</summary>
    public void HideBanner()
    {
        ZTMediation.HideBanner();
        bannerShowing = false;
    }

    static AdsManager() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        instance = null;
        bannerShowing = false;
    }
}
