/*
 * Solves a level by up to two best-first searches: one with weight 1 that can prove the shortest
 * length, then a weighted one if the first runs out of budget. A PlainSearch keeps its states in a
 * PlainStore and the node ids still to be expanded in a PlainQueue. Run takes a node, closes it
 * and calls Expand, whose children go through Offer into the store and queue. States hold their
 * tubes in sorted order, so the original tube positions are lost during the search, and Replay
 * recovers them from the start position.
 */
using System.Diagnostics;

namespace Flaskory.Game.LevelTools;

public sealed partial class LevelSolver
{
    // The search the shipped content was generated with: plain A* on the run bound (LowerBound), every child made
    // at once, no pour forced. Kept unchanged because the generator picks between deals of equal length by the
    // number of states it expands, and the content must regenerate from its seed as it was (see
    // SolverOptions.PlainSearch).
    private SolveResult SolvePlain(uint[] start, int h0, Stopwatch clock)
    {
        // Levels that differ only in tube order become one state. The copy leaves start in the
        // caller's order, which Replay needs for its tube indexes.
        var canonical = start.ToArray();
        Array.Sort(canonical);
        var proof = new PlainSearch(canonical, 1, _options.ProofNodeLimit);
        var goal = proof.Run();
        // Takes the stronger of the caller's bound and the last one the proof reached; it goes
        // with the results that carry no proven length.
        var bound = Math.Max(h0, proof.LowerBoundReached);
        if (goal >= 0)
            return new SolveResult(SolveStatus.Proven, proof.Replay(start, goal), proof.Path(goal).Count - 1, proof.Expanded, clock.Elapsed);
        // An emptied queue, unlike a spent budget, settles the result without a second search.
        if (proof.Exhausted) return new SolveResult(SolveStatus.Unsolvable, [], bound, proof.Expanded, clock.Elapsed);

        // Starts afresh with its own store and queue. A weight above 1 favours states with a low
        // h, so its solution need not be the shortest and is reported as Found, next to the bound
        // from the proof.
        var fallback = new PlainSearch(canonical, _options.FallbackWeight, _options.FallbackNodeLimit);
        goal = fallback.Run();
        var expanded = proof.Expanded + fallback.Expanded;
        if (goal >= 0)
            return new SolveResult(SolveStatus.Found, fallback.Replay(start, goal), bound, expanded, clock.Elapsed);
        var status = fallback.Exhausted ? SolveStatus.Unsolvable : SolveStatus.Unknown;
        return new SolveResult(status, [], bound, expanded, clock.Elapsed);
    }

    /// <summary>One best-first search over canonical states (tube codes sorted), ordered by g + weight·h, then h.</summary>
    private sealed class PlainSearch
    {
        /// <summary>
        /// Run does not expand a node at this depth, so g never exceeds 250 and fits the byte that
        /// PlainStore keeps it in.
        /// </summary>
        private const int MaxDepth = 250;
        private readonly int _weight;
        private readonly int _limit;
        private readonly int _width;
        private readonly PlainStore _store;
        private readonly PlainQueue _open;

        public PlainSearch(uint[] canonicalStart, int weight, int limit)
        {
            _weight = weight;
            _limit = limit;
            _width = canonicalStart.Length;
            _store = new PlainStore(_width);
            // Leaves room for g up to MaxDepth and h up to 160: with weight 1 that is 411 keys, 0
            // to 410. PlainQueue puts higher keys in its last row.
            _open = new PlainQueue(MaxDepth + 1 + weight * 160);
            // Only the root's bound is counted from scratch here; children get theirs from the
            // parent's in Expand. The parent −1 marks where Path stops.
            var h = LowerBound.Of(canonicalStart);
            var root = _store.Add(canonicalStart, 0, h, -1);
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
            // Allocated once before the loop, because stackalloc memory is released only when the
            // method returns.
            Span<uint> current = stackalloc uint[_width];
            Span<uint> next = stackalloc uint[_width];
            while (_open.Count > 0)
            {
                var node = _open.Pop();
                // Offer queues a node again when it finds a shorter way to it, so an older entry
                // may turn up after the node was closed. Such entries do not use up the budget.
                if (_store.IsClosed(node)) continue;
                // Returns with Exhausted still false, which is how SolvePlain tells a spent budget
                // from an emptied queue.
                if (Expanded >= _limit) return -1;
                _store.Close(node);
                Expanded++;
                _store.State(node).CopyTo(current);
                var g = _store.G(node);
                var h = _store.H(node);
                if (_weight == 1) LowerBoundReached = Math.Max(LowerBoundReached, g + h);
                // The goal is tested when a node is taken out, not when it is made: a sorted child
                // may still be queued behind a state with a lower g + h, so stopping early could
                // miss a shorter solution. h is 0 only when the nonempty tubes each hold one run
                // and no two share a colour.
                if (h == 0) return node;
                if (g >= MaxDepth) continue;
                Expand(node, g, h, current, next);
            }

            Exhausted = true;
            return -1;
        }

        /// <summary>
        /// Tries the distinct sender and receiver pairs of one state and offers the result of each
        /// legal pour. h is the parent's bound and next is scratch space, overwritten for each
        /// child.
        /// </summary>
        private void Expand(int node, int g, int h, ReadOnlySpan<uint> current, Span<uint> next)
        {
            var n = current.Length;
            // Facts of each tube read once (the code table is large; the pair loop stays in these).
            Span<int> count = stackalloc int[n];
            Span<int> top = stackalloc int[n];
            Span<int> run = stackalloc int[n];
            // Number of tubes per bottom colour. A count of one means that emptying that tube
            // removes the colour from the distinct bottoms.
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
                // Sorting puts equal tubes side by side, so only the first of a group needs to
                // send; empty tubes have nothing to send.
                if (s == 0 || (i > 0 && current[i - 1] == s)) continue;
                var colour = top[i];
                var singleRun = run[i] == count[i];
                for (var j = 0; j < n; j++)
                {
                    if (j == i) continue;
                    // With equal tubes at 1, 2 and 3 and sender 1, receiver 2 is tried and 3 is
                    // skipped.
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

                    // A run of 3 over room for 2 pours 2 and leaves 1 behind; the number of runs
                    // then stays the same.
                    var amount = Math.Min(run[i], room);
                    // h = runs − distinct bottom colours, updated for the two tubes that change.
                    var childH = h;
                    // Example, bottom first: pouring [2] onto [1, 2] takes the runs from 3 to 2
                    // and the distinct bottoms from 2 to 1. This line subtracts one and the next
                    // adds it back, so h stays 1.
                    if (amount == run[i] && r != 0) childH--; // the moved run merges
                    if (amount == count[i] && bottoms[TubeCode.Bottom(s)] == 1) childH++; // the sender empties
                    if (r == 0 && bottoms[colour] == 0) childH--; // a new bottom colour
                    current.CopyTo(next);
                    next[i] = TubeCode.RemoveTop(s, amount);
                    next[j] = TubeCode.AddTop(r, colour, amount);
                    // Restores the canonical order; without it Find would take the same set of
                    // tubes for a new state, and the neighbour tests above would miss equal tubes.
                    InsertionSort(next);
                    // Debug.Assert calls are dropped from builds without DEBUG, so the full
                    // recount costs nothing there.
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
                // A closed state is not reopened. With weight 1 this loses nothing, since a pour
                // lowers h by at most one and a state is therefore closed at its smallest g. With
                // a higher weight a shorter way may be dropped.
                if (_store.IsClosed(existing) || _store.G(existing) <= g) return;
                _store.Update(existing, g, parent);
                // The queue cannot move an entry, so the node is pushed again under its smaller
                // key and the old entry stays until Run skips it.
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
            // Follows parents back to the root's −1, so the list includes the start and has one
            // more state than there are pours.
            for (var n = goal; n >= 0; n = _store.Parent(n)) path.Add(_store.State(n).ToArray());
            path.Reverse();
            return path;
        }

        /// <summary>The path as pours on the tubes in their given order.</summary>
        public List<PourMove> Replay(uint[] start, int goal)
        {
            // The path holds sorted states, which do not say which tube poured. Each step
            // therefore tries the pairs on the actual tubes until one gives the next state once
            // sorted. Where several pairs fit, the first is taken, as they lead to the same set of
            // tubes.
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
                        // Only this copy is sorted for the comparison; probe keeps the real
                        // positions and becomes the next actual.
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

    /// <summary>
    /// Holds nodes as indexes into parallel arrays, with an open-addressing hash table to find a
    /// node by its state. Nodes are never removed, so an id stays valid as the arrays grow.
    /// </summary>
    private sealed class PlainStore
    {
        private readonly int _width;
        private uint[] _states;
        private int[] _parent;
        private byte[] _g;
        private byte[] _h;
        private bool[] _closed;
        /// <summary>
        /// Hash table entries are node + 1, so that 0 can mean an empty slot.
        /// </summary>
        private int[] _slots;
        private int _slotMask;

        /// <summary>
        /// initialCapacity must be a power of two, because the slot count less one serves as a bit
        /// mask: 4096 nodes give 8192 slots and mask 8191.
        /// </summary>
        public PlainStore(int width, int initialCapacity = 1 << 12)
        {
            _width = width;
            _states = new uint[initialCapacity * width];
            _parent = new int[initialCapacity];
            _g = new byte[initialCapacity];
            _h = new byte[initialCapacity];
            _closed = new bool[initialCapacity];
            _slots = new int[initialCapacity * 2];
            _slotMask = _slots.Length - 1;
        }

        public int Count { get; private set; }

        /// <summary>
        /// A view into the shared array, not a copy.
        /// </summary>
        public ReadOnlySpan<uint> State(int node) => _states.AsSpan(node * _width, _width);

        public int G(int node) => _g[node];

        /// <summary>The node's lower bound (<see cref="LowerBound"/>).</summary>
        public int H(int node) => _h[node];

        public int Parent(int node) => _parent[node];

        public bool IsClosed(int node) => _closed[node];

        public void Close(int node) => _closed[node] = true;

        /// <summary>
        /// h needs no change, as it depends on the state alone and not on the way to it.
        /// </summary>
        public void Update(int node, int g, int parent)
        {
            _g[node] = (byte)g;
            _parent[node] = parent;
        }

        /// <summary>The node of <paramref name="state"/>, or −1.</summary>
        public int Find(ReadOnlySpan<uint> state)
        {
            // Probes onward from the hashed slot until the state or an empty slot turns up. The
            // table is at most half full, so an empty slot exists.
            var slot = (int)(Hash(state) & (uint)_slotMask);
            while (true)
            {
                var node = _slots[slot] - 1;
                if (node < 0) return -1;
                if (State(node).SequenceEqual(state)) return node;
                slot = (slot + 1) & _slotMask;
            }
        }

        /// <summary>Adds a state known to be new and returns its node.</summary>
        public int Add(ReadOnlySpan<uint> state, int g, int h, int parent)
        {
            if (Count == _parent.Length) Grow();
            var node = Count++;
            state.CopyTo(_states.AsSpan(node * _width, _width));
            _g[node] = (byte)g;
            _h[node] = (byte)h;
            _parent[node] = parent;
            Insert(node, state);
            return node;
        }

        private void Insert(int node, ReadOnlySpan<uint> state)
        {
            var slot = (int)(Hash(state) & (uint)_slotMask);
            while (_slots[slot] != 0) slot = (slot + 1) & _slotMask;
            _slots[slot] = node + 1;
        }

        private void Grow()
        {
            var capacity = _parent.Length * 2;
            Array.Resize(ref _states, capacity * _width);
            Array.Resize(ref _parent, capacity);
            Array.Resize(ref _g, capacity);
            Array.Resize(ref _h, capacity);
            Array.Resize(ref _closed, capacity);
            // A state's slot depends on the mask, so the table is rebuilt rather than copied.
            // Doubling keeps its size a power of two.
            _slots = new int[capacity * 2];
            _slotMask = _slots.Length - 1;
            for (var n = 0; n < Count; n++) Insert(n, State(n));
        }

        private static ulong Hash(ReadOnlySpan<uint> state)
        {
            var h = 0x9E3779B97F4A7C15UL;
            foreach (var v in state)
            {
                h = (h ^ v) * 0xBF58476D1CE4E5B9UL;
                h ^= h >> 29;
            }

            // Folds the high half into the low bits, which are the ones the mask keeps.
            return h ^ (h >> 32);
        }
    }

    /// <summary>
    /// Buckets by primary, then secondary key, created when first used. Within a bucket the newest
    /// node leaves first; changing that would change which states are expanded and how many.
    /// </summary>
    private sealed class PlainQueue
    {
        private const int Secondaries = 128;
        private readonly List<int>?[]?[] _buckets;
        private readonly int[] _perPrimary;
        private int _minPrimary;

        public PlainQueue(int primaries)
        {
            _buckets = new List<int>?[]?[primaries];
            _perPrimary = new int[primaries];
            // Starts past the last row, so the first push lowers it.
            _minPrimary = primaries;
        }

        public int Count { get; private set; }

        /// <summary>The lowest primary key still queued; meaningless when empty.</summary>
        public int MinPrimary
        {
            get
            {
                while (_minPrimary < _perPrimary.Length && _perPrimary[_minPrimary] == 0) _minPrimary++;
                // The getter moves only forward over empty rows; Push moves it back when a lower
                // key arrives.
                return _minPrimary;
            }
        }

        public void Push(int node, int primary, int secondary)
        {
            // Keys out of range share the end bucket, such as secondary 130 in 127, and are not
            // ordered among themselves.
            primary = Math.Min(primary, _perPrimary.Length - 1);
            secondary = Math.Clamp(secondary, 0, Secondaries - 1);
            var row = _buckets[primary] ??= new List<int>?[Secondaries];
            (row[secondary] ??= []).Add(node);
            _perPrimary[primary]++;
            if (primary < _minPrimary) _minPrimary = primary;
            Count++;
        }

        public int Pop()
        {
            // Call only while Count is above zero, as Run does: on an empty queue this index lies
            // past the last row.
            var p = MinPrimary;
            var row = _buckets[p]!;
            for (var s = 0; s < Secondaries; s++)
            {
                var b = row[s];
                if (b is not { Count: > 0 }) continue;
                var node = b[^1];
                b.RemoveAt(b.Count - 1);
                _perPrimary[p]--;
                Count--;
                return node;
            }

            throw new InvalidOperationException("The queue is empty.");
        }
    }
}
