/*
 * Generates the planned presets and writes them to the assets folder. Run filters the full plan
 * down to the requested recipes, passes them to ContentGenerator with a progress callback, and
 * prints the solver figures. Only an unfiltered run goes on to write the scene data and delete
 * presets that the plan does not name, because a partial run knows nothing about the rest of the
 * content.
 */
using System.CommandLine;
using System.Diagnostics;
using Flaskory.Game.LevelTools;
using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>"generate": deals, solves and writes the planned presets (all of them, or a folder / level range).</summary>
internal static class GenerateCommand
{
    public static Command Create()
    {
        var assets = ToolOptions.Assets();
        var jobs = ToolOptions.Jobs(Environment.ProcessorCount);
        var seed = new Option<ulong>("--seed") { Description = "Seed of the whole content.", DefaultValueFactory = _ => ContentPlan.DefaultSeed };
        var folder = new Option<string?>("--folder") { Description = "Only this preset folder (_FTUE, Classic, Timed, Hard)." };
        var from = new Option<int>("--from") { Description = "Only levels from this number.", DefaultValueFactory = _ => 1 };
        var to = new Option<int>("--to") { Description = "Only levels up to this number.", DefaultValueFactory = _ => int.MaxValue };
        var command = new Command("generate", "Generate the level presets with proven move targets, and the scene data.")
        {
            assets, jobs, seed, folder, from, to,
        };
        command.SetAction(parse => Run(
            ToolOptions.ResolveAssets(parse.GetValue(assets)), parse.GetValue(jobs), parse.GetValue(seed),
            parse.GetValue(folder), parse.GetValue(from), parse.GetValue(to)));
        return command;
    }

    private static int Run(string assetsDir, int jobs, ulong seed, string? folder, int from, int to)
    {
        var store = new ContentStore(assetsDir);
        var plan = new ContentPlan(seed).All();
        // Decided from the options, not from how many recipes match: --to 500 makes the run
        // partial even if no planned level is higher, while --from 1 still counts as whole.
        var whole = folder == null && from <= 1 && to == int.MaxValue;
        // Both bounds are inclusive, so --from 10 --to 12 keeps levels 10, 11 and 12; without
        // --folder the range applies to every folder.
        var recipes = plan.Where(s => (folder == null || s.Folder == folder) && s.LevelNumber >= from && s.LevelNumber <= to).ToList();
        // Stopping here also keeps an empty selection away from the Min and Max calls at the end,
        // which throw on an empty sequence.
        if (recipes.Count == 0)
        {
            AnsiConsole.MarkupLine("[red]No planned preset matches.[/]");
            return 1;
        }

        var clock = Stopwatch.StartNew();
        var generator = new LevelGenerator();
        var results = Progress.Run($"Generating {recipes.Count} presets", recipes.Count,
            tick => ContentGenerator.Generate(recipes, generator, store, jobs, _ => tick()));
        if (whole)
        {
            ContentGenerator.WriteSceneData(store, seed);
            var planned = plan.Select(s => s.ResourcePath).ToHashSet(StringComparer.Ordinal);
            // Deletes each stored preset whose resource path is not in the plan, compared by exact
            // case. This must stay inside the whole-run branch, and hand-made presets outside the
            // plan are removed too.
            foreach (var stray in store.PresetPaths().Where(p => !planned.Contains(p)))
            {
                File.Delete(store.FileOf(stray));
                AnsiConsole.WriteLine($"removed {stray}");
            }
        }

        Summary.Print(results.Select(r => (r.Recipe.ResourcePath, r.Solution)).ToList(), clock.Elapsed);
        var attempts = results.Sum(r => r.Attempts);
        AnsiConsole.WriteLine($"deals tried: {attempts}; colours: {results.Min(r => r.Recipe.Colours)} to {results.Max(r => r.Recipe.Colours)}; " +
                              $"moves: {results.Min(r => r.Level.minMovesToSort)} to {results.Max(r => r.Level.minMovesToSort)}");
        return 0;
    }
}
