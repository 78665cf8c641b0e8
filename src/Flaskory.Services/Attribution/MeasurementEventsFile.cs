using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Services.Analytics;

namespace Flaskory.Services.Attribution;

/// <summary>
/// A JSON-lines file of the calls a measurement stand-in received, in the data folder: one object a line with
/// "utc", "service", "call" and "args". Appended, never rewritten, so a session can be inspected afterwards. Without
/// a data folder nothing is written.
/// </summary>
public static class MeasurementEventsFile
{
    private static readonly object Gate = new();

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
        }, ServicesJsonContext.Plain.DictionaryStringObject);
        lock (Gate)
        {
            try { File.AppendAllText(path, line + "\n"); }
            catch (IOException e) { Log.Warning("[" + call.Service + " stand-in] Could not append to " + fileName + ": " + e.Message); }
        }
    }

    /// <summary>The lines written so far, oldest first (empty when there is no file).</summary>
    public static IReadOnlyList<JsonElement> Read(EngineHost host, string fileName)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = PathOf(host, fileName);
        if (path == null || !File.Exists(path)) return [];
        lock (Gate)
            return [.. File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }

    /// <summary>
    /// A credential's stand-in for records and logs: "#" and the first 8 hex digits of its SHA-256, so two tokens
    /// can be told apart without either being written; "" for an empty one.
    /// </summary>
    public static string Fingerprint(string? credential) =>
        string.IsNullOrEmpty(credential) ? "" : "#" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(credential)))[..8];
}
