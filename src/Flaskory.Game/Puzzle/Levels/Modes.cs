namespace Flaskory.Game;

/// <summary>One play mode of the scene data; <see cref="name"/> is also the preset folder name.</summary>
public sealed class Modes
{
    public string name = "";
    public int achievedStars;
    public int starsToUnlock;

    /// <summary>Number of levels of the mode; later levels wrap to level 1.</summary>
    public int totalLvls;
}
