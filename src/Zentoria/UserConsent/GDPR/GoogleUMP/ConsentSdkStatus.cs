namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>What the consent SDK knows about the player's consent.</summary>
public enum ConsentSdkStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
