using Zentoria.Core.Settings;

namespace Zentoria.Core;

/// <summary>Settings asset of the remote-config manager ("Zentoria/ZTRemoteConfigSettings").</summary>
public sealed class ZTRemoteConfigSettings : ZTModuleSettingsAbstract<ZTRemoteConfigSettings>
{
    public const string NAME = "ZTRemoteConfigSettings";
    public const string PATH = "Zentoria/ZTRemoteConfigSettings";

    /// <summary>Text defaults registered when the manager is created.</summary>
    public List<ZTRemoteConfigValue> CustomDefaultValues = [];

    public override ZTRemoteConfigSettings? LoadResources() => LoadFrom(PATH);
}
