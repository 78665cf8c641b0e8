using Flaskory.Engine.Hosting;

namespace Flaskory.Game;

// The flags the game's Firebase reader may also switch on: either source is enough.
public sealed partial class GameConfig
{
    /// <summary>Caps are offered: <see cref="useCapShop"/> or <see cref="FirebaseConfig.useCapShop"/>.</summary>
    public static bool CapShopEnabled => Current.useCapShop || FirebaseConfig.inst is { useCapShop: true };

    /// <summary>The new menu layout: <see cref="newUI"/> or <see cref="FirebaseConfig.newUI"/>.</summary>
    public static bool NewUIEnabled => Current.newUI || FirebaseConfig.inst is { newUI: true };

    /// <summary>The instance of <paramref name="host"/>'s game, found as <see cref="inst"/> finds it for the running host; null when there is none.</summary>
    public static GameConfig? FoundIn(EngineHost host)
    {
        var game = host.Game();
        if (game.Config is { IsAlive: true } config) return config;
        game.Config = host.FindFirst<GameConfig>();
        return game.Config;
    }
}
