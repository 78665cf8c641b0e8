using Flaskory.Engine.Hosting;
using Flaskory.Game.Contexts;

namespace Flaskory.Game;

/// <summary>
/// The game's managers and state owners of one host, reached as <c>Host.Game()</c>: each manager takes its slot when
/// it is created and clears it when it goes, if it is still its own. The static accessors of the managers read the
/// context of the running host (<see cref="Current"/>); with no host running they read a host-less context, which
/// the next host takes over and which the static reset renews. Main thread.
/// </summary>
public sealed class GameContext : HostContext<GameContext>
{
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
}

/// <summary>Reaching the game context from a host (<c>Host.Game()</c> in a component).</summary>
public static class GameContextHost
{
    public static GameContext Game(this EngineHost host) => GameContext.Of(host);
}
