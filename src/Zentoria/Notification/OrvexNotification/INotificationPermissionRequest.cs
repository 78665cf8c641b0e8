namespace Zentoria.Notification.OrvexNotification;

/// <summary>A notification-permission request; its status leaves <see cref="NotificationPermissionStatus.Pending"/> once answered.</summary>
public interface INotificationPermissionRequest
{
    NotificationPermissionStatus Status { get; }
}
