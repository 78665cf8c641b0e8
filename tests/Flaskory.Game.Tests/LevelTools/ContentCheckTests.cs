/*
 * Runs the content check over presets and layouts written to a temporary folder, and compares the
 * reported problems as text. Each test plants its own faults through a ContentStore, then looks
 * for the asset path and the broken rule in the messages. xUnit makes a new instance per test, so
 * each one gets its own folder, removed in Dispose.
 */
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

public sealed class ContentCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flaskory-contentcheck-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the test for a run that never created it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Folder_problems_name_the_asset_and_the_rule()
    {
        var store = new ContentStore(_dir);
        // Empty lists are written on purpose, to trigger the problem about the order of modes. No
        // layout is written, which yields the unreadable layout problem.
        store.WriteLists(new LevelLists());
        store.WritePreset("LevelPresets/_FTUE/Level 001", CheckerFixtures.Preset("1,1,2,2|2,2,1,1||", 3));
        store.WritePreset("LevelPresets/Classic/Level 999", CheckerFixtures.Preset("1,1,2,2|2,2,1,1||", 3));
        // The tube number in the message counts from zero: the 0 sits in the second tube, reported
        // as tube 1.
        store.WritePreset("LevelPresets/Classic/Level 031 Rework", CheckerFixtures.Preset("1,1,2,2|2,2,0,1||", 3));
        File.WriteAllText(store.FileOf("LevelPresets/Classic/Level 038 Rework"), "{ not json");

        var problems = ContentCheck.Run(store, new PresetChecker()).Problems.Select(p => p.ToString()).ToList();

        Assert.Contains("LevelPresets/_FTUE/Level 002: missing: the game loads this preset", problems);
        Assert.Contains("LevelPresets/Classic/Level 999: unknown preset: no path rule loads it", problems);
        Assert.Contains("LevelPresets/Classic/Level 031 Rework: tube 1 has colour id 0 (Empty is not a layer)", problems);
        Assert.Contains(problems, p => p.StartsWith("LevelPresets/Classic/Level 038 Rework: unreadable", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Layouts/LevelPoseFormat: unreadable", StringComparison.Ordinal));
        Assert.Contains("LevelPresets/LevelLists: modes must be Classic, Timed, Hard in that order", problems);
        Assert.DoesNotContain(problems, p => p.StartsWith("LevelPresets/_FTUE/Level 001:", StringComparison.Ordinal));
    }

    [Fact]
    public void Layout_entries_must_match_their_tube_count()
    {
        var store = new ContentStore(_dir);
        var layout = LayoutBuilder.Build();
        // Index 4 holds the entry for 5 tubes and index 3 the one for 4, so the copy leaves four
        // poses where five are needed.
        layout.levelPoseFormates[4].tubePoses = layout.levelPoseFormates[3].tubePoses;
        store.WriteLayout(layout);

        var problems = ContentCheck.Run(store, new PresetChecker()).Problems.Select(p => p.ToString());

        Assert.Contains("Layouts/LevelPoseFormat: entry for 5 tubes has 4 poses", problems);
    }
}
