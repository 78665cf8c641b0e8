namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>Parameters of a consent-information update: the under-age tag and the debug test devices (hashed ids).</summary>
public sealed record ConsentInfoRequest(bool TagForUnderAgeOfConsent, IReadOnlyList<string> TestDeviceHashedIds);
