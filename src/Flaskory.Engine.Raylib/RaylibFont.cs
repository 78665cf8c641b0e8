using System.Numerics;
using Flaskory.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// The font every text is drawn and measured with: a TrueType file (by default the one shipped in
/// assets/Fonts) baked at <see cref="BaseSize"/> pixels, mipmapped so small text stays smooth. So the first frame
/// is not held up, only <see cref="GlyphSet.FirstCodepoints"/> is baked before it, on a worker while the window
/// opens (<see cref="Bake"/>); the full <see cref="GlyphSet"/> atlas is rasterised on another worker and swapped in
/// by <see cref="Update"/> on the main thread once ready.
/// Needs an open window (GL context). Lines are <see cref="LineHeight"/> em apart; text is measured and drawn
/// without extra letter spacing.
/// </summary>
public sealed unsafe class RaylibFont : IDisposable
{
    public const int BaseSize = 64;
    public const float LineHeight = 1.2f;
    private const int GlyphPadding = 4;
    private Font _font;
    private readonly bool _owned;
    private Task<Atlas>? _full;
    private bool _disposed;

    /// <summary>A rasterised atlas waiting for its texture: raylib-allocated, freed by the font once uploaded.</summary>
    internal readonly record struct Atlas(IntPtr Glyphs, IntPtr Recs, Image Image, int Count);

    private RaylibFont(Font font, bool owned, string? sourcePath, Task<Atlas>? full)
    {
        _font = font;
        _owned = owned;
        SourcePath = sourcePath;
        _full = full;
    }

    /// <summary>The font shipped with the game, beside the program.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "DejaVuSans.ttf");

    /// <summary>The file the font came from; null for raylib's built-in font.</summary>
    public string? SourcePath { get; }

    /// <summary>Whether the full character set is in the atlas (false until <see cref="Update"/> swaps it in).</summary>
    public bool HasFullSet => _full == null;

    internal Font Font => _font;

    /// <summary>Loads <paramref name="path"/> (or the shipped font); falls back to raylib's font when it cannot be read.</summary>
    public static RaylibFont Load(string? path = null) => Load(Bake(path));

    /// <summary>
    /// Starts reading and rasterising <paramref name="path"/> (or the shipped font) on a worker: CPU work that needs
    /// no window, so it can run while the window opens. <see cref="Load(Baking)"/> makes the font from it.
    /// </summary>
    public static Baking Bake(string? path = null) => new(path ?? ShippedPath);

    /// <summary>Makes the font from a <see cref="Bake"/> once the window is open (waits for the first atlas).</summary>
    public static RaylibFont Load(Baking baking)
    {
        ArgumentNullException.ThrowIfNull(baking);
        var (first, full, error) = baking.Take();
        var path = baking.Path;
        if (error != null)
        {
            Log.Warning($"Font '{path}' could not be read ({error}); using the built-in font.");
            return new RaylibFont(GetFontDefault(), false, null, null);
        }

        var font = first.Glyphs == IntPtr.Zero ? default : Upload(first);
        if (!IsFontValid(font) || font.GlyphCount == 0)
        {
            if (font.Glyphs != null) UnloadFont(font);
            if (full != null) Free(full.GetAwaiter().GetResult());
            Log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
            return new RaylibFont(GetFontDefault(), false, null, null);
        }

        Log.Info($"Font: {path} ({font.GlyphCount} glyphs at {BaseSize} px, {baking.FullCount} on the way)");
        return new RaylibFont(font, true, path, full);
    }

    /// <summary>
    /// A font being rasterised on a worker: the first set, then (on another worker) the full set. Taken once by
    /// <see cref="Load(Baking)"/>; <see cref="Dispose"/> frees what was never taken.
    /// </summary>
    public sealed class Baking : IDisposable
    {
        private Task<(Atlas First, Task<Atlas>? Full, string? Error)>? _work;

        internal Baking(string path)
        {
            Path = path;
            FullCount = GlyphSet.Codepoints().Length;
            _work = Task.Run(() => Run(path));
        }

        public string Path { get; }

        internal int FullCount { get; }

        private static (Atlas, Task<Atlas>?, string?) Run(string path)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (default, null, e.Message);
            }

            var first = Rasterise(data, GlyphSet.FirstCodepoints());
            var full = first.Glyphs == IntPtr.Zero ? null : Task.Run(() => Rasterise(data, GlyphSet.Codepoints()));
            return (first, full, null);
        }

        internal (Atlas First, Task<Atlas>? Full, string? Error) Take()
        {
            var work = _work ?? throw new InvalidOperationException("This font was already loaded.");
            _work = null;
            return work.GetAwaiter().GetResult();
        }

        public void Dispose()
        {
            if (_work == null) return;
            var (first, full, _) = Take();
            Free(first);
            if (full != null) Free(full.GetAwaiter().GetResult());
        }
    }

    /// <summary>Frees a rasterised atlas that never became a font.</summary>
    private static void Free(Atlas atlas)
    {
        if (atlas.Glyphs == IntPtr.Zero) return;
        UnloadImage(atlas.Image);
        UnloadFontData((GlyphInfo*)atlas.Glyphs, atlas.Count);
        MemFree((void*)atlas.Recs);
    }

    /// <summary>Swaps in the full atlas once it is rasterised; true when the font changed (redraw). Main thread.</summary>
    public bool Update()
    {
        if (_full is not { IsCompleted: true } done || _disposed) return false;
        _full = null;
        if (!done.IsCompletedSuccessfully || done.Result.Glyphs == IntPtr.Zero)
        {
            Log.Warning("The full font atlas could not be built; accents and symbols beyond the first set stay missing.");
            return false;
        }

        var font = Upload(done.Result);
        if (_owned) UnloadFont(_font);
        _font = font;
        FreedMemory.ReleaseOnce();
        return true;
    }

    /// <summary>Waits for the full atlas and swaps it in (tests, and programs that need every glyph at once).</summary>
    public void WaitForFullSet()
    {
        _full?.Wait();
        Update();
    }

    private static Atlas Rasterise(byte[] data, int[] codepoints)
    {
        // CPU work only (stb_truetype and raylib's image code), mipmaps included: a software GL driver takes
        // about 0.1 s to make them from the texture. The texture is made on the main thread.
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var image = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Each glyph's own bitmap is only read to build the atlas (and by raylib's ImageText, never used here).
            for (var i = 0; i < codepoints.Length; i++)
            {
                MemFree(glyphs[i].Image.Data);
                glyphs[i].Image.Data = null;
            }

            if (!AlphaTexture.Available || !ToAlphaOnly(ref image, recs, codepoints.Length)) AddMipmaps(ref image);
            return new Atlas((IntPtr)glyphs, (IntPtr)recs, image, codepoints.Length);
        }
    }

    /// <summary>
    /// Appends box-filtered mipmaps to a grey-alpha atlas in place, in raylib's layout (each level half the last, down
    /// to 1×1). raylib's own ImageMipmaps copies the whole image for every level, which doubles the peak memory.
    /// </summary>
    private static void AddMipmaps(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps > 1 || image.Data == null)
        {
            if (image.Data != null && image.Mipmaps <= 1) ImageMipmaps(ref image);
            return;
        }

        const int bytes = 2;
        int width = image.Width, height = image.Height, levels = 1;
        var total = (long)width * height * bytes;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * bytes;
        }

        var data = (byte*)MemRealloc(image.Data, (uint)total);
        if (data == null) return;
        image.Data = data;
        var source = data;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var target = source + (long)sw * sh * bytes;
            for (var y = 0; y < dh; y++)
            {
                var row0 = source + (long)Math.Min(2 * y, sh - 1) * sw * bytes;
                var row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw * bytes;
                var into = target + (long)y * dw * bytes;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1) * bytes, x1 = Math.Min(2 * x + 1, sw - 1) * bytes;
                    for (var c = 0; c < bytes; c++)
                        into[x * bytes + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) / 4);
                }
            }

            source = target;
            sw = dw;
            sh = dh;
        }

        image.Mipmaps = levels;
    }

    /// <summary>
    /// Turns raylib's grey-alpha atlas (grey always white) into one coverage byte a pixel with box-filtered mipmaps,
    /// cut to the rows the glyphs fill (raylib rounds the height up to a power of two): about a third of the
    /// memory, in the image and in the GL driver, which a software driver keeps in main memory. Drawn white with
    /// that coverage as alpha (<see cref="AlphaTexture"/>). False leaves the image as it was.
    /// </summary>
    private static bool ToAlphaOnly(ref Image image, Rectangle* recs, int count)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps > 1 || image.Data == null || recs == null) return false;
        int width = image.Width, height = 1;
        for (var i = 0; i < count; i++)
            height = Math.Max(height, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        height = Math.Min(image.Height, (height + 3) & ~3);

        int levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }

        var data = (byte*)MemAlloc((uint)total);
        if (data == null) return false;
        var grayAlpha = (byte*)image.Data;
        for (long i = 0, n = (long)width * height; i < n; i++) data[i] = grayAlpha[2 * i + 1];

        var source = data;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var target = source + (long)sw * sh;
            for (var y = 0; y < dh; y++)
            {
                var row0 = source + (long)Math.Min(2 * y, sh - 1) * sw;
                var row1 = source + (long)Math.Min(2 * y + 1, sh - 1) * sw;
                var into = target + (long)y * dw;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    into[x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) / 4);
                }
            }

            source = target;
            sw = dw;
            sh = dh;
        }

        MemFree(image.Data);
        image.Data = data;
        image.Height = height;
        image.Format = PixelFormat.UncompressedGrayscale;
        image.Mipmaps = levels;
        return true;
    }

    /// <summary>Makes the font of a rasterised atlas: uploads its image with the mipmaps (small text stays smooth) and frees the image.</summary>
    private static Font Upload(Atlas atlas)
    {
        var alphaOnly = atlas.Image.Format == PixelFormat.UncompressedGrayscale;
        var uploaded = AlphaTexture.TryUpload(atlas.Image, out var texture);
        if (!uploaded) texture = LoadTextureFromImage(atlas.Image);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = atlas.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)atlas.Recs,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
        };
        UnloadImage(atlas.Image);
        if (alphaOnly && !uploaded) AlphaTexture.Apply(font.Texture.Id);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Whether the atlas has a real glyph for <paramref name="codepoint"/> (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint)
    {
        var i = GetGlyphIndex(_font, codepoint);
        return i >= 0 && i < _font.GlyphCount && _font.Glyphs[i].Value == codepoint;
    }

    /// <summary>Width of one line (no line breaks) in the units of <paramref name="fontSize"/>, as raylib measures it.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty || _font.Texture.Id == 0) return 0f;
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = GlyphIndex(rune.Value);
            var advance = _font.Glyphs[i].AdvanceX;
            width += advance > 0 ? advance : _font.Recs[i].Width + _font.Glyphs[i].OffsetX;
        }

        return width * (fontSize / _font.BaseSize) + 0f;
    }

    /// <summary>Width of the widest line and height of all lines (<see cref="LineHeight"/> em each).</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var width = 0f;
        var lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            width = MathF.Max(width, LineWidth(line, fontSize));
            lines++;
        }

        return new Vector2(width, Math.Max(1, lines) * fontSize * LineHeight);
    }

    /// <summary>
    /// The glyph raylib draws for <paramref name="codepoint"/>: the first one with that value, else the '?' stand-in
    /// (raylib looks it up by a scan of the whole set; a table does the same at once).
    /// </summary>
    internal int GlyphIndex(int codepoint)
    {
        if (_glyphIndex == null || _glyphIndexFor != (IntPtr)_font.Glyphs) BuildGlyphIndex();
        return _glyphIndex!.TryGetValue(codepoint, out var i) ? i : _fallbackGlyph;
    }

    private Dictionary<int, int>? _glyphIndex;
    private IntPtr _glyphIndexFor;
    private int _fallbackGlyph;

    private void BuildGlyphIndex()
    {
        var index = new Dictionary<int, int>(_font.GlyphCount);
        var fallback = 0;
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var value = _font.Glyphs[i].Value;
            if (value == '?') fallback = i;
            index.TryAdd(value, i);
        }

        _glyphIndex = index;
        _glyphIndexFor = (IntPtr)_font.Glyphs;
        _fallbackGlyph = fallback;
    }

    /// <summary>The atlas texture text is drawn from.</summary>
    internal uint TextureId => _font.Texture.Id;

    /// <summary>
    /// Writes the glyph quads of one line (two triangles each) with its line box's top-left at <paramref name="topLeft"/>,
    /// placed exactly as raylib's DrawTextEx places them, through <paramref name="transform"/>. Returns the vertices written (6 a visible glyph).
    /// </summary>
    internal int EmitLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSize, Raylib_cs.Color color, in Matrix3x2 transform, VertexList into)
    {
        if (line.IsEmpty || _font.Texture.Id == 0) return 0;
        // Glyph quads span one em from their top; centre that em in the taller line box.
        var origin = topLeft + new Vector2(0f, fontSize * (LineHeight - 1f) / 2f);
        var scale = fontSize / _font.BaseSize;
        var pad = (float)_font.GlyphPadding;
        float texW = _font.Texture.Width, texH = _font.Texture.Height;
        var written = 0;
        var x = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = GlyphIndex(rune.Value);
            ref readonly var glyph = ref _font.Glyphs[i];
            var rec = _font.Recs[i];
            if (rune.Value is not (' ' or '	'))
            {
                var dx = origin.X + x + glyph.OffsetX * scale - pad * scale;
                var dy = origin.Y + glyph.OffsetY * scale - pad * scale;
                var dw = (rec.Width + 2f * pad) * scale;
                var dh = (rec.Height + 2f * pad) * scale;
                float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2f * pad, sh = rec.Height + 2f * pad;
                into.Quad(transform, dx, dy, dx + dw, dy + dh, sx / texW, sy / texH, (sx + sw) / texW, (sy + sh) / texH, color);
                written += 6;
            }

            x += glyph.AdvanceX == 0 ? rec.Width * scale + 0f : glyph.AdvanceX * scale + 0f;
        }

        return written;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_full != null)
        {
            // A worker still rasterising: let it finish, then free what it made.
            try
            {
                Free(_full.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                Log.Warning("The font worker failed: " + e.Message);
            }

            _full = null;
        }

        if (_owned) UnloadFont(_font);
    }
}
