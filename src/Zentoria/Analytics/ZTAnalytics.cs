using Zentoria.Core.Settings;

namespace Zentoria.Analytics;

/// <summary>
/// Static facade of analytics: progression, design and ad events. Every call goes to the analytics manager (made
/// when absent), which hands the event to each analytics service; a service queues it until it has started.
/// Events raised before a service exists never reach it. Main thread only.
/// </summary>
public static class ZTAnalytics
{
    /// <summary>The score of a progression event that has none.</summary>
    public const int NO_SCORE = -1;

    private static ZTAnalyticsManager Manager => ZTSingleton<ZTAnalyticsManager>.Instance;

    /// <summary>The manager's callbacks: one event per kind of send.</summary>
    public static ZTAnalyticsCallbacks Callbacks => Manager.Callbacks;

    public static void NewProgressionEvent(LevelStatus status, string prog01, int score = NO_SCORE) =>
        Manager.SendProgressionEvent(status, prog01, score);

    public static void NewProgressionEvent(LevelStatus status, string prog01, string prog02, int score = NO_SCORE) =>
        Manager.SendProgressionEvent(status, prog01, prog02, score);

    public static void NewProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score = NO_SCORE) =>
        Manager.SendProgressionEvent(status, prog01, prog02, prog03, score);

    /// <summary>A design event with an id made of ":"-joined parts (see <see cref="CreateEventId(string[])"/>) and an optional value.</summary>
    public static void NewDesignEvent(string eventId, float eventValue = 0) => Manager.SendDesignEventSimple(eventId, eventValue);

    /// <summary>A design event with custom fields, kept in the map's order.</summary>
    public static void NewDesignEvent(string eventId, Dictionary<string, object> customFields, float eventValue = 0) =>
        Manager.SendDesignEventDictio(eventId, customFields, eventValue);

    public static void NewAdEvent(AdAction adAction, AdType adType, string adSdkName, string adPlacement) =>
        Manager.SendAdEvent(adAction, adType, adSdkName, adPlacement);

    /// <summary>The parts joined in order with ":" (empty parts kept, nothing trimmed); no parts give empty text.</summary>
    public static string CreateEventId(params string[] strings) => strings == null ? "" : string.Join(':', strings);

    /// <inheritdoc cref="CreateEventId(string[])"/>
    public static string CreateEventId(IEnumerable<string> strings) => strings == null ? "" : string.Join(':', strings);
}
