/*
 * Exercises the level-authoring helpers: the tube model, the level maker, the greedy player, the
 * level checker and random picks from lists. Tubes are built from four colours given bottom first,
 * and the greedy player runs on lists of such tubes. The maker tests follow its working order:
 * Build lays out sorted tubes, Scramble mixes them and reports whether it could, and ToLevelManage
 * turns the result into a record. Where a test depends on one particular shuffle or draw, it
 * passes a fixed seed.
 */
using Flaskory.Engine;

namespace Flaskory.Game.Tests.LevelTools;

public class AuthoringToolsTests
{
    /// <summary>
    /// The cast accepts any number, even one with no named colour, so a mistyped id in a case does
    /// not fail here.
    /// </summary>
    private static ColorNames[] Ids(params int[] ids) => ids.Select(i => (ColorNames)i).ToArray();

    /// <summary>
    /// Reading stops at the first 0, so 3,3,0,5 keeps only 3,3 and 0,4,4,4 gives an empty tube. The
    /// last number counts runs, not distinct colours: 1,2,1 has two colours but three runs. Three
    /// equal layers are not yet sorted; a tube needs four.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, new[] { 2, 2, 2, 2 }, true, 1)]
    [InlineData(new[] { 2, 2, 2, 0 }, new[] { 2, 2, 2 }, false, 1)]
    [InlineData(new[] { 0, 4, 4, 4 }, new int[0], false, 0)]
    [InlineData(new[] { 3, 3, 0, 5 }, new[] { 3, 3 }, false, 1)]
    [InlineData(new[] { 1, 2, 1, 0 }, new[] { 1, 2, 1 }, false, 3)]
    public void Greedy_model_tube(int[] layers, int[] expected, bool sorted, int runs)
    {
        var l = Ids(layers);
        var tube = new Tube(l[0], l[1], l[2], l[3]);

        Assert.Equal(Ids(expected), tube.tube);
        Assert.Equal(sorted, tube.IsTubeSorted());
        Assert.Equal(runs, tube.TubeColors());
        Assert.Equal(expected.Length == 0, tube.IsTubeEmpty());
        // The last kept layer is the top one, which fixes the order as bottom to top.
        Assert.Equal(expected.Length == 0 ? ColorNames.Empty : (ColorNames)expected[^1], tube.TopColorVal());
    }

    [Fact]
    public void Level_maker_scramble_ends_with_two_empty_tubes_and_every_colour_four_times()
    {
        var maker = new LevelMakerLogic(seed: 3) { colorsToSort = 4, tubes = 6, lvlName = 12 };
        maker.Build();

        Assert.Equal(4, maker.TubeList.Count(t => t.Count == 4 && t.All(c => c == t[0])));
        Assert.Equal(2, maker.TubeList.Count(t => t.Count == 0));
        Assert.True(maker.Scramble());
        Assert.Equal(2, maker.TubeList.Count(t => t.Count == 0));
        Assert.Equal(16, maker.TubeList.Sum(t => t.Count));
        // Scramble may only move layers, never lose or recolour them, so the 16 layers must still
        // be four of each colour.
        Assert.All(maker.TubeList.SelectMany(t => t).GroupBy(c => c), g => Assert.Equal(4, g.Count()));
        Assert.Equal("Level 012", maker.LevelObjectName);
        var record = maker.ToLevelManage(maker.MoveTarget());
        Assert.Equal("Level 012", record.lvlName);
        Assert.All(record.tubeControls, t => Assert.Equal(t.filledColor, t.colorNames.Length));
    }

    [Fact]
    public void Level_maker_refuses_a_scramble_that_could_never_settle()
    {
        // Sixteen layers fill four tubes, so at most one of five can end up empty and the
        // two-empty ending is out of reach. Scramble has to report false rather than keep trying.
        var maker = new LevelMakerLogic(seed: 1) { colorsToSort = 4, tubes = 5 };
        maker.Build();

        Assert.False(maker.Scramble());
    }

    [Theory]
    [InlineData(0, 5, 7)]
    [InlineData(31, 26, 28)]
    [InlineData(45, 35, 37)]
    public void Level_maker_move_target(int movesDone, int low, int high)
    {
        var maker = new LevelMakerLogic { movesDone = movesDone };
        // The target may fall anywhere in a three-value range and no seed is given, so it is
        // sampled 30 times.
        for (var i = 0; i < 30; i++) Assert.InRange(maker.MoveTarget(), low, high);
    }

    [Fact]
    public void Greedy_player_with_nothing_to_sort_ends_at_once()
    {
        var player = new SortAlgoLogic([new Tube(ColorNames.Red, ColorNames.Red, ColorNames.Red, ColorNames.Red)], 0);

        Assert.Equal(0, player.Run());
        Assert.False(player.Stuck);
    }

    [Fact]
    public void Greedy_player_that_can_never_move_stops_instead_of_spinning()
    {
        // Both tubes are full, so no pour has room and Run must return by itself with no move
        // counted.
        var tubes = new List<Tube>
        {
            new(ColorNames.Red, ColorNames.Blue, ColorNames.Red, ColorNames.Blue),
            new(ColorNames.Blue, ColorNames.Red, ColorNames.Blue, ColorNames.Red),
        };
        var player = new SortAlgoLogic(tubes, 2, new Random(1));

        player.Run();

        Assert.True(player.Stuck);
        Assert.Equal(0, player.moves);
    }

    [Fact]
    public void Greedy_player_sorts_an_easy_level_within_its_move_limit()
    {
        var tubes = new List<Tube>
        {
            new(ColorNames.Red, ColorNames.Red, ColorNames.Blue, ColorNames.Blue),
            new(ColorNames.Blue, ColorNames.Blue, ColorNames.Red, ColorNames.Red),
            new(ColorNames.Empty, ColorNames.Empty, ColorNames.Empty, ColorNames.Empty),
            new(ColorNames.Empty, ColorNames.Empty, ColorNames.Empty, ColorNames.Empty),
        };
        var player = new SortAlgoLogic(tubes, 2, new Random(4));

        var moves = player.Run();

        Assert.InRange(moves, 1, SortAlgoLogic.MoveLimit);
        Assert.False(player.Stuck);
    }

    [Theory]
    [InlineData("1,1,2,2|2,2,1,1||", 0)]
    [InlineData("1,1,1,1|2,2,2,2||", 2)] // sorted tube; the skipped tubes then break the tube count
    [InlineData("1,1,2,2|2,2,1,1|", 1)] // tube count
    [InlineData("1,1,2|2,2,1,2||", 1)] // colour 1 three times: one rule
    public void Level_checker_counts_broken_rules(string level, int errors)
    {
        // An empty piece becomes an empty tube before int.Parse can throw on it. Two trailing bars
        // therefore mean two empty tubes, and one bar means one.
        var tubes = level.Split('|').Select(t => (IReadOnlyList<ColorNames>)(t.Length == 0 ? [] : Ids(t.Split(',').Select(int.Parse).ToArray()))).ToList();

        Assert.Equal(errors, LevelCheckerLogic.CheckLevel("Level 001", tubes));
    }

    [Fact]
    public void Random_pick_of_an_empty_list_draws_no_number()
    {
        // The generator is shared static state. Seeding it twice with 11 makes its first number
        // known, and that number must still come next after both empty picks, which return the
        // default value instead.
        EngineRandom.Seed(11);
        var expected = EngineRandom.Range(0, 1000);
        EngineRandom.Seed(11);

        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Equal(expected, EngineRandom.Range(0, 1000));
        Assert.Equal(5, new List<int> { 5 }.GetRandom());
    }
}
