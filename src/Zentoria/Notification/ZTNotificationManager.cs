using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Notification.OrvexNotification;
using Zentoria.UserConsent;

namespace Zentoria.Notification;

/// <summary>
/// The notification manager: a child of the root that starts once consent is complete, makes the one backend
/// (<see cref="ZTOrvexNotifs"/>) and owns the family's events. Main thread.
/// </summary>
public sealed class ZTNotificationManager : ZTModuleAbstract<ZTNotificationManager, ZTNotificationsCallbacks, ZTNotificationSettings>
{
    private Action? _initialization;

    /// <summary>The last permission result a backend reported; false until then.</summary>
    public bool HasPermission { get; internal set; }

    public override ZTNotificationSettings? Settings => ZTNotificationSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Notification";

    public override string RemoteConfigKey => "ZTNotifications";

    public void ScheduleSimpleNotification(int id, string title, string body, DateTime dateTime, bool applyNightRule, string category) =>
        Callbacks.RaiseSchedule(id, title, body, dateTime, applyNightRule, category);

    public void RemoveNotifById(int id) => Callbacks.RaiseCancel(id);

    public void RemoveAllNotifs() => Callbacks.RaiseCancelAll();

    protected override void InitializeCallbacks()
    {
        _initialization = Initialize;
        ZTUserConsent.OnComplete += _initialization;
    }

    protected override void OnAwake() => _ = ZTSingleton<ZTOrvexNotifs>.Instance;

    // Consent that completed before this manager existed is not raised again.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_initialization != null) ZTUserConsent.OnComplete -= _initialization;
        _initialization = null;
    }
}
