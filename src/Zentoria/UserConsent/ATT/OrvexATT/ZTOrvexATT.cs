using Zentoria.Tools.Utils;

namespace Zentoria.UserConsent.ATT.OrvexATT;

/// <summary>
/// The app-tracking module over the platform's prompt. On iOS <see cref="ShowATT"/> asks (the platform answers at
/// once when the player was asked before) and passes "allowed" or not to <c>ATTAnswered</c>; elsewhere it does
/// nothing.
/// </summary>
public sealed class ZTOrvexATT : ZTATTAbstract<ZTOrvexATT, ZTOrvexATTSettings>
{
    public override ZTOrvexATTSettings? Settings => ZTOrvexATTSettings.settings;

    public override string EventName => "OrvexATT";

    public override string RemoteConfigKey => "ZTOrvexATT";

    public override void ShowATT()
    {
        if (!CurrentPlatform.Is(Platform.IOS)) return;
        var prompt = ZTConsentSdks.TrackingPrompt;
        if (prompt == null)
        {
            LogCritical("No app-tracking prompt is installed: tracking counts as refused.");
            ATTAnswered(false);
            return;
        }

        Log("Requesting tracking authorization...");
        prompt.Request(answer =>
        {
            Log("Tracking authorization : " + answer);
            ATTAnswered(answer == TrackingAuthorization.Allowed);
        });
    }
}
