using Flaskory.Engine.Hosting;
using Flaskory.Game.Contexts;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's settings and lasting objects of one host, reached as <c>Host.RewardMode()</c>: the backend
/// client, the remote switches and the wallet take their slot when created and clear it when they go, if it is still
/// their own.
/// Their static accessors read the context of the running host (<see cref="Current"/>); with no host running they
/// read a host-less context, which the next host takes over and which the static reset renews. Main thread.
/// </summary>
public sealed class RewardModeContext : HostContext<RewardModeContext>
{
    public BackendController? Backend { get; set; }

    public RemoteConfigManager? RemoteConfig { get; set; }

    public Wallet? Wallet { get; set; }

    /// <summary>The client's settings, once loaded or set (see <see cref="RewardModeSettings.Of"/>).</summary>
    public RewardModeSettings? Settings { get; set; }
}

/// <summary>Reaching the reward mode's context from a host (<c>Host.RewardMode()</c> in a component).</summary>
public static class RewardModeContextHost
{
    public static RewardModeContext RewardMode(this EngineHost host) => RewardModeContext.Of(host);
}
