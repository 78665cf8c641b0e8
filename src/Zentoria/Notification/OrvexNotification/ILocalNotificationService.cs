namespace Zentoria.Notification.OrvexNotification;

/// <summary>
/// The phone's local-notification service as the SDK's backend uses it. Scheduled notifications outlive the app;
/// the service shows them at their fire time while it holds the notification permission. Main thread.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>Registers (or updates) a channel group.</summary>
    /// <exception cref="ArgumentException">The id, name or description is empty.</exception>
    void RegisterChannelGroup(string id, string name, string description);

    /// <summary>Registers (or updates) a channel; registering it again is harmless.</summary>
    /// <exception cref="ArgumentException">The id, name or description is empty.</exception>
    void RegisterChannel(ZTAndroidNotificationChannel channel, NotificationImportance importance);

    /// <summary>Asks the player for the notification permission; the request is answered in a later frame.</summary>
    INotificationPermissionRequest RequestPermission();

    /// <summary>
    /// Schedules <paramref name="notification"/> on a channel. Without <paramref name="id"/> the service picks a new
    /// id; with one, it replaces a scheduled or shown notification of that id. Returns the id used.
    /// </summary>
    int Send(LocalNotification notification, string channelId, int? id = null);

    /// <summary>Cancels the scheduled or shown notification with this id.</summary>
    void Cancel(int id);

    /// <summary>Cancels every scheduled and shown notification of the app.</summary>
    void CancelAll();

    /// <summary>The notification whose tap opened the app in this run, or null.</summary>
    LocalNotificationIntent? GetLastNotificationIntent();
}
