using Flaskory.Engine.Events;
using Zentoria.Core.Modules;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.Notification;

/// <summary>
/// The notification family's events. <see cref="CancelScheduledNotification"/> and
/// <see cref="ScheduleSimpleNotification"/> hold one handler (the attached backend): adding replaces it, removing
/// clears it when it is the one held. Raised on the main thread; one failing handler does not stop the others.
/// </summary>
public sealed class ZTNotificationsCallbacks : ZTModuleCallbacks
{
    private Action? _cancelAllScheduledNotification;
    private Action<int>? _cancelScheduledNotification;
    private Action<int>? _onOpenedFromNotification;
    private Action<bool>? _onPermissionGranted;
    private Action<int, string, string, DateTime, bool, string>? _scheduleSimpleNotification;

    public event Action CancelAllScheduledNotification
    {
        add => _cancelAllScheduledNotification += value;
        remove => _cancelAllScheduledNotification -= value;
    }

    /// <summary>Cancels the notification with an id; one handler.</summary>
    public event Action<int> CancelScheduledNotification
    {
        add => _cancelScheduledNotification = value;
        remove
        {
            if (_cancelScheduledNotification == value) _cancelScheduledNotification = null;
        }
    }

    /// <summary>At each backend start: the id of the notification that opened the app, or -1.</summary>
    public event Action<int> OnOpenedFromNotification
    {
        add => _onOpenedFromNotification += value;
        remove => _onOpenedFromNotification -= value;
    }

    /// <summary>The permission request was answered. <see cref="Clear"/> keeps these subscribers.</summary>
    public event Action<bool> OnPermissionGranted
    {
        add => _onPermissionGranted += value;
        remove => _onPermissionGranted -= value;
    }

    /// <summary>Schedules: id (-1 lets the service choose), title, body, local fire time, apply the night rule, channel id; one handler.</summary>
    public event Action<int, string, string, DateTime, bool, string> ScheduleSimpleNotification
    {
        add => _scheduleSimpleNotification = value;
        remove
        {
            if (_scheduleSimpleNotification == value) _scheduleSimpleNotification = null;
        }
    }

    /// <summary>True while a backend is attached to schedule.</summary>
    public bool HasScheduleHandler => _scheduleSimpleNotification != null;

    public override void Clear()
    {
        base.Clear();
        _cancelAllScheduledNotification = null;
        _cancelScheduledNotification = null;
        _onOpenedFromNotification = null;
        _scheduleSimpleNotification = null;
    }

    internal void RaiseCancelAll() => _cancelAllScheduledNotification.SafeInvoke();

    internal void RaiseCancel(int id) => _cancelScheduledNotification.SafeInvoke(id);

    internal void RaiseOpenedFromNotification(int id) => _onOpenedFromNotification.SafeInvoke(id);

    internal void RaisePermissionGranted(bool granted) => _onPermissionGranted.SafeInvoke(granted);

    internal void RaiseSchedule(int id, string title, string body, DateTime dateTime, bool applyNightRule, string channelId)
    {
        var handler = _scheduleSimpleNotification;
        if (handler == null) return;
        try { handler(id, title, body, dateTime, applyNightRule, channelId); }
        catch (Exception e) { EngineLog.Exception(e, "Scheduling a notification failed"); }
    }
}
