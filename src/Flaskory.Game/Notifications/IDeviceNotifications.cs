namespace Flaskory.Game;

/// <summary>
/// The phone's local-notification service as the game's own reminders use it. Scheduled notifications outlive the
/// app and show at their fire time while the app holds the notification permission. Main thread.
/// </summary>
public interface IDeviceNotifications
{
    /// <summary>Registers (or updates) a channel; registering it again is harmless.</summary>
    void RegisterChannel(string id, string name, string description, bool highImportance);

    /// <summary>
    /// Schedules a notification at a local wall-clock time on a channel; with <paramref name="id"/> it replaces a
    /// scheduled or shown notification of that id, without one the service picks a new id. Returns the id used.
    /// </summary>
    int Schedule(string title, string text, string largeIcon, DateTime fireTime, string channelId, int? id = null);

    /// <summary>The text of the notification whose tap opened the app in this run, or null.</summary>
    string? LastOpenedNotificationText { get; }

    /// <summary>Cancels every scheduled and shown notification of the app.</summary>
    void CancelAll();
}
