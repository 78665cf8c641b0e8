namespace Zentoria.Analytics.FirebaseA;

/// <summary>Firebase Remote Config of the default app, as the game's own Firebase reader calls it. Main thread.</summary>
public interface IFirebaseRemoteConfigService
{
    /// <summary>Fetches values older than <paramref name="cacheExpiration"/>; <paramref name="onDone"/> runs on the main thread in a later frame.</summary>
    void Fetch(TimeSpan cacheExpiration, Action onDone);

    /// <summary>Makes the last fetched values current; calls back with whether anything changed.</summary>
    void Activate(Action<bool> onDone);

    FirebaseFetchInfo Info { get; }

    /// <summary>The current value of <paramref name="key"/> read as a boolean (false when absent).</summary>
    bool GetBooleanValue(string key);
}
