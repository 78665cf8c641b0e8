/*
 * Turns a list of solve results and the run's wall time into one console table, shared by the
 * generate and solve commands.
 */
using Flaskory.Game.LevelTools;
using Spectre.Console;

namespace Flaskory.LevelTools;

/// <summary>Prints the solver figures of a run.</summary>
internal static class Summary
{
    public static void Print(IReadOnlyList<(string Asset, SolveResult Result)> results, TimeSpan wall)
    {
        // MaxBy below throws on an empty list of tuples, so nothing is printed then.
        if (results.Count == 0) return;
        // Adds up the individual solves, so it can exceed the wall time: four parallel solves of 2
        // s give 8 s here.
        var solveTime = TimeSpan.FromTicks(results.Sum(r => r.Result.Elapsed.Ticks));
        var expanded = results.Sum(r => r.Result.Expanded);
        var slowest = results.MaxBy(r => r.Result.Elapsed);
        var table = new Table().AddColumn("figure").AddColumn("value");
        table.AddRow("levels", results.Count.ToString());
        table.AddRow("proven minimum", results.Count(r => r.Result.Status == SolveStatus.Proven).ToString());
        table.AddRow("wall time", $"{wall.TotalSeconds:F2} s");
        table.AddRow("solver time (all threads)", $"{solveTime.TotalSeconds:F2} s");
        table.AddRow("slowest level", Markup.Escape($"{slowest.Asset}: {slowest.Result.Elapsed.TotalMilliseconds:F1} ms, {slowest.Result.Expanded} states, {slowest.Result.Length} moves"));
        table.AddRow("states expanded", expanded.ToString());
        // The rate is per second of solver time, not wall time; a zero total prints a dash instead
        // of dividing.
        table.AddRow("states per second", solveTime.TotalSeconds > 0 ? $"{expanded / solveTime.TotalSeconds:F0}" : "-");
        AnsiConsole.Write(table);
    }
}
