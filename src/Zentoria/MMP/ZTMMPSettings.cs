using Zentoria.Core.Settings;

namespace Zentoria.MMP;

/// <summary>Settings asset of the MMP manager ("Zentoria/ZTMMPSettings"): the framework's fields only.</summary>
public sealed class ZTMMPSettings : ZTModuleSettingsAbstract<ZTMMPSettings>
{
    public const string NAME = "ZTMMPSettings";
    public const string PATH = "Zentoria/ZTMMPSettings";

    public override ZTMMPSettings? LoadResources() => LoadFrom(PATH);
}
