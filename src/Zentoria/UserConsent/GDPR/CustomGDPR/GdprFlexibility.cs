namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>How free the player is in a consent window.</summary>
public enum GdprFlexibility
{
    /// <summary>The switches start off and confirm works only once all three are on.</summary>
    ForceAccepting = 0,

    /// <summary>The switches start on and confirm always works.</summary>
    Flexible = 1,
}
