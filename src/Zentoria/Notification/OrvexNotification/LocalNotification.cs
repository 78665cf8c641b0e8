namespace Zentoria.Notification.OrvexNotification;

/// <summary>A notification to send: title, text, the local wall-clock time to fire, and an optional large icon resource.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string? LargeIcon = null);
