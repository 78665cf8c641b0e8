using Zentoria.Core.Settings;
using Zentoria.Core.Utils;

namespace Zentoria.Core;

/// <summary>
/// SDK-wide settings ("Zentoria/ZTMainSettings"). <see cref="ApiKey"/> may be overridden by the environment variable
/// <c>ZENTORIA_API_KEY</c>; it is never logged.
/// </summary>
public sealed class ZTMainSettings : ZTModuleSettingsAbstract<ZTMainSettings>
{
    public const string NAME = "ZTMainSettings";
    public const string PATH = "Zentoria/ZTMainSettings";
    public const string ApiKeyVariable = "ZENTORIA_API_KEY";

    /// <summary>Key id of the publisher-API signature.</summary>
    public string ApiKey = "";
    public LogLevel LogLevel = LogLevel.Verbose;
    /// <summary>The build targets the Amazon store.</summary>
    public bool AmazonStoreSetup;
    /// <summary>QA mode when the platform is the editor.</summary>
    public bool QaModeInEditor;

    public override ZTMainSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.ApiKey = FromEnvironment(ApiKeyVariable, loaded.ApiKey ?? "");
        return loaded;
    }
}
