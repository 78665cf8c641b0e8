using System.Collections;
using Flaskory.Engine.Routines;
using Zentoria.Tools.Utils;

namespace Zentoria.MMP.AdjustMMP;

public sealed partial class ZTAdjust
{
    /// <summary>Seconds of unscaled engine time an identifier request waits for the library.</summary>
    public const float IdentifierTimeoutSeconds = 5f;

    public static Task<string> GetAdjustId() => GetAdjustSdkStringParam(ZTAdjustSdkParameter.AdjustId);

    public static Task<string> GetGoogleAdId() => GetAdjustSdkStringParam(ZTAdjustSdkParameter.GoogleAdId);

    public static Task<string> GetIdfa() => GetAdjustSdkStringParam(ZTAdjustSdkParameter.Idfa);

    public static Task<string> GetIdfv() => GetAdjustSdkStringParam(ZTAdjustSdkParameter.Idfv);

    public static Task<string> GetAmazonAdId() => GetAdjustSdkStringParam(ZTAdjustSdkParameter.AmazonAdId);

    /// <summary>
    /// The library's answer for <paramref name="param"/>, or the empty text when the module has not started, in the
    /// editor, when the library does not answer within <see cref="IdentifierTimeoutSeconds"/> (unscaled engine time,
    /// so a paused game still times out) or on any error. Never fails towards the caller. Call and await on the
    /// main thread; the first answer wins, a later one is logged and dropped.
    /// </summary>
    public static async Task<string> GetAdjustSdkStringParam(ZTAdjustSdkParameter param)
    {
        var module = Instance;
        try
        {
            if (!module.IsInitialized)
            {
                module.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't request {0},  Adjust SDK not initialized", param));
                return "";
            }

            if (CurrentPlatform.Is(Platform.Editor)) return "";
            return await module.RequestIdentifier(param, IdentifierTimeoutSeconds) ?? "";
        }
        catch (Exception e)
        {
            module.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error getting {0}: {1}", param, e.Message));
            return "";
        }
    }

    /// <summary>
    /// Asks the library for an identifier, completing with the first of its answer and the time-out (empty text).
    /// Each answer is logged, the value shortened. Without a library the answer is the empty text at once.
    /// </summary>
    internal async Task<string> RequestIdentifier(ZTAdjustSdkParameter param, float timeoutSeconds)
    {
        var pending = new TaskCompletionSource<string>();
        void Answer(string? value)
        {
            Log("Get " + param + " = " + Shorten(value));
            pending.TrySetResult(value ?? "");
        }

        var library = RequireLibrary();
        if (library == null) return "";
        var timeout = StartRoutine(AfterRealSeconds(timeoutSeconds, () => Answer("")));
        switch (param)
        {
            case ZTAdjustSdkParameter.AdjustId: library.RequestDeviceId(Answer); break;
            case ZTAdjustSdkParameter.GoogleAdId: library.RequestGoogleAdId(Answer); break;
            case ZTAdjustSdkParameter.Idfa: library.RequestIdfa(Answer); break;
            case ZTAdjustSdkParameter.Idfv: library.RequestIdfv(Answer); break;
            case ZTAdjustSdkParameter.AmazonAdId: library.RequestAmazonAdId(Answer); break;
            default: pending.TrySetResult(""); break;
        }

        try { return await pending.Task; }
        finally { StopRoutine(timeout); }
    }

    private static IEnumerator AfterRealSeconds(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    // Identifiers are personal data: the log keeps only enough to tell two apart.
    private static string Shorten(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        return value.Length <= 4 ? "***" : value[..4] + "***";
    }
}
