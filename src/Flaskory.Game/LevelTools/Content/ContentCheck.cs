/*
 * Compares what the scene lists say should exist with what the store holds on disk, then reads and
 * rule-checks each preset found. Broken content becomes a `ContentProblem` in one shared bag
 * instead of stopping the run, so a single pass reports problems from the lists, the layout and
 * the presets together. The scene lists are read first because the expected paths are built from
 * them. The bag is a concurrent one since the preset loop adds to it from several threads.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// Checks a whole assets folder: the scene lists, the layout (one entry per tube count up to 20, each with that
/// many poses), that every preset the game can load exists and nothing else does, and every preset's rules
/// (<see cref="PresetChecker"/>), the presets in parallel.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// A `parallelism` of -1 sets no limit, and 0 is refused by `ParallelOptions`. `presetDone`
    /// runs on the worker threads, possibly several at once, so it must be thread-safe.
    /// </summary>
    public static ContentCheckReport Run(ContentStore store, PresetChecker checker, int parallelism = -1, Action? presetDone = null)
    {
        var problems = new ConcurrentBag<ContentProblem>();
        var expected = ExpectedPresets(store, problems);
        CheckLayout(store, problems);
        var present = store.PresetPaths();
        // `Except` compares as sets, so a path expected twice is reported missing once.
        foreach (var missing in expected.Except(present, StringComparer.Ordinal).Order(StringComparer.Ordinal))
            problems.Add(new ContentProblem(missing, "missing: the game loads this preset"));
        foreach (var stray in present.Except(expected, StringComparer.Ordinal))
            problems.Add(new ContentProblem(stray, "unknown preset: no path rule loads it"));

        var results = new ConcurrentBag<(string Asset, SolveResult Result)>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism };
        // Loops over the files present, not the expected ones: a missing preset is not reported
        // again as unreadable, and a stray one still has its rules checked.
        Parallel.ForEach(present, options, path =>
        {
            try
            {
                var level = store.Read(path, GameJsonContext.Default.LumivatLevel);
                var check = checker.Check(level);
                foreach (var p in check.Problems) problems.Add(new ContentProblem(path, p));
                // Kept whatever its status, so the state and time totals also cover searches that
                // did not end in a proof.
                if (check.Solution != null) results.Add((path, check.Solution));
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                problems.Add(new ContentProblem(path, "unreadable: " + e.Message));
            }

            // Outside the try, so an unreadable preset still counts as progress.
            presetDone?.Invoke();
        });

        // With no results this is a default tuple whose two members are null, hence the fallbacks
        // below.
        var slowest = results.OrderByDescending(r => r.Result.Elapsed).FirstOrDefault();
        // The bag has no dependable order; sorting by asset and then message keeps the report
        // independent of thread timing.
        return new ContentCheckReport(
            problems.OrderBy(p => p.Asset, StringComparer.Ordinal).ThenBy(p => p.Message, StringComparer.Ordinal).ToList(),
            present.Count,
            results.Count(r => r.Result.Status == SolveStatus.Proven),
            results.Sum(r => r.Result.Expanded),
            TimeSpan.FromTicks(results.Sum(r => r.Result.Elapsed.Ticks)),
            slowest.Asset ?? "",
            slowest.Result?.Elapsed ?? TimeSpan.Zero);
    }

    /// <summary>Resource paths the game can load, from the scene lists: first-time, numbered, reworks, variants.</summary>
    public static List<string> ExpectedPresets(LevelLists lists)
    {
        var paths = new List<string>
        {
            LevelPresetNames.ResourcePath(LevelPresetNames.FtueFolder, 1),
            LevelPresetNames.ResourcePath(LevelPresetNames.FtueFolder, 2),
        };
        // The read-ahead applies to each mode: 2000 levels give paths 1 to 2106.
        foreach (var mode in lists.modes)
            for (var n = 1; n <= mode.totalLvls + ContentPlan.MascotReadAhead; n++)
                paths.Add(LevelPresetNames.ResourcePath(mode.name, n));
        // Rework numbers come from `ContentPlan`, not from the lists file, so editing that file
        // does not change them.
        foreach (var n in ContentPlan.ReworkLevels)
            paths.Add(LevelPresetNames.ResourcePath(ContentPlan.Classic, n, LevelPresetNames.ReworkSuffix));
        foreach (var n in lists.lvlsHaveVarient)
            paths.Add(LevelPresetNames.ResourcePath(ContentPlan.Classic, n, LevelPresetNames.VariantSuffix));
        return paths;
    }

    private static List<string> ExpectedPresets(ContentStore store, ConcurrentBag<ContentProblem> problems)
    {
        LevelLists lists;
        try
        {
            lists = store.Read(LevelLists.Path, GameJsonContext.Default.LevelLists);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            problems.Add(new ContentProblem(LevelLists.Path, "unreadable: " + e.Message));
            // With nothing expected, every preset present is then also reported as unknown.
            return [];
        }

        var names = lists.modes.Select(m => m.name).ToList();
        // A missing, extra or reordered mode fails this, yet the paths are still built from the
        // names as read.
        if (!names.SequenceEqual([ContentPlan.Classic, ContentPlan.Timed, ContentPlan.Hard]))
            problems.Add(new ContentProblem(LevelLists.Path, "modes must be Classic, Timed, Hard in that order"));
        foreach (var n in lists.hardLvlList.Concat(lists.lvlsHaveVarient).Where(n => n < 1))
            problems.Add(new ContentProblem(LevelLists.Path, $"level number {n} is below 1"));
        return ExpectedPresets(lists);
    }

    private static void CheckLayout(ContentStore store, ConcurrentBag<ContentProblem> problems)
    {
        LevelPoseFormatSO layout;
        try
        {
            layout = store.Read(LevelPoseFormatSO.Path, GameJsonContext.Default.LevelPoseFormatSO);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            problems.Add(new ContentProblem(LevelPoseFormatSO.Path, "unreadable: " + e.Message));
            return;
        }

        CheckTable(layout.levelPoseFormates, "", problems);
        // The wide table is optional; once there, it must be as whole as the first.
        if (layout.WidePoseFormats.Length > 0) CheckTable(layout.WidePoseFormats, "wide ", problems);
    }

    /// <summary>
    /// `which` goes straight into the messages, so it is empty or ends in a space.
    /// </summary>
    private static void CheckTable(LevelPoseFormat[] table, string which, ConcurrentBag<ContentProblem> problems)
    {
        // A short table is reported once and its existing entries are still checked; extra entries
        // are allowed but must follow the same rules.
        if (table.Length < LayoutBuilder.MaxTubes)
            problems.Add(new ContentProblem(LevelPoseFormatSO.Path, $"{table.Length} {which}entries; every tube count up to {LayoutBuilder.MaxTubes} needs one"));
        for (var i = 0; i < table.Length; i++)
        {
            var f = table[i];
            // The index is the tube count less one: entry 4 must hold 5 poses.
            if (f.tubePoses.Length != i + 1) problems.Add(new ContentProblem(LevelPoseFormatSO.Path, $"{which}entry for {i + 1} tubes has {f.tubePoses.Length} poses"));
            if (f.camSize <= 0) problems.Add(new ContentProblem(LevelPoseFormatSO.Path, $"{which}entry for {i + 1} tubes has camSize {f.camSize}"));
        }
    }
}
