namespace Flaskory.Engine.Raylib;

/// <summary>The characters baked into the font atlas: Latin-1 and Latin Extended-A, punctuation and the symbols the game draws; a small first set comes before.</summary>
internal static class GlyphSet
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x100, 0x17F),
        (0x2010, 0x2027),
        (0x2030, 0x203A),
        (0x20AC, 0x20AC),
        (0x2122, 0x2122),
        (0x2190, 0x21FF),
        (0x2212, 0x2212),
        (0x25A0, 0x25FF),
        (0x2600, 0x26FF),
        (0x2700, 0x27BF),
    ];

    /// <summary>Symbols the game's texts rely on; each must be in <see cref="Codepoints"/>.</summary>
    public const string GameSymbols = "★☆✓✕←→↻♪●▶❚";

    /// <summary>What the first frame needs at once: printable ASCII and the game's symbols.</summary>
    public static int[] FirstCodepoints()
    {
        var list = new List<int>(128);
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        foreach (var r in GameSymbols.EnumerateRunes()) list.Add(r.Value);
        list.Add(0x2026);
        return [.. list];
    }

    public static int[] Codepoints()
    {
        var list = new List<int>(1200);
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list.Add(c);
        return [.. list];
    }
}
