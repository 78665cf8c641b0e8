/*
 * Checks which preset file a classic load ends up with. Each Row gives the saved mode and level,
 * the flags and any variant, together with the expected path; Path_rules sets these up, loads once
 * and compares the preset in use with the one stored at that path. The remaining tests cover the
 * tutorial level, which comes before all these rules until it has been won, and the presets
 * PresetProblem refuses.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>Which preset a classic load builds, for the saved mode and level and the flags.</summary>
public sealed class LevelPathTests
{
    /// <summary>
    /// Zero in StoredLevel or StoredMode means the saved number is not checked. Variant marks a
    /// level's variant as selected; ListVariant adds a level to the game's list of levels that have
    /// one. A variant needs both to be loaded.
    /// </summary>
    public sealed record Row(string Name, int Mode, int Level, string Expected, int StoredLevel = 0, bool Easier = false, bool Rework = false,
        int? Variant = null, int? ListVariant = null, int StoredMode = 0);

    /// <summary>
    /// When several rules fit, easier levels win over rework, and rework wins over a selected
    /// variant. Numbers out of range are corrected first, so classic 2001 becomes level 1 and then
    /// takes the first-time preset.
    /// </summary>
    private static IEnumerable<Row> Rows() =>
    [
        new("classic 1 is the first-time preset 001", 1, 1, "_FTUE/Level 001"),
        new("classic 2 is the first-time preset 002", 1, 2, "_FTUE/Level 002"),
        new("timed 1 is the first-time preset 001", 2, 1, "_FTUE/Level 001"),
        new("hard 2 is the first-time preset 002", 3, 2, "_FTUE/Level 002"),
        new("timed 3 is the mode's own level 3", 2, 3, "Timed/Level 003"),
        new("classic 7", 1, 7, "Classic/Level 007"),
        new("hard 250", 3, 250, "Hard/Level 250"),
        new("classic 1234 keeps four digits", 1, 1234, "Classic/Level 1234"),
        new("a selected variant of a listed level", 1, 12, "Classic/Level 012 b", Variant: 12),
        new("a variant not selected", 1, 12, "Classic/Level 012"),
        new("a selected variant of a level without one", 1, 13, "Classic/Level 013", Variant: 13),
        new("variants are classic only", 3, 12, "Hard/Level 012", Variant: 12),
        new("easier 31 loads 025", 1, 31, "Classic/Level 025", Easier: true),
        new("easier 41 loads 035", 1, 41, "Classic/Level 035", Easier: true),
        new("easier 50 loads 058", 1, 50, "Classic/Level 058", Easier: true),
        new("easier 64 loads 058", 1, 64, "Classic/Level 058", Easier: true),
        new("easier off loads 031", 1, 31, "Classic/Level 031"),
        new("easier on, level not listed", 1, 32, "Classic/Level 032", Easier: true),
        new("easier beats rework", 1, 31, "Classic/Level 025", Easier: true, Rework: true),
        new("rework 31", 1, 31, "Classic/Level 031 Rework", Rework: true),
        new("rework 47", 1, 47, "Classic/Level 047 Rework", Rework: true),
        new("rework beats a selected variant", 1, 38, "Classic/Level 038 Rework", Rework: true, Variant: 38, ListVariant: 38),
        new("rework keeps the variant of other levels", 1, 24, "Classic/Level 024 b", Rework: true, Variant: 24),
        new("rework of an unlisted level", 1, 39, "Classic/Level 039", Rework: true),
        new("past the mode's levels wraps to 1", 1, 2001, "_FTUE/Level 001", StoredLevel: 1),
        new("the last level of the mode", 1, 2000, "Classic/Level 2000"),
        new("timed wraps after 300", 2, 301, "_FTUE/Level 001", StoredLevel: 1),
        new("level 0 is level 1", 1, 0, "_FTUE/Level 001", StoredLevel: 1),
        new("an unknown mode plays mode 1", 9, 7, "Classic/Level 007", StoredMode: 1),
    ];

    /// <summary>
    /// Only the names are passed as test data, and Path_rules finds its row again with Single, so
    /// each name must be unique.
    /// </summary>
    public static TheoryData<string> Names() => [.. Rows().Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Path_rules(string name)
    {
        var row = Rows().Single(r => r.Name == name);
        using var h = new LevelHost(c =>
        {
            c.useEasierLevels = row.Easier;
            c.ChurningLevelsRework = row.Rework;
        }, beforeManagers: () =>
        {
            // These are written before the managers start, so the saved mode and level are already
            // there for whatever they read on starting.
            Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Prefs.SetInt(GameManager.CurrModeNumKey, row.Mode);
            Prefs.SetInt(GameManager.CurrLvlNumKey, row.Level);
            if (row.Variant is { } v) Prefs.SetInt("LvlVar_" + v, 1);
        });
        // Must come before the load. It lets level 38 count as having a variant, so that rework
        // really has something to beat.
        if (row.ListVariant is { } listed) h.Game.lvlsHaveVarient.Add(listed);

        h.Load();

        Assert.True(h.Built);
        // The resource store returns its cached object for a path already loaded, so the same
        // reference below proves that the game loaded exactly this path.
        var expected = h.H.Host.Resources.Load(LevelPresetNames.Root + "/" + row.Expected, GameJsonContext.Default.LumivatLevel);
        Assert.NotNull(expected);
        Assert.Same(expected, h.Game.lvlPreset);
        Assert.Equal(row.Expected.Split('/')[1], h.Game.currLvlObj!.Name);
        // A corrected number is also saved: after loading 2001 the preference holds 1, so the next
        // load starts from there.
        if (row.StoredLevel != 0) Assert.Equal(row.StoredLevel, Prefs.GetInt(GameManager.CurrLvlNumKey));
        if (row.StoredMode != 0) Assert.Equal(row.StoredMode, Prefs.GetInt(GameManager.CurrModeNumKey));
        // Presets from the first-time folder also mark the level as a tutorial level, while the
        // row for timed level 3 must not.
        Assert.Equal(row.Expected.StartsWith("_FTUE", StringComparison.Ordinal), h.Game.isCurrentTutolevel);
    }

    [Fact]
    public void Until_the_tutorial_is_won_the_tutorial_level_is_built_and_no_callback_comes()
    {
        // No preference marks the tutorial as played, which is enough to send the load to the
        // tutorial level.
        using var h = new LevelHost();

        h.Load();

        Assert.Null(h.Built);
        Assert.True(h.Game.isTutorialLvl && h.Game.isCurrentTutolevel);
        Assert.True(UIManager.isGameplaying);
        Assert.Equal("TutorialLevel", h.Game.currLvlObj!.Name);
        Assert.Equal(TutorialLevelTemplate.Tubes.Length, h.Tubes.Length);
        Assert.Equal([[1, 4], [3, 6], [2, 5]], h.Tubes.Select(t => t.GetComponent<TutorialManager>()!.vals.ToArray()).ToArray());
        // Its own move budget: Classic, four times its target.
        Assert.Equal(4f * TutorialLevelTemplate.MinMoves, h.UI.totalMoves);
    }

    /// <summary>
    /// Each row breaks one rule: a colour id below the range, one above it, and five layers in a
    /// tube that holds four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 1, 1 }, "colour id 0")]
    [InlineData(new[] { 1, 19, 1, 1 }, "colour id 19")]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, "5 layers")]
    public void A_preset_with_bad_layers_is_refused_before_anything_is_built(int[] badTube, string problem)
    {
        using var h = new LevelHost();
        var preset = new LumivatLevel { tubesToSort = 1, tubes = [new WaterName(badTube), new WaterName()] };

        // Asks for the problem directly, with no load: the method returns a text that names the
        // fault.
        var found = h.Game.PresetProblem(preset);

        Assert.NotNull(found);
        Assert.Contains(problem, found, StringComparison.Ordinal);
        // An id of 0 is also written to the log, besides being returned.
        if (badTube.Contains(0)) Assert.True(h.Logged("color num never be zero(0)"));
    }

    [Fact]
    public void A_preset_needing_more_tubes_than_the_layout_has_is_refused()
    {
        using var h = new LevelHost();
        // One tube more than the largest layout entry. The tubes are empty, so no layer rule can
        // be the reason for the refusal.
        var preset = new LumivatLevel { tubes = [.. Enumerable.Range(0, Game.LevelTools.LayoutBuilder.MaxTubes + 1).Select(_ => new WaterName())] };

        Assert.Contains($"no entry for {Game.LevelTools.LayoutBuilder.MaxTubes + 1} tubes", h.Game.PresetProblem(preset), StringComparison.Ordinal);
    }
}
