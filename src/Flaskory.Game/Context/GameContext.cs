using Flaskory.Engine;
using Flaskory.Engine.Hosting;

namespace Flaskory.Game;

/// <summary>
/// The game's managers and state owners of one host, reached as <c>Host.Game()</c>: each manager takes its slot when
/// it is created and clears it when it goes, if it is still its own. The static accessors of the managers read the
/// context of the running host (<see cref="Current"/>); with no host running they read a host-less context, which
/// the next host takes over and which the static reset renews. Main thread.
/// </summary>
public sealed class GameContext : IEngineSystem
{
    private static GameContext _hostless = new();
    private static Slot? _last;

    static GameContext() => StaticState.Register(ResetStatics);

    public EnginePhase Phase => EnginePhase.AfterUpdate;

    public UIManager? Ui { get; set; }
    public MainManager? Main { get; set; }
    public GameManager? Game { get; set; }
    public LevelManager? Level { get; set; }
    public MascotLevelManager? MascotLevel { get; set; }
    public MascotManager? Mascot { get; set; }
    public JourneyModeManager? Journey { get; set; }
    public JourneyModeUI? JourneyUi { get; set; }
    public Analytics? Analytics { get; set; }
    public AdsManager? Ads { get; set; }
    public AudioAdsManager? AudioAds { get; set; }
    public TarotManager? Tarot { get; set; }
    public GiftBoxSystem? GiftBox { get; set; }
    public GameConfig? Config { get; set; }

    /// <summary>The screen manager's wallet, registered with it.</summary>
    public Wallet? Wallet { get; set; }

    /// <summary>The level in play: moves, clock, stars, outcome and the undo list.</summary>
    public LevelSession Session { get; set; } = new();

    /// <summary>The context of the running host, or the host-less one when none runs.</summary>
    public static GameContext Current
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
    public static GameContext Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddSystem(static () =>
        {
            var taken = _hostless;
            _hostless = new GameContext();
            return taken;
        });
    }

    public void Tick(EngineHost host)
    {
    }

    internal static void ResetStatics()
    {
        _hostless = new GameContext();
        _last = null;
    }

    private sealed record Slot(EngineHost Host, GameContext Context);
}

/// <summary>Reaching the game context from a host (<c>Host.Game()</c> in a component).</summary>
public static class GameContextHost
{
    public static GameContext Game(this EngineHost host) => GameContext.Of(host);
}
