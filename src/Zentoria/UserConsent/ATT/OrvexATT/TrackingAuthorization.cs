namespace Zentoria.UserConsent.ATT.OrvexATT;

/// <summary>The player's app-tracking answer as the platform keeps it.</summary>
public enum TrackingAuthorization
{
    /// <summary>Not asked yet.</summary>
    Undecided = 0,

    /// <summary>The device does not allow tracking (parental controls, profiles).</summary>
    Restricted = 1,

    Refused = 2,

    Allowed = 3,
}
