namespace Zentoria.Notification.OrvexNotification;

/// <summary>How insistently the phone presents a channel's notifications.</summary>
public enum NotificationImportance
{
    /// <summary>No importance given (the service's zero value).</summary>
    Unspecified = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
