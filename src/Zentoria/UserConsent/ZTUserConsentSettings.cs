using Zentoria.Core.Settings;

namespace Zentoria.UserConsent;

/// <summary>Settings of the consent manager ("Zentoria/ZTUserConsentSettings"): the framework's fields only.</summary>
public sealed class ZTUserConsentSettings : ZTModuleSettingsAbstract<ZTUserConsentSettings>
{
    public const string NAME = "ZTUserConsentSettings";
    public const string PATH = "Zentoria/ZTUserConsentSettings";

    public override ZTUserConsentSettings? LoadResources() => LoadFrom(PATH);
}
