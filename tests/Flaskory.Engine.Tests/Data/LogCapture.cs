/*
 * Subscribes to the process-wide log event until disposed, so it also hears tests running in
 * parallel.
 */
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Tests.Data;

/// <summary>Collects log entries while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.MessageLogged += OnLogged;

    public List<LogEntry> Entries
    {
        // Hands out a copy made under the lock, so callers can enumerate it while other threads
        // log.
        get { lock (_entries) return [.. _entries]; }
    }

    public List<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose() => Log.MessageLogged -= OnLogged;

    private void OnLogged(LogEntry e)
    {
        lock (_entries) _entries.Add(e);
    }
}
