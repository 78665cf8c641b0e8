using Zentoria.Core.Settings;
using Zentoria.UserConsent.GDPR;

namespace Zentoria.Analytics;

/// <summary>
/// The player's analytics answer as the analytics services read it when they start: the live consent record of
/// the GDPR module. Reading it never creates the consent modules; without them the record's own default holds.
/// </summary>
internal static class AnalyticsConsent
{
    public static bool IsAccepted => ZTSingleton<ZTGDPRManager>.Existing?.GdprStatus.AnalyticsAccepted ?? new ZTGDPRStatus().AnalyticsAccepted;
}
