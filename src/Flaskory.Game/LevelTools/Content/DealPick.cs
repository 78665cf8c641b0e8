namespace Flaskory.Game.LevelTools;

/// <summary>Which of a preset's candidate deals is kept.</summary>
public enum DealPick
{
    /// <summary>The first deal that qualifies.</summary>
    First,

    /// <summary>The one with the shortest solution (then the fewest searched states).</summary>
    Easiest,

    /// <summary>The one with the longest solution (then the most searched states).</summary>
    Hardest,
}
