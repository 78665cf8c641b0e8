using Flaskory.Engine.Objects;
using Zentoria.Core.Modules;
using Zentoria.Core;

namespace Zentoria.RemoteConfig.KPRemoteConfigNetworkAttribution._Debug;

/// <summary>
/// Debug component: logs the remote value "NetworkParameter" at its start step, when remote configuration reports
/// and after every network-attributed fetch. It registers the key (default empty) at creation, so a value from an
/// attribution-based test reaches it.
/// </summary>
public sealed class TestNetworkAttribution : Component
{
    public const string NETWORK_PARAMETER = "NetworkParameter";

    private ZTModuleCallbacks? _remoteConfig;

    protected override void OnCreate()
    {
        ZTRemoteConfig.AddDefaultValue(NETWORK_PARAMETER, "");
        _remoteConfig = ZTRemoteConfig.Callbacks;
        _remoteConfig.OnInitialized += LogParameter;
        ZTKPRemoteConfigNetworkAttribution.OnDataFetched += LogParameter;
    }

    protected override void OnStart() => LogParameter(true);

    protected override void OnDestroyed()
    {
        if (_remoteConfig != null) _remoteConfig.OnInitialized -= LogParameter;
        ZTKPRemoteConfigNetworkAttribution.OnDataFetched -= LogParameter;
    }

    private void LogParameter(bool success)
    {
        _ = success;
        string value;
        try { value = ZTRemoteConfig.GetStringValue(NETWORK_PARAMETER); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException) { value = "<unregistered>"; }
        Flaskory.Engine.Logging.Log.Info("NetworkParameter: " + value);
    }
}
