using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

/// <summary>
/// The reward mode's lasting objects: its remote switches, the backend client and the wallet. Placed once per run,
/// after the SDK tree (so the switches' defaults are registered before the remote configuration answers). Without
/// a configured backend they send nothing and the mode stays off.
/// </summary>
public static class RewardModeTree
{
    public static void Place(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.FindFirst<RemoteConfigManager>(true) == null) new SceneObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        if (host.FindFirst<BackendController>(true) == null) new SceneObject("BackendController").AddComponent<BackendController>();
        if (host.FindFirst<PolkaDotSdk>(true) == null)
        {
            var wallet = new SceneObject("Wallet");
            wallet.MakePersistent();
            wallet.AddComponent<PolkaDotSdk>();
        }
    }
}
