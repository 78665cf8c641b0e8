using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// Static facade of ad mediation: every ad request of the game goes through it. Each member reaches the manager
/// through its scene singleton (a first use creates it). Requests go to the wired <see cref="Network"/>; without one
/// they are raised on the hub (<see cref="Callbacks"/>) for the network modules, and with neither a rewarded request
/// reports false in a later frame and nothing else is shown. Main thread.
/// </summary>
public static class ZTMediation
{
    static ZTMediation() => StaticState.Register(static () => Network = null);

    private static ZTMediationManager Manager => ZTSingleton<ZTMediationManager>.Instance;

    /// <summary>The ad network that serves the requests; null for none (set at start-up by the program).</summary>
    public static IZTAdNetwork? Network { get; set; }

    /// <summary>A rewarded ad can be shown now (false with no network).</summary>
    public static bool IsRewardedReady => Network?.IsRewardedReady ?? Callbacks.HasRewardedNetwork;

    /// <summary>The event hub shared by every format and network; never null, alive for the whole run.</summary>
    public static ZTMediationCallbacks Callbacks => Manager.Callbacks;

    /// <summary>A banner ad is loaded and can be shown.</summary>
    public static bool IsBannerReady => Manager.IsBannerReady;

    /// <summary>Appends a condition that must hold before an app-open ad shows.</summary>
    public static void AddAppOpenCondition(Func<bool> condition) => Manager.AddAppOpenCondition(condition);

    /// <summary>Shows a rewarded ad at <paramref name="placement"/> ("default" when empty).</summary>
    public static void ShowRewarded(Action<bool> callback, string placement)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrEmpty(placement)) placement = ZTAdInfo.DefaultPlacement;
        // One answer whatever the network does: a request that throws is a video not watched, so the screen waiting
        // for it gets its button back.
        var answered = false;
        var inner = callback;
        callback = earned =>
        {
            if (answered) return;
            answered = true;
            inner(earned);
        };
        if (Network is { } network)
        {
            try { network.ShowRewarded(placement, callback); }
            catch (Exception e)
            {
                EngineLog.Error("An exception was raised while Showing Rewarded Ad :" + e.Message + "\n" + e.StackTrace);
                AnswerLater(callback);
            }

            return;
        }

        var hub = Callbacks;
        if (!hub.HasRewardedNetwork)
        {
            EngineLog.Warning("[ZT Mediation] No rewarded ad network; " + placement + " not shown.");
            AnswerLater(callback);
            return;
        }

        try { hub.RaiseShowRewarded(callback, placement); }
        catch (Exception e)
        {
            EngineLog.Error("An exception was raised while Showing Rewarded Ad :" + e.Message + "\n" + e.StackTrace);
            AnswerLater(callback);
        }
    }

    // "Not earned", in a later frame when a host runs.
    private static void AnswerLater(Action<bool> callback)
    {
        if (EngineHost.CurrentOrNull is { } host) host.MainThread.Post(_ => callback(false), null);
        else callback(false);
    }

    /// <summary>
    /// Shows an interstitial at <paramref name="placement"/> when one is available: true, and <paramref name="onEnd"/>
    /// follows once when it closes or fails to display; false (no network, none ready) and <paramref name="onEnd"/> never comes.
    /// </summary>
    public static bool ShowInterstitial(string placement, Action onEnd)
    {
        ArgumentNullException.ThrowIfNull(onEnd);
        if (string.IsNullOrEmpty(placement)) placement = ZTAdInfo.DefaultPlacement;
        if (Network is not { } network) return false;
        try { return network.ShowInterstitial(placement, onEnd); }
        catch (Exception e)
        {
            EngineLog.Error("An exception was raised while Showing Interstitial :" + e.Message + "\n" + e.StackTrace);
            return false;
        }
    }

    /// <summary>Shows the bottom banner at <paramref name="placement"/> ("default" when empty).</summary>
    public static void ShowBanner(string placement = ZTAdInfo.DefaultPlacement)
    {
        if (string.IsNullOrEmpty(placement)) placement = ZTAdInfo.DefaultPlacement;
        try { Network?.ShowBanner(placement); }
        catch (Exception e) { EngineLog.Error("An exception was raised while Showing Banner :" + e.Message + "\n" + e.StackTrace); }
    }

    public static void HideBanner()
    {
        try { Network?.HideBanner(); }
        catch (Exception e) { EngineLog.Error("An exception was raised while Hiding Banner :" + e.Message + "\n" + e.StackTrace); }

        try { Callbacks.RaiseHideBanner(); }
        catch (Exception e) { EngineLog.Error("An exception was raised while Hiding Banner :" + e.Message + "\n" + e.StackTrace); }
    }
}
