using Zentoria.Analytics;

namespace Zentoria.Tests.Support;

/// <summary>
/// Records every design event the analytics manager raises (what every analytics service receives). Made after
/// the root exists, so the manager joins the root's tree.
/// </summary>
public sealed class AnalyticsProbe
{
    public AnalyticsProbe()
    {
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, value) => Events.Add(new DesignEvent(id, null, value));
        ZTAnalytics.Callbacks.OnSendDesignEventDictio += (id, fields, value) => Events.Add(new DesignEvent(id, new Dictionary<string, object>(fields), value));
    }

    public List<DesignEvent> Events { get; } = [];

    public sealed record DesignEvent(string EventId, IReadOnlyDictionary<string, object>? Fields, float Value);
}
