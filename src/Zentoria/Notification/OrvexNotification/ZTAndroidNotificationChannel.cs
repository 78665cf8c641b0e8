namespace Zentoria.Notification.OrvexNotification;

/// <summary>A notification channel of the settings (or the built-in default channel).</summary>
public sealed class ZTAndroidNotificationChannel
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    /// <summary>The group's id, or empty for none.</summary>
    public string Group { get; set; } = "";
    public bool CanBypassDnd { get; set; }
    public bool CanShowBadge { get; set; }
    public bool EnableLights { get; set; }
    public bool EnableVibration { get; set; }
    /// <summary>Milliseconds off, on, off, ...; may be absent.</summary>
    public long[]? VibrationPattern { get; set; }
}
