namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>An error of the consent SDK: a code and a message.</summary>
public sealed record ConsentSdkError(int Code, string Message);
