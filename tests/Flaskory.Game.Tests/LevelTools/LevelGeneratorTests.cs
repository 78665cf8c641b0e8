/*
 * Covers how presets are planned and generated, from the difficulty curve through the content plan
 * to finished levels. A recipe fixes colours, candidate count, pick rule and seed; the generator
 * deals from it and returns a level with its solution. The curve tests check colour counts per
 * level number, and the plan tests check that the planned presets match those the content check
 * expects.
 */
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

public class LevelGeneratorTests
{
    [Theory]
    [InlineData(2, DealPick.Easiest, 3)]
    [InlineData(7, DealPick.First, 1)]
    [InlineData(13, DealPick.Hardest, 2)]
    public void Generated_preset_meets_every_rule_and_repeats_from_its_seed(int colours, DealPick pick, int candidates)
    {
        var recipe = new PresetRecipe("Classic", 40, PresetKind.Normal, colours, candidates, pick, Seed: 99);
        var generator = new LevelGenerator();

        var first = generator.Generate(recipe);
        var again = generator.Generate(recipe);

        // Comparing the written JSON checks the whole content, where comparing the two objects
        // could only compare references.
        Assert.Equal(PresetJson.Write(first.Level), PresetJson.Write(again.Level));
        // Two tubes beyond the colour count leave room to pour, so 13 colours give 15 tubes.
        Assert.Equal(colours + 2, first.Level.tubes.Length);
        Assert.Equal(SolveStatus.Proven, first.Solution.Status);
        // The stored minimum must equal a proven shortest solution, not merely the length of some
        // solution found.
        Assert.Equal(first.Solution.Length, first.Level.minMovesToSort);
        Assert.Equal(LevelGenerator.TimeTarget(first.Solution.Length), first.Level.minTimeToSort);
        var check = new PresetChecker().Check(first.Level);
        Assert.True(check.Passed, string.Join("; ", check.Problems));
    }

    [Fact]
    public void Hardest_pick_is_never_shorter_than_the_first_deal()
    {
        // Both recipes share seed 5. The comparison holds only while the four candidates include
        // the deal that the single-candidate recipe makes, so changing how candidates draw their
        // seeds can break it.
        var first = new LevelGenerator().Generate(new PresetRecipe("Hard", 1, PresetKind.Normal, 9, 1, DealPick.First, 5));
        var hardest = new LevelGenerator().Generate(new PresetRecipe("Hard", 1, PresetKind.Normal, 9, 4, DealPick.Hardest, 5));

        Assert.True(hardest.Level.minMovesToSort >= first.Level.minMovesToSort);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(12, 5)]
    [InlineData(30, 7)] // every tenth level is a spike
    [InlineData(31, 7)] // listed hard level: a spike instead of a breather
    [InlineData(25, 5)] // easier replacement
    [InlineData(61, 7)] // breather after a spike
    [InlineData(1500, 14)]
    public void Classic_curve(int level, int colours)
    {
        Assert.Equal(colours, DifficultyCurve.For("Classic", level, ContentPlan.HardLevels).Colours);
    }

    [Fact]
    public void Curves_rise_and_stay_in_range()
    {
        foreach (var mode in new[] { "Classic", "Timed", "Hard" })
        {
            var colours = Enumerable.Range(1, 2106).Select(n => DifficultyCurve.For(mode, n, ContentPlan.HardLevels).Colours).ToList();
            Assert.All(colours, c => Assert.InRange(c, 3, DifficultyCurve.MaxColours));
            // Spikes and breathers make single levels go up and down, so the rise is judged on
            // averages: levels 1 to 20 against 201 to 300.
            Assert.True(colours.Take(20).Average() < colours.Skip(200).Take(100).Average(), mode);
        }

        Assert.All(Enumerable.Range(1, 406), n => Assert.True(DifficultyCurve.For("Timed", n, []).Colours <= DifficultyCurve.TimedMaxColours));
    }

    [Fact]
    public void Plan_names_every_preset_the_game_can_load_exactly_once()
    {
        var plan = new ContentPlan().All();
        var paths = plan.Select(s => s.ResourcePath).ToList();

        Assert.Equal(paths.Count, paths.Distinct().Count());
        // Both sides are sorted ordinally, so only the set of paths matters and not the order of
        // the plan. A preset missing from either side fails here.
        Assert.Equal(ContentCheck.ExpectedPresets(ContentPlan.Lists()).Order(StringComparer.Ordinal), paths.Order(StringComparer.Ordinal));
        // The parts add up to 2936 presets; adding levels to a mode means changing this sum.
        Assert.Equal(2 + 2106 + 406 + 406 + 4 + 12, paths.Count);
        Assert.Contains("LevelPresets/Classic/Level 038 Rework", paths);
        Assert.Contains("LevelPresets/Classic/Level 012 b", paths);
        Assert.Contains("LevelPresets/Classic/Level 2106", paths);
        Assert.Contains("LevelPresets/_FTUE/Level 002", paths);
    }

    [Fact]
    public void Reworks_are_easier_than_their_levels()
    {
        var plan = new ContentPlan().All();
        foreach (var n in ContentPlan.ReworkLevels)
        {
            // Single throws unless exactly one entry matches, so this also proves that each
            // reworked level has one normal and one rework preset.
            var normal = plan.Single(s => s.Folder == "Classic" && s.LevelNumber == n && s.Kind == PresetKind.Normal);
            var rework = plan.Single(s => s.Folder == "Classic" && s.LevelNumber == n && s.Kind == PresetKind.Rework);
            Assert.True(rework.Colours < normal.Colours);
        }
    }
}
