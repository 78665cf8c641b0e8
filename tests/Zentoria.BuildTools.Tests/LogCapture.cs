/*
 * Subscribes to the static log event in the constructor and unsubscribes in Dispose, so derived
 * tests can query what was logged and work in a folder of their own.
 */
using Flaskory.Engine.Logging;

namespace Zentoria.BuildTools.Tests;

/// <summary>Collects engine log messages while alive, and a temporary folder removed at the end.</summary>
public abstract class LogCapture : IDisposable
{
    private readonly List<LogEntry> _logs = [];

    protected LogCapture()
    {
        Folder = Directory.CreateTempSubdirectory("zt-buildtools-").FullName;
        Log.MessageLogged += Capture;
    }

    protected string Folder { get; }

    /// <summary>
    /// A null level returns messages of all levels. The result is a copy, so later logging does not
    /// change it.
    /// </summary>
    protected List<string> Messages(LogLevel? level = null)
    {
        lock (_logs) return _logs.Where(l => level == null || l.Level == level).Select(l => l.Message).ToList();
    }

    private void Capture(LogEntry e)
    {
        lock (_logs) _logs.Add(e);
    }

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        // An IOException, such as from a file still in use, leaves the folder behind rather than
        // failing the test.
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
