using Zentoria.Core.Settings;

namespace Zentoria.Tools;

/// <summary>
/// Build options for the generated iOS project ("Zentoria/ZTToolsSettings"); all off or empty unless the asset sets
/// them. Read by build tooling only, never by the running game.
/// </summary>
public sealed class ZTToolsSettings : ZTModuleSettingsAbstract<ZTToolsSettings>
{
    public const string NAME = "ZTToolsSettings";
    public const string PATH = "Zentoria/ZTToolsSettings";

    /// <summary>Add the in-app purchase capability.</summary>
    public bool AddIAPCapability;
    /// <summary>Declare that the app uses no non-exempt encryption.</summary>
    public bool SetUsesNonExemptEncryptionFalse;
    public bool SetPrivacyInfo;
    public bool SetMarketingVersion;
    /// <summary>Extra linker flags.</summary>
    public List<string> AddOtherLinkerFlags = [];

    public override ZTToolsSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.AddOtherLinkerFlags ??= [];
        return loaded;
    }
}
