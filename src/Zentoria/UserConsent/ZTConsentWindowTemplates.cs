using Flaskory.Engine.Data;
using Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;
using Zentoria.UserConsent.GDPR.CustomGDPR;

namespace Zentoria.UserConsent;

/// <summary>
/// Registers the consent windows (the four GDPR windows and the four pre-popups) with the host's resources; the
/// program calls it once before the SDK starts. The custom modules instantiate them by the paths in their settings.
/// </summary>
public static class ZTConsentWindowTemplates
{
    public static void Register(ResourceStore resources)
    {
        GdprWindowTemplates.Register(resources);
        PrePopupTemplates.Register(resources);
    }
}
