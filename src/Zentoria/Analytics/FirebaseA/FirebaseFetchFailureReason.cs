namespace Zentoria.Analytics.FirebaseA;

/// <summary>Why the last Firebase Remote Config fetch failed.</summary>
public enum FirebaseFetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
