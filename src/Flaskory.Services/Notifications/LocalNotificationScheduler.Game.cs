/*
 * Adapts the game's plain arguments to the records that the scheduler's private overloads store,
 * so reminders share one store and one id sequence with the SDK's notifications.
 */
using Flaskory.Game;
using Zentoria.Notification.OrvexNotification;

namespace Flaskory.Services.Notifications;

public sealed partial class LocalNotificationScheduler : IDeviceNotifications
{
    public string? LastOpenedNotificationText => _openedBy?.Text;

    public void RegisterChannel(string id, string name, string description, bool highImportance) =>
        RegisterChannel(new RegisteredChannel(id, name, description, "", (int)(highImportance ? NotificationImportance.High : NotificationImportance.Default)));

    /// <summary>
    /// An id already in use replaces that notification, whether scheduled or delivered.
    /// </summary>
    public int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null) =>
        Schedule(new ScheduledNotification(id ?? NextFreeId(), title, text, channelId, largeIcon, fireTime));
}
