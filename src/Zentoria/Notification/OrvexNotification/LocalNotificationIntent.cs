namespace Zentoria.Notification.OrvexNotification;

/// <summary>The notification whose tap opened the app: its id (-1 when unknown), title, text and channel.</summary>
public sealed record LocalNotificationIntent(int Id, string Title, string Text, string ChannelId);
