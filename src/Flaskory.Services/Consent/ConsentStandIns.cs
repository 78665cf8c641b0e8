using Flaskory.Engine.Hosting;
using Zentoria.UserConsent;

namespace Flaskory.Services.Consent;

/// <summary>
/// The desktop's consent SDKs: the consent form SDK, the mobile-ads SDK and the app-tracking prompt, sharing one
/// call record. <see cref="Install"/> puts them where the consent modules look (call it before the SDK starts).
/// </summary>
public sealed class ConsentStandIns
{
    private ConsentStandIns(ConsentStandInSettings settings, EngineHost host)
    {
        Settings = settings;
        Log = new ConsentStandInLog(host, settings.DelayFrames);
        Consent = new ConsentMessagingStandIn(settings, Log);
        MobileAds = new MobileAdsStandIn(Log);
        Tracking = new TrackingPromptStandIn(settings, Log);
    }

    public ConsentStandInSettings Settings { get; }
    public ConsentStandInLog Log { get; }
    public ConsentMessagingStandIn Consent { get; }
    public MobileAdsStandIn MobileAds { get; }
    public TrackingPromptStandIn Tracking { get; }

    /// <summary>
    /// Makes the stand-ins with <paramref name="settings"/> (else the host's "Services/ConsentStandInSettings", else
    /// the defaults) and installs them in <see cref="ZTConsentSdks"/>.
    /// </summary>
    public static ConsentStandIns Install(EngineHost host, ConsentStandInSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        settings ??= host.Resources.Exists(ConsentStandInSettings.PATH) ? host.Resources.Load(ConsentStandInSettings.PATH, ConsentJsonContext.Default.ConsentStandInSettings) : null;
        if (settings == null) Flaskory.Engine.Logging.Log.Info("[Consent stand-in] No settings asset: the default answers are used.");
        var standIns = new ConsentStandIns(settings ?? new ConsentStandInSettings(), host);
        ZTConsentSdks.ConsentMessaging = standIns.Consent;
        ZTConsentSdks.MobileAds = standIns.MobileAds;
        ZTConsentSdks.TrackingPrompt = standIns.Tracking;
        return standIns;
    }
}
