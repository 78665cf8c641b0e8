using Flaskory.Engine.Hosting;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>
/// Static facade of ad mediation: every ad request of the game goes through it. Each member reaches the manager
/// through its scene singleton (a first use creates it). Requests are raised on the hub (<see cref="Callbacks"/>)
/// for the network modules; with no network wired a rewarded request reports false in a later frame. Main thread.
/// </summary>
public static class ZTMediation
{
    private static ZTMediationManager Manager => ZTSingleton<ZTMediationManager>.Instance;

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
        var hub = Callbacks;
        if (!hub.HasRewardedNetwork)
        {
            EngineLog.Warning("[ZT Mediation] No rewarded ad network; " + placement + " not shown.");
            if (EngineHost.CurrentOrNull is { } host) host.MainThread.Post(_ => callback(false), null);
            else callback(false);
            return;
        }

        try { hub.RaiseShowRewarded(callback, placement); }
        catch (Exception e) { EngineLog.Error("An exception was raised while Showing Rewarded Ad :" + e.Message + "\n" + e.StackTrace); }
    }

    public static void HideBanner()
    {
        try { Callbacks.RaiseHideBanner(); }
        catch (Exception e) { EngineLog.Error("An exception was raised while Hiding Banner :" + e.Message + "\n" + e.StackTrace); }
    }
}
