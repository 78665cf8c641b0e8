namespace Zentoria.Analytics;

/// <summary>
/// Static facade of analytics events. Until the analytics manager and its services exist, events are kept by
/// <see cref="ZTAnalyticsInterimRecorder"/> (in memory, one log line each); callers do not change when the manager
/// takes over.
/// </summary>
public static class ZTAnalytics
{
    /// <summary>A design event with an id made of ":"-joined parts and an optional value.</summary>
    public static void NewDesignEvent(string eventId, float eventValue = 0) =>
        ZTAnalyticsInterimRecorder.Record(eventId, null, eventValue);

    /// <summary>A design event with custom fields (kept in the map's order).</summary>
    public static void NewDesignEvent(string eventId, Dictionary<string, object> customFields, float eventValue = 0) =>
        ZTAnalyticsInterimRecorder.Record(eventId, customFields, eventValue);
}
