using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

public class LevelSolverTests
{
    private static int[][] Tubes(string text) =>
        text.Split('|').Select(t => t.Trim().Length == 0 ? [] : t.Split(',').Select(int.Parse).ToArray()).ToArray();

    public static TheoryData<string> SmallLevels => new()
    {
        "1,1,1,1|2,2,2,2||",
        "1,1,1,2|2,2,2,1||",
        "1,2,1,2|2,1,2,1||",
        "1,2,3,1|2,3,1,2|3,1,2,3||",
        "3,2,1,1|1,2,3,3|2,1,2,3||",
        "1,1,2,2|3,3,1,1|2,2,3,3||",
        "1,2,1,2|2,1,2,1|",
        "1,2,3,4|4,3,2,1|1,3,2,4|2,4,1,3||",
        "1,1,1|1,2,2|2,2|",
    };

    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void Proven_minimum_matches_a_plain_breadth_first_search(string level)
    {
        var tubes = Tubes(level);
        var expected = PourOracle.MinimumPours(tubes);

        var result = new LevelSolver().Solve(tubes);

        if (expected < 0)
        {
            Assert.Equal(SolveStatus.Unsolvable, result.Status);
            return;
        }

        Assert.Equal(SolveStatus.Proven, result.Status);
        Assert.Equal(expected, result.Length);
        Assert.True(LowerBound.Of(LevelSolver.ToCodes(tubes)) <= expected);
        AssertReplaysToSorted(tubes, result);
    }

    [Fact]
    public void Random_small_deals_agree_with_the_breadth_first_search()
    {
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var tubes = LevelGenerator.Deal(3 + (int)(seed % 2), new SeededRandom(seed));
            var result = new LevelSolver().Solve(tubes);
            Assert.Equal(PourOracle.MinimumPours(tubes), result.Length);
        }
    }

    // Minima found by the breadth-first oracle (about a minute each, too slow to run here). Boards with no empty
    // tube and a colour whose layers all sit on top, one tube holding only it: gathering it there at once would
    // leave no pour that sorts the rest, since other tubes could hold all four of it meanwhile.
    [Theory]
    [InlineData("6,4,6,2|1,5,3|7,1,5,6|1,7,2,6|4,2|5,1,3,7|4|3,3|4,5,2,7", 24)]
    [InlineData("1|8,5,8,7|4,6,6,5|8,3,4,1|8,2|7,2,1|3,3,4,7|6,3,2,2|5,7,4,5|6,1", 23)]
    [InlineData("3,4,7|1,5,8|3,6,4,6|2,5,5,5|2,3,3|6,1,2,7|6,7,1,8|4,2|4,1,7,8|8", 24)]
    public void Proven_minimum_of_a_known_board(string level, int minimum)
    {
        var tubes = Tubes(level);

        var result = new LevelSolver().Solve(tubes);

        Assert.Equal(SolveStatus.Proven, result.Status);
        Assert.Equal(minimum, result.Length);
        AssertReplaysToSorted(tubes, result);
    }

    // Part-filled boards of 3 to 8 colours, with and without empty tubes: the search (forced pours, f slices,
    // interned tubes) agrees with the plain search on status and length, and its pours sort the board.
    [Fact]
    public void Random_part_filled_boards_agree_with_the_plain_search()
    {
        var plain = new LevelSolver(new SolverOptions { PlainSearch = true });
        for (ulong seed = 1; seed <= 1500; seed++)
        {
            var tubes = PartFilled(seed);
            var expected = plain.Solve(tubes);

            var result = new LevelSolver().Solve(tubes);

            Assert.True(expected.Status == result.Status && expected.Length == result.Length, $"seed {seed}: {result.Status} {result.Length}, plain {expected.Status} {expected.Length}");
            if (result.Solved) AssertReplaysToSorted(tubes, result);
        }
    }

    // Boards of 2 to 6 colours with no tube or one tube to spare, down to two or three tubes in all: where a
    // colour can run out of tubes to move through, the proof search drops states it can no longer sort.
    [Fact]
    public void Tight_boards_agree_with_the_plain_search()
    {
        var plain = new LevelSolver(new SolverOptions { PlainSearch = true });
        for (ulong seed = 1; seed <= 600; seed++)
        {
            var tubes = PartFilled(seed, fewestColours: 2, colourChoices: 5, fewestSpare: 0, spareChoices: 2);
            var expected = plain.Solve(tubes);

            var result = new LevelSolver().Solve(tubes);

            Assert.True(expected.Status == result.Status && expected.Length == result.Length, $"seed {seed}: {result.Status} {result.Length}, plain {expected.Status} {expected.Length}");
            if (result.Solved) AssertReplaysToSorted(tubes, result);
        }
    }

    [Fact]
    public void Level_without_a_legal_pour_is_proven_unsolvable()
    {
        var result = new LevelSolver().Solve(Tubes("1,2,1,2|2,1,2,1"));

        Assert.Equal(SolveStatus.Unsolvable, result.Status);
        Assert.Equal(-1, result.Length);
    }

    [Fact]
    public void Dealt_level_that_cannot_be_sorted_is_proven_unsolvable()
    {
        var result = new LevelSolver().Solve(Tubes(CheckerFixtures.Unsolvable12));

        Assert.Equal(SolveStatus.Unsolvable, result.Status);
    }

    [Fact]
    public void Sorted_level_needs_no_pour()
    {
        var result = new LevelSolver().Solve(Tubes("2,2,2,2||1,1,1,1"));

        Assert.Equal(SolveStatus.Proven, result.Status);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void Out_of_proof_budget_the_fallback_still_gives_a_real_solution()
    {
        var tubes = LevelGenerator.Deal(12, new SeededRandom(7));
        var proven = new LevelSolver().Solve(tubes);

        var result = new LevelSolver(new SolverOptions { ProofNodeLimit = 2 }).Solve(tubes);

        Assert.Equal(SolveStatus.Found, result.Status);
        AssertReplaysToSorted(tubes, result);
        Assert.True(result.Length >= proven.Length);
        Assert.True(result.LowerBound <= proven.Length);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1 }, new[] { 2, 1 }, 2)] // run of 3, room 2: moves 2
    [InlineData(new[] { 2, 1 }, new int[0], 1)]
    [InlineData(new[] { 1, 1 }, new[] { 2 }, 0)] // top colours differ
    [InlineData(new[] { 1 }, new[] { 1, 1, 1, 1 }, 0)] // receiver full
    [InlineData(new int[0], new[] { 1 }, 0)] // empty sender
    public void Pour_moves_the_run_that_fits(int[] from, int[] to, int expected)
    {
        Assert.Equal(expected, LevelSolver.PourAmount(TubeCode.Pack(from), TubeCode.Pack(to)));
        Assert.Equal(expected, PourOracle.Amount(from, to));
    }

    [Theory]
    [InlineData("1,1,1,1,1|||")] // five layers
    [InlineData("0,1,1,1|1|")] // Empty is no layer
    [InlineData("19,19,19,19||")] // unknown id
    [InlineData("1,1,1|2,2,2,2||")] // colour 1 three times
    [InlineData("1,1,1,1|2,2,2,2|||||||||||||||||||||||||||||||||||||||||||||||||||||||||||||||")] // 65 tubes
    public void Malformed_level_is_refused(string level)
    {
        Assert.Throws<ArgumentException>(() => new LevelSolver().Solve(Tubes(level)));
    }

    private static int[][] PartFilled(ulong seed, int fewestColours = 3, int colourChoices = 6, int fewestSpare = 1, int spareChoices = 3)
    {
        var rnd = new SeededRandom(seed);
        var colours = fewestColours + rnd.Next(colourChoices);
        var layers = Enumerable.Range(1, colours).SelectMany(c => Enumerable.Repeat(c, 4)).ToList();
        rnd.Shuffle(layers);
        var tubes = Enumerable.Range(0, colours + fewestSpare + rnd.Next(spareChoices)).Select(_ => new List<int>()).ToArray();
        foreach (var layer in layers)
        {
            int t;
            do t = rnd.Next(tubes.Length);
            while (tubes[t].Count == 4);
            tubes[t].Add(layer);
        }

        return tubes.Select(t => t.ToArray()).ToArray();
    }

    private static void AssertReplaysToSorted(int[][] start, SolveResult result)
    {
        IReadOnlyList<IReadOnlyList<int>> state = start;
        foreach (var move in result.Moves)
        {
            Assert.Equal(PourOracle.Amount(state[move.From], state[move.To]), move.Amount);
            state = PourOracle.Pour(state, move.From, move.To);
        }

        Assert.True(PourOracle.IsSorted(state));
    }
}
