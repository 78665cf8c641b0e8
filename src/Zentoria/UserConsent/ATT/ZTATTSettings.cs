using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATT;

/// <summary>Settings of the ATT manager ("Zentoria/ZTATTSettings"): the framework's fields only.</summary>
public sealed class ZTATTSettings : ZTModuleSettingsAbstract<ZTATTSettings>
{
    public const string NAME = "ZTATTSettings";
    public const string PATH = "Zentoria/ZTATTSettings";

    public override ZTATTSettings? LoadResources() => LoadFrom(PATH);
}
