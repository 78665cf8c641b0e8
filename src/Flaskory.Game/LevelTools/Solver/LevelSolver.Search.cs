using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Flaskory.Game.LevelTools;

public sealed partial class LevelSolver
{
    /// <summary>
    /// One best-first search over canonical states (tube ids sorted) on <see cref="ColourBound"/>, ordered by
    /// g + weight·h, then h, then the latest pushed.
    /// With weight 1 it expands in slices: a node taken under key f gives only its children of f = g + h equal
    /// to f, and goes back under the next f one of its other children has (the bound is consistent: a pour lowers
    /// h by at most one, so no child has a lower f). Children above the final bound are then never made, hashed
    /// or stored; the order of expansion stays that of A*, so the first sorted state taken is a shortest solution.
    /// A child whose bound is dead (some colour can no longer be sorted) is dropped.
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
        private readonly byte[] _table;
        private readonly ushort[] _key = new ushort[TubeCode.Mask + 1]; // by colour: its relaxed state's key
        private uint _keyed; // colours whose key is made for the node being expanded
        private readonly ulong[] _receivers = new ulong[TubeCode.Mask + 1];
        private readonly byte[] _onTop = new byte[TubeCode.Mask + 1];
        private bool _disposed;

        public Search(ReadOnlySpan<uint> start, int weight, int limit)
        {
            _weight = weight;
            _limit = limit;
            _width = start.Length;
            _slices = weight == 1;
            _child = new ushort[_width];
            _facts = new TubeFacts[_width];
            _table = ColourBound.Table(_width);
            (_store, _open, _tubes) = SearchBuffers.Take(_width, MaxDepth + 1 + weight * 160);
            Span<ushort> ids = stackalloc ushort[_width];
            ulong hash = 0;
            for (var t = 0; t < _width; t++)
            {
                ids[t] = _tubes.Intern(start[t]);
                hash += _tubes.Key(ids[t]);
            }

            InsertionSort(ids);
            var h = ColourBound.Of(start);
            if (h == ColourBound.Dead) return; // some colour cannot be sorted: the queue stays empty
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
            var receivers = _receivers; // by top colour: tubes with room
            var onTop = _onTop; // by top colour: its layers in top runs
            var known = _tubes.AllFacts;
            _keyed = 0;
            var empty = -1;
            var seen = 0u; // top colours met so far; their receivers are set on first sight
            for (var t = 0; t < n; t++)
            {
                var id = state[t];
                var f = known[id];
                facts[t] = f;
                if (f.Count == 0)
                {
                    empty = t;
                    continue;
                }

                var c = f.Top;
                var met = (seen >> c) & 1;
                receivers[c] = (receivers[c] & (0UL - met)) | ((f.Count < TubeCode.Capacity ? 1UL : 0UL) << t);
                onTop[c] = (byte)((onTop[c] & (0 - (int)met)) + f.Run);
                seen |= 1u << c;
            }

            // A colour X whose layers all sit in top runs, with a tube of only X, while the tubes with X above other
            // colours could not take all four X between them: gathering X into that tube lies on a shortest
            // solution, so that pour is the only child. Why: no other colour lands on X, so X stays in top runs and
            // pours of other colours never touch a tube holding X; and every solution keeps some tube of only X at
            // every step (the others cannot hold all four). Gather X first, then replay any solution's other pours
            // in order, the gathered tube standing in for a tube of only X and an empty tube for each other one:
            // each replays as it was, the end is sorted, and X's own pours (at least its share of the bound, which
            // the gathering spends) are saved.
            var gather = 0u;
            for (var tops = seen; tops != 0; tops &= tops - 1)
            {
                var c = BitOperations.TrailingZeroCount(tops);
                if (onTop[c] == TubeCode.Capacity && ColourBound.MayGather(KeyOf(state, c))) gather |= 1u << c;
            }

            if (gather != 0)
            {
                for (var t = 0; t < n; t++)
                {
                    var f = facts[t];
                    var c = f.Top;
                    if (f.Count == 0 || (gather & (1u << c)) == 0) continue;
                    var to = Fullest(c);
                    if (to == t) continue;
                    var childH = ChildBound(state, h, c, f.TopPattern, facts[to].TopPattern, f.Run);
                    Offer(state, hash, t, to, f.Run, g + 1, childH, node);
                    return int.MaxValue;
                }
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
                    var childH = ChildBound(state, h, fs.Top, fs.TopPattern, 0, fs.Run);
                    if (childH == ColourBound.Dead) continue;
                    if (_slices && g + 1 + childH != slice)
                    {
                        held = Held(g + 1 + childH, slice, held);
                        continue;
                    }

                    Offer(state, hash, i, empty, fs.Run, g + 1, childH, node);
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
                    var childH = ChildBound(state, h, fs.Top, fs.TopPattern, facts[j].TopPattern, amount);
                    if (childH == ColourBound.Dead) continue;
                    if (_slices && g + 1 + childH != slice)
                    {
                        held = Held(g + 1 + childH, slice, held);
                        continue;
                    }

                    Offer(state, hash, i, j, amount, g + 1, childH, node);
                }
            }

            return held;
        }

        // The colour's relaxed state in the node being expanded, summed from its tubes once per node.
        private int KeyOf(ReadOnlySpan<ushort> state, int colour)
        {
            if ((_keyed & (1u << colour)) != 0) return _key[colour];
            _keyed |= 1u << colour;
            var weights = _tubes.AllWeights;
            var key = 0;
            foreach (var id in state) key += weights[id * (TubeCode.Mask + 1) + colour];
            _key[colour] = (ushort)key;
            return key;
        }

        // The fullest tube holding only the colour (the first of equals).
        private int Fullest(int colour)
        {
            var best = -1;
            for (var t = 0; t < _width; t++)
            {
                var f = _facts[t];
                if (f.Count != 0 && f.Top == colour && f.Run == f.Count && (best < 0 || _facts[best].Count < f.Count)) best = t;
            }

            return best;
        }

        /// <summary>
        /// The child's bound after <paramref name="amount"/> layers of <paramref name="colour"/> leave a tube where
        /// it has pattern <paramref name="sender"/> for one where it has <paramref name="receiver"/> (0: an empty
        /// tube): only that colour's share changes. Dead when it can no longer be sorted.
        /// </summary>
        private int ChildBound(ReadOnlySpan<ushort> state, int h, int colour, byte sender, byte receiver, int amount)
        {
            var key = KeyOf(state, colour);
            var d = _table[key + ColourBound.OutShift(sender, amount) + ColourBound.InShift(receiver, amount)];
            return d == ColourBound.Dead ? ColourBound.Dead : h - _table[key] + d;
        }

        /// <summary>
        /// <paramref name="child"/> = <paramref name="parent"/> (sorted) with tubes <paramref name="i"/> and
        /// <paramref name="j"/> replaced by <paramref name="a"/> and <paramref name="b"/>, sorted, in one pass.
        /// </summary>
        private static void Replace(ReadOnlySpan<ushort> parent, int i, int j, ushort a, ushort b, Span<ushort> child)
        {
            // Copy, then move each new id from the slot it replaces to its place; the first may shift the
            // second's slot by one.
            parent.CopyTo(child);
            var at = Place(child, i, a);
            if (at > i && j > i && j <= at) j--;
            else if (at < i && j < i && j >= at) j++;
            Place(child, j, b);
        }

        private static int Place(Span<ushort> s, int at, ushort v)
        {
            while (at > 0 && s[at - 1] > v)
            {
                s[at] = s[at - 1];
                at--;
            }

            while (at < s.Length - 1 && s[at + 1] < v)
            {
                s[at] = s[at + 1];
                at++;
            }

            s[at] = v;
            return at;
        }

        private static int Held(int f, int slice, int held) => f > slice && f < held ? f : held;

        /// <summary>Offers the child made by pouring <paramref name="amount"/> layers from tube <paramref name="i"/> to <paramref name="j"/>.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)] // keeps the child loops' registers their own
        private void Offer(ReadOnlySpan<ushort> state, ulong hash, int i, int j, int amount, int g, int h, int parent)
        {
            var sent = _tubes.PourOut(state[i], amount);
            var received = state[j] == 0 ? _tubes.Start(_tubes.Facts(state[i]).Top, amount) : _tubes.PourIn(state[j], amount);
            hash = hash - _tubes.Key(state[i]) - _tubes.Key(state[j]) + _tubes.Key(sent) + _tubes.Key(received);
            Span<ushort> child = _child;
            Replace(state, i, j, sent, received, child);
            Debug.Assert(h == ColourBound.Of(Codes(child)), "incremental bound");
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

        /// <summary>Pours from the start to <paramref name="goal"/>.</summary>
        public int Length(int goal) => _store.G(goal);

        /// <summary>The path as pours on the tubes in their given order.</summary>
        public List<PourMove> Replay(uint[] start, int goal)
        {
            var nodes = new List<int>();
            for (var n = goal; n >= 0; n = _store.Parent(n)) nodes.Add(n);
            nodes.Reverse();
            var actual = start.ToArray();
            var moves = new List<PourMove>(nodes.Count - 1);
            for (var step = 1; step < nodes.Count; step++)
            {
                var before = _store.State(nodes[step - 1]);
                var after = _store.State(nodes[step]);
                // The contents the pour took away and made (one or two each; a tube whose content the other one
                // takes on cancels out), by a walk over the two sorted states.
                uint gone0 = 0, gone1 = 0, made0 = 0, made1 = 0;
                var gone = 0;
                var made = 0;
                for (int b = 0, a = 0; b < before.Length || a < after.Length;)
                {
                    if (a == after.Length || (b < before.Length && before[b] < after[a]))
                    {
                        if (gone++ == 0) gone0 = _tubes.Code(before[b]);
                        else gone1 = _tubes.Code(before[b]);
                        b++;
                    }
                    else if (b == before.Length || after[a] < before[b])
                    {
                        if (made++ == 0) made0 = _tubes.Code(after[a]);
                        else made1 = _tubes.Code(after[a]);
                        a++;
                    }
                    else
                    {
                        a++;
                        b++;
                    }
                }

                // Both old contents are gone, or one is and the other is what the other tube became.
                var found = gone == 2
                    ? TryPour(gone0, gone1) || TryPour(gone1, gone0)
                    : TryEach(gone0, nodes[step - 1]);
                if (!found) throw new InvalidOperationException("A solution step has no matching pour.");

                bool TryEach(uint changed, int node)
                {
                    foreach (var id in _store.State(node))
                        if (TryPour(changed, _tubes.Code(id)) || TryPour(_tubes.Code(id), changed)) return true;
                    return false;
                }

                bool TryPour(uint from, uint to)
                {
                    if (!MayPour(from, to)) return false;
                    var amount = PourAmount(from, to);
                    if (amount == 0) return false;
                    var sent = TubeCode.RemoveTop(from, amount);
                    var received = TubeCode.AddTop(to, TubeCode.Top(from), amount);
                    if (!SameChange(from, to, sent, received, gone0, gone1, made0, made1, gone)) return false;
                    var i = Array.IndexOf(actual, from);
                    var j = Array.IndexOf(actual, to);
                    if (i == j) j = Array.IndexOf(actual, to, i + 1);
                    if (i < 0 || j < 0) return false;
                    moves.Add(new PourMove(i, j, amount));
                    actual[i] = sent;
                    actual[j] = received;
                    return true;
                }
            }

            return moves;
        }

        // {from, to} → {sent, received} less what both sides share is exactly the change seen between the states.
        private static bool SameChange(uint from, uint to, uint sent, uint received, uint gone0, uint gone1, uint made0, uint made1, int changes)
        {
            if (changes == 2) return SamePair(from, to, gone0, gone1) && SamePair(sent, received, made0, made1);
            if (from == received) return to == gone0 && sent == made0;
            if (to == sent) return from == gone0 && received == made0;
            return false;
        }

        private static bool SamePair(uint a, uint b, uint c, uint d) => (a == c && b == d) || (a == d && b == c);

        // A quick filter before the full rule: a sender, room, and an empty receiver or the same top.
        private static bool MayPour(uint from, uint to) =>
            from != 0 && TubeCode.Count(to) < TubeCode.Capacity && (to == 0 || TubeCode.Top(to) == TubeCode.Top(from));
    }
}
