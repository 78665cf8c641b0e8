namespace Flaskory.Game.LevelTools;

/// <summary>Budgets of <see cref="LevelSolver"/>, counted in expanded states (deterministic, unlike time).</summary>
public sealed record SolverOptions
{
    /// <summary>Expansions the optimal search may use before it gives up the proof.</summary>
    public int ProofNodeLimit { get; init; } = 2_000_000;

    /// <summary>Expansions the fallback search may use to find some solution.</summary>
    public int FallbackNodeLimit { get; init; } = 1_000_000;

    /// <summary>Weight on the bound in the fallback's ordering (g + w·h); larger finds faster, longer solutions.</summary>
    public int FallbackWeight { get; init; } = 3;

    /// <summary>
    /// Search as the shipped content was generated: plain A* on <see cref="LowerBound"/>, making every child at
    /// once, no pour forced. Slower (several times on large levels), with the same minima;
    /// <see cref="SolveResult.Expanded"/> then counts the states that search expands, by which
    /// <see cref="LevelGenerator"/> picks between deals of equal length.
    /// </summary>
    public bool PlainSearch { get; init; }

    public static SolverOptions Default { get; } = new();
}
