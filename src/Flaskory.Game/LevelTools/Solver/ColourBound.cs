using System.Numerics;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// The proof search's lower bound: for each colour X, the fewest pours of X that sort X in a relaxed level where
/// every other colour may vanish whenever it lies above all of X in its tube; the sum over the colours.
/// </summary>
/// <remarks>
/// The relaxed level of X keeps each tube only up to its topmost X layer, other colours there as anonymous
/// layers (a tube's "pattern": length 1 to 4, top layer X; 15 patterns). A real state maps to one relaxed state
/// per colour. A pour of another colour only changes layers above the topmost X of a tube, or of a tube
/// without X, so it leaves X's relaxed state as it is. A pour of X maps to a relaxed pour of X: its run is the
/// top run of the sender's pattern, and the receiver is empty in the relaxation (it holds no X) or tops its
/// pattern with X and has the same room. The relaxation allows more (it ignores what lies above X, and any
/// tube without X counts as empty), so its distance never exceeds the real pours of X still needed (and a colour
/// the relaxation cannot sort, <see cref="Dead"/>, cannot be sorted in the level either). Each real
/// pour is a pour of exactly one colour, so the sum is a lower bound; a pour moves one colour's relaxed state
/// by one relaxed step (or none), which lowers that colour's distance by at most one, so the sum is consistent.
/// The relaxed distance is at least the run bound of <see cref="LowerBound"/> (runs − 1, plus one when X sits at
/// no tube bottom: the same argument holds in the relaxation), and also sees room: a run that no other run of
/// its colour can take, or that sits under its own colour.
/// A colour is sorted in the relaxation when one pattern is four X. The distances are found once per tube count
/// (a tube count of five or more always leaves a tube without X, so those share one table) by value iteration
/// over every relaxed state: at most four patterns holding four X between them (133 states). A relaxed state's
/// key is the sum of its patterns' weights, chosen so that no two states share a sum; a pour then changes the
/// key by the weights of the two patterns it replaces, whatever the colour's other tubes hold.
/// </remarks>
internal static class ColourBound
{
    /// <summary>The distance of a relaxed state from which its colour cannot be sorted.</summary>
    public const byte Dead = byte.MaxValue;

    /// <summary>Patterns 1..15; 0 is "no X in this tube".</summary>
    public const int Patterns = 15;

    private const int Capacity = TubeCode.Capacity;
    private static readonly byte[] Shape = BuildShapes(); // id → (1 << length) | X mask
    private static readonly byte[] IdOfShape = BuildIds();
    private static readonly byte[]?[] Tables = new byte[]?[Capacity + 2];
    private static readonly int[][] RelaxedStates = BuildStates();
    private static readonly ushort[] Weights = BuildWeights();
    private static readonly bool[] Gatherable = BuildGatherable();

    // id * (Capacity + 1) + amount → the pattern after pouring `amount` X off its top / onto it (0: no X left).
    private static readonly byte[] AfterOutTable = BuildAfter(leaving: true);
    private static readonly byte[] AfterInTable = BuildAfter(leaving: false);

    // The same, as the change to the key: the weight of the new pattern less that of the old.
    private static readonly short[] OutShifts = BuildShifts(AfterOutTable);
    private static readonly short[] InShifts = BuildShifts(AfterInTable);

    /// <summary>The pattern of colour <paramref name="colour"/> in a tube, 0 when it holds none.</summary>
    public static byte PatternOf(uint code, int colour)
    {
        var n = TubeCode.Count(code);
        var mask = 0;
        for (var i = 0; i < n; i++)
            if (TubeCode.Layer(code, i) == colour) mask |= 1 << i;
        if (mask == 0) return 0;
        var length = 32 - BitOperations.LeadingZeroCount((uint)mask);
        return IdOfShape[(1 << length) | mask];
    }

    /// <summary>The pattern left after <paramref name="amount"/> layers of X leave its top.</summary>
    public static byte AfterOut(byte pattern, int amount) => AfterOutTable[pattern * (Capacity + 1) + amount];

    /// <summary>The pattern after <paramref name="amount"/> layers of X land on it (0: an empty tube).</summary>
    public static byte AfterIn(byte pattern, int amount) => AfterInTable[pattern * (Capacity + 1) + amount];

    /// <summary>How a colour's key changes when <paramref name="amount"/> layers leave the top of its pattern.</summary>
    public static int OutShift(byte pattern, int amount) => OutShifts[pattern * (Capacity + 1) + amount];

    /// <summary>How a colour's key changes when <paramref name="amount"/> layers land on its pattern (0: an empty tube).</summary>
    public static int InShift(byte pattern, int amount) => InShifts[pattern * (Capacity + 1) + amount];

    /// <summary>The distance table for levels of <paramref name="tubes"/> tubes, indexed by <see cref="Key"/>.</summary>
    public static byte[] Table(int tubes)
    {
        var w = Math.Clamp(tubes, 1, Capacity + 1);
        var table = Volatile.Read(ref Tables[w]);
        if (table != null) return table;
        table = Build(w);
        Interlocked.CompareExchange(ref Tables[w], table, null);
        return Tables[w]!;
    }

    /// <summary>Keys are below 2^WeightBits.</summary>
    public const int WeightBits = 11;

    /// <summary>Keys are below this.</summary>
    public const int KeyRange = 1 << WeightBits;

    /// <summary>A pattern's share of a relaxed state's key (0 for no pattern).</summary>
    public static int Weight(int pattern) => Weights[pattern];

    /// <summary>
    /// Whether a colour with this key may be one to gather: reading each of its patterns as a tube it tops, its
    /// layers all lie in top runs, one tube holds only it, there is another tube to pour from, and the tubes where
    /// it lies above other colours have less than four layers of room for it. The search confirms that the colour
    /// does top every tube it is in.
    /// </summary>
    public static bool MayGather(int key) => Gatherable[key];

    /// <summary>The bound of a whole level (tubes in any order).</summary>
    public static int Of(ReadOnlySpan<uint> tubes)
    {
        var table = Table(tubes.Length);
        var colours = 0u;
        foreach (var t in tubes)
            for (var i = 0; i < TubeCode.Count(t); i++) colours |= 1u << TubeCode.Layer(t, i);
        var h = 0;
        for (var c = 1; c <= TubeCode.Mask; c++)
        {
            if ((colours & (1u << c)) == 0) continue;
            var key = 0;
            foreach (var t in tubes) key += Weights[PatternOf(t, c)];
            var d = table[key];
            if (d == Dead) return Dead;
            h += d;
        }

        return h;
    }

    private static int Length(int shape) => 31 - BitOperations.LeadingZeroCount((uint)shape);

    private static int Mask(int shape) => shape & ((1 << Length(shape)) - 1);

    private static int TopRun(int shape)
    {
        var length = Length(shape);
        var run = 0;
        while (run < length && (shape & (1 << (length - 1 - run))) != 0) run++;
        return run;
    }

    // X mask of `length` layers cut back to its topmost X; 0 when none is left.
    private static byte Strip(int mask)
    {
        if (mask == 0) return 0;
        var length = 32 - BitOperations.LeadingZeroCount((uint)mask);
        return IdOfShape[(1 << length) | mask];
    }

    private static byte[] BuildShapes()
    {
        var shapes = new List<byte> { 0 };
        for (var length = 1; length <= Capacity; length++)
        for (var mask = 0; mask < 1 << length; mask++)
            if ((mask & (1 << (length - 1))) != 0) shapes.Add((byte)((1 << length) | mask));
        return shapes.ToArray();
    }

    private static byte[] BuildIds()
    {
        var ids = new byte[1 << (Capacity + 1)];
        for (var id = 1; id < Shape.Length; id++) ids[Shape[id]] = (byte)id;
        return ids;
    }

    private static byte[] BuildAfter(bool leaving)
    {
        var table = new byte[(Patterns + 1) * (Capacity + 1)];
        for (var id = 0; id <= Patterns; id++)
        for (var amount = 1; amount <= Capacity; amount++)
        {
            var shape = Shape[id];
            var length = id == 0 ? 0 : Length(shape);
            var mask = id == 0 ? 0 : Mask(shape);
            byte next;
            if (leaving)
                next = id == 0 || amount > TopRun(shape) ? (byte)0 : Strip(mask & ((1 << (length - amount)) - 1));
            else
                next = length + amount > Capacity ? (byte)0 : Strip(mask | (((1 << amount) - 1) << length));
            table[id * (Capacity + 1) + amount] = next;
        }

        return table;
    }

    private static int[][] BuildStates() => States().ToArray();

    // Weights from a fixed pseudo-random sequence, the first set under which every relaxed state has its own sum.
    private static ushort[] BuildWeights()
    {
        var weights = new ushort[Patterns + 1];
        var seen = new bool[KeyRange];
        var x = 0x9E3779B9u;
        while (true)
        {
            for (var id = 1; id <= Patterns; id++)
            {
                x ^= x << 13;
                x ^= x >> 17;
                x ^= x << 5;
                weights[id] = (ushort)(x % (KeyRange / Capacity));
            }

            Array.Clear(seen);
            var distinct = true;
            foreach (var state in RelaxedStates)
            {
                var key = KeyOf(state, weights);
                if (seen[key])
                {
                    distinct = false;
                    break;
                }

                seen[key] = true;
            }

            if (distinct) return weights;
        }
    }

    private static bool[] BuildGatherable()
    {
        var gatherable = new bool[KeyRange];
        foreach (var state in RelaxedStates)
        {
            var used = 0;
            var pure = false;
            var inTopRuns = true;
            var room = 0;
            foreach (var id in state)
            {
                if (id == 0) continue;
                used++;
                var shape = Shape[id];
                var length = Length(shape);
                var run = TopRun(shape);
                inTopRuns &= BitOperations.PopCount((uint)Mask(shape)) == run;
                if (run == length) pure = true;
                else room += Capacity - length + run;
            }

            gatherable[KeyOf(state, Weights)] = inTopRuns && pure && used > 1 && room < Capacity;
        }

        return gatherable;
    }

    private static int KeyOf(int[] state, ushort[] weights)
    {
        var key = 0;
        foreach (var id in state) key += weights[id];
        return key;
    }

    private static short[] BuildShifts(byte[] after)
    {
        var shifts = new short[after.Length];
        for (var slot = 0; slot < after.Length; slot++)
            shifts[slot] = (short)(Weights[after[slot]] - Weights[slot / (Capacity + 1)]);
        return shifts;
    }

    private static IEnumerable<int[]> States()
    {
        // Up to four patterns, non-increasing ids, holding four X between them.
        for (var a = 1; a <= Patterns; a++)
        for (var b = 0; b <= a; b++)
        for (var c = 0; c <= (b == 0 ? 0 : b); c++)
        for (var d = 0; d <= (c == 0 ? 0 : c); d++)
        {
            int[] state = [a, b, c, d];
            var layers = 0;
            foreach (var id in state)
                if (id != 0) layers += BitOperations.PopCount((uint)Mask(Shape[id]));
            if (layers == Capacity) yield return state;
        }
    }

    private static byte[] Build(int tubes)
    {
        var table = new byte[KeyRange];
        Array.Fill(table, Dead);
        var states = RelaxedStates;
        var moves = states.Select(s => Moves(s, tubes).ToArray()).ToArray();
        table[Weights[IdOfShape[(1 << Capacity) | ((1 << Capacity) - 1)]]] = 0;
        for (var changed = true; changed;)
        {
            changed = false;
            for (var s = 0; s < states.Length; s++)
            {
                var key = KeyOf(states[s], Weights);
                var best = (int)table[key];
                foreach (var next in moves[s])
                    if (table[next] != Dead && table[next] + 1 < best) best = table[next] + 1;
                if (best == table[key]) continue;
                table[key] = (byte)best;
                changed = true;
            }
        }

        return table;
    }

    // Relaxed pours of X: a top run onto another pattern with room, or into a tube without X when there is one.
    private static IEnumerable<int> Moves(int[] state, int tubes)
    {
        var used = state.Count(id => id != 0);
        for (var i = 0; i < used; i++)
        {
            var shape = Shape[state[i]];
            var run = TopRun(shape);
            if (used < tubes && run < Length(shape))
            {
                var next = (int[])state.Clone();
                next[i] = AfterOut((byte)state[i], run);
                yield return KeyOf(next, Weights) + Weights[AfterIn(0, run)];
            }

            for (var j = 0; j < used; j++)
            {
                var room = Capacity - Length(Shape[state[j]]);
                if (j == i || room == 0) continue;
                var amount = Math.Min(run, room);
                var next = (int[])state.Clone();
                next[i] = AfterOut((byte)state[i], amount);
                next[j] = AfterIn((byte)state[j], amount);
                yield return KeyOf(next, Weights);
            }
        }
    }
}
