using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Services.Json;

namespace Flaskory.Services.Analytics;

/// <summary>
/// The JSON-lines file of every analytics event the stand-ins received ("analytics_events.jsonl" in the data
/// folder): one object a line with "utc", "service", "call" and "args". Appended, so a session can be inspected
/// afterwards, and rolled over at a size cap (<see cref="EventLinesFile"/>). Without a data folder nothing is written.
/// </summary>
public static class AnalyticsEventsFile
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>The file of the running host's data folder, or null.</summary>
    public static string? PathOf(EngineHost host) => host.DataDirectory is { } dir ? Path.Combine(dir, FileName) : null;

    public static void Append(EngineHost host, StandInCall call)
    {
        var path = PathOf(host);
        if (path == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["utc"] = host.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["service"] = call.Service,
            ["call"] = call.Call,
            ["args"] = call.Args,
        }, EventLineJsonContext.Plain.DictionaryStringObject);
        try { EventLinesFile.Append(path, line); }
        catch (IOException e) { Log.Warning("[Analytics stand-in] Could not append to " + FileName + ": " + e.Message); }
    }

    /// <summary>The lines of the rolled-over file and the current one, oldest first (empty when there is no file).</summary>
    public static IReadOnlyList<JsonElement> Read(EngineHost host)
    {
        var path = PathOf(host);
        return path == null ? [] : EventLinesFile.Read(path);
    }
}
