using System.Numerics;
using System.Text;
using Flaskory.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// The font every text is drawn and measured with: a TrueType file baked at <see cref="BaseSize"/> pixels with
/// <see cref="GlyphSet"/>'s characters, mipmapped so small text stays smooth. Needs an open window (GL context).
/// Lines are <see cref="LineHeight"/> em apart; text is measured and drawn without extra letter spacing.
/// </summary>
public sealed unsafe class RaylibFont : IDisposable
{
    public const int BaseSize = 64;
    public const float LineHeight = 1.2f;
    private const int StackBytes = 512;
    private Font _font;
    private readonly bool _owned;
    private bool _disposed;

    private RaylibFont(Font font, bool owned, string? sourcePath)
    {
        _font = font;
        _owned = owned;
        SourcePath = sourcePath;
    }

    /// <summary>The file the font came from; null for raylib's built-in font.</summary>
    public string? SourcePath { get; }

    internal Font Font => _font;

    /// <summary>Loads <paramref name="path"/> (or the one <see cref="FontLocator"/> finds); falls back to raylib's font.</summary>
    public static RaylibFont Load(string? path = null)
    {
        path ??= FontLocator.Find();
        if (path != null)
        {
            var codepoints = GlyphSet.Codepoints();
            var font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 0)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Log.Info($"Font: {path} ({font.GlyphCount} glyphs at {BaseSize} px)");
                return new RaylibFont(font, true, path);
            }

            Log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
        }
        else
        {
            Log.Warning("No TrueType font found; using the built-in font.");
        }

        return new RaylibFont(GetFontDefault(), false, null);
    }

    /// <summary>Whether the atlas has a real glyph for <paramref name="codepoint"/> (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint)
    {
        var i = GetGlyphIndex(_font, codepoint);
        return i >= 0 && i < _font.GlyphCount && _font.Glyphs[i].Value == codepoint;
    }

    /// <summary>Width of one line (no line breaks) in the units of <paramref name="fontSize"/>.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty) return 0f;
        var max = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        var buffer = max <= StackBytes ? stackalloc byte[StackBytes] : new byte[max];
        ToNullTerminatedUtf8(line, buffer);
        fixed (byte* p = buffer) return MeasureTextEx(_font, (sbyte*)p, fontSize, 0f).X;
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

    /// <summary>Draws one line with its line box's top-left at <paramref name="topLeft"/>.</summary>
    internal void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        if (line.IsEmpty) return;
        // Glyph quads span one em from their top; centre that em in the taller line box.
        var origin = topLeft + new Vector2(0f, fontSize * (LineHeight - 1f) / 2f);
        var max = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        var buffer = max <= StackBytes ? stackalloc byte[StackBytes] : new byte[max];
        ToNullTerminatedUtf8(line, buffer);
        fixed (byte* p = buffer) DrawTextEx(_font, (sbyte*)p, origin, fontSize, 0f, color);
    }

    private static void ToNullTerminatedUtf8(ReadOnlySpan<char> text, Span<byte> into)
    {
        var n = Encoding.UTF8.GetBytes(text, into);
        into[n] = 0;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_owned) UnloadFont(_font);
    }
}
