namespace Flaskory.Game.LevelTools;

/// <summary>What <see cref="LevelSolver.Solve"/> found. <see cref="Moves"/> replays from the level as given.</summary>
public sealed record SolveResult(
    SolveStatus Status,
    IReadOnlyList<PourMove> Moves,
    int LowerBound,
    long Expanded,
    TimeSpan Elapsed)
{
    public bool Solved => Status is SolveStatus.Proven or SolveStatus.Found;

    /// <summary>Pours in the solution; −1 without one.</summary>
    public int Length => Solved ? Moves.Count : -1;
}
