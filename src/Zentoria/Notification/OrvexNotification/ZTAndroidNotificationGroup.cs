namespace Zentoria.Notification.OrvexNotification;

/// <summary>A notification channel group of the settings.</summary>
public sealed class ZTAndroidNotificationGroup
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
}
