namespace Flaskory.Game.LevelTools;

/// <summary>
/// Deals levels and keeps those the solver sorts with the level's own tubes. A deal takes the recipe's number of
/// distinct colours (ids 1..18), four layers of each, shuffled into full tubes, then two empty tubes; a deal
/// with a tube that is already sorted is dealt again. With <see cref="RequireProof"/> only deals whose minimum
/// the solver proves are kept, so every move target is the true minimum. Deterministic in the recipe's seed;
/// safe to call from several threads at once. Deals are judged with the solver's plain search
/// (<see cref="SolverOptions.PlainSearch"/>): its state counts break ties between deals, so the shipped content
/// regenerates from its seed.
/// </summary>
public sealed class LevelGenerator
{
    public const int EmptyTubes = 2;
    public const int MaxColours = 18;
    private readonly SolverOptions _solverOptions;

    public LevelGenerator(SolverOptions? solverOptions = null, bool requireProof = true, int maxAttempts = 500)
    {
        _solverOptions = (solverOptions ?? SolverOptions.Default) with { PlainSearch = true };
        RequireProof = requireProof;
        MaxAttempts = maxAttempts;
    }

    public bool RequireProof { get; }

    /// <summary>Deals tried per preset before giving up.</summary>
    public int MaxAttempts { get; }

    /// <summary>Builds the preset; throws <see cref="InvalidOperationException"/> when no deal qualifies in time.</summary>
    public GeneratedPreset Generate(PresetRecipe recipe)
    {
        if (recipe.Colours is < 2 or > MaxColours) throw new ArgumentOutOfRangeException(nameof(recipe), $"{recipe.Colours} colours; 2 to {MaxColours}.");
        var rnd = new SeededRandom(recipe.Seed);
        var solver = new LevelSolver(_solverOptions);
        (int[][] Tubes, SolveResult Result)? kept = null;
        var accepted = 0;
        var attempts = 0;
        while (accepted < Math.Max(1, recipe.Candidates))
        {
            if (++attempts > MaxAttempts)
            {
                if (kept != null) break;
                throw new InvalidOperationException($"{recipe.ResourcePath}: no solvable deal in {MaxAttempts} attempts.");
            }

            var tubes = Deal(recipe.Colours, rnd);
            var result = solver.Solve(tubes);
            if (result.Status != SolveStatus.Proven && (RequireProof || result.Status != SolveStatus.Found)) continue;
            accepted++;
            if (kept == null || Better(recipe.Pick, result, kept.Value.Result)) kept = (tubes, result);
        }

        var (chosen, solution) = kept!.Value;
        var level = new LumivatLevel
        {
            skipWinInterstitial = recipe.SkipWinInterstitial,
            useGhostTube = true,
            tubesToSort = recipe.Colours,
            minMovesToSort = solution.Length,
            minTimeToSort = TimeTarget(solution.Length),
            haveKey = recipe.HaveKey,
            tubes = chosen.Select(t => new WaterName(t)).ToArray(),
            AssetName = recipe.AssetName,
        };
        return new GeneratedPreset(recipe, level, solution, attempts);
    }

    /// <summary>One deal: <paramref name="colours"/> full tubes with no tube sorted, then two empty tubes.</summary>
    public static int[][] Deal(int colours, SeededRandom rnd)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(colours, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colours, MaxColours);
        var palette = Enumerable.Range(1, MaxColours).ToList();
        rnd.Shuffle(palette);
        var layers = new List<int>(colours * TubeCode.Capacity);
        foreach (var id in palette.Take(colours))
            for (var i = 0; i < TubeCode.Capacity; i++) layers.Add(id);

        while (true)
        {
            rnd.Shuffle(layers);
            var tubes = new int[colours + EmptyTubes][];
            for (var t = 0; t < colours; t++) tubes[t] = layers.GetRange(t * TubeCode.Capacity, TubeCode.Capacity).ToArray();
            for (var t = colours; t < tubes.Length; t++) tubes[t] = [];
            if (!tubes.Any(IsSorted)) return tubes;
        }
    }

    /// <summary>Timed-mode target in seconds: 15 s plus 3 s a pour, rounded up to 5 s.</summary>
    public static float TimeTarget(int moves) => MathF.Ceiling((15f + 3f * moves) / 5f) * 5f;

    /// <summary>Four layers of one colour.</summary>
    public static bool IsSorted(IReadOnlyList<int> tube) =>
        tube.Count == TubeCode.Capacity && tube.All(id => id == tube[0]);

    private static bool Better(DealPick pick, SolveResult candidate, SolveResult kept) => pick switch
    {
        DealPick.Easiest => (candidate.Length, candidate.Expanded).CompareTo((kept.Length, kept.Expanded)) < 0,
        DealPick.Hardest => (candidate.Length, candidate.Expanded).CompareTo((kept.Length, kept.Expanded)) > 0,
        _ => false,
    };
}
