using System.Diagnostics;

namespace Flaskory.Game.LevelTools;

public sealed partial class LevelSolver
{
    /// <summary>One best-first search over canonical states, ordered by g + weight·h, then h.</summary>
    private sealed class Search : IDisposable
    {
        private const int MaxDepth = 250;
        private readonly int _weight;
        private readonly int _limit;
        private readonly int _width;
        private readonly StateStore _store;
        private readonly BucketQueue _open;
        private bool _disposed;

        public Search(uint[] canonicalStart, int weight, int limit)
        {
            _weight = weight;
            _limit = limit;
            _width = canonicalStart.Length;
            (_store, _open) = SearchBuffers.Take(_width, MaxDepth + 1 + weight * 160);
            var h = LowerBound.Of(canonicalStart);
            var root = _store.Add(canonicalStart, 0, h, -1);
            _open.Push(root, weight * h, h);
        }

        public long Expanded { get; private set; }

        /// <summary>Hands the buffers back for the thread's next search; the search is unusable after.</summary>
        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            SearchBuffers.Give(_store, _open);
        }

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
                var h = _store.H(node);
                if (_weight == 1) LowerBoundReached = Math.Max(LowerBoundReached, g + h);
                if (h == 0) return node;
                if (g >= MaxDepth) continue;
                Expand(node, g, h, current, next);
            }

            Exhausted = true;
            return -1;
        }

        private void Expand(int node, int g, int h, ReadOnlySpan<uint> current, Span<uint> next)
        {
            var n = current.Length;
            // Facts of each tube read once (the code table is large; the pair loop stays in these).
            Span<int> count = stackalloc int[n];
            Span<int> top = stackalloc int[n];
            Span<int> run = stackalloc int[n];
            Span<int> bottoms = stackalloc int[TubeCode.Mask + 1];
            bottoms.Clear();
            for (var t = 0; t < n; t++)
            {
                var code = current[t];
                count[t] = TubeCode.Count(code);
                top[t] = TubeCode.Top(code);
                run[t] = TubeCode.TopRun(code);
                if (code != 0) bottoms[TubeCode.Bottom(code)]++;
            }

            for (var i = 0; i < n; i++)
            {
                var s = current[i];
                if (s == 0 || (i > 0 && current[i - 1] == s)) continue;
                var colour = top[i];
                var singleRun = run[i] == count[i];
                for (var j = 0; j < n; j++)
                {
                    if (j == i) continue;
                    var r = current[j];
                    // Equal receivers give equal children: try only the first one that is not the sender.
                    if (j > 0 && current[j - 1] == r && (j - 1 != i || (j > 1 && current[j - 2] == r))) continue;
                    // The pour rule (PourRule.Judge) on the facts read above: room, then an empty receiver or a
                    // matching top, then the run that fits.
                    var room = TubeCode.Capacity - count[j];
                    if (room == 0) continue;
                    if (r == 0)
                    {
                        if (singleRun) continue; // a whole tube into an empty one changes nothing
                    }
                    else if (top[j] != colour)
                    {
                        continue;
                    }

                    var amount = Math.Min(run[i], room);
                    // h = runs − distinct bottom colours, updated for the two tubes that change.
                    var childH = h;
                    if (amount == run[i] && r != 0) childH--; // the moved run merges
                    if (amount == count[i] && bottoms[TubeCode.Bottom(s)] == 1) childH++; // the sender empties
                    if (r == 0 && bottoms[colour] == 0) childH--; // a new bottom colour
                    current.CopyTo(next);
                    next[i] = TubeCode.RemoveTop(s, amount);
                    next[j] = TubeCode.AddTop(r, colour, amount);
                    InsertionSort(next);
                    Debug.Assert(childH == LowerBound.Of(next), "incremental bound");
                    Offer(next, g + 1, childH, node);
                }
            }
        }

        private void Offer(ReadOnlySpan<uint> state, int g, int h, int parent)
        {
            var existing = _store.Find(state);
            if (existing >= 0)
            {
                if (_store.IsClosed(existing) || _store.G(existing) <= g) return;
                _store.Update(existing, g, parent);
                _open.Push(existing, g + _weight * h, h);
                return;
            }

            var added = _store.Add(state, g, h, parent);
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
