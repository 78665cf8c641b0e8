using System.Globalization;
using System.Text;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Zentoria.Tools.Debugging;

namespace Flaskory.Services.Analytics;

/// <summary>Keeps a stand-in's recent calls in memory, writes one log line per call and appends events to the events file.</summary>
internal sealed class StandInRecorder(string service)
{
    /// <summary>Calls a stand-in keeps in memory (the most recent); the events file and the log keep the rest.</summary>
    public const int MaxCalls = 2000;

    private readonly RecentList<StandInCall> _calls = new(MaxCalls);

    public IReadOnlyList<StandInCall> Calls => _calls;

    /// <summary>Records a call; <paramref name="isEvent"/> also appends it to the events file.</summary>
    public void Record(string call, bool isEvent, params (string Name, object? Value)[] args)
    {
        var host = EngineHost.Current;
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (name, value) in args) map[name] = value;
        var entry = new StandInCall(service, call, map, host.Time.FrameCount);
        _calls.Add(entry);
        Log.Info(ZTLogRedaction.Redact("[" + service + " stand-in] " + call + Describe(map)));
        if (isEvent) AnalyticsEventsFile.Append(host, entry);
    }

    private static string Describe(Dictionary<string, object?> args)
    {
        var text = new StringBuilder();
        foreach (var (name, value) in args) text.Append(' ').Append(name).Append('=').Append(Text(value));
        return text.ToString();
    }

    private static string Text(object? value) => value switch
    {
        null => "null",
        string s => s,
        IEnumerable<KeyValuePair<string, object?>> map => "{" + string.Join(", ", map.Select(p => p.Key + ": " + Text(p.Value))) + "}",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
