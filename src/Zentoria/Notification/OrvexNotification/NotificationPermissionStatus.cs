namespace Zentoria.Notification.OrvexNotification;

/// <summary>The state of a notification-permission request.</summary>
public enum NotificationPermissionStatus
{
    Unknown = 0,
    Allowed = 1,
    Denied = 2,
    /// <summary>The player turned notifications off for the app.</summary>
    Blocked = 3,
    /// <summary>Waiting for the player's answer.</summary>
    Pending = 4,
}
