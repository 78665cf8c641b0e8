namespace Zentoria.Analytics.FirebaseA;

/// <summary>
/// How the last Firebase Remote Config fetch ended, or <see cref="Pending"/> while none has ended yet.
/// </summary>
public enum FirebaseLastFetchStatus
{
    Success,
    Failure,
    Pending,
}
