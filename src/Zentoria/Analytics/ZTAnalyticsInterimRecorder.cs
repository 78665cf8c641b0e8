using System.Globalization;
using System.Text;
using Zentoria.Core;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Analytics;

/// <summary>
/// Keeps the design events sent through <see cref="ZTAnalytics"/> while no analytics manager exists yet: the most
/// recent <see cref="Capacity"/> events in memory (the oldest dropped with a warning), one log line per event.
/// </summary>
public static class ZTAnalyticsInterimRecorder
{
    public const int Capacity = 1000;
    private static readonly object Gate = new();
    private static readonly List<RecordedDesignEvent> Events = [];

    /// <summary>A copy of the recorded events, oldest first.</summary>
    public static IReadOnlyList<RecordedDesignEvent> RecordedEvents
    {
        get
        {
            lock (Gate) return [.. Events];
        }
    }

    internal static void Record(string eventId, IReadOnlyDictionary<string, object>? fields, float value)
    {
        var copy = fields == null ? null : new Dictionary<string, object>(fields);
        lock (Gate)
        {
            ZTStaticState.Register(Clear);
            if (Events.Count >= Capacity)
            {
                Events.RemoveAt(0);
                EngineLog.Warning("[ZTAnalytics] Too many recorded events; the oldest was dropped.");
            }

            Events.Add(new RecordedDesignEvent(eventId, copy, value));
        }

        EngineLog.Info("[ZTAnalytics] Design event recorded : " + Describe(eventId, copy, value));
    }

    internal static void Clear()
    {
        lock (Gate) Events.Clear();
    }

    private static string Describe(string eventId, Dictionary<string, object>? fields, float value)
    {
        var text = new StringBuilder(eventId).Append(" | value = ").Append(value.ToString(CultureInfo.InvariantCulture));
        if (fields != null)
            foreach (var (k, v) in fields) text.Append('\n').Append(k).Append(" : ").Append(Convert.ToString(v, CultureInfo.InvariantCulture)).Append(" ;");
        return text.ToString();
    }
}
