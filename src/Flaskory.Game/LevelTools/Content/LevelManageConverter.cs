namespace Flaskory.Game.LevelTools;

/// <summary>
/// Turns a designer's level record into a preset: <c>colorsToSort</c> → <c>tubesToSort</c>, the first
/// <c>filledColor</c> ids of each tube → <c>waterNames</c>, any tube key → the preset's key, and the move target
/// from the solver (the designer's estimate is not kept). Refuses records that break a preset rule.
/// </summary>
public sealed class LevelManageConverter
{
    private readonly SolverOptions _options;
    private readonly PresetChecker _checker;

    public LevelManageConverter(SolverOptions? options = null)
    {
        _options = options ?? SolverOptions.Default;
        _checker = new PresetChecker(_options);
    }

    /// <summary>The preset, or the broken rules.</summary>
    public (LumivatLevel? Level, IReadOnlyList<string> Problems) Convert(LevelManage record)
    {
        var level = new LumivatLevel
        {
            tubesToSort = record.colorsToSort,
            minTimeToSort = record.minTimeToSort,
            haveKey = record.tubeControls.Any(t => t.haveKey),
            tubes = record.tubeControls
                .Select(t => new WaterName(t.colorNames.Take(Math.Clamp(t.filledColor, 0, t.colorNames.Length)).Select(c => (int)c).ToArray()))
                .ToArray(),
            AssetName = record.lvlName,
        };
        var structure = PresetChecker.CheckStructure(level);
        if (structure.Count > 0) return (null, structure);
        var solver = new LevelSolver(_options).Solve(level.tubes.Select(t => (IReadOnlyList<int>)t.waterNames).ToArray());
        if (!solver.Solved) return (null, [solver.Status == SolveStatus.Unsolvable ? "cannot be sorted with its own tubes" : "the solver found no solution"]);
        level.minMovesToSort = solver.Length;
        var check = _checker.Check(level);
        return check.Passed ? (level, []) : (null, check.Problems);
    }
}
