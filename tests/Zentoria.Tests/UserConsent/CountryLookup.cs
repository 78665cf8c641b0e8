namespace Zentoria.Tests.UserConsent;

/// <summary>How the geolocation lookup of a consent scenario goes.</summary>
public enum CountryLookup
{
    /// <summary>France: a GDPR zone.</summary>
    Inside,

    /// <summary>United States, New York: no zone.</summary>
    Outside,

    /// <summary>The service answers 500.</summary>
    Failed,

    /// <summary>The device is offline: no request, and "GdprType" counts as 0.</summary>
    Offline,
}
