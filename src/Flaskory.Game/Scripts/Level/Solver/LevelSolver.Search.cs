namespace Flaskory.Game.LevelTools;

public sealed partial class LevelSolver
{
    /// <summary>One best-first search over canonical states, ordered by g + weight·h, then h.</summary>
    private sealed class Search
    {
        private const int MaxDepth = 250;
        private readonly int _weight;
        private readonly int _limit;
        private readonly int _width;
        private readonly StateStore _store;
        private readonly BucketQueue _open;

        public Search(uint[] canonicalStart, int weight, int limit)
        {
            _weight = weight;
            _limit = limit;
            _width = canonicalStart.Length;
            _store = new StateStore(_width);
            _open = new BucketQueue(MaxDepth + 1 + weight * 160);
            var root = _store.Add(canonicalStart, 0, -1);
            var h = LowerBound.Of(canonicalStart);
            _open.Push(root, weight * h, h);
        }

        public long Expanded { get; private set; }

        /// <summary>True when the queue ran dry: every reachable state was seen.</summary>
        public bool Exhausted { get; private set; }

        /// <summary>For the unweighted search: no solution is shorter than this (the last f taken from the queue).</summary>
        public int LowerBoundReached { get; private set; }

        /// <summary>Runs until a sorted state is taken from the queue (its node), the budget ends or the space does (−1).</summary>
        public int Run()
        {
            Span<uint> current = stackalloc uint[_width];
            Span<uint> next = stackalloc uint[_width];
            while (_open.Count > 0)
            {
                var node = _open.Pop();
                if (_store.IsClosed(node)) continue;
                if (Expanded >= _limit) return -1;
                _store.Close(node);
                Expanded++;
                _store.State(node).CopyTo(current);
                var g = _store.G(node);
                var h = LowerBound.Of(current);
                if (_weight == 1) LowerBoundReached = Math.Max(LowerBoundReached, g + h);
                if (h == 0) return node;
                if (g >= MaxDepth) continue;
                Expand(node, g, current, next);
            }

            Exhausted = true;
            return -1;
        }

        private void Expand(int node, int g, ReadOnlySpan<uint> current, Span<uint> next)
        {
            var n = current.Length;
            for (var i = 0; i < n; i++)
            {
                var s = current[i];
                if (s == 0 || (i > 0 && current[i - 1] == s)) continue;
                var top = TubeCode.Top(s);
                var singleRun = TubeCode.Runs(s) == 1;
                for (var j = 0; j < n; j++)
                {
                    if (j == i) continue;
                    var r = current[j];
                    // Equal receivers give equal children: try only the first one that is not the sender.
                    if (j > 0 && current[j - 1] == r && (j - 1 != i || (j > 1 && current[j - 2] == r))) continue;
                    if (r == 0 && singleRun) continue; // a whole tube into an empty one changes nothing
                    var amount = PourAmount(s, r);
                    if (amount == 0) continue;
                    current.CopyTo(next);
                    next[i] = TubeCode.RemoveTop(s, amount);
                    next[j] = TubeCode.AddTop(r, top, amount);
                    InsertionSort(next);
                    Offer(next, g + 1, node);
                }
            }
        }

        private void Offer(ReadOnlySpan<uint> state, int g, int parent)
        {
            var existing = _store.Find(state);
            if (existing >= 0)
            {
                if (_store.IsClosed(existing) || _store.G(existing) <= g) return;
                _store.Update(existing, g, parent);
                var he = LowerBound.Of(state);
                _open.Push(existing, g + _weight * he, he);
                return;
            }

            var h = LowerBound.Of(state);
            var added = _store.Add(state, g, parent);
            _open.Push(added, g + _weight * h, h);
        }

        /// <summary>Canonical states from the start to <paramref name="goal"/>.</summary>
        public List<uint[]> Path(int goal)
        {
            var path = new List<uint[]>();
            for (var n = goal; n >= 0; n = _store.Parent(n)) path.Add(_store.State(n).ToArray());
            path.Reverse();
            return path;
        }

        /// <summary>The path as pours on the tubes in their given order.</summary>
        public List<PourMove> Replay(uint[] start, int goal)
        {
            var path = Path(goal);
            var actual = start.ToArray();
            var probe = new uint[actual.Length];
            var moves = new List<PourMove>(path.Count - 1);
            for (var step = 1; step < path.Count; step++)
            {
                var target = path[step];
                var found = false;
                for (var i = 0; i < actual.Length && !found; i++)
                {
                    for (var j = 0; j < actual.Length && !found; j++)
                    {
                        if (i == j) continue;
                        var amount = PourAmount(actual[i], actual[j]);
                        if (amount == 0) continue;
                        actual.CopyTo(probe, 0);
                        probe[j] = TubeCode.AddTop(actual[j], TubeCode.Top(actual[i]), amount);
                        probe[i] = TubeCode.RemoveTop(actual[i], amount);
                        var sorted = probe.ToArray();
                        Array.Sort(sorted);
                        if (!sorted.AsSpan().SequenceEqual(target)) continue;
                        moves.Add(new PourMove(i, j, amount));
                        probe.CopyTo(actual, 0);
                        found = true;
                    }
                }

                if (!found) throw new InvalidOperationException("A solution step has no matching pour.");
            }

            return moves;
        }
    }
}
