using Flaskory.Engine;
using Flaskory.Engine.Hosting;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward mode's settings and lasting objects of one host, reached as <c>Host.RewardMode()</c>: the backend
/// client, the remote switches and the wallet take their slot when created and clear it when they go, if it is still
/// their own.
/// Their static accessors read the context of the running host (<see cref="Current"/>); with no host running they
/// read a host-less context, which the next host takes over and which the static reset renews. Main thread.
/// </summary>
public sealed class RewardModeContext : IEngineSystem
{
    private static RewardModeContext _hostless = new();
    private static Slot? _last;

    static RewardModeContext() => StaticState.Register(ResetStatics);

    public EnginePhase Phase => EnginePhase.AfterUpdate;

    public BackendController? Backend { get; set; }

    public RemoteConfigManager? RemoteConfig { get; set; }

    public Wallet? Wallet { get; set; }

    /// <summary>The client's settings, once loaded or set (see <see cref="RewardModeSettings.Of"/>).</summary>
    public RewardModeSettings? Settings { get; set; }

    /// <summary>The context of the running host, or the host-less one when none runs.</summary>
    public static RewardModeContext Current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host == null) return _hostless;
            var last = _last;
            if (last != null && ReferenceEquals(last.Host, host)) return last.Context;
            var context = Of(host);
            _last = new Slot(host, context);
            return context;
        }
    }

    /// <summary>The context of <paramref name="host"/>; the first one made takes over what was set with no host running.</summary>
    public static RewardModeContext Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(static () =>
        {
            var taken = _hostless;
            _hostless = new RewardModeContext();
            return taken;
        });
    }

    public void Tick(EngineHost host)
    {
    }

    internal static void ResetStatics()
    {
        _hostless = new RewardModeContext();
        _last = null;
    }

    private sealed record Slot(EngineHost Host, RewardModeContext Context);
}

/// <summary>Reaching the reward mode's context from a host (<c>Host.RewardMode()</c> in a component).</summary>
public static class RewardModeContextHost
{
    public static RewardModeContext RewardMode(this EngineHost host) => RewardModeContext.Of(host);
}
