using Zentoria.Core.Settings;

namespace Zentoria.Tools.Utils;

/// <summary>
/// Settings of the SDK utilities ("Zentoria/ZTUtilsSettings"): the IP-geolocation service. <see cref="GeolocationUrl"/> and <see cref="GeolocationApiKey"/> may be
/// overridden by the environment variables <c>ZENTORIA_GEOLOCATION_URL</c> and <c>ZENTORIA_GEOLOCATION_KEY</c>;
/// the key is never logged.
/// </summary>
public sealed class ZTUtilsSettings : ZTModuleSettingsAbstract<ZTUtilsSettings>
{
    public const string NAME = "ZTUtilsSettings";
    public const string PATH = "Zentoria/ZTUtilsSettings";
    public const string GeolocationUrlVariable = "ZENTORIA_GEOLOCATION_URL";
    public const string GeolocationKeyVariable = "ZENTORIA_GEOLOCATION_KEY";

    /// <summary>Scheme and host of the geolocation service; the lookup asks "/json/?key=...".</summary>
    public string GeolocationUrl = "https://pro.ip-api.com";
    public string GeolocationApiKey = "";
    /// <summary>Seconds before a lookup gives up.</summary>
    public float GeolocationTimeoutSeconds = 30f;

    public override ZTUtilsSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.GeolocationUrl = FromEnvironment(GeolocationUrlVariable, loaded.GeolocationUrl ?? "");
        loaded.GeolocationApiKey = FromEnvironment(GeolocationKeyVariable, loaded.GeolocationApiKey ?? "");
        return loaded;
    }
}
