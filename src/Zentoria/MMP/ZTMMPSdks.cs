using Flaskory.Engine;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;

namespace Zentoria.MMP;

/// <summary>
/// The outside SDKs the measurement modules call, set once by the program before the SDK starts (the desktop sets
/// stand-ins). A module that finds its SDK missing logs an error and carries on as if the SDK had refused the call.
/// </summary>
public static class ZTMMPSdks
{
    static ZTMMPSdks() => StaticState.Register(Reset);

    /// <summary>The attribution service's client library (Adjust).</summary>
    public static IAttributionLibrary? Attribution { get; set; }

    /// <summary>The social SDK's app events (Facebook).</summary>
    public static ISocialAppEvents? SocialAppEvents { get; set; }

    private static void Reset()
    {
        Attribution = null;
        SocialAppEvents = null;
    }
}
