using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

public class RaylibFontTests
{
    private static void Empty(Scenes.Scene _) => new SceneObject("cam").AddComponent<Camera>();

    [WindowFact]
    public void The_found_font_has_every_symbol_the_game_draws()
    {
        using var run = new WindowRun(Empty, frames: 1);
        var font = run.Window.Font;

        Assert.NotNull(font.SourcePath);
        var missing = GlyphSet.GameSymbols.EnumerateRunes().Where(r => !font.HasGlyph(r.Value)).Select(r => r.ToString());
        Assert.Empty(missing);
        Assert.True(font.HasGlyph('é') && font.HasGlyph('9'));
        Assert.False(font.HasGlyph(0x4E2D), "a glyph outside the baked set reads as present");
    }

    [WindowFact]
    public void Measuring_scales_with_the_size_and_stacks_lines()
    {
        using var run = new WindowRun(Empty, frames: 1);
        var measurer = run.Host.Rendering.TextMeasurer;

        var small = measurer.Measure("Level 12 ★", 20f);
        var large = measurer.Measure("Level 12 ★", 40f);
        Assert.InRange(small.X, 60f, 160f);
        Assert.Equal(small.X * 2f, large.X, 1);
        Assert.Equal(20f * RaylibFont.LineHeight, small.Y, 3);

        var two = measurer.Measure("Level 12 ★\nok", 20f);
        Assert.Equal(small.X, two.X, 3);
        Assert.Equal(2f * small.Y, two.Y, 3);
        Assert.True(measurer.Measure("WWW", 20f).X > measurer.Measure("iii", 20f).X, "the font is measured as fixed-width");
        Assert.Equal(0f, measurer.Measure("", 20f).X);
    }
}
