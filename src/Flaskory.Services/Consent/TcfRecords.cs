/*
 * Turns a consent answer into preference strings that hold one digit per purpose or vendor, '1'
 * for yes. Write overwrites the same seven keys on each call, so no value of an earlier answer is
 * left beside the new ones.
 */
using Flaskory.Engine.Data;
using Zentoria.UserConsent.GDPR;

namespace Flaskory.Services.Consent;

/// <summary>Writes the IAB TCF keys a consent platform leaves after an answer.</summary>
public static class TcfRecords
{
    private const int Purposes = 11;
    private const int Vendors = 24;

    public static void Write(IPreferences prefs, string tcString, string purposeConsents, bool vendorsConsented)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetString(ZTCMPReader.TCF_STRING, tcString);
        prefs.SetString(ZTCMPReader.PURPOSE_CONSENTS, purposeConsents);
        // The first purpose stays '0' even after consent, because TCF does not let it rest on
        // legitimate interest: 11 purposes give "01111111111".
        prefs.SetString(ZTCMPReader.PURPOSE_INTERESTS, vendorsConsented ? "0" + new string('1', Purposes - 1) : new string('0', Purposes));
        prefs.SetString(ZTCMPReader.VENDOR_CONSENTS, new string(vendorsConsented ? '1' : '0', Vendors));
        prefs.SetString(ZTCMPReader.VENDOR_INTERESTS, new string(vendorsConsented ? '1' : '0', Vendors));
        prefs.SetString(ZTCMPReader.PUBLISHER_CONSENT, purposeConsents);
        prefs.SetString(ZTCMPReader.PUBLISHER_INTERESTS, new string('0', Purposes));
    }

    public static string AllPurposes(bool consented) => new(consented ? '1' : '0', Purposes);
}
