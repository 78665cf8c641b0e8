namespace Flaskory.Game.LevelTools;

/// <summary>
/// The rules every shipped preset meets: ids 1..18, 0 to 4 layers a tube, every colour exactly four times,
/// tubes = colours + 2, <c>tubesToSort</c> = colours, no tube already sorted, sortable with the preset's tubes
/// alone, and <c>minMovesToSort</c> equal to the length of the solver's solution (its proven minimum, or, when the
/// proof runs out of budget, the solution it found). Thread-safe.
/// </summary>
public sealed class PresetChecker
{
    private readonly SolverOptions _options;

    public PresetChecker(SolverOptions? options = null) => _options = options ?? SolverOptions.Default;

    /// <summary>The structural rules only; each broken rule is one line.</summary>
    public static List<string> CheckStructure(LumivatLevel level)
    {
        var problems = new List<string>();
        if (level.tubes is not { } tubes)
        {
            problems.Add("has no tubes list");
            return problems;
        }

        var counts = new Dictionary<int, int>();
        for (var t = 0; t < tubes.Length; t++)
        {
            var ids = tubes[t]?.waterNames;
            if (ids == null)
            {
                problems.Add($"tube {t} has no waterNames");
                continue;
            }

            if (ids.Length > TubeCode.Capacity) problems.Add($"tube {t} has {ids.Length} layers (at most 4)");
            foreach (var id in ids)
            {
                if (id == 0) problems.Add($"tube {t} has colour id 0 (Empty is not a layer)");
                else if (id is < 0 or > 18) problems.Add($"tube {t} has colour id {id} (ids are 1 to 18)");
                counts[id] = counts.GetValueOrDefault(id) + 1;
            }

            if (LevelGenerator.IsSorted(ids)) problems.Add($"tube {t} is already sorted");
        }

        foreach (var (id, n) in counts.OrderBy(kv => kv.Key))
            if (n != TubeCode.Capacity) problems.Add($"colour {id} appears {n} times (must be 4)");
        var colours = counts.Keys.Count(id => id is >= 1 and <= 18);
        if (tubes.Length != colours + LevelGenerator.EmptyTubes)
            problems.Add($"{tubes.Length} tubes for {colours} colours (must be colours + 2)");
        if (level.tubesToSort != colours) problems.Add($"tubesToSort is {level.tubesToSort} for {colours} colours");
        return problems;
    }

    /// <summary>Every rule; the solver runs only when the structure is sound.</summary>
    public PresetCheck Check(LumivatLevel level)
    {
        var problems = CheckStructure(level);
        if (problems.Count > 0) return new PresetCheck(problems, null);
        var result = new LevelSolver(_options).Solve(level.tubes.Select(t => (IReadOnlyList<int>)t.waterNames).ToArray());
        switch (result.Status)
        {
            case SolveStatus.Unsolvable:
                problems.Add("cannot be sorted with its own tubes");
                break;
            case SolveStatus.Unknown:
                problems.Add($"the solver found no solution within its budget ({result.Expanded} states)");
                break;
            default:
                if (level.minMovesToSort != result.Length)
                {
                    var what = result.Status == SolveStatus.Proven ? "the proven minimum" : "the solution found";
                    problems.Add($"minMovesToSort is {level.minMovesToSort} but {what} is {result.Length}");
                }

                break;
        }

        return new PresetCheck(problems, result);
    }
}
