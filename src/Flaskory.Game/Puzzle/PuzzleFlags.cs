using Flaskory.Engine.Hosting;

namespace Flaskory.Game;

/// <summary>The game flags of a host, read over its context (held once by the puzzle's components).</summary>
internal static class PuzzleFlags
{
    /// <summary>The flags to read on <paramref name="host"/>: its flags component, or the start values when it has none.</summary>
    public static GameConfig Flags(this GameContext game, EngineHost host) =>
        game.Config is { IsAlive: true } config ? config : GameConfig.Of(host);
}
