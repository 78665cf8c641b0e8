namespace Zentoria.Analytics.FirebaseA;

/// <summary>The last Firebase Remote Config fetch: its status, its failure reason and, when throttled, until when (UTC).</summary>
public readonly record struct FirebaseFetchInfo(FirebaseLastFetchStatus LastFetchStatus, FirebaseFetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime);
