/*
 * Runs the solver over existing presets without changing them. The handler builds the solver
 * options and the store, then picks SolveAll for --all or SolveOne for a named level. Both check a
 * preset's structure before solving it, so the solver does not see a malformed one. Exit code 0
 * means everything was solved, 1 that something could not be read, was malformed or stayed
 * unsolved, and 2 that neither a level nor --all was given.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>"solve": solves one preset (a file or a resource path) and prints its pours, or every shipped preset with timings.</summary>
internal static class SolveCommand
{
    public static Command Create()
    {
        var assets = ToolOptions.Assets();
        var jobs = ToolOptions.Jobs(1);
        var level = new Argument<string?>("level") { Description = "A preset file, or a resource path such as \"LevelPresets/Classic/Level 100\".", Arity = ArgumentArity.ZeroOrOne };
        var all = new Option<bool>("--all") { Description = "Solve every preset in the assets folder and print the figures." };
        var limit = new Option<int>("--proof-limit") { Description = "States the proof may expand.", DefaultValueFactory = _ => SolverOptions.Default.ProofNodeLimit };
        var command = new Command("solve", "Solve presets with the game's pour rule and prove the minimum move count.") { level, assets, jobs, all, limit };
        command.SetAction(parse =>
        {
            var options = new SolverOptions { ProofNodeLimit = parse.GetValue(limit) };
            var store = new ContentStore(ToolOptions.ResolveAssets(parse.GetValue(assets)));
            // Tested first, so --all overrides a level given beside it.
            if (parse.GetValue(all)) return SolveAll(store, options, parse.GetValue(jobs));
            var target = parse.GetValue(level);
            if (target == null)
            {
                AnsiConsole.MarkupLine("[red]Give a level or --all.[/]");
                return 2;
            }

            return SolveOne(store, target, options);
        });
        return command;
    }

    private static int SolveOne(ContentStore store, string target, SolverOptions options)
    {
        LumivatLevel preset;
        try
        {
            // An existing file wins; only when there is none is the target taken as a resource
            // path and mapped to a file by the store.
            var file = File.Exists(target) ? target : store.FileOf(target);
            preset = PresetJson.Read(File.ReadAllText(file), GameJsonContext.Default.LumivatLevel);
        }
        catch (Exception e) when (e is IOException or JsonException or ArgumentException)
        {
            AnsiConsole.MarkupLine($"[red]{Markup.Escape(target)}: {Markup.Escape(e.Message)}[/]");
            return 1;
        }

        var structure = PresetChecker.CheckStructure(preset);
        if (structure.Count > 0)
        {
            foreach (var p in structure) AnsiConsole.MarkupLine($"[red]{Markup.Escape(p)}[/]");
            return 1;
        }

        var result = new LevelSolver(options).Solve(preset.tubes.Select(t => (IReadOnlyList<int>)t.waterNames).ToArray());
        AnsiConsole.WriteLine($"{result.Status}: {result.Length} pours (lower bound {result.LowerBound}), {result.Expanded} states, {result.Elapsed.TotalMilliseconds:F1} ms");
        if (result.Solved) AnsiConsole.WriteLine(string.Join(' ', result.Moves));
        // A differing move count is only a warning: a preset that says 12 and solves in 11 prints
        // the yellow line and still returns 0.
        if (result.Solved && result.Length != preset.minMovesToSort)
            AnsiConsole.MarkupLine($"[yellow]the preset says minMovesToSort {preset.minMovesToSort}[/]");
        return result.Solved ? 0 : 1;
    }

    private static int SolveAll(ContentStore store, SolverOptions options, int jobs)
    {
        var paths = store.PresetPaths();
        // Filled from several worker threads at once, hence the concurrent bag; it keeps no order,
        // so results do not follow the order of the paths.
        var results = new ConcurrentBag<(string, SolveResult)>();
        var failed = 0;
        var clock = Stopwatch.StartNew();
        Progress.Run($"Solving {paths.Count} presets", paths.Count, tick =>
        {
            Parallel.ForEach(paths, new ParallelOptions { MaxDegreeOfParallelism = jobs }, path =>
            {
                var preset = store.Read(path, GameJsonContext.Default.LumivatLevel);
                // A malformed preset is counted but not solved, so it is missing from the
                // summary's figures. The counter is shared by the workers and needs the
                // interlocked increment. Each solve gets its own LevelSolver, so no solver
                // instance is shared between threads.
                if (PresetChecker.CheckStructure(preset).Count > 0) Interlocked.Increment(ref failed);
                else results.Add((path, new LevelSolver(options).Solve(preset.tubes.Select(t => (IReadOnlyList<int>)t.waterNames).ToArray())));
                tick();
            });
            // Progress.Run needs a result from its work; the value is ignored.
            return 0;
        });
        Summary.Print(results.ToList(), clock.Elapsed);
        if (failed > 0) AnsiConsole.MarkupLine($"[red]{failed} presets are malformed; run check.[/]");
        // All is true for an empty sequence, so if every preset were malformed the second test
        // alone would report success; the failed count prevents that.
        return failed == 0 && results.All(r => r.Item2.Solved) ? 0 : 1;
    }
}
