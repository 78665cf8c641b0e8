using Zentoria.Notification.OrvexNotification;

namespace Flaskory.Services.Notifications;

/// <summary>A permission request answered by the engine's permissions in a later frame.</summary>
internal sealed class NotificationPermissionRequest : INotificationPermissionRequest
{
    public NotificationPermissionStatus Status { get; set; } = NotificationPermissionStatus.Pending;
}
