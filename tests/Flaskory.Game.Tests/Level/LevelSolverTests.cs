/*
 * Checks the level solver against PourOracle, a plain breadth-first search that also replays pours
 * independently. Levels come from short texts or seeded deals; the solver's status, length and
 * moves are compared with the oracle's minimum, and the moves are replayed until the board is
 * sorted. Further tests cover unsolvable and malformed levels, the fallback when the proof budget
 * runs out, and the rule for how much a pour moves.
 */
using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.Level;

public class LevelSolverTests
{
    /// <summary>
    /// Tubes are separated by a bar and layers by commas, with the top layer last. Blank text is an
    /// empty tube, so "1,1,1,1||" gives one full tube and two empty ones.
    /// </summary>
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

        // The oracle reports a level without a solution as a negative number. There are no moves
        // to replay then, so only the status is checked.
        if (expected < 0)
        {
            Assert.Equal(SolveStatus.Unsolvable, result.Status);
            return;
        }

        Assert.Equal(SolveStatus.Proven, result.Status);
        Assert.Equal(expected, result.Length);
        // The bound may never exceed the true minimum: a bound that is too high could make the
        // search discard the shortest solution and still call its result proven.
        Assert.True(LowerBound.Of(LevelSolver.ToCodes(tubes)) <= expected);
        AssertReplaysToSorted(tubes, result);
    }

    [Fact]
    public void Random_small_deals_agree_with_the_breadth_first_search()
    {
        for (ulong seed = 1; seed <= 12; seed++)
        {
            // Odd seeds deal 4 and even seeds 3, sizes a plain search can still handle. The seeds
            // are fixed, so a failure repeats.
            var tubes = LevelGenerator.Deal(3 + (int)(seed % 2), new SeededRandom(seed));
            var result = new LevelSolver().Solve(tubes);
            Assert.Equal(PourOracle.MinimumPours(tubes), result.Length);
        }
    }

    [Fact]
    public void Level_without_a_legal_pour_is_proven_unsolvable()
    {
        // Both tubes are full and nothing is empty, so no first move exists. The length is -1, the
        // same sign for no solution as the oracle's.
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

        // Two nodes are far too few to prove a minimum for this deal. The fallback's solution may
        // be longer than the proven one, but its moves must be legal and its lower bound must not
        // pass the real minimum.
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
        // The amount is the smaller of the sender's top run and the receiver's room, and 0 when
        // the top colours differ. The packed version and the oracle are held to the same numbers,
        // since the other tests trust the oracle.
        Assert.Equal(expected, LevelSolver.PourAmount(TubeCode.Pack(from), TubeCode.Pack(to)));
        Assert.Equal(expected, PourOracle.Amount(from, to));
    }

    [Theory]
    [InlineData("1,1,1,1,1|||")] // five layers
    [InlineData("0,1,1,1|1|")] // Empty is no layer
    [InlineData("19,19,19,19||")] // unknown id
    [InlineData("1,1,1|2,2,2,2||")] // colour 1 three times
    public void Malformed_level_is_refused(string level)
    {
        // Bad input throws before any search and is not reported as unsolvable, which is an answer
        // reserved for well-formed levels.
        Assert.Throws<ArgumentException>(() => new LevelSolver().Solve(Tubes(level)));
    }

    private static void AssertReplaysToSorted(int[][] start, SolveResult result)
    {
        // Replays on the oracle's board, so a pour rule the solver gets wrong cannot confirm
        // itself. Each move's amount is checked before its pour, because it depends on the state
        // at that moment.
        IReadOnlyList<IReadOnlyList<int>> state = start;
        foreach (var move in result.Moves)
        {
            Assert.Equal(PourOracle.Amount(state[move.From], state[move.To]), move.Amount);
            state = PourOracle.Pour(state, move.From, move.To);
        }

        Assert.True(PourOracle.IsSorted(state));
    }
}
