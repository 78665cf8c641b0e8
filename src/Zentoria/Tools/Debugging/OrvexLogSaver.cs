using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Debugging;

/// <summary>
/// While enabled, saves every engine log message to "logger.log" (taken on the main thread): time, "\t[", type,
/// "] ", message; a stack trace follows on its own line after five tabs.
/// </summary>
public sealed class OrvexLogSaver : Component
{
    protected override void OnEnabled() => Log.MainThreadMessageLogged += Save;

    protected override void OnDisabled() => Log.MainThreadMessageLogged -= Save;

    private void Save(LogEntry entry)
    {
        // Escaped, so a message cannot forge a line of the file.
        var record = new LogRecord(LogText.Line(entry.Message), LogText.Lines(entry.StackTrace), TypeOf(entry));
        FileLogger.WriteLog(FileLogger.FormatTime(Host.Time.Time) + "\t[" + record.type + "] " + record.message);
        if (!string.IsNullOrEmpty(record.stackTrace)) FileLogger.WriteLog("\t\t\t\t\t" + record.stackTrace);
    }

    // Errors that carry a stack trace came from exceptions.
    internal static LogType TypeOf(LogEntry entry) => entry.Level switch
    {
        LogLevel.Error when !string.IsNullOrEmpty(entry.StackTrace) => LogType.Exception,
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };

    /// <summary>
    /// One message as it is saved: the message and stack trace escaped so neither can add lines, and its type.
    /// </summary>
    public readonly record struct LogRecord(string message, string stackTrace, LogType type);

    /// <summary>
    /// Type of a saved message, written between brackets in the file. Engine errors with a stack trace are saved as
    /// <see cref="Exception"/>; <see cref="Assert"/> is never produced by the engine log.
    /// </summary>
    public enum LogType
    {
        Error = 0,
        Assert = 1,
        Warning = 2,
        Log = 3,
        Exception = 4,
    }
}
