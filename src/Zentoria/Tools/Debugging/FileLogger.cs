using System.Globalization;
using System.Text;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// Appends lines to "logger.log" in the data folder. The first use in a data folder creates the file with
/// "Logger installed - " and the engine time. Past <see cref="MaxFileBytes"/> the file moves to "logger.log.1" and a
/// new one starts. Every line goes through <see cref="ZTLogRedaction"/> first. Thread-safe.
/// </summary>
public sealed class FileLogger
{
    public const string FileName = "logger.log";
    public const long MaxFileBytes = 5L * 1024 * 1024;
    private static readonly object padlock = new();
    private static FileLogger? instance;

    static FileLogger() => StaticState.Register(Reset);

    private FileLogger(string path)
    {
        FilePath = path;
        if (!File.Exists(path))
        {
            var now = (EngineHost.CurrentOrNull?.Time.Time ?? 0).ToString(CultureInfo.InvariantCulture);
            File.AppendAllText(path, "Logger installed - " + now + "\r\n", Encoding.UTF8);
        }
    }

    public string FilePath { get; }

    /// <summary>The logger of the running host's data folder; null when the host has none.</summary>
    public static FileLogger? Instance
    {
        get
        {
            var dir = EngineHost.CurrentOrNull?.DataDirectory;
            if (dir == null) return null;
            var path = Path.Combine(dir, FileName);
            lock (padlock)
            {
                if (instance == null || instance.FilePath != path) instance = new FileLogger(path);

                return instance;
            }
        }
    }

    /// <summary>Appends <paramref name="text"/> (redacted) and "\r\n".</summary>
    public static void WriteLog(string text)
    {
        var logger = Instance;
        if (logger == null) return;
        text = ZTLogRedaction.Redact(text);
        lock (padlock)
        {
            try
            {
                logger.RotateIfFull();
                File.AppendAllText(logger.FilePath, text + "\r\n", Encoding.UTF8);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>"mm:ss:fff" of an engine time: hours are not written, so minutes restart every hour.</summary>
    public static string FormatTime(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}",
            t.Minutes.ToString("00", CultureInfo.InvariantCulture),
            t.Seconds.ToString("00", CultureInfo.InvariantCulture),
            t.Milliseconds.ToString("00", CultureInfo.InvariantCulture));
    }

    private void RotateIfFull()
    {
        var info = new FileInfo(FilePath);
        if (!info.Exists || info.Length < MaxFileBytes) return;
        File.Move(FilePath, FilePath + ".1", overwrite: true);
        File.AppendAllText(FilePath, "Logger installed - rotated\r\n", Encoding.UTF8);
    }

    private static void Reset()
    {
        lock (padlock) instance = null;
    }
}
