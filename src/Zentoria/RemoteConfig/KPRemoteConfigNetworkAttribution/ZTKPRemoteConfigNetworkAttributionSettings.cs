using Zentoria.Core.Settings;
using Zentoria.Tools.Debugging;

namespace Zentoria.RemoteConfig;

/// <summary>
/// Settings asset of the network-attributed A/B client ("Zentoria/ZTKPRemoteConfigNetworkAttributionSettings").
/// <see cref="AttributionEventToken"/> is the attribution service's token of the cohort event, a credential:
/// <c>ZENTORIA_ADJUST_ATTRIBUTION_EVENT_TOKEN</c> overrides it and it is registered with <see cref="ZTLogRedaction"/>.
/// </summary>
public sealed class ZTKPRemoteConfigNetworkAttributionSettings : ZTModuleSettingsAbstract<ZTKPRemoteConfigNetworkAttributionSettings>
{
    public const string NAME = "ZTKPRemoteConfigNetworkAttributionSettings";
    public const string PATH = "Zentoria/ZTKPRemoteConfigNetworkAttributionSettings";
    public const string AttributionEventTokenParam = "AttributionEventToken";
    public const string AttributionEventTokenVariable = "ZENTORIA_ADJUST_ATTRIBUTION_EVENT_TOKEN";

    public string AttributionEventToken = "";

    public override ZTKPRemoteConfigNetworkAttributionSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.AttributionEventToken = FromEnvironment(AttributionEventTokenVariable, loaded.AttributionEventToken ?? "");
        ZTLogRedaction.RegisterSecret(loaded.AttributionEventToken);
        return loaded;
    }
}
