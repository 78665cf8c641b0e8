/*
 * Plays the part of Firebase for the game: calls are recorded at once, and those that take a
 * callback are answered later by a routine on this component. Remote Config works in two stages:
 * Fetch copies the settings' values into a fetched set, Activate makes that set the active one,
 * and GetBooleanValue reads the active set alone. A fetched value therefore stays invisible until
 * Activate is called after the fetch has answered.
 */
using System.Collections;
using Flaskory.Engine.Objects;
using Zentoria.Analytics.FirebaseA;

namespace Flaskory.Services.Analytics;

/// <summary>
/// Desktop stand-in of Firebase (dependency check, Analytics, Remote Config), a scene component. Answers from its
/// <see cref="Settings"/> on the main thread after <see cref="AnalyticsStandInSettings.AnswerDelayFrames"/> frames,
/// records every call (one log line each) and appends every logged event to "analytics_events.jsonl".
/// </summary>
public sealed class FirebaseStandIn : Component, IFirebaseDependencyService, IFirebaseAnalyticsService, IFirebaseRemoteConfigService
{
    public const string ServiceName = "Firebase";
    private readonly StandInRecorder _recorder = new(ServiceName);
    private Dictionary<string, string> _fetched = [];
    private Dictionary<string, string> _active = [];
    /// <summary>
    /// Counts answers started but not yet delivered; raised in Later and lowered in AnswerAfter.
    /// </summary>
    private int _pending;

    public AnalyticsStandInSettings Settings { get; set; } = new();

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    public bool AnalyticsCollectionEnabled { get; private set; }

    /// <summary>
    /// Stays Pending until the first fetch answers, then holds the outcome of the fetch that
    /// answered last.
    /// </summary>
    public FirebaseFetchInfo Info { get; private set; } = new(FirebaseLastFetchStatus.Pending, FirebaseFetchFailureReason.Invalid, DateTime.MinValue);

    public void CheckAndFixDependencies(Action<ZTFirebaseDependencyStatus> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        // Read now rather than in the callback, so the recorded answer and the delivered one agree
        // even if Settings is replaced meanwhile.
        var status = Settings.FirebaseDependencyStatus;
        _recorder.Record(nameof(CheckAndFixDependencies), false, ("answer", status.ToString()));
        Later(() => onResolved(status));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        AnalyticsCollectionEnabled = enabled;
        _recorder.Record(nameof(SetAnalyticsCollectionEnabled), false, ("enabled", enabled));
    }

    public void LogEvent(string name, IReadOnlyList<ZTFirebaseParameter> parameters)
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        // A repeated parameter name keeps its last value, and null parameters give an empty map.
        foreach (var p in parameters ?? []) map[p.Name] = p.Value;
        _recorder.Record(nameof(LogEvent), true, ("name", name), ("parameters", map), ("collected", AnalyticsCollectionEnabled));
    }

    public void Fetch(TimeSpan cacheExpiration, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        _recorder.Record(nameof(Fetch), false, ("cacheExpirationSeconds", cacheExpiration.TotalSeconds));
        // Success or failure is settled at the call, while the values are read from Settings when
        // the answer is due. A failed fetch leaves the earlier fetched values in place.
        var succeeds = Settings.FirebaseFetchSucceeds;
        Later(() =>
        {
            if (succeeds)
            {
                _fetched = new Dictionary<string, string>(Settings.FirebaseRemoteConfigValues, StringComparer.Ordinal);
                Info = new FirebaseFetchInfo(FirebaseLastFetchStatus.Success, FirebaseFetchFailureReason.Invalid, DateTime.MinValue);
            }
            else
            {
                Info = new FirebaseFetchInfo(FirebaseLastFetchStatus.Failure, FirebaseFetchFailureReason.Error, DateTime.MinValue);
            }

            onDone();
        });
    }

    public void Activate(Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        // Both sides are sorted by key because dictionary order is not guaranteed. The comparison
        // must precede the assignment below, or it would always report no change; activating
        // before any fetch has answered compares two empty sets and gives false.
        var changed = !_fetched.OrderBy(p => p.Key, StringComparer.Ordinal).SequenceEqual(_active.OrderBy(p => p.Key, StringComparer.Ordinal));
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        _recorder.Record(nameof(Activate), false, ("changed", changed));
        Later(() => onDone(changed));
    }

    public bool GetBooleanValue(string key)
    {
        // A missing key gives false. "true" in any letter case and "1" give true; other text, such
        // as "0" or "yes", gives false.
        var value = _active.TryGetValue(key, out var text) && (bool.TryParse(text, out var b) ? b : text == "1");
        _recorder.Record(nameof(GetBooleanValue), false, ("key", key), ("value", value));
        return value;
    }

    /// <summary>True while an answer is on its way.</summary>
    public bool HasPendingAnswer => _pending > 0;

    // Answers arrive on the main thread in a later frame, never inside the call.
    private void Later(Action answer)
    {
        _pending++;
        // A delay of zero or less still waits one frame.
        StartRoutine(AnswerAfter(Math.Max(1, Settings.AnswerDelayFrames), answer));
    }

    private IEnumerator AnswerAfter(int frames, Action answer)
    {
        for (var i = 0; i < frames; i++) yield return null;
        // Lowered before the callback runs, so the callback does not see its own answer as
        // pending, and one that throws cannot leave the count raised.
        _pending--;
        answer();
    }
}
