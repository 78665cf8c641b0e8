/*
 * Serves the SDK's notification interface from the scheduler's store. Registering, sending and
 * cancelling each change the store, record a line and then save, so the file follows every change.
 * Channels and groups are validated before anything is stored, and a rejected one therefore leaves
 * no trace.
 */
using System.Globalization;
using Zentoria.Notification.OrvexNotification;

namespace Flaskory.Services.Notifications;

public sealed partial class LocalNotificationScheduler : ILocalNotificationService
{
    public void RegisterChannelGroup(string id, string name, string description)
    {
        Require(id, name, description, "channel group");
        _store.Groups[id] = name;
        Record("Channel group registered: " + id);
        Save();
    }

    public void RegisterChannel(ZTAndroidNotificationChannel channel, NotificationImportance importance)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // The group is optional and is not checked against the registered groups; null is stored
        // as an empty text.
        RegisterChannel(new RegisteredChannel(channel.Id, channel.Name, channel.Description, channel.Group ?? "", (int)importance));
    }

    public INotificationPermissionRequest RequestPermission()
    {
        var request = new NotificationPermissionRequest();
        Record("Permission requested");
        // The answer arrives through this callback, so the caller has to keep the returned request
        // and read its Status later.
        _host.Permissions.Request(PermissionName, granted =>
            request.Status = granted ? NotificationPermissionStatus.Allowed : NotificationPermissionStatus.Denied);
        return request;
    }

    public int Send(LocalNotification notification, string channelId, int? id = null)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The returned id is what Cancel takes. An unregistered channel only logs a warning; the
        // notification is still scheduled.
        return Schedule(new ScheduledNotification(id ?? NextFreeId(), notification.Title, notification.Text, channelId, notification.LargeIcon, notification.FireTime));
    }

    public void Cancel(int id)
    {
        // Ids are shared by both lists, so both are searched. An unknown id removes nothing but is
        // still recorded and saved.
        _store.Scheduled.RemoveAll(n => n.Id == id);
        _store.Delivered.RemoveAll(n => n.Id == id);
        Record("Cancelled #" + id.ToString(CultureInfo.InvariantCulture));
        Save();
    }

    public void CancelAll()
    {
        // Channels, groups and the next-id counter are kept: after automatic ids 1 to 3 are
        // cancelled, the next one is 4.
        _store.Scheduled.Clear();
        _store.Delivered.Clear();
        Record("Cancelled all");
        Save();
    }

    /// <summary>
    /// Found once at construction, so cancelling that notification later does not clear it.
    /// </summary>
    public LocalNotificationIntent? GetLastNotificationIntent() => _openedBy;

    private void RegisterChannel(RegisteredChannel channel)
    {
        Require(channel.Id, channel.Name, channel.Description, "channel");
        // Removing the old entry first keeps channel ids unique; registering again replaces the
        // name, description, group and importance.
        _store.Channels.RemoveAll(c => c.Id == channel.Id);
        _store.Channels.Add(channel);
        Record("Channel registered: " + channel.Id);
        Save();
    }

    // The phone's service refuses a channel or group without an id, a name or a description.
    private static void Require(string? id, string? name, string? description, string what)
    {
        // The id is checked first because the later messages quote it.
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("A " + what + " needs an id.");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("The " + what + " '" + id + "' needs a name.");
        if (string.IsNullOrEmpty(description)) throw new ArgumentException("The " + what + " '" + id + "' needs a description.");
    }
}
