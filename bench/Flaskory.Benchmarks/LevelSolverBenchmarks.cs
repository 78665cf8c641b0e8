/*
 * Loads all presets into memory as colour lists during setup, so the benchmarks time solving
 * without file reading or parsing. Setup also solves each level once to find the one for the
 * single-level benchmark.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Flaskory.Game;
using Flaskory.Game.LevelTools;

namespace Flaskory.Benchmarks;

/// <summary>
/// Proving the minimum of every shipped preset, one thread, in one run (goal: 2 s in all), and of the preset that
/// takes longest (goal: under one second).
/// </summary>
[MemoryDiagnoser]
public class LevelSolverBenchmarks
{
    private IReadOnlyList<int>[][] _levels = [];
    private IReadOnlyList<int>[] _hardest = [];

    [GlobalSetup]
    public void Setup()
    {
        var store = new ContentStore(AssetsFolder());
        _levels = store.PresetPaths()
            .Select(p => store.Read(p, GameJsonContext.Default.LumivatLevel).tubes.Select(t => (IReadOnlyList<int>)t.waterNames).ToArray())
            .ToArray();
        var solver = new LevelSolver();
        // Hardest means the largest Expanded count, not the longest measured time, so the choice
        // does not depend on machine load.
        _hardest = _levels.MaxBy(l => solver.Solve(l).Expanded)!;
    }

    [Benchmark]
    public int SolveAllShipped() => SolveAll(new LevelSolver());

    [Benchmark]
    public int SolveHardestShipped() => new LevelSolver().Solve(_hardest).Length;

    private int SolveAll(LevelSolver solver)
    {
        var total = 0;
        foreach (var level in _levels)
        {
            var result = solver.Solve(level);
            // An unproven result throws, so a search that gave up cannot pass as a fast one.
            if (result.Status != SolveStatus.Proven) throw new InvalidOperationException("A shipped preset did not prove its minimum.");
            total += result.Length;
        }

        return total;
    }

    /// <summary>
    /// The compiler fills in this source file's path, and the walk goes up from there to the
    /// solution file. The source tree must therefore still be where it was built.
    /// </summary>
    private static string AssetsFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Flaskory.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root");
    }
}
