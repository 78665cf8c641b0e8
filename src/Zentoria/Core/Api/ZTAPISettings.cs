using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.Core.Utils;

/// <summary>
/// Settings of the publisher-API client ("Zentoria/ZTAPISettings"). <see cref="HmacSecret"/> is the signing key
/// shared with the API and <see cref="ApiBaseUrl"/> its address; the environment variables
/// <c>ZENTORIA_HMAC_SECRET</c> and <c>ZENTORIA_API_URL</c> override them. The secret is never logged: it is
/// registered with <see cref="ZTLogRedaction"/> as soon as it is loaded.
/// </summary>
public sealed class ZTAPISettings : ZTModuleSettingsAbstract<ZTAPISettings>
{
    public const string NAME = "ZTAPISettings";
    public const string PATH = "Zentoria/ZTAPISettings";
    public const string HmacSecretVariable = "ZENTORIA_HMAC_SECRET";
    public const string ApiBaseUrlVariable = "ZENTORIA_API_URL";

    /// <summary>The HMAC-SHA256 key of every request signature (16 characters).</summary>
    public string HmacSecret = "";

    /// <summary>Scheme and host of the publisher's API, without a trailing "/" ("https://api.example.com").</summary>
    public string ApiBaseUrl = "";

    /// <summary>Seconds before a request to the API gives up.</summary>
    public float RequestTimeoutSeconds = 30f;

    /// <summary>The request timeout; 30 s when the setting is not a positive number.</summary>
    public TimeSpan RequestTimeout =>
        float.IsFinite(RequestTimeoutSeconds) && RequestTimeoutSeconds > 0 ? TimeSpan.FromSeconds(RequestTimeoutSeconds) : TimeSpan.FromSeconds(30);

    public override ZTAPISettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.HmacSecret = FromEnvironment(HmacSecretVariable, loaded.HmacSecret ?? "");
        loaded.ApiBaseUrl = FromEnvironment(ApiBaseUrlVariable, loaded.ApiBaseUrl ?? "").TrimEnd('/');
        ZTLogRedaction.RegisterSecret(loaded.HmacSecret);
        return loaded;
    }
}
