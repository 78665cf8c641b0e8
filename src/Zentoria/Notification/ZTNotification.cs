using Zentoria.Core.Settings;

namespace Zentoria.Notification;

/// <summary>
/// The one entry point for SDK notifications: schedule and cancel through the attached backend, read the
/// permission and subscribe to the family's events. Each call reaches the manager through its singleton. Main thread.
/// </summary>
public static class ZTNotification
{
    public const string DEFAULT_CHANNEL_ID = "channel_id";
    public const string DEFAULT_CHANNEL_NAME = "Default Channel";
    public const string DEFAULT_CHANNEL_DESCRIPTION = "Generic notifications";

    private static ZTNotificationManager Manager => ZTSingleton<ZTNotificationManager>.Instance;

    public static ZTNotificationsCallbacks Callbacks => Manager.Callbacks;

    /// <summary>The last permission answer a backend reported; false until then.</summary>
    public static bool HasPermission => Manager.HasPermission;

    /// <summary>
    /// Schedules one notification at a local wall-clock time on the channel <paramref name="category"/>; an id of
    /// -1 lets the service choose, another id replaces a notification with that id. Nothing without a backend.
    /// </summary>
    public static void ScheduleSimpleNotification(int id, string title, string body, DateTime dateTime, bool applyNightRule, string category) =>
        Manager.ScheduleSimpleNotification(id, title, body, dateTime, applyNightRule, category);

    public static void RemoveNotifById(int id) => Manager.RemoveNotifById(id);

    /// <summary>Cancels every scheduled and shown notification of the app.</summary>
    public static void RemoveAllNotifs() => Manager.RemoveAllNotifs();
}
