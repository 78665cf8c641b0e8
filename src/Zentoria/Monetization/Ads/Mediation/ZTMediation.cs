using Flaskory.Engine;
using Zentoria.Core;
using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// Static facade of ad mediation: every ad request of the game goes through it, and every member forwards to the
/// scene singleton <see cref="ZTMediationManager"/> (a first use creates it). Show callbacks are called by the unit
/// that shows the ad: an interstitial with true when it closes, a rewarded ad with whether the reward was earned,
/// an app-open ad or an MREC with true when displayed, and false when the display fails; a request that no unit can
/// serve calls nothing back, so callers check readiness first. Main thread.
/// </summary>
public static class ZTMediation
{
    private static ZTMediationManager Manager => ZTSingleton<ZTMediationManager>.Instance;

    /// <summary>The manager's hub; never null, alive for the whole run.</summary>
    public static ZTMediationCallbacks Callbacks => Manager.Callbacks;

    public static bool IsBannerReady => Manager.IsAdReady(ZTAdType.Banner);

    public static bool IsInterstitialReady => Manager.IsAdReady(ZTAdType.Interstitial);

    public static bool IsRewardedReady => Manager.IsAdReady(ZTAdType.Rewarded)
        || (!Manager.HasUnit(ZTAdType.Rewarded) && Callbacks.HasRewardedNetwork && !Manager.IsRemoved(ZTAdType.Rewarded));

    /// <summary>A rewarded request now would show an ad: a rewarded ad is ready, or an interstitial would stand in for it.</summary>
    public static bool CanShowRewarded => IsRewardedReady || Manager.WouldBackfillRewarded();

    public static bool IsMrecReady => Manager.IsAdReady(ZTAdType.MREC);

    public static bool IsAppOpenReady => Manager.IsAdReady(ZTAdType.AppOpen);

    /// <summary>Seconds since the last interstitial or app-open display; -1 before the first.</summary>
    public static float TimeSinceLastInterstitial => Manager.TimeSinceLastInterstitial;

    /// <summary>Shows an interstitial; <paramref name="callback"/> gets true when it closes, false when it fails to display.</summary>
    public static void ShowInterstitial(string placement, Action<bool>? callback) => Manager.ShowInterstitial(callback, Name(placement));

    /// <summary>
    /// Shows an interstitial when one is available now: true, and <paramref name="onEnd"/> follows once when it closes
    /// or fails to display; false (none ready) and <paramref name="onEnd"/> never comes.
    /// </summary>
    public static bool ShowInterstitial(string placement, Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        placement = Name(placement);
        if (!Manager.IsAdReady(ZTAdType.Interstitial)) return false;
        var ended = false;
        Manager.ShowInterstitial(_ =>
        {
            if (ended) return;
            ended = true;
            onEnd();
        }, placement);
        return true;
    }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> gets whether the reward was earned when it closes.</summary>
    public static void ShowRewarded(Action<bool> callback, string placement)
    {
        ArgumentNullException.ThrowIfNull(callback);
        placement = Name(placement);
        var manager = Manager;
        if (manager.IsRemoved(ZTAdType.Rewarded))
        {
            manager.Log("Rewarded removed: " + placement + " not shown.");
            AnswerLater(() => callback(false));
            return;
        }

        if (!manager.Callbacks.HasRewardedNetwork && manager.GetAdWithMaxRevenue(ZTAdType.Interstitial) == null)
        {
            // Nothing at all could answer: say so in a later frame rather than leave the caller waiting.
            manager.LogWarning("No rewarded ad network; " + placement + " not shown.");
            AnswerLater(() => callback(false));
            return;
        }

        // One answer whatever the network does: a request that throws is a video not watched, so the screen waiting
        // for it gets its button back.
        var done = false;
        void Answer(bool earned)
        {
            if (done) return;
            done = true;
            callback(earned);
        }

        manager.ShowRewarded(Answer, placement, () => AnswerLater(() => Answer(false)));
    }

    // In a later frame when a host runs, else at once.
    private static void AnswerLater(Action answer)
    {
        if (Flaskory.Engine.Hosting.EngineHost.CurrentOrNull is { } host) host.MainThread.Post(_ => answer(), null);
        else answer();
    }

    public static void ShowBanner(string placement = ZTAdInfo.DefaultPlacement) => Manager.ShowBanner(Name(placement));

    public static void HideBanner() => Manager.HideBanner();

    public static void ShowAppOpen(string placement, Action<bool>? callback) => Manager.ShowAppOpen(callback, Name(placement));

    public static void ShowMrec(string placement, Action<bool>? callback) => Manager.ShowMrec(callback, Name(placement));

    public static void HideMrec() => Manager.HideMrec();

    public static void AddAppOpenCondition(Func<bool> condition) => Manager.AddAppOpenCondition(condition);

    public static void ForceInitializeAds() => Manager.ForceInitializeAds();

    private static string Name(string placement) => string.IsNullOrEmpty(placement) ? ZTAdInfo.DefaultPlacement : placement;
}
