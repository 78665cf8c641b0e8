namespace Zentoria.Analytics.FirebaseA;

/// <summary>How the last Firebase Remote Config fetch ended.</summary>
public enum FirebaseLastFetchStatus
{
    Success,
    Failure,
    Pending,
}
