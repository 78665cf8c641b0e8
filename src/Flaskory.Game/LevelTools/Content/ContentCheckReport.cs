namespace Flaskory.Game.LevelTools;

/// <summary>Result of <see cref="ContentCheck.Run"/>, with the solver figures of the run.</summary>
public sealed record ContentCheckReport(
    IReadOnlyList<ContentProblem> Problems,
    int Presets,
    int Proven,
    long Expanded,
    TimeSpan SolveTime,
    string SlowestAsset,
    TimeSpan SlowestTime)
{
    public bool Passed => Problems.Count == 0;

    /// <summary>States expanded per second of solver time (summed over threads).</summary>
    public double NodesPerSecond => SolveTime.TotalSeconds > 0 ? Expanded / SolveTime.TotalSeconds : 0;
}
