using Zentoria.Core.Settings;

namespace Zentoria.Notification;

/// <summary>Settings of the notification manager ("Zentoria/ZTNotificationSettings"): the framework's fields only.</summary>
public sealed class ZTNotificationSettings : ZTModuleSettingsAbstract<ZTNotificationSettings>
{
    public const string NAME = "ZTNotificationSettings";
    public const string PATH = "Zentoria/ZTNotificationSettings";

    public override ZTNotificationSettings? LoadResources() => LoadFrom(PATH);
}
