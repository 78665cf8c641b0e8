using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.AdQuality;

/// <summary>
/// Settings of the ad-quality module ("Zentoria/ZTAppharbrSettings"): the monitoring SDK's API key per platform
/// (settings of the build, never code constants; ZT_APPHARBR_API_KEY overrides both) and the identifier of the
/// mediation SDK it attaches to (20, the primary mediation SDK).
/// </summary>
public sealed class ZTAppharbrSettings : ZTModuleSettingsAbstract<ZTAppharbrSettings>
{
    public const string NAME = "ZTAppharbrSettings";
    public const string PATH = "Zentoria/ZTAppharbrSettings";
    public const string AndroidApiKeyName = "AndroidApiKey";
    public const string IosApiKeyName = "IosApiKey";
    public const string ApiKeyVariable = "ZT_APPHARBR_API_KEY";

    public string AndroidApiKey = "";
    public string iOSApiKey = "";
    public int MediationSdk = 20;

    public override ZTAppharbrSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.AndroidApiKey = FromEnvironment(ApiKeyVariable, loaded.AndroidApiKey ?? "");
        loaded.iOSApiKey = FromEnvironment(ApiKeyVariable, loaded.iOSApiKey ?? "");
        return loaded;
    }
}
