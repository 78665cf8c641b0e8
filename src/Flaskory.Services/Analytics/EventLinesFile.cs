using System.Text;
using System.Text.Json;

namespace Flaskory.Services.Analytics;

/// <summary>
/// The stand-ins' JSON-lines event files: appended one line at a time; past <see cref="MaxFileBytes"/> the file moves
/// to "&lt;name&gt;.1" (replacing the one before) and a new file starts, as the log does, so a long session keeps at
/// most two files. Thread-safe.
/// </summary>
public static class EventLinesFile
{
    /// <summary>Size at which a file rolls over.</summary>
    public const long MaxFileBytes = 5L * 1024 * 1024;

    /// <summary>Suffix of the one older file kept.</summary>
    public const string OlderSuffix = ".1";

    private static readonly object Gate = new();

    /// <summary>Appends <paramref name="line"/> and a line feed, rolling the file over first when the line would take it past the cap.</summary>
    /// <exception cref="IOException">The file could not be written or moved.</exception>
    public static void Append(string path, string line)
    {
        ArgumentNullException.ThrowIfNull(path);
        var text = (line ?? "") + "\n";
        lock (Gate)
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 0 && info.Length + Encoding.UTF8.GetByteCount(text) > MaxFileBytes)
                File.Move(path, path + OlderSuffix, overwrite: true);
            File.AppendAllText(path, text);
        }
    }

    /// <summary>The non-empty lines of the older file then the current one, oldest first, each parsed as JSON.</summary>
    public static IReadOnlyList<JsonElement> Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (Gate)
        {
            var lines = new List<JsonElement>();
            foreach (var file in new[] { path + OlderSuffix, path })
            {
                if (!File.Exists(file)) continue;
                foreach (var l in File.ReadAllLines(file))
                    if (l.Length > 0) lines.Add(JsonDocument.Parse(l).RootElement.Clone());
            }

            return lines;
        }
    }
}
