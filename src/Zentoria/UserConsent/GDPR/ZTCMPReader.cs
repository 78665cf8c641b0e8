using Flaskory.Engine.Data;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.UserConsent.GDPR;

/// <summary>
/// Reads the IAB TCF data a consent platform left on the device: on Android builds from the default shared
/// preferences, on iOS from the engine preferences, elsewhere nothing. Each read is logged through the GDPR manager.
/// </summary>
public static class ZTCMPReader
{
    public const string TCF_STRING = "IABTCF_TCString";
    public const string VENDOR_CONSENTS = "IABTCF_VendorConsents";
    public const string VENDOR_INTERESTS = "IABTCF_VendorLegitimateInterests";
    public const string PURPOSE_CONSENTS = "IABTCF_PurposeConsents";
    public const string PURPOSE_INTERESTS = "IABTCF_PurposeLegitimateInterests";
    public const string PUBLISHER_CONSENT = "IABTCF_PublisherConsent";
    public const string PUBLISHER_INTERESTS = "IABTCF_PublisherLegitimateInterests";

    private const string GenericConsentPrefix = "1111111111";

    /// <summary>Reads (and logs) the six consent texts, then returns the TC string.</summary>
    public static string GetTCFString()
    {
        GetVendorConsents();
        GetVendorInterests();
        GetPurposeConsents();
        GetPurposeInterests();
        GetPublisherConsent();
        GetPublisherInterests();
        return GetString(TCF_STRING);
    }

    public static string GetVendorConsents() => GetString(VENDOR_CONSENTS);

    public static string GetVendorInterests() => GetString(VENDOR_INTERESTS);

    public static string GetPurposeConsents() => GetString(PURPOSE_CONSENTS);

    public static string GetPurposeInterests() => GetString(PURPOSE_INTERESTS);

    public static string GetPublisherConsent() => GetString(PUBLISHER_CONSENT);

    public static string GetPublisherInterests() => GetString(PUBLISHER_INTERESTS);

    /// <summary>The text stored under <paramref name="key"/>, "" when absent or on a platform without TCF data.</summary>
    public static string GetString(string key)
    {
        string value;
        if (CurrentPlatform.Is(Platform.Android) || CurrentPlatform.Is(Platform.FireOS)) value = AndroidSharedPreferences.GetString(key, "");
        else if (CurrentPlatform.Is(Platform.IOS)) value = Prefs.HasKey(key) ? Prefs.GetString(key) : "";
        else value = "";
        ZTSingleton<ZTGDPRManager>.Instance.Log("[ZTCMPReader] " + key + ": " + value);
        return value;
    }

    /// <summary>Purposes 1 to 10 are all consented: the purpose-consents text starts with ten "1".</summary>
    public static bool HasGenericConsent() => GetPurposeConsents().StartsWith(GenericConsentPrefix, StringComparison.Ordinal);
}
