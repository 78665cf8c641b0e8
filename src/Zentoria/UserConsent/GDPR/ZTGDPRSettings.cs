using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR;

/// <summary>Settings of the GDPR manager ("Zentoria/ZTGDPRSettings"): the framework's fields only.</summary>
public sealed class ZTGDPRSettings : ZTModuleSettingsAbstract<ZTGDPRSettings>
{
    public const string NAME = "ZTGDPRSettings";
    public const string PATH = "Zentoria/ZTGDPRSettings";

    public override ZTGDPRSettings? LoadResources() => LoadFrom(PATH);
}
