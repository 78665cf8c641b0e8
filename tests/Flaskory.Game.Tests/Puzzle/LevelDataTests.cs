/*
 * Checks the route of level data from the writers to the game: ContentStore writes presets, layout
 * and lists into a temporary folder, and a new ResourceStore on the same folder reads them back by
 * resource path. Other tests need no files and check preset defaults, preset names, the layout
 * tables and the refusal of paths outside the folder. The layout tests also use LevelCameraFitter,
 * since a layout is only usable if the fitted camera shows its widest row.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>The data files load through the game's resource store with the fields and defaults the game reads.</summary>
public sealed class LevelDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no test reads
    /// another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "flaskory-leveldata-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write nothing leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Written_preset_loads_by_resource_path_with_its_name()
    {
        var store = new ContentStore(_dir);
        var level = new LumivatLevel
        {
            skipWinInterstitial = true, tubesToSort = 2, minMovesToSort = 7, minTimeToSort = 37.5f, haveKey = true,
            tubes = [new WaterName(1, 2, 1, 2), new WaterName(2, 1, 2, 1), new WaterName(), new WaterName()],
        };
        store.WritePreset(LevelPresetNames.ResourcePath("Classic", 31, LevelPresetNames.ReworkSuffix), level);

        // The path is written out by hand, so this also checks what ResourcePath made of mode,
        // number and suffix above.
        var loaded = new ResourceStore(_dir).Load("LevelPresets/Classic/Level 031 Rework", GameJsonContext.Default.LumivatLevel);

        Assert.NotNull(loaded);
        Assert.Equal("Level 031 Rework", loaded.AssetName);
        // Compared as JSON text, because the levels are separate objects with arrays inside and
        // have to match by content.
        Assert.Equal(PresetJson.Write(level), PresetJson.Write(loaded));
        Assert.DoesNotContain("AssetName", File.ReadAllText(store.FileOf("LevelPresets/Classic/Level 031 Rework")));
    }

    [Fact]
    public void Missing_fields_take_the_preset_defaults()
    {
        // Only tubes is given, so every other value checked below has to come from the defaults of
        // LumivatLevel.
        var level = PresetJson.Read("{\"tubes\": [{\"waterNames\": [3]}]}", GameJsonContext.Default.LumivatLevel);

        Assert.False(level.skipWinInterstitial);
        Assert.True(level.useGhostTube);
        Assert.Equal(1, level.tubesToSort);
        Assert.Equal(1, level.minMovesToSort);
        Assert.Equal(15f, level.minTimeToSort);
        Assert.False(level.haveKey);
        Assert.Equal([3], level.tubes[0].waterNames);
    }

    [Theory]
    [InlineData(4, 0.46f, 1, 0.75f)]
    [InlineData(4, 1f, 1, 1.2f)] // from a square window on: the wide table, set wider apart
    [InlineData(9, 0.46f, 2, 0.75f)]
    [InlineData(9, 1.5f, 1, 1f)] // one row where the portrait table needs two
    [InlineData(12, 1.5f, 2, 1.2f)]
    [InlineData(21, 0.46f, 3, 0.75f)]
    [InlineData(21, 1.78f, 2, 1f)]
    public void A_wide_window_lays_the_tubes_out_in_fewer_rows_wider_apart(int count, float aspect, int rows, float spacing)
    {
        var layout = LayoutBuilder.Build();

        var f = layout.ForTubeCount(count, aspect)!;

        Assert.Equal(count, f.tubePoses.Length);
        // Tubes in one row share the same Y, so the distinct Y values count the rows.
        Assert.Equal(rows, f.tubePoses.Select(p => p.Y).Distinct().Count());
        // Holds because the first two poses are neighbours in the same row; a layout listing its
        // poses in another order would break this check.
        Assert.Equal(spacing, f.tubePoses[1].X - f.tubePoses[0].X, 4);
        // The camera the fitter gives shows the widest row at that shape.
        var half = LevelCameraFitter.GetFittedSize(f, null, aspect) * aspect;
        // Poses are tube centres, so half a tube is added to reach the outer edge, which must lie
        // inside half the visible width.
        Assert.True(f.tubePoses.Max(p => MathF.Abs(p.X)) + LevelCameraFitter.TubeHalfWidth < half, $"{count} tubes at {aspect}");
    }

    [Fact]
    public void Without_a_wide_table_every_window_takes_the_first()
    {
        var layout = LayoutBuilder.Build();
        layout.WidePoseFormats = [];

        // The call without an aspect reads the first table. With no wide table, 1.5 must return
        // the very same entry, not a copy.
        Assert.Same(layout.ForTubeCount(9), layout.ForTubeCount(9, 1.5f));
    }

    [Fact]
    public void Layout_round_trips_and_has_an_entry_per_tube_count()
    {
        var store = new ContentStore(_dir);
        store.WriteLayout(LayoutBuilder.Build());

        var layout = new ResourceStore(_dir).Load(LevelPoseFormatSO.Path, GameJsonContext.Default.LevelPoseFormatSO);

        Assert.NotNull(layout);
        Assert.Equal(LayoutBuilder.MaxTubes, layout.levelPoseFormates.Length);
        // The lookup goes by tube count, so each count needs its own entry with exactly that many
        // poses.
        for (var count = 1; count <= LayoutBuilder.MaxTubes; count++)
        {
            var f = layout.ForTubeCount(count)!;
            Assert.Equal(count, f.tubePoses.Length);
            // Two equal poses would put two tubes on the same spot.
            Assert.Equal(count, f.tubePoses.Distinct().Count());
            // No row holds more than seven tubes, so 21 tubes in three rows means three full rows.
            Assert.True(f.tubePoses.GroupBy(p => p.Y).All(row => row.Count() <= 7));
        }

        Assert.Equal(LayoutBuilder.MaxTubes, layout.WidePoseFormats.Length);
        Assert.Equal(new Vector2(0, 1), layout.ForTubeCount(1)!.tubePoses[0]);
        // A count outside the table gives null, not the nearest entry, so callers must handle a
        // missing format.
        Assert.Null(layout.ForTubeCount(LayoutBuilder.MaxTubes + 1));
        Assert.Null(layout.ForTubeCount(0));
    }

    [Fact]
    public void Scene_lists_load_with_the_three_modes()
    {
        new ContentStore(_dir).WriteLists(ContentPlan.Lists());

        var lists = new ResourceStore(_dir).Load(LevelLists.Path, GameJsonContext.Default.LevelLists)!;

        // The order matters as well as the names: saved mode numbers 1, 2 and 3 stand for Classic,
        // Timed and Hard.
        Assert.Equal(["Classic", "Timed", "Hard"], lists.modes.Select(m => m.name));
        Assert.Equal([2000, 300, 300], lists.modes.Select(m => m.totalLvls));
        Assert.Contains(31, lists.hardLvlList);
        Assert.Contains(41, lists.hardLvlList);
        Assert.Equal(ContentPlan.VariantLevels, lists.lvlsHaveVarient);
    }

    [Theory]
    [InlineData(7, "", "Level 007")]
    [InlineData(31, " b", "Level 031 b")]
    [InlineData(1234, "", "Level 1234")]
    public void Preset_names_use_three_digits_at_least(int level, string suffix, string expected)
    {
        Assert.Equal(expected, LevelPresetNames.AssetName(level, suffix));
    }

    /// <summary>
    /// Three ways out: climbing at once, climbing after a valid start, and a rooted path. In the
    /// second, the first ".." only returns to the assets folder and the next one leaves it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("LevelPresets/../../x")]
    [InlineData("/etc/passwd")]
    public void Content_paths_cannot_leave_the_assets_folder(string path)
    {
        Assert.Throws<ArgumentException>(() => new ContentStore(_dir).FileOf(path));
    }
}
