namespace Flaskory.Engine.Raylib;

/// <summary>The characters baked into the font atlas: Latin-1 and Latin Extended-A, punctuation and the symbols the game draws.</summary>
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

    public static int[] Codepoints()
    {
        var list = new List<int>(1200);
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list.Add(c);
        return [.. list];
    }
}
