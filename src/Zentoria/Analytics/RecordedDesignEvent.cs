namespace Zentoria.Analytics;

/// <summary>One design event as <see cref="ZTAnalyticsInterimRecorder"/> kept it; fields keep their order.</summary>
public sealed record RecordedDesignEvent(string EventId, IReadOnlyDictionary<string, object>? Fields, float Value);
