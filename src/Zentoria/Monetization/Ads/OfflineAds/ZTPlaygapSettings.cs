using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>
/// Settings of the offline-ads module ("Zentoria/ZTPlaygapSettings"): the service's API key per platform. The keys
/// are settings of the build (the asset ships the service's test key; ZT_PLAYGAP_API_KEY overrides both), never
/// code constants, and are never logged.
/// </summary>
public sealed class ZTPlaygapSettings : ZTModuleSettingsAbstract<ZTPlaygapSettings>
{
    public const string NAME = "ZTPlaygapSettings";
    public const string PATH = "Zentoria/ZTPlaygapSettings";
    public const string AndroidApiKey = "AndroidApiKey";
    public const string IosApiKey = "IosApiKey";
    public const string ApiKeyVariable = "ZT_PLAYGAP_API_KEY";

    public string androidApiKey = "";
    public string iOSApiKey = "";

    /// <summary>The key of the platform the build runs as: the iOS key on iOS, the Android key otherwise.</summary>
    public string ApiKey => FromEnvironment(ApiKeyVariable, (CurrentPlatform.Is(Platform.IOS) ? iOSApiKey : androidApiKey) ?? "");

    public override ZTPlaygapSettings? LoadResources() => LoadFrom(PATH);
}
