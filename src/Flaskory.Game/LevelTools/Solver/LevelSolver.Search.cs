using System.Diagnostics;
using System.Numerics;

namespace Flaskory.Game.LevelTools;

public sealed partial class LevelSolver
{
    /// <summary>
    /// One best-first search over canonical states (tube ids sorted), ordered by g + weight·h, then h, then the
    /// latest pushed.
    /// With weight 1 it expands in slices: a node taken under key f gives only its children of f = g + h equal
    /// to f, and goes back under the next f one of its other children has (a pour changes h by −1 or 0, so f by
    /// 0 or 1). Children above the final bound are then never made, hashed or stored; the order of expansion
    /// stays that of A*, so the first sorted state taken is a shortest solution.
    /// With a larger weight each node gives all its children at once and is not reopened.
    /// A node with a pour known to lie on a shortest solution (see <see cref="Expand"/>) gets only that child.
    /// </summary>
    private sealed class Search : IDisposable
    {
        private const int MaxDepth = 250;
        private readonly int _weight;
        private readonly int _limit;
        private readonly int _width;
        private readonly bool _slices;
        private readonly StateStore _store;
        private readonly BucketQueue _open;
        private readonly TubeTable _tubes;
        private readonly ushort[] _child;
        private readonly TubeFacts[] _facts;
        private readonly byte[] _bottoms = new byte[TubeCode.Mask + 1];
        private readonly ulong[] _receivers = new ulong[TubeCode.Mask + 1];
        private readonly byte[] _onTop = new byte[TubeCode.Mask + 1];
        private readonly byte[] _room = new byte[TubeCode.Mask + 1];
        private readonly sbyte[] _pure = new sbyte[TubeCode.Mask + 1];
        private bool _disposed;

        public Search(ReadOnlySpan<uint> start, int weight, int limit)
        {
            _weight = weight;
            _limit = limit;
            _width = start.Length;
            _slices = weight == 1;
            _child = new ushort[_width];
            _facts = new TubeFacts[_width];
            (_store, _open, _tubes) = SearchBuffers.Take(_width, MaxDepth + 1 + weight * 160);
            Span<ushort> ids = stackalloc ushort[_width];
            ulong hash = 0;
            for (var t = 0; t < _width; t++)
            {
                ids[t] = _tubes.Intern(start[t]);
                hash += _tubes.Key(ids[t]);
            }

            InsertionSort(ids);
            var h = LowerBound.Of(start);
            var root = _store.Add(hash, ids, 0, h, -1, weight * h);
            _open.Push(root, weight * h, h);
        }

        public long Expanded { get; private set; }

        /// <summary>Hands the buffers back for the thread's next search; the search is unusable after.</summary>
        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            SearchBuffers.Give(_store, _open, _tubes);
        }

        /// <summary>True when the queue ran dry: every reachable state was seen.</summary>
        public bool Exhausted { get; private set; }

        /// <summary>For the unweighted search: no solution is shorter than this (the last f taken from the queue).</summary>
        public int LowerBoundReached { get; private set; }

        /// <summary>Runs until a sorted state is taken from the queue (its node), the budget ends or the space does (−1).</summary>
        public int Run()
        {
            try
            {
                while (_open.Count > 0)
                {
                    var node = _open.Pop(out var key);
                    if (_store.Key(node) != key) continue; // superseded by a shorter path or a later slice
                    if (Expanded >= _limit) return -1;
                    Expanded++;
                    var g = _store.G(node);
                    var h = _store.H(node);
                    if (_slices) LowerBoundReached = Math.Max(LowerBoundReached, key);
                    if (h == 0) return node;
                    _store.SetKey(node, -1);
                    if (g >= MaxDepth) continue;
                    var next = Expand(node, g, h, key);
                    if (next == int.MaxValue) continue;
                    _store.SetKey(node, next);
                    _open.Push(node, next, h);
                }
            }
            catch (TubeTable.FullException)
            {
                return -1;
            }

            Exhausted = true;
            return -1;
        }

        /// <summary>
        /// Offers the node's children: those of f = <paramref name="slice"/> when slicing, else all. Returns the
        /// lowest f above the slice among the children held back (int.MaxValue when none).
        /// </summary>
        private int Expand(int node, int g, int h, int slice)
        {
            var n = _width;
            var state = _store.State(node);
            var hash = _store.Hash(node);
            var facts = _facts;
            var bottoms = _bottoms;
            var receivers = _receivers; // by top colour: tubes with room
            var onTop = _onTop; // by top colour: its layers in top runs
            var room = _room; // by top colour: room above other colours in the tubes it tops
            var pure = _pure; // by colour: the fullest tube holding only it, or −1
            var known = _tubes.AllFacts;
            var empty = -1;
            var seen = 0u; // top colours met so far; their entries are set on first sight
            for (var t = 0; t < n; t++)
            {
                var f = known[state[t]];
                facts[t] = f;
                if (f.Count == 0)
                {
                    empty = t;
                    continue;
                }

                var c = f.Top;
                if ((seen & (1u << c)) == 0)
                {
                    seen |= 1u << c;
                    receivers[c] = 0;
                    onTop[c] = 0;
                    room[c] = 0;
                    pure[c] = -1;
                }

                bottoms[f.Bottom]++; // cleared again before returning
                onTop[c] += f.Run;
                if (f.Count < TubeCode.Capacity) receivers[c] |= 1UL << t;
                if (f.Run != f.Count) room[c] += (byte)(TubeCode.Capacity - f.Count + f.Run);
                else if (pure[c] < 0 || facts[pure[c]].Count < f.Count) pure[c] = (sbyte)t;
            }

            // A colour X whose layers all sit in top runs, with a tube of only X, while the tubes with X above other
            // colours could not take all four X between them: gathering X into that tube lies on a shortest
            // solution, so that pour is the only child. Why: no other colour lands on X, so X stays in top runs and
            // pours of other colours never touch a tube holding X; and every solution keeps some tube of only X at
            // every step (the others cannot hold all four). Gather X first, then replay any solution's other pours
            // in order, the gathered tube standing in for a tube of only X and an empty tube for each other one:
            // each replays as it was, the end is sorted, and X's own pours (at least its share of the bound, which
            // the gathering spends) are saved.
            for (var t = 0; t < n; t++)
            {
                var f = facts[t];
                var c = f.Top;
                if (f.Count == 0 || onTop[c] != TubeCode.Capacity || pure[c] < 0 || pure[c] == t || room[c] >= TubeCode.Capacity) continue;
                var to = pure[c];
                Offer(state, hash, t, to, _tubes.PourOut(state[t], f.Run), _tubes.PourIn(state[to], f.Run), g + 1, h - 1, node);
                ClearBottoms(facts);
                return int.MaxValue;
            }

            // Pours into an empty tube first, onto matching tops after: the last made is taken first.
            var held = int.MaxValue;
            if (empty >= 0)
            {
                for (var i = 0; i < n; i++)
                {
                    var s = state[i];
                    // Equal senders give equal children; a tube that is one run already would only move.
                    if (s == 0 || (i > 0 && state[i - 1] == s)) continue;
                    var fs = facts[i];
                    if (fs.Run == fs.Count) continue;
                    var childH = bottoms[fs.Top] == 0 ? h - 1 : h;
                    if (_slices && g + 1 + childH != slice)
                    {
                        held = Held(g + 1 + childH, slice, held);
                        continue;
                    }

                    Offer(state, hash, i, empty, _tubes.PourOut(s, fs.Run), _tubes.Start(fs.Top, fs.Run), g + 1, childH, node);
                }
            }

            for (var i = 0; i < n; i++)
            {
                var s = state[i];
                if (s == 0 || (i > 0 && state[i - 1] == s)) continue;
                var fs = facts[i];
                var run = fs.Run;

                // Equal receivers give equal children, so one of each content.
                var mask = receivers[fs.Top] & ~(1UL << i);
                ushort last = 0;
                while (mask != 0)
                {
                    var j = BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                    var r = state[j];
                    if (r == last) continue;
                    last = r;
                    var amount = Math.Min(run, TubeCode.Capacity - facts[j].Count);
                    // h = runs − distinct bottom colours: a whole run merges (−1); a sender emptied of the
                    // only tube of its bottom colour loses that bottom (+1).
                    var childH = h;
                    if (amount == run) childH--;
                    if (amount == fs.Count && bottoms[fs.Bottom] == 1) childH++;
                    if (_slices && g + 1 + childH != slice)
                    {
                        held = Held(g + 1 + childH, slice, held);
                        continue;
                    }

                    Offer(state, hash, i, j, _tubes.PourOut(s, amount), _tubes.PourIn(r, amount), g + 1, childH, node);
                }
            }

            ClearBottoms(facts);
            return held;
        }

        /// <summary>
        /// <paramref name="child"/> = <paramref name="parent"/> (sorted) with tubes <paramref name="i"/> and
        /// <paramref name="j"/> replaced by <paramref name="a"/> and <paramref name="b"/>, sorted, in one pass.
        /// </summary>
        private static void Replace(ReadOnlySpan<ushort> parent, int i, int j, ushort a, ushort b, Span<ushort> child)
        {
            const ushort none = ushort.MaxValue; // above every id
            if (a > b) (a, b) = (b, a);
            var w = 0;
            for (var k = 0; k < parent.Length; k++)
            {
                if (k == i || k == j) continue;
                var v = parent[k];
                while (a <= v)
                {
                    child[w++] = a;
                    a = b;
                    b = none;
                }

                child[w++] = v;
            }

            while (a != none)
            {
                child[w++] = a;
                a = b;
                b = none;
            }
        }

        private void ClearBottoms(TubeFacts[] facts)
        {
            for (var t = 0; t < _width; t++) _bottoms[facts[t].Bottom] = 0;
        }

        private static int Held(int f, int slice, int held) => f > slice && f < held ? f : held;

        /// <summary>Offers the child made by pouring from tube <paramref name="i"/> to <paramref name="j"/>.</summary>
        private void Offer(
            ReadOnlySpan<ushort> state, ulong hash, int i, int j, ushort sent, ushort received, int g, int h, int parent)
        {
            hash = hash - _tubes.Key(state[i]) - _tubes.Key(state[j]) + _tubes.Key(sent) + _tubes.Key(received);
            Span<ushort> child = _child;
            Replace(state, i, j, sent, received, child);
            Debug.Assert(h == LowerBound.Of(Codes(child)), "incremental bound");
            var key = g + _weight * h;
            var existing = _store.Find(hash, child);
            if (existing >= 0)
            {
                if (_store.G(existing) <= g) return;
                // A shorter way to a node: only one still waiting for its first turn (the bound is consistent,
                // so a node taken once already had its shortest path; the weighted search never reopens).
                if (_store.Key(existing) != _store.G(existing) + _weight * h) return;
                _store.Update(existing, g, parent);
                _store.SetKey(existing, key);
                _open.Push(existing, key, h);
                return;
            }

            var added = _store.Add(hash, child, g, h, parent, key);
            _open.Push(added, key, h);
        }

        private uint[] Codes(ReadOnlySpan<ushort> ids)
        {
            var codes = new uint[ids.Length];
            for (var t = 0; t < ids.Length; t++) codes[t] = _tubes.Code(ids[t]);
            InsertionSort(codes);
            return codes;
        }

        /// <summary>Canonical states (tube codes sorted) from the start to <paramref name="goal"/>.</summary>
        public List<uint[]> Path(int goal)
        {
            var path = new List<uint[]>();
            for (var n = goal; n >= 0; n = _store.Parent(n)) path.Add(Codes(_store.State(n)));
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
                        if (i == j || !MayPour(actual[i], actual[j])) continue;
                        var amount = PourAmount(actual[i], actual[j]);
                        if (amount == 0) continue;
                        var sent = TubeCode.RemoveTop(actual[i], amount);
                        var received = TubeCode.AddTop(actual[j], TubeCode.Top(actual[i]), amount);
                        // Both new tubes must be in the next state before the whole state is compared.
                        if (Array.IndexOf(target, sent) < 0 || Array.IndexOf(target, received) < 0) continue;
                        actual.CopyTo(probe, 0);
                        probe[i] = sent;
                        probe[j] = received;
                        var sorted = probe.ToArray();
                        InsertionSort(sorted);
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

        // A quick filter before the full rule: a sender, room, and an empty receiver or the same top.
        private static bool MayPour(uint from, uint to) =>
            from != 0 && TubeCode.Count(to) < TubeCode.Capacity && (to == 0 || TubeCode.Top(to) == TubeCode.Top(from));
    }
}
