namespace Flaskory.Game.LevelTools;

/// <summary>
/// One tube packed into 20 bits: layer i (0 = bottom) in bits 5i..5i+4, colour ids 1..31, 0 above the top layer.
/// The empty tube is 0. Layers are contiguous from the bottom, so the count is the number of non-zero groups.
/// Facts about every code are precomputed once (1 Mi entries) so the search reads them with one load.
/// </summary>
public static class TubeCode
{
    public const int Capacity = PourRule.Capacity;
    public const int Bits = 5;
    public const int Mask = 31;
    private const int Codes = 1 << (Bits * Capacity);

    // count (bits 0-2), top colour (3-7), top run (8-10), runs (11-13), bottom colour (14-18)
    private static readonly uint[] Info = BuildInfo();

    public static int Count(uint code) => (int)(Info[code] & 7);

    public static int Top(uint code) => (int)((Info[code] >> 3) & Mask);

    public static int TopRun(uint code) => (int)((Info[code] >> 8) & 7);

    /// <summary>Number of runs of equal colours, bottom to top.</summary>
    public static int Runs(uint code) => (int)((Info[code] >> 11) & 7);

    public static int Bottom(uint code) => (int)(code & Mask);

    public static int Layer(uint code, int index) => (int)((code >> (Bits * index)) & Mask);

    /// <summary>Packs ids bottom first; throws when an id is outside 1..31 or there are more than four.</summary>
    public static uint Pack(ReadOnlySpan<int> layers)
    {
        if (layers.Length > Capacity) throw new ArgumentException("A tube holds at most four layers.", nameof(layers));
        uint code = 0;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i] is < 1 or > Mask) throw new ArgumentException($"Layer id {layers[i]} is not a colour.", nameof(layers));
            code |= (uint)layers[i] << (Bits * i);
        }

        return code;
    }

    public static int[] Unpack(uint code)
    {
        var n = Count(code);
        var result = new int[n];
        for (var i = 0; i < n; i++) result[i] = Layer(code, i);
        return result;
    }

    /// <summary>The code with its top <paramref name="amount"/> layers removed.</summary>
    public static uint RemoveTop(uint code, int amount) => code & ((1u << (Bits * (Count(code) - amount))) - 1);

    /// <summary>The code with <paramref name="amount"/> layers of <paramref name="colour"/> added on top.</summary>
    public static uint AddTop(uint code, int colour, int amount)
    {
        var n = Count(code);
        for (var i = 0; i < amount; i++) code |= (uint)colour << (Bits * (n + i));
        return code;
    }

    private static uint[] BuildInfo()
    {
        var info = new uint[Codes];
        Span<int> layers = stackalloc int[Capacity];
        for (uint code = 0; code < Codes; code++)
        {
            var count = 0;
            while (count < Capacity && ((code >> (Bits * count)) & Mask) != 0) count++;
            if (count == 0)
            {
                info[code] = 0;
                continue;
            }

            var top = (code >> (Bits * (count - 1))) & Mask;
            for (var i = 0; i < count; i++) layers[i] = Layer(code, i);
            var run = (uint)PourRule.TopRun<int, IdLayers>(layers[..count]);
            var runs = 1;
            for (var i = 1; i < count; i++)
                if (((code >> (Bits * i)) & Mask) != ((code >> (Bits * (i - 1))) & Mask)) runs++;
            info[code] = (uint)count | (top << 3) | (run << 8) | ((uint)runs << 11) | ((code & Mask) << 14);
        }

        return info;
    }
}
