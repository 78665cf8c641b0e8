namespace Flaskory.Game;

/// <summary>Level numbers grouped by tube count; declared with the level data, not read by the game.</summary>
public sealed class LevelStats
{
    public List<LevelStatEntry> levelStats = [];
}
