/*
 * Checks the shipped font from its loading to its pixels and measurements. The font starts with a
 * small atlas that holds the game's symbols, and a full set replaces it later; WaitForFullSet
 * makes that swap happen at a known point. The tests look at glyph coverage before and after the
 * swap, at the colours of drawn text, at the release of an unused bake and at the sizes from the
 * text measurer. They need a window, since the atlases are textures.
 */
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

public class RaylibFontTests
{
    private static void Empty(Scene _) => new SceneObject("cam").AddComponent<Camera>();

    [WindowFact]
    public void The_shipped_font_draws_the_game_symbols_from_the_first_frame_and_the_rest_once_built()
    {
        // Run is not called in this test, so the font is looked at as the window's construction
        // leaves it, before the full set is waited for.
        using var run = new WindowRun(Empty, frames: 1);
        var font = run.Window.Font;

        Assert.Equal(RaylibFont.ShippedPath, font.SourcePath);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(RaylibFont.ShippedPath)!, "LICENSE-DejaVu.txt")), "the font's licence is not shipped");
        // Runes are whole code points, so a symbol stored as two chars is looked up once and not
        // as two halves.
        var missing = GlyphSet.GameSymbols.EnumerateRunes().Where(r => !font.HasGlyph(r.Value)).Select(r => r.ToString());
        Assert.Empty(missing);
        Assert.True(font.HasGlyph('9') && font.HasGlyph('!') && font.HasGlyph(',') && font.HasGlyph('\''), "ASCII punctuation is missing");
        Assert.True(font.Font.Texture.Mipmaps > 1, "the first atlas has no mipmaps");

        // From here on the checks see the full atlas. The game symbols are tested again because
        // the swap must not lose any of them.
        font.WaitForFullSet();
        Assert.True(font.HasFullSet);
        Assert.All(GlyphSet.GameSymbols.EnumerateRunes(), r => Assert.True(font.HasGlyph(r.Value), r + " is missing after the swap"));
        Assert.True(font.HasGlyph('é') && font.HasGlyph('€') && font.HasGlyph('9'));
        Assert.False(font.HasGlyph(0x4E2D), "a glyph outside the baked set reads as present");
        Assert.True(font.Font.Texture.Mipmaps > 1, "the full atlas has no mipmaps");
    }

    [WindowFact]
    public void Text_is_drawn_in_its_colour_and_shows_the_background_between_its_strokes()
    {
        var back = new Color(0.1f, 0.1f, 0.15f);
        var yellow = new Color(1f, 0.85f, 0.1f);
        using var run = new WindowRun(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>().BackgroundColor = back;
            new SceneObject("text").AddComponent<OverlayProbe>().Draw = ctx =>
            {
                ctx.Draw(new DrawCommand { Kind = ShapeKind.Text, Text = "Hé ★ W", Rect = new RectF(20, 100, 400, 100), FontSize = 80f, Color = yellow, Transform = System.Numerics.Matrix3x2.Identity });
                ctx.Draw(new DrawCommand { Kind = ShapeKind.Text, Text = "Hé ★ Wxyz", Rect = new RectF(20, 300, 400, 20), FontSize = 14f, Color = yellow, Transform = System.Numerics.Matrix3x2.Identity });
            };
        }, frames: 3);
        // Waiting before the run means that the frames are drawn with the full atlas, however long
        // its baking takes.
        run.Window.Font.WaitForFullSet();
        var image = run.Run();

        // Glyphs are coverage over the background: strokes in the text's colour, the space between them untouched
        // (an atlas read as opaque grey would paint dark boxes over the background).
        // Small text is mostly edges, blends of the two: yellow's hue (red well above blue) marks its strokes.
        static bool Yellowish(Color c) => c.R > 0.35f && c.B < c.R * 0.5f;
        Assert.True(PixelAssert.Count(image, c => PixelAssert.IsNear(c, yellow), 20, 100, 420, 200) > 400, "large text is not drawn in its colour");
        foreach (var (top, bottom, what) in new[] { (100, 200, "large"), (300, 320, "small") })
        {
            // The limits scale with the area. Large text has 40000 pixels: over 400 strokes, over
            // 20000 background and over 36000 of the two together. Small text has 8000, with
            // limits of 80, 4000 and 7200.
            var area = 400 * (bottom - top);
            // An even blend of the two colours is about (0.55, 0.48, 0.13), which passes the hue
            // test; the background's red of 0.1 does not.
            var strokes = PixelAssert.Count(image, Yellowish, 20, top, 420, bottom);
            var background = PixelAssert.Count(image, c => PixelAssert.IsNear(c, back), 20, top, 420, bottom);
            Assert.True(strokes > area / 100, $"{what} text: {strokes} pixels of its colour");
            Assert.True(background > area / 2, $"{what} text: only {background} of {area} pixels show the background");
            Assert.True(strokes + background > area * 9 / 10, $"{what} text: {area - strokes - background} pixels are neither text nor background");
        }
    }

    [WindowFact] // raylib's native library frees the atlases
    public void A_bake_that_is_never_loaded_frees_its_atlases_and_cannot_be_loaded_after()
    {
        var baking = RaylibFont.Bake();
        baking.Dispose();
        // Disposing twice must be harmless, and a load afterwards must throw instead of using
        // freed atlases.
        baking.Dispose();
        Assert.Throws<InvalidOperationException>(() => RaylibFont.Load(baking));
    }

    [WindowFact]
    public void Measuring_scales_with_the_size_and_stacks_lines()
    {
        using var run = new WindowRun(Empty, frames: 1);
        var measurer = run.Host.Rendering.TextMeasurer;

        var small = measurer.Measure("Level 12 ★", 20f);
        var large = measurer.Measure("Level 12 ★", 40f);
        Assert.InRange(small.X, 60f, 160f);
        // Width grows in step with the size, to within a tenth's rounding, so one measurement can
        // be scaled to another size.
        Assert.Equal(small.X * 2f, large.X, 1);
        Assert.Equal(20f * RaylibFont.LineHeight, small.Y, 3);

        // The width is that of the longest line, here the first, and the height is one line height
        // for each line.
        var two = measurer.Measure("Level 12 ★\nok", 20f);
        Assert.Equal(small.X, two.X, 3);
        Assert.Equal(2f * small.Y, two.Y, 3);
        Assert.True(measurer.Measure("WWW", 20f).X > measurer.Measure("iii", 20f).X, "the font is measured as fixed-width");
        Assert.Equal(0f, measurer.Measure("", 20f).X);
    }
}
