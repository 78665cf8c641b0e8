/*
 * Replaces the phone's notification service in tests and keeps what the notification code
 * registers and sends in lists that the tests read. Nothing is displayed or delayed: a
 * notification is recorded at once with its fire time. A permission request is returned as pending
 * and settled by work posted to the engine's main thread.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Notification.OrvexNotification;

namespace Zentoria.Tests.Notification;

/// <summary>
/// A local-notification service that records channels and sends, answers the permission request in the next
/// frame with <see cref="Grant"/>, and refuses channels with an empty field as the phone does.
/// </summary>
internal sealed class FakeNotificationService : ILocalNotificationService
{
    private sealed class Request : INotificationPermissionRequest
    {
        public NotificationPermissionStatus Status { get; set; } = NotificationPermissionStatus.Pending;
    }

    public bool Grant { get; set; } = true;
    public LocalNotificationIntent? OpenedBy { get; set; }
    public List<string> Channels { get; } = [];
    public List<(int? Id, LocalNotification Notification, string Channel)> Sent { get; } = [];
    public int CancelAllCalls { get; private set; }
    public int PermissionRequests { get; private set; }

    public void RegisterChannelGroup(string id, string name, string description) => Channels.Add("group:" + id);

    public void RegisterChannel(ZTAndroidNotificationChannel channel, NotificationImportance importance)
    {
        // The check comes before the list is changed, so a refused channel leaves no entry.
        if (string.IsNullOrEmpty(channel.Id) || string.IsNullOrEmpty(channel.Name) || string.IsNullOrEmpty(channel.Description))
            throw new ArgumentException("A channel needs an id, a name and a description.");
        Channels.Add(channel.Id + ":" + importance);
    }

    public INotificationPermissionRequest RequestPermission()
    {
        PermissionRequests++;
        var request = new Request();
        // Copied when the request is made, so changing Grant afterwards affects only later
        // requests.
        var grant = Grant;
        EngineHost.Current.MainThread.Post(_ => request.Status = grant ? NotificationPermissionStatus.Allowed : NotificationPermissionStatus.Denied, null);
        return request;
    }

    public int Send(LocalNotification notification, string channelId, int? id = null)
    {
        Sent.Add((id, notification, channelId));
        // The notification is already in the list here, so a first send without an id returns
        // 1001, while its recorded id stays null.
        return id ?? 1000 + Sent.Count;
    }

    public void Cancel(int id)
    {
    }

    public void CancelAll() => CancelAllCalls++;

    public LocalNotificationIntent? GetLastNotificationIntent() => OpenedBy;
}
