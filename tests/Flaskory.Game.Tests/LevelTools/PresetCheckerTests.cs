/*
 * Runs PresetChecker over small hand-written presets and matches its problem texts. The theory
 * starts from one passing level, 1,1,2,2|2,2,1,1 plus two empty tubes, and most rows break a
 * single rule of it. The fact calls the structure check directly, on data too incomplete to solve.
 */
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

public class PresetCheckerTests
{
    // "1,1,2,2|2,2,1,1||" sorts in 3 pours.
    [Theory]
    [InlineData("1,1,2,2|2,2,1,1||", 3, null, null)]
    [InlineData("1,1,0,2|2,2,1,1||", 3, null, "colour id 0")]
    [InlineData("1,1,19,2|2,2,1,1||", 3, null, "colour id 19")]
    [InlineData("1,1,2,2,2|2,1,1||", 3, null, "5 layers")]
    [InlineData("1,1,2,2|2,2,1,3||", 3, null, "colour 1 appears 3 times")]
    [InlineData("1,1,2,2|2,2,1,1|", 3, null, "3 tubes for 2 colours")]
    [InlineData("1,1,2,2|2,2,1,1|||", 3, null, "5 tubes for 2 colours")]
    [InlineData("1,1,1,1|2,2,2,2||", 0, null, "tube 0 is already sorted")]
    [InlineData("1,1,2,2|2,2,1,1||", 3, 1, "tubesToSort is 1")]
    [InlineData("1,1,2,2|2,2,1,1||", 4, null, "minMovesToSort is 4 but the proven minimum is 3")]
    [InlineData("1,1,2,2|2,2,1,1||", 2, null, "minMovesToSort is 2 but the proven minimum is 3")]
    [InlineData(CheckerFixtures.Unsolvable12, 40, null, "cannot be sorted")]
    public void Each_broken_rule_is_reported(string tubes, int minMoves, int? tubesToSort, string? expected)
    {
        var check = new PresetChecker().Check(CheckerFixtures.Preset(tubes, minMoves, tubesToSort));

        // A null expectation demands a pass, with the problems joined as the failure message.
        // Otherwise one problem holding the text is enough, so a row may trigger further problems.
        if (expected == null) Assert.True(check.Passed, string.Join("; ", check.Problems));
        else Assert.Contains(check.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_tube_data_is_reported_not_thrown()
    {
        // Covers both shapes of missing data, a tube with null waterNames and a null tube; both
        // must give the same message.
        var level = new LumivatLevel { tubes = [new WaterName { waterNames = null! }, null!] };

        var problems = PresetChecker.CheckStructure(level);

        Assert.Contains("tube 0 has no waterNames", problems);
        Assert.Contains("tube 1 has no waterNames", problems);
    }
}
