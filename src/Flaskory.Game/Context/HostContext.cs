using Flaskory.Engine;
using Flaskory.Engine.Hosting;

namespace Flaskory.Game.Contexts;

/// <summary>
/// What a host keeps for one layer of the game (a system of that host, made on first use), reached through
/// <see cref="Of"/>. Static facades read <see cref="Current"/>: the context of the running host, or with no host
/// running a host-less one, which the next host's first <see cref="Of"/> takes over and the static reset renews.
/// Main thread.
/// </summary>
public abstract class HostContext<TSelf> : IEngineSystem where TSelf : HostContext<TSelf>, new()
{
    private static TSelf _hostless = new();
    private static Slot? _last;

    static HostContext() => StaticState.Register(ResetStatics);

    public EnginePhase Phase => EnginePhase.AfterUpdate;

    /// <summary>The context of the running host, or the host-less one when none runs.</summary>
    public static TSelf Current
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
    public static TSelf Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(static () =>
        {
            var taken = _hostless;
            _hostless = new TSelf();
            return taken;
        });
    }

    public void Tick(EngineHost host)
    {
    }

    private static void ResetStatics()
    {
        _hostless = new TSelf();
        _last = null;
    }

    private sealed record Slot(EngineHost Host, TSelf Context);
}
