namespace Flaskory.Game.Tests.LevelTools;

/// <summary>
/// An independent, deliberately plain model of the game's pour rule and a breadth-first search over it, used to
/// check the solver's answers on small levels.
/// </summary>
internal static class PourOracle
{
    /// <summary>Layers the pour moves, or 0 when the rule refuses it.</summary>
    public static int Amount(IReadOnlyList<int> from, IReadOnlyList<int> to)
    {
        if (from.Count == 0 || to.Count >= 4) return 0;
        if (to.Count > 0 && to[^1] != from[^1]) return 0;
        var run = 1;
        while (run < from.Count && from[from.Count - 1 - run] == from[^1]) run++;
        return Math.Min(run, 4 - to.Count);
    }

    public static List<List<int>> Pour(IReadOnlyList<IReadOnlyList<int>> tubes, int from, int to)
    {
        var amount = Amount(tubes[from], tubes[to]);
        if (from == to || amount == 0) throw new InvalidOperationException($"Pour {from}>{to} is not allowed.");
        var next = tubes.Select(t => t.ToList()).ToList();
        var colour = next[from][^1];
        next[from].RemoveRange(next[from].Count - amount, amount);
        for (var i = 0; i < amount; i++) next[to].Add(colour);
        return next;
    }

    public static bool IsSorted(IReadOnlyList<IReadOnlyList<int>> tubes) =>
        tubes.All(t => t.Count == 0 || (t.Count == 4 && t.All(c => c == t[0])));

    /// <summary>The fewest pours that sort the level, or −1 when it cannot be sorted.</summary>
    public static int MinimumPours(IReadOnlyList<IReadOnlyList<int>> start)
    {
        var seen = new HashSet<string> { Key(start) };
        var frontier = new List<IReadOnlyList<IReadOnlyList<int>>> { start };
        for (var depth = 0; frontier.Count > 0; depth++)
        {
            var next = new List<IReadOnlyList<IReadOnlyList<int>>>();
            foreach (var state in frontier)
            {
                if (IsSorted(state)) return depth;
                for (var i = 0; i < state.Count; i++)
                for (var j = 0; j < state.Count; j++)
                {
                    if (i == j || Amount(state[i], state[j]) == 0) continue;
                    var child = Pour(state, i, j);
                    if (seen.Add(Key(child))) next.Add(child);
                }
            }

            frontier = next;
        }

        return -1;
    }

    private static string Key(IReadOnlyList<IReadOnlyList<int>> tubes) => string.Join("|", tubes.Select(t => string.Join(",", t)));
}
