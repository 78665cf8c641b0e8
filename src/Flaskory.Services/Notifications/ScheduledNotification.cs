namespace Flaskory.Services.Notifications;

/// <summary>One notification held by the stand-in: its id, texts, channel, large icon and local fire time.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, string ChannelId, string? LargeIcon, DateTime FireTime);
