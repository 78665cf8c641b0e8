namespace Flaskory.Game.LevelTools;

public enum SolveStatus
{
    /// <summary>A solution was found and no shorter one exists.</summary>
    Proven,

    /// <summary>A solution was found after the proof ran out of budget; shorter ones may exist.</summary>
    Found,

    /// <summary>Every reachable state was searched: the level cannot be sorted.</summary>
    Unsolvable,

    /// <summary>Both searches ran out of budget without a solution.</summary>
    Unknown,
}
