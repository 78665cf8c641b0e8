using System.Globalization;
using System.Text;
using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Services.Analytics;
using Flaskory.Services.Json;

namespace Flaskory.Services.Attribution;

/// <summary>
/// A JSON-lines file of the calls a measurement stand-in received, in the data folder: one object a line with
/// "utc", "service", "call" and "args". Appended, so a session can be inspected afterwards, and rolled over at a size
/// cap (<see cref="EventLinesFile"/>). Without a data folder nothing is written.
/// </summary>
public static class MeasurementEventsFile
{
    public static string? PathOf(EngineHost host, string fileName) => host.DataDirectory is { } dir ? Path.Combine(dir, fileName) : null;

    public static void Append(EngineHost host, string fileName, StandInCall call)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(call);
        var path = PathOf(host, fileName);
        if (path == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["utc"] = host.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["service"] = call.Service,
            ["call"] = call.Call,
            ["args"] = call.Args,
        }, EventLineJsonContext.Plain.DictionaryStringObject);
        try { EventLinesFile.Append(path, line); }
        catch (IOException e) { Log.Warning("[" + call.Service + " stand-in] Could not append to " + fileName + ": " + e.Message); }
    }

    /// <summary>The lines of the rolled-over file and the current one, oldest first (empty when there is no file).</summary>
    public static IReadOnlyList<JsonElement> Read(EngineHost host, string fileName)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = PathOf(host, fileName);
        return path == null ? [] : EventLinesFile.Read(path);
    }

    /// <summary>
    /// A credential's stand-in for records and logs: "#" and the first 8 hex digits of its SHA-256, so two tokens
    /// can be told apart without either being written; "" for an empty one.
    /// </summary>
    public static string Fingerprint(string? credential) =>
        string.IsNullOrEmpty(credential) ? "" : "#" + Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(credential)))[..8];
}
