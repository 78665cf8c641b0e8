using Flaskory.Engine.Logging;
using Zentoria.Core;
using Zentoria.UserConsent;

namespace Zentoria.Tests.Support;

/// <summary>Base of SDK tests: clean process-wide SDK state before and after, and the engine log captured.</summary>
public abstract class SdkTest : IDisposable
{
    private readonly List<LogEntry> _logs = [];
    private readonly object _gate = new();

    protected SdkTest()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// Settles consent as the consent flow would: the analytics manager (part of the root's tree) then starts, so
    /// the root can complete.
    /// </summary>
    protected static void CompleteConsent() => ZTUserConsent.TriggerCompleteCallback();

    /// <summary>Every message logged so far.</summary>
    protected IReadOnlyList<LogEntry> Logs
    {
        get
        {
            lock (_gate) return [.. _logs];
        }
    }

    protected IEnumerable<string> Messages(LogLevel? level = null) =>
        Logs.Where(l => level == null || l.Level == level).Select(l => l.Message);

    protected void ClearLogs()
    {
        lock (_gate) _logs.Clear();
    }

    private void Capture(LogEntry entry)
    {
        lock (_gate) _logs.Add(entry);
    }

    public virtual void Dispose()
    {
        Log.MessageLogged -= Capture;
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
