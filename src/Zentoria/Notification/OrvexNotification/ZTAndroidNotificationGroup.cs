namespace Zentoria.Notification.OrvexNotification;

/// <summary>
/// A channel group of the notification settings, registered with the phone before the channels that name its id.
/// </summary>
public sealed class ZTAndroidNotificationGroup
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
}
