/*
 * Holds upper-case ISO 3166-1 alpha-2 codes as compile-time constants, so they can serve as switch
 * labels, and an ordinary string comparison with them is case-sensitive: "at" does not equal
 * Austria's "AT".
 */
namespace Zentoria.Tools.Utils;

/// <summary>
/// Two-letter country codes the consent rules name, as the IP lookup's <c>countryCode</c> gives them.
/// </summary>
public static class CountryCode
{
    public const string Austria = "AT";
    public const string Belgium = "BE";
    public const string Bulgaria = "BG";
    public const string Croatia = "HR";
    public const string Cyprus = "CY";
    public const string CzechRepublic = "CZ";
    public const string Denmark = "DK";
    public const string Estonia = "EE";
    public const string Finland = "FI";
    public const string France = "FR";
    public const string Germany = "DE";
    /// <summary>
    /// ISO code GR; European Union institutions write EL for Greece, which would not match here.
    /// </summary>
    public const string Greece = "GR";
    public const string Hungary = "HU";
    public const string Ireland = "IE";
    public const string Italy = "IT";
    public const string Latvia = "LV";
    public const string Lithuania = "LT";
    public const string Luxembourg = "LU";
    public const string Malta = "MT";
    public const string Netherlands = "NL";
    public const string Poland = "PL";
    public const string Portugal = "PT";
    public const string Romania = "RO";
    public const string Slovakia = "SK";
    public const string Slovenia = "SI";
    public const string Spain = "ES";
    public const string Sweden = "SE";
    /// <summary>
    /// The ISO code is GB, so a lookup result of "UK" would not equal it.
    /// </summary>
    public const string UnitedKingdom = "GB";
    /// <summary>
    /// Iceland, Liechtenstein and Norway belong to the EEA but not the EU.
    /// </summary>
    public const string Iceland = "IS";
    public const string Liechtenstein = "LI";
    public const string Norway = "NO";
    /// <summary>
    /// Switzerland is in neither the EU nor the EEA.
    /// </summary>
    public const string Switzerland = "CH";
    public const string USA = "US";
}
