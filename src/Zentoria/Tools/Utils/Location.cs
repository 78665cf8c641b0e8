namespace Zentoria.Tools.Utils;

/// <summary>The player's location from the IP lookup; both codes are empty when the lookup failed.</summary>
public sealed class Location
{
    /// <summary>Two-letter country code ("FR").</summary>
    public string countryCode = "";
    /// <summary>Region code ("CA").</summary>
    public string regionCode = "";

    public bool IsEmpty => string.IsNullOrEmpty(countryCode) && string.IsNullOrEmpty(regionCode);

    public override string ToString() => "{" + countryCode + " ; " + regionCode + "}";
}
