/*
 * Holds in memory the state the game gives the GameAnalytics SDK and passes each accepted call to
 * a StandInRecorder, which logs it and, for the New...Event methods, also writes it to the events
 * file. Platforms are addressed by their position in one list: callers find or add a platform,
 * then set its keys and build by index. Initialize and SetEnabledEventSubmission together decide
 * the "submitted" flag stamped on each event; neither stops an event from being recorded.
 */
using Flaskory.Engine.Objects;
using Zentoria.Analytics.GA;

namespace Flaskory.Services.Analytics;

/// <summary>
/// Desktop stand-in of the GameAnalytics SDK, a scene component: keeps its platform list and settings, records
/// every call (one log line each; keys are written masked) and appends every event to "analytics_events.jsonl".
/// Events sent before <see cref="Initialize"/> or while submission is off are still recorded, flagged as not
/// submitted.
/// </summary>
public sealed class GameAnalyticsStandIn : Component, IGameAnalyticsService
{
    public const string ServiceName = "GameAnalytics";
    private readonly StandInRecorder _recorder = new(ServiceName);
    private readonly List<Platform> _platforms = [];
    /// <summary>
    /// A set, so enabling the same setting twice keeps one entry, though both calls are recorded.
    /// </summary>
    private readonly HashSet<GameAnalyticsHealthSetting> _health = [];

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>Platforms of the SDK's settings, in order.</summary>
    public IReadOnlyList<Platform> Platforms => _platforms;

    public IReadOnlySet<GameAnalyticsHealthSetting> HealthSettings => _health;

    public bool ImpressionRevenueHooked { get; private set; }

    /// <summary>
    /// On from the start, so until it is switched off only Initialize is needed for events to count
    /// as submitted.
    /// </summary>
    public bool EventSubmissionEnabled { get; private set; } = true;

    public string CustomDimension01 { get; private set; } = "";

    public bool Initialized { get; private set; }

    /// <summary>
    /// Gives the first exact, case-sensitive match, or -1 when there is none. Check for -1 before
    /// passing the result to the Update methods, which throw on it.
    /// </summary>
    public int IndexOfPlatform(string platform) => _platforms.FindIndex(p => p.Name == platform);

    /// <summary>
    /// Appends without looking for an existing entry of that name; a second one would be hidden
    /// from IndexOfPlatform behind the first.
    /// </summary>
    public void AddPlatform(string platform)
    {
        _platforms.Add(new Platform { Name = platform });
        _recorder.Record(nameof(AddPlatform), false, ("platform", platform));
    }

    public void RemovePlatform(int index)
    {
        // An index outside the list is ignored and leaves no record.
        if (index < 0 || index >= _platforms.Count) return;
        // Recorded before the removal because the name is read from the entry. Removing it shifts
        // later platforms down by one: with three platforms, removing index 0 turns index 2 into
        // 1, so indices found earlier must be looked up again.
        _recorder.Record(nameof(RemovePlatform), false, ("platform", _platforms[index].Name));
        _platforms.RemoveAt(index);
    }

    public void UpdateGameKey(int index, string gameKey)
    {
        // The index must be valid, since the list throws otherwise and nothing is recorded. A null
        // key is stored as empty text.
        _platforms[index].GameKey = gameKey ?? "";
        // Only whether a non-empty key was given goes into the record, never the key itself; null
        // and "" both give false.
        _recorder.Record(nameof(UpdateGameKey), false, ("index", index), ("set", gameKey?.Length > 0));
    }

    public void UpdateSecretKey(int index, string secretKey)
    {
        // Follows the same rules as the game key: a valid index, null stored as empty, and only a
        // yes or no in the record.
        _platforms[index].SecretKey = secretKey ?? "";
        _recorder.Record(nameof(UpdateSecretKey), false, ("index", index), ("set", secretKey?.Length > 0));
    }

    public void UpdateBuild(int index, string build)
    {
        _platforms[index].Build = build ?? "";
        // The build is recorded in plain text and as passed, so a null shows as null here while
        // the platform stores "".
        _recorder.Record(nameof(UpdateBuild), false, ("index", index), ("build", build));
    }

    public void EnableHealthSetting(GameAnalyticsHealthSetting setting)
    {
        _health.Add(setting);
        _recorder.Record(nameof(EnableHealthSetting), false, ("setting", setting.ToString()));
    }

    public void HookImpressionRevenueToMediation()
    {
        ImpressionRevenueHooked = true;
        _recorder.Record(nameof(HookImpressionRevenueToMediation), false);
    }

    public void SetEnabledEventSubmission(bool enabled)
    {
        EventSubmissionEnabled = enabled;
        _recorder.Record(nameof(SetEnabledEventSubmission), false, ("enabled", enabled));
    }

    public void SetCustomDimension01(string dimension)
    {
        CustomDimension01 = dimension ?? "";
        // The record keeps the argument as passed, so a null can be told from an empty dimension,
        // which the property cannot show.
        _recorder.Record(nameof(SetCustomDimension01), false, ("dimension", dimension));
    }

    public void Initialize()
    {
        Initialized = true;
        _recorder.Record(nameof(Initialize), false);
    }

    /// <summary>
    /// Enum values are recorded by name, so the log and the events file stay readable without the
    /// enum's numbers. Absent progression levels and score are kept as null entries instead of
    /// being left out.
    /// </summary>
    public void NewProgressionEvent(GameAnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, int? score) =>
        _recorder.Record(nameof(NewProgressionEvent), true, ("status", status.ToString()), ("progression01", progression01),
            ("progression02", progression02), ("progression03", progression03), ("score", score), ("submitted", Submitted));

    public void NewDesignEvent(string eventId, float value) =>
        _recorder.Record(nameof(NewDesignEvent), true, ("eventId", eventId), ("value", value), ("submitted", Submitted));

    /// <summary>
    /// The fields are copied because the record stays in memory after the call; without the copy, a
    /// caller reusing its dictionary would alter past entries. Null fields are recorded as null.
    /// </summary>
    public void NewDesignEvent(string eventId, IReadOnlyDictionary<string, object> customFields) =>
        _recorder.Record(nameof(NewDesignEvent), true, ("eventId", eventId),
            ("fields", customFields == null ? null : new Dictionary<string, object>(customFields)), ("submitted", Submitted));

    public void NewAdEvent(GameAnalyticsAdAction action, GameAnalyticsAdType type, string adSdkName, string adPlacement) =>
        _recorder.Record(nameof(NewAdEvent), true, ("action", action.ToString()), ("type", type.ToString()),
            ("adSdkName", adSdkName), ("adPlacement", adPlacement), ("submitted", Submitted));

    public void NewResourceEvent(GameAnalyticsResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        _recorder.Record(nameof(NewResourceEvent), true, ("flowType", flowType.ToString()), ("currency", currency), ("amount", amount),
            ("itemType", itemType), ("itemId", itemId), ("submitted", Submitted));

    /// <summary>
    /// Read while an event is being recorded, so each entry keeps the state of that moment. An
    /// event sent before Initialize stays marked false even after Initialize runs.
    /// </summary>
    private bool Submitted => Initialized && EventSubmissionEnabled;

    /// <summary>One entry of the SDK's platform list.</summary>
    public sealed class Platform
    {
        public string Name { get; init; } = "";
        public string GameKey { get; set; } = "";
        public string SecretKey { get; set; } = "";
        public string Build { get; set; } = "";
    }
}
