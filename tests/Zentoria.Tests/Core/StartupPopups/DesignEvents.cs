using Zentoria.Analytics;

namespace Zentoria.Tests.Core.StartupPopups;

/// <summary>Records the simple design events sent through the analytics facade.</summary>
internal sealed class DesignEvents
{
    public DesignEvents() => ZTAnalytics.Callbacks.OnSendDesignEventSimple += (id, value) => All.Add((id, value));

    public List<(string Id, float Value)> All { get; } = [];

    public List<string> Ids => [.. All.Select(e => e.Id)];
}
