namespace Flaskory.Game;

/// <summary>The level list file's root: key "levels".</summary>
public sealed class Levels
{
    public LevelManage[] levels = [];
}
