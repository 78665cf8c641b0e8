using Zentoria.Core.Settings;

namespace Zentoria.Notification.OrvexNotification;

/// <summary>Settings of the notification backend ("Zentoria/ZTOrvexNotificationSettings"): channel groups and channels.</summary>
public sealed class ZTOrvexNotificationSettings : ZTModuleSettingsAbstract<ZTOrvexNotificationSettings>
{
    public const string NAME = "ZTOrvexNotificationSettings";
    public const string PATH = "Zentoria/ZTOrvexNotificationSettings";

    /// <summary>Channel groups to register; may be absent.</summary>
    public ZTAndroidNotificationGroup[]? Groups;

    /// <summary>Channels to register besides the default one; may be absent.</summary>
    public ZTAndroidNotificationChannel[]? Channels;

    public override ZTOrvexNotificationSettings? LoadResources() => LoadFrom(PATH);
}
