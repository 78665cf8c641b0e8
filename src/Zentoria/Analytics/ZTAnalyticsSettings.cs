using Zentoria.Core.Settings;

namespace Zentoria.Analytics;

/// <summary>Settings asset of the analytics manager ("Zentoria/ZTAnalyticsSettings"): module identity and logging only.</summary>
public sealed class ZTAnalyticsSettings : ZTModuleSettingsAbstract<ZTAnalyticsSettings>
{
    public const string NAME = "ZTAnalyticsSettings";
    public const string PATH = "Zentoria/ZTAnalyticsSettings";

    public override ZTAnalyticsSettings? LoadResources() => LoadFrom(PATH);
}
