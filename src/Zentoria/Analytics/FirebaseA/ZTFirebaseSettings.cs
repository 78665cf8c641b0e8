using Zentoria.Core.Settings;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>Settings asset of the Firebase service ("Zentoria/ZTFirebaseSettings"): module identity and logging only.</summary>
public sealed class ZTFirebaseSettings : ZTModuleSettingsAbstract<ZTFirebaseSettings>
{
    public const string NAME = "ZTFirebaseSettings";
    public const string PATH = "Zentoria/ZTFirebaseSettings";

    public override ZTFirebaseSettings? LoadResources() => LoadFrom(PATH);
}
