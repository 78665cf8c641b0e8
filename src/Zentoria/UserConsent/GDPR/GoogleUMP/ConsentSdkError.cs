namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>
/// An error the consent SDK reported (its own code and message); the GDPR module logs it and fails its step.
/// </summary>
public sealed record ConsentSdkError(int Code, string Message);
