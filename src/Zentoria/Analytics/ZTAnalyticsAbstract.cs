using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.Analytics;

/// <summary>
/// Base of the analytics services. At its creation step a service subscribes its start to the analytics
/// manager's <c>Initialization</c> and its six send handlers to the manager's send events. An event is sent at
/// once when the service has started successfully; before that it waits in <see cref="PoolEvents"/> (at most
/// <see cref="MaxPoolEvents"/>, the oldest dropped with a warning), flushed in order when the service reports
/// success. A service switched off, or cleared, drops its queue and sends nothing more. In the editor events are
/// only logged. Main thread.
/// </summary>
public abstract partial class ZTAnalyticsAbstract<TModule, TCallbacks, TSettings> : ZTModuleAbstract<TModule, TCallbacks, TSettings>
    where TModule : ZTAnalyticsAbstract<TModule, TCallbacks, TSettings>, new()
    where TCallbacks : ZTAnalyticsCallbacks, new()
    where TSettings : class, IZTModuleSettings
{
    public const int MaxPoolEvents = 1000;

    /// <summary>Sends waiting for the service's successful start, oldest first.</summary>
    protected readonly List<Action> PoolEvents = [];

    private ZTAnalyticsManager? _manager;
    private bool _stopped;

    /// <summary>Number of events waiting for the service.</summary>
    public int PendingEventCount => PoolEvents.Count;

    /// <summary>True once the service was switched off or cleared: it sends and queues nothing more.</summary>
    protected bool IsStopped => _stopped;

    /// <summary>Starts the service's vendor SDK; must end with <c>InitializationComplete</c>.</summary>
    protected abstract void Init();

    protected abstract void ProgressionEvent(LevelStatus status, string prog01, int score);

    protected abstract void ProgressionEvent(LevelStatus status, string prog01, string prog02, int score);

    protected abstract void ProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score);

    protected abstract void DesignEventSimple(string eventId, float value);

    /// <summary>A design event with fields; the value is not passed to the vendor.</summary>
    protected abstract void DesignEventDictio(string eventId, Dictionary<string, object> customFields);

    protected abstract void AdEvent(AdAction action, AdType type, string adSdkName, string adPlacement);

    protected override void InitializeCallbacks()
    {
        _manager = ZTSingleton<ZTAnalyticsManager>.Instance;
        var m = _manager.Callbacks;
        m.Initialization += Initialize;
        m.OnSendProgressionEvent01 += SendProgressionEvent;
        m.OnSendProgressionEvent02 += SendProgressionEvent;
        m.OnSendProgressionEvent03 += SendProgressionEvent;
        m.OnSendDesignEventSimple += SendDesignEventSimple;
        m.OnSendDesignEventDictio += SendDesignEventDictio;
        m.OnSendAdEvent += SendAdEvent;
        Callbacks.OnInitialized += SendAllPoolEvents;
    }

    /// <summary>Removes the six send handlers from the manager (the start trigger and the queue flush stay).</summary>
    protected void UnsubscribeSendHandlers()
    {
        if (_manager == null) return;
        var m = _manager.Callbacks;
        m.OnSendProgressionEvent01 -= SendProgressionEvent;
        m.OnSendProgressionEvent02 -= SendProgressionEvent;
        m.OnSendProgressionEvent03 -= SendProgressionEvent;
        m.OnSendDesignEventSimple -= SendDesignEventSimple;
        m.OnSendDesignEventDictio -= SendDesignEventDictio;
        m.OnSendAdEvent -= SendAdEvent;
    }

    // A service made after the manager started would never hear its Initialization.
    protected override void OnModuleStart()
    {
        var manager = _manager;
        if (manager == null || manager.InitializationStatus == InitializationStatus.NOT_INITIALIZED) return;
        if (InitializationStatus != InitializationStatus.NOT_INITIALIZED) return;
        if (manager.MustBeInitialized()) Initialize();
        else CompleteAsDisabled();
    }

    protected override void InitializeModule() => Init();

    protected override void ClearInitialization()
    {
        if (_manager != null) _manager.Callbacks.Initialization -= Initialize;
        UnsubscribeSendHandlers();
        _manager = null;
        _stopped = true;
        if (PoolEvents.Count > 0) LogWarning(PoolEvents.Count + " queued events dropped: the service is stopped.");
        PoolEvents.Clear();
    }

    /// <summary>Raises the service's own <c>OnEventReceived</c>.</summary>
    protected void EventReceived(string eventName, bool received) =>
        Callbacks.RaiseEventReceived(eventName, received, e => LogCritical(e.Message + "\n" + e.StackTrace));

    /// <summary>Queues a send until the service's next successful report (dropping the oldest when full).</summary>
    protected internal void Enqueue(Action send, string errorPrefix)
    {
        ArgumentNullException.ThrowIfNull(send);
        if (_stopped) return;
        if (PoolEvents.Count >= MaxPoolEvents)
        {
            PoolEvents.RemoveAt(0);
            LogWarning("Too many queued events: the oldest was dropped.");
        }

        PoolEvents.Add(() => Guarded(send, errorPrefix));
    }

    private void SendAllPoolEvents(bool success)
    {
        if (!success || _stopped) return;
        Log("Sending all pool events");
        var queued = PoolEvents.ToArray();
        PoolEvents.Clear();
        foreach (var send in queued) send();
    }

    private void Guarded(Action send, string errorPrefix)
    {
        try { send(); }
        catch (Exception e) { LogCritical(errorPrefix + e.Message + "\n" + e.StackTrace); }
    }
}
