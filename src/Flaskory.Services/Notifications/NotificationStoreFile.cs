namespace Flaskory.Services.Notifications;

/// <summary>The stand-in's JSON file: the next id it picks, channels, groups, pending and delivered notifications.</summary>
public sealed class NotificationStoreFile
{
    public int NextId { get; set; } = 1;
    public List<RegisteredChannel> Channels { get; set; } = [];
    public Dictionary<string, string> Groups { get; set; } = [];
    public List<ScheduledNotification> Scheduled { get; set; } = [];
    public List<ScheduledNotification> Delivered { get; set; } = [];
}
