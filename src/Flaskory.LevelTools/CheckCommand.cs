/*
 * Verifies presets and reports the outcome through the exit code. Create builds the command, and
 * its handler takes one of two paths: CheckFile reads a single file without opening a content
 * store, while CheckAll hands the whole store to ContentCheck behind a progress bar. Both print
 * each problem in red and return 0 only when the check passed, otherwise 1.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json;
using Flaskory.Game;
using Flaskory.Game.LevelTools;
using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>"check": every rule of the shipped content, or of one preset file; exit code 1 on any problem.</summary>
internal static class CheckCommand
{
    public static Command Create()
    {
        var assets = ToolOptions.Assets();
        var jobs = ToolOptions.Jobs(Environment.ProcessorCount);
        var file = new Option<FileInfo?>("--file") { Description = "Check only this preset file." };
        var command = new Command("check", "Check presets: ids, layers, colour counts, tube count, no sorted tube, solvable, minMovesToSort.")
        {
            assets, jobs, file,
        };
        // A given --file wins: the assets folder is then not even resolved, and --jobs has no
        // effect.
        command.SetAction(parse =>
        {
            var single = parse.GetValue(file);
            if (single != null) return CheckFile(single);
            return CheckAll(new ContentStore(ToolOptions.ResolveAssets(parse.GetValue(assets))), parse.GetValue(jobs));
        });
        return command;
    }

    private static int CheckFile(FileInfo file)
    {
        PresetCheck check;
        try
        {
            check = new PresetChecker().Check(PresetJson.Read(File.ReadAllText(file.FullName), GameJsonContext.Default.LumivatLevel));
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // File names and messages are escaped because Spectre reads square brackets as markup;
            // a JSON path such as $.tubes[0] in a message would otherwise be parsed as a style
            // tag.
            AnsiConsole.MarkupLine($"[red]{Markup.Escape(file.Name)}: unreadable: {Markup.Escape(e.Message)}[/]");
            return 1;
        }

        foreach (var p in check.Problems) AnsiConsole.MarkupLine($"[red]{Markup.Escape(file.Name)}: {Markup.Escape(p)}[/]");
        if (check.Passed) AnsiConsole.WriteLine($"{file.Name}: passed ({check.Solution?.Status}, {check.Solution?.Length} pours)");
        return check.Passed ? 0 : 1;
    }

    private static int CheckAll(ContentStore store, int jobs)
    {
        // Counted up front only to size the bar; the figures printed at the end come from the
        // report.
        var total = store.PresetPaths().Count;
        var clock = Stopwatch.StartNew();
        var report = Progress.Run($"Checking {total} presets", total, tick => ContentCheck.Run(store, new PresetChecker(), jobs, tick));
        foreach (var p in report.Problems) AnsiConsole.MarkupLine($"[red]{Markup.Escape(p.ToString())}[/]");
        AnsiConsole.WriteLine($"{report.Presets} presets, {report.Proven} with a proven minimum, {report.Problems.Count} problems, {clock.Elapsed.TotalSeconds:F1} s; " +
                              $"slowest {report.SlowestAsset} {report.SlowestTime.TotalMilliseconds:F1} ms; {report.NodesPerSecond:F0} states/s");
        return report.Passed ? 0 : 1;
    }
}
