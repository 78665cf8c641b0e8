using Flaskory.Engine;
using Zentoria.UserConsent.ATT.OrvexATT;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Zentoria.UserConsent;

/// <summary>
/// The outside SDKs the consent modules call, set once by the program before the SDK starts (the desktop sets
/// stand-ins). A module that finds its SDK missing logs an error and ends its step as the SDK's failure would.
/// </summary>
public static class ZTConsentSdks
{
    static ZTConsentSdks() => StaticState.Register(Reset);

    /// <summary>Google's consent SDK (UMP).</summary>
    public static IConsentMessagingSdk? ConsentMessaging { get; set; }

    /// <summary>Google's mobile-ads SDK.</summary>
    public static IMobileAdsSdk? MobileAds { get; set; }

    /// <summary>The platform's app-tracking prompt (iOS).</summary>
    public static ITrackingAuthorizationPrompt? TrackingPrompt { get; set; }

    private static void Reset()
    {
        ConsentMessaging = null;
        MobileAds = null;
        TrackingPrompt = null;
    }
}
