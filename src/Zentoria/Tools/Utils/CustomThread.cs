using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Tools.Utils;

/// <summary>
/// Runs an action on a background worker thread: once, or with <c>loop</c> back to back while it is on and not
/// stopped. <see cref="StartOnceAfterTime"/> blocks its caller, one second at a time, before starting the worker;
/// <see cref="Stop"/> from another thread ends that wait at once and cancels the start. An exception from the action
/// is logged and ends the worker; the worker never keeps the process alive. Each instance starts once.
/// </summary>
public sealed class CustomThread
{
    private readonly Action _action;
    private readonly bool _loop;
    private readonly Thread thread;
    private readonly object _gate = new();
    private int isOn;
    private int isStopped;
    private int counter;
    private int _started;

    public CustomThread(Action action, bool loop)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
        _loop = loop;
        thread = new Thread(Run) { IsBackground = true, Name = "CustomThread" };
    }

    /// <summary>Whether the worker is started and running (a delayed start leaves it off).</summary>
    public bool IsOn => Volatile.Read(ref isOn) == 1;

    /// <summary>Whole seconds waited so far by <see cref="StartOnceAfterTime"/>; 0 once it is done.</summary>
    public int Counter => Volatile.Read(ref counter);

    /// <summary>The length of one counted second (shortened in tests).</summary>
    internal TimeSpan Second { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Turns the worker on and starts it.</summary>
    public void Start()
    {
        Claim();
        Volatile.Write(ref isOn, 1);
        thread.Start();
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> whole seconds on the calling thread, then starts the worker without turning
    /// it on: a single-run worker runs its action, a looping one ends at once. A <see cref="Stop"/> during the wait
    /// cancels the start.
    /// </summary>
    public void StartOnceAfterTime(int seconds)
    {
        Claim();
        lock (_gate)
        {
            while (Volatile.Read(ref counter) < seconds && !Stopped)
            {
                Monitor.Wait(_gate, Second);
                if (!Stopped) Interlocked.Increment(ref counter);
            }

            Volatile.Write(ref counter, 0);
        }

        if (!Stopped) thread.Start();
    }

    /// <summary>A looping worker ends after its current run of the action; a pending delayed start is cancelled.</summary>
    public void Stop()
    {
        Volatile.Write(ref isStopped, 1);
        lock (_gate) Monitor.PulseAll(_gate);
    }

    private bool Stopped => Volatile.Read(ref isStopped) == 1;

    private void Claim()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) throw new InvalidOperationException("A CustomThread can be started once.");
    }

    private void Run()
    {
        try
        {
            if (!_loop) _action();
            else
                while (IsOn && !Stopped)
                    _action();
        }
        catch (Exception e)
        {
            EngineLog.Error("[CustomThread] The action failed: " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            Volatile.Write(ref isOn, 0);
        }
    }
}
