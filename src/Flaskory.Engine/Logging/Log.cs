using System.Diagnostics;

namespace Flaskory.Engine.Logging;

/// <summary>
/// The engine log. Safe to call from any thread. <see cref="MessageLogged"/> fires on the logging thread;
/// <see cref="MainThreadMessageLogged"/> fires on the main thread during the next pump.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    /// <summary>Raised on whichever thread logs.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Raised on the main thread (queued through the host's main-thread context).</summary>
    public static event Action<LogEntry>? MainThreadMessageLogged;

    /// <summary>Where <see cref="MainThreadMessageLogged"/> is delivered: the running host's main thread, set by the host.</summary>
    internal static SynchronizationContext? MainThread { get; set; }

    /// <summary>
    /// Applied to every message and stack trace before sinks and events see them (masks secrets); set once at
    /// start-up. Must be thread-safe.
    /// </summary>
    public static Func<string, string>? Redactor { get; set; }

    /// <summary>Lowest level written to sinks and events.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    /// <summary>Logs an exception as an error with its stack trace, prefixed by the context.</summary>
    public static void Exception(Exception ex, string context) =>
        Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}", ex.StackTrace);

    public static void Write(LogLevel level, string message, string? stackTrace)
    {
        if (level < MinimumLevel) return;
        var redact = Redactor;
        if (redact != null)
        {
            try
            {
                message = redact(message);
                if (stackTrace != null) stackTrace = redact(stackTrace);
            }
            catch (Exception e)
            {
                Debug.WriteLine($"log redaction failed: {e.Message}");
            }
        }

        var entry = new LogEntry(level, message, stackTrace, DateTime.UtcNow, Environment.CurrentManagedThreadId);
        foreach (var sink in _sinks)
        {
            try { sink.Write(entry); }
            catch (Exception e) { Debug.WriteLine($"log sink failed: {e.Message}"); }
        }

        var handlers = MessageLogged;
        if (handlers != null)
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<LogEntry>)h)(entry); }
                catch (Exception e) { Debug.WriteLine($"log handler failed: {e.Message}"); }
            }
        }

        var mainHandlers = MainThreadMessageLogged;
        if (mainHandlers != null)
        {
            MainThread?.Post(_ => mainHandlers.SafeInvokeQuiet(entry), null);
        }
    }

    private static void SafeInvokeQuiet(this Action<LogEntry> handlers, LogEntry entry)
    {
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<LogEntry>)h)(entry); }
            catch (Exception e) { Debug.WriteLine($"log handler failed: {e.Message}"); }
        }
    }
}
