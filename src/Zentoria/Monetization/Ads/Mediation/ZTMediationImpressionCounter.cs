/*
 * Keeps a saved impression count per ad format; reading and incrementing both go through the same
 * format-to-key mapping, so a format without a key reads as 0 and is never stored.
 */
using Flaskory.Engine.Data;
using Zentoria.Core;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>Saved impression counts, one integer preference per format. Main thread.</summary>
public static class ZTMediationImpressionCounter
{
    /// <summary>
    /// These strings name the stored values, so changing one makes that format's count start again
    /// from 0.
    /// </summary>
    public const string PP_NB_INT = "count_INT";
    public const string PP_NB_RV = "count_RV";
    public const string PP_NB_BN = "count_BN";
    public const string PP_NB_MREC = "count_MREC";
    public const string PP_NB_APP_OPEN = "count_APPOPEN";

    /// <summary>
    /// CROSSPROMO, for example, gives null although it has an impression event.
    /// </summary>
    public static string? GetPlayerPrefKey(ZTAdType type) => type switch
    {
        ZTAdType.Interstitial => PP_NB_INT,
        ZTAdType.Rewarded => PP_NB_RV,
        ZTAdType.Banner => PP_NB_BN,
        ZTAdType.MREC => PP_NB_MREC,
        ZTAdType.AppOpen => PP_NB_APP_OPEN,
        _ => null,
    };

    public static int GetTotalCount(ZTAdType type) => GetPlayerPrefKey(type) is { } key ? Prefs.GetInt(key, 0) : 0;

    /// <summary>Adds one to the saved count of the format; a format without a key only logs a warning.</summary>
    public static void IncrementCount(ZTAdType type)
    {
        // May be null; the count is still saved then, and only the log line is skipped.
        var manager = ZTMediationManager.Existing;
        if (GetPlayerPrefKey(type) is not { } key)
        {
            if (manager != null) manager.LogWarning("Can't increment count for ad type: " + type);
            else Flaskory.Engine.Logging.Log.Warning("Can't increment count for ad type: " + type);
            return;
        }

        // With nothing saved yet, this is 0 + 1 = 1.
        var n = GetTotalCount(type) + 1;
        Prefs.SetInt(key, n);
        manager?.Log("[Measurement][ImprCounter]Incremented count for ad type: " + type + ": " + n);
    }
}
