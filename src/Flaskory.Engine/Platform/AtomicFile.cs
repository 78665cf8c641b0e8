using System.Text;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Platform;

/// <summary>
/// Files the system rewrites: written to a temporary file in the same folder, flushed, then renamed over the
/// target, so a reader sees the old or the new content and never a torn one.
/// </summary>
public static class AtomicFile
{
    public const string BadSuffix = ".bad";

    /// <summary>Replaces the file's content with UTF-8 text (no byte-order mark); creates the folder when missing.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces the file's content; on failure the old file is left as it was and the exception propagates.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a corrupt file to "&lt;path&gt;.bad" (replacing an older one) and logs an error; returns the new path,
    /// or null when there was no file or it could not be moved (also logged).
    /// </summary>
    public static string? MoveAside(string path, string? reason = null)
    {
        if (!File.Exists(path)) return null;
        var target = path + BadSuffix;
        var why = string.IsNullOrEmpty(reason) ? "" : $" ({reason})";
        try
        {
            File.Move(path, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Corrupt file '{path}'{why} could not be moved aside");
            return null;
        }

        Log.Error($"Corrupt file '{path}'{why} moved aside to '{target}'; starting from empty.");
        return target;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
