namespace Zentoria.Tests.UserConsent;

/// <summary>The consent answer the preferences hold when a scenario starts.</summary>
public enum StoredAnswer
{
    None,
    Accepted,
    Refused,
}
