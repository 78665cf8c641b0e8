using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATT.OrvexATT;

/// <summary>Settings of the ATT module ("Zentoria/ZTOrvexATTSettings"): the framework's fields only.</summary>
public sealed class ZTOrvexATTSettings : ZTModuleSettingsAbstract<ZTOrvexATTSettings>
{
    public const string NAME = "ZTOrvexATTSettings";
    public const string PATH = "Zentoria/ZTOrvexATTSettings";

    public override ZTOrvexATTSettings? LoadResources() => LoadFrom(PATH);
}
