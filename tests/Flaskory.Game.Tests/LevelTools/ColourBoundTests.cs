using Flaskory.Game.LevelTools;

namespace Flaskory.Game.Tests.LevelTools;

public class ColourBoundTests
{
    private static int[][] Tubes(string text) =>
        text.Split('|').Select(t => t.Trim().Length == 0 ? [] : t.Split(',').Select(int.Parse).ToArray()).ToArray();

    private static int Bound(IReadOnlyList<IReadOnlyList<int>> tubes) => ColourBound.Of(LevelSolver.ToCodes(tubes));

    // Small boards, sortable or not, with room to spare and without: along a random walk from each, the bound
    // of every state met is no more than the fewest pours the breadth-first oracle finds from it (and is not
    // dead while it can still be sorted), and no less than the run bound.
    [Fact]
    public void Never_above_the_fewest_pours_nor_below_the_run_bound()
    {
        for (ulong seed = 1; seed <= 60; seed++)
        {
            var rnd = new SeededRandom(seed);
            IReadOnlyList<IReadOnlyList<int>> state = SmallBoard(rnd);
            for (var step = 0; step < 6; step++)
            {
                var minimum = PourOracle.MinimumPours(state);
                var bound = Bound(state);
                var codes = LevelSolver.ToCodes(state);
                if (minimum >= 0) Assert.True(bound <= minimum, $"seed {seed} step {step}: bound {bound}, fewest pours {minimum}");
                if (bound != ColourBound.Dead) Assert.True(bound >= LowerBound.Of(codes), $"seed {seed} step {step}: below the run bound");
                var pours = Pours(state);
                if (pours.Count == 0) break;
                var (from, to) = pours[rnd.Next(pours.Count)];
                state = PourOracle.Pour(state, from, to);
            }
        }
    }

    // Consistency, which the proof search's slices rely on: no pour lowers the bound by more than one.
    [Fact]
    public void A_pour_lowers_it_by_at_most_one()
    {
        for (ulong seed = 1; seed <= 300; seed++)
        {
            var rnd = new SeededRandom(seed);
            IReadOnlyList<IReadOnlyList<int>> state = Board(rnd, 3 + rnd.Next(6));
            for (var step = 0; step < 40; step++)
            {
                var bound = Bound(state);
                var pours = Pours(state);
                if (pours.Count == 0) break;
                foreach (var (from, to) in pours)
                    Assert.True(Bound(PourOracle.Pour(state, from, to)) >= bound - 1, $"seed {seed} step {step}: {from}>{to}");
                var (f, t) = pours[rnd.Next(pours.Count)];
                state = PourOracle.Pour(state, f, t);
            }
        }
    }

    // Full tubes where colour 1 lies on top of itself with no room for its other run: one of its runs has to
    // go to an empty tube and come back. The run bound (runs less bottom colours) misses that pour; the fewest
    // pours come from the breadth-first oracle.
    [Theory]
    [InlineData("1,2,1,1|3,3,3,1|2,2,2,3|", 5, 5)]
    [InlineData("1,2,1,1|3,3,3,1|2,2,2,3||", 5, 5)]
    [InlineData("1,1,2,1|3,3,3,1|2,2,2,3|", 5, 5)]
    public void Sees_pours_the_run_bound_misses(string level, int bound, int minimum)
    {
        var tubes = Tubes(level);

        Assert.Equal(bound, Bound(tubes));
        Assert.True(bound > LowerBound.Of(LevelSolver.ToCodes(tubes)));
        Assert.Equal(minimum, PourOracle.MinimumPours(tubes));
    }

    private static List<(int From, int To)> Pours(IReadOnlyList<IReadOnlyList<int>> state)
    {
        var pours = new List<(int, int)>();
        for (var i = 0; i < state.Count; i++)
        for (var j = 0; j < state.Count; j++)
            if (i != j && PourOracle.Amount(state[i], state[j]) > 0) pours.Add((i, j));
        return pours;
    }

    // Two to four colours in as many tubes as colours up to colours + 2, part filled.
    private static int[][] SmallBoard(SeededRandom rnd)
    {
        var colours = 2 + rnd.Next(3);
        return Board(rnd, colours, colours + rnd.Next(3));
    }

    private static int[][] Board(SeededRandom rnd, int colours, int? tubeCount = null)
    {
        var layers = Enumerable.Range(1, colours).SelectMany(c => Enumerable.Repeat(c, 4)).ToList();
        rnd.Shuffle(layers);
        var tubes = Enumerable.Range(0, tubeCount ?? colours + 1 + rnd.Next(3)).Select(_ => new List<int>()).ToArray();
        foreach (var layer in layers)
        {
            int t;
            do t = rnd.Next(tubes.Length);
            while (tubes[t].Count == 4);
            tubes[t].Add(layer);
        }

        return tubes.Select(t => t.ToArray()).ToArray();
    }
}
