using Flaskory.Engine;
using Zentoria.Core.Settings;

namespace Zentoria.Core;

/// <summary>
/// The game's entry to the SDK root: its events, whether the module tree has started, the ad removals and the
/// session counts. Each member reaches the root module, creating it on first use. Main thread only.
/// </summary>
public static class ZentoriaSDK
{
    private static ZTCore Core => ZTSingleton<ZTCore>.Instance;

    /// <summary>The root's callbacks; managers hook their start on <c>Initialization</c>.</summary>
    public static ZTCoreCallbacks Callbacks => Core.Callbacks;

    /// <summary>True when the whole module tree has started successfully.</summary>
    public static bool IsInitialized => Core.IsInitialized;

    /// <summary>Removes the kinds of ad for good; none given means every kind.</summary>
    public static void RemoveAds(params ZTAdType[] kinds) => Core.RemoveAds(kinds);

    public static void RestoreAds() => Core.RestoreAds();

    public static bool IsNoAd(ZTAdType kind) => Core.IsNoAd(kind);

    public static bool IsFirstConnection => Core.IsFirstConnection();

    public static bool IsConnectedToInternet => Core.HasInternetConnection();

    /// <summary>Whole days since the first start (0 in the first session).</summary>
    public static int DaysSinceFirstCo => Core.DaysSinceFirstConnection();

    /// <summary>Whole days since the previous start.</summary>
    public static int DaysSinceLastCo => Core.DaysSinceLastConnection();

    /// <summary>1 in the first session, then one more per start.</summary>
    public static int CurrentSessionNumber => Core.GetCurrentSessionNumber();

    /// <summary>Forgets every process-wide SDK state (singletons, settings caches, recorders); for tests.</summary>
    internal static void ResetStaticState() => StaticState.ResetAll();
}
