using Zentoria.Core.Settings;

namespace Zentoria.RemoteConfig.KPRemoteConfig;

/// <summary>Settings asset of the A/B-test client ("Zentoria/ZTKPRemoteConfigSettings"): module identity and logging only.</summary>
public sealed class ZTKPRemoteConfigSettings : ZTModuleSettingsAbstract<ZTKPRemoteConfigSettings>
{
    public const string NAME = "ZTKPRemoteConfigSettings";
    public const string PATH = "Zentoria/ZTKPRemoteConfigSettings";

    public override ZTKPRemoteConfigSettings? LoadResources() => LoadFrom(PATH);
}
