using Flaskory.Engine.Logging;
using Flaskory.Engine.Platform;

namespace Flaskory.Desktop;

/// <summary>
/// The data folder and the log file of one desktop run. Either may turn out unwritable: the run then goes on,
/// logging to the terminal and keeping preferences in memory, and <see cref="Notice"/> says so for the window.
/// A folder held by another running copy is refused (<see cref="Open"/> returns null after telling the terminal).
/// </summary>
internal sealed class DesktopStorage : IDisposable
{
    public const string LogFileName = "flaskory.log";
    /// <summary>Exit code of a copy refused because another holds its data folder.</summary>
    public const int InUseExitCode = 3;
    private readonly DataFolderSession _folder;
    private readonly FileLogSink? _log;

    private DesktopStorage(DataFolderSession folder, FileLogSink? log, (string Title, string Message)? notice)
    {
        _folder = folder;
        _log = log;
        Notice = notice;
    }

    public string DataDirectory => _folder.Path;

    /// <summary>Whether files can be written in <see cref="DataDirectory"/>.</summary>
    public bool IsWritable => _folder.IsWritable;

    /// <summary>What the window tells the player once, or null when everything can be written.</summary>
    public (string Title, string Message)? Notice { get; }

    public static DesktopStorage? Open(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter terminal)
    {
        PrivateFileMode.Apply();
        DataFolderSession folder;
        try
        {
            folder = DataFolderSession.Open(DataFolder.Locate(args, environment));
        }
        catch (DataFolderInUseException e)
        {
            terminal.WriteLine(e.Message);
            return null;
        }

        if (!folder.IsWritable)
            return new DesktopStorage(folder, null, ("Progress is not being saved",
                "The game's data folder cannot be written, so this session is kept in memory only. Details are in the terminal."));

        var log = FileLogSink.TryOpen(Path.Combine(folder.Path, LogFileName), out var problem);
        if (log == null)
        {
            Log.Error($"The log file '{Path.Combine(folder.Path, LogFileName)}' cannot be written ({problem}); logging to the terminal only.");
            return new DesktopStorage(folder, null, ("Log file unavailable", "The game's log file cannot be written; this session logs to the terminal only."));
        }

        Log.AddSink(log);
        // Buffered lines still reach the file when the process ends without the normal shutdown.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => log.Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => log.Flush();
        return new DesktopStorage(folder, log, null);
    }

    /// <summary>Flushes and closes the log file, makes what the run wrote private and lets the folder go.</summary>
    public void Dispose()
    {
        if (_log != null)
        {
            Log.RemoveSink(_log);
            _log.Dispose();
        }

        if (_folder.IsWritable && !OperatingSystem.IsWindows()) DataFolderSession.MakePrivate(_folder.Path);
        _folder.Dispose();
    }
}
