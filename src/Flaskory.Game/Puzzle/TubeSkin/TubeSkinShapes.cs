/*
 * Draws the glass, liquid, pour effects, covers, icons and caps of the tubes as sprites, from
 * shapes placed around the centre of a canvas. A drawing method opens a ShapeCanvas with
 * half-extents, adds shapes from back to front and ends with ToSprite; the order of the calls
 * decides what covers what. The glass parts and the glow use one canvas size, so they line up when
 * placed at the same point. Measures come from TubeSkinGeometry, and colours, rim and pattern from
 * a TubeSkinStyle. Nothing is kept between calls, so they can come in any order, and each call
 * draws again.
 */
using System.Numerics;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;
using G = Flaskory.Game.TubeSkinGeometry;

namespace Flaskory.Game;

/// <summary>The sprites of the tube skins, drawn from shapes. Glass sprites sit at the tube's centre.</summary>
public static class TubeSkinShapes
{
    /// <summary>
    /// Half-extents of the canvas shared by the glass sprites and the glow. Shapes have to fit
    /// inside: with the mouth at 0.95, a crown whose spikes rise 1.6 rim heights has room for a
    /// RimHeight of about 0.1.
    /// </summary>
    private const float GlassHalfW = 0.34f;
    private const float GlassHalfH = 1.12f;
    private static readonly EngineColor White = EngineColor.White;

    /// <summary>Tinted inside of the glass between <paramref name="bottom"/> (null: the round bottom) and <paramref name="top"/>.</summary>
    public static Sprite GlassBack(TubeSkinStyle s, float? bottom, float top)
    {
        var c = new ShapeCanvas(GlassHalfW, GlassHalfH);
        // An open U follows the round bottom, while a given bottom means a straight section with
        // square ends.
        if (bottom == null) c.Poly(s.Glass, ShapeCanvas.UShape(G.HalfWidth, top, G.BendCentreY, closed: false));
        else c.Box(s.Glass, -G.HalfWidth, bottom.Value, G.HalfWidth, top);
        return c.ToSprite(s.Name + " back");
    }

    /// <summary>Outline, highlights and (with <paramref name="rim"/>) the lip of the glass over the same span.</summary>
    public static Sprite GlassFront(TubeSkinStyle s, float? bottom, float top, bool rim)
    {
        var c = new ShapeCanvas(GlassHalfW, GlassHalfH);
        var shine = White.WithAlpha(s.Highlight);
        // With a round bottom, highlights and pattern count from the centre of the bend, so they
        // stay on the straight part of the wall.
        var low = bottom ?? G.BendCentreY;
        // Keeps the highlights 0.12 below the lip and never above 0.72. For the full mouth at 0.95
        // the second limit wins, and the left bar runs from -0.62 to 0.72. A span with 0.05 or
        // less to spare gets no highlights.
        var hi = MathF.Min(top - 0.12f, 0.72f);
        if (hi > low + 0.05f)
        {
            c.Box(shine, -0.17f, MathF.Max(low, -0.62f), -0.11f, hi, Flaskory.Engine.Rendering.ShapeKind.RoundedRect, 1f);
            c.Box(White.WithAlpha(s.Highlight * 0.6f), 0.12f, MathF.Max(low, -0.3f), 0.15f, MathF.Min(hi, 0.3f), Flaskory.Engine.Rendering.ShapeKind.RoundedRect, 1f);
        }

        var edge = G.HalfWidth;
        if (bottom == null) c.Line(s.Outline, G.GlassThickness, ShapeCanvas.UShape(edge, top, G.BendCentreY, closed: false));
        else
        {
            // Only the two side walls are drawn for a straight section; a line across its ends
            // would show as a seam inside the tube.
            c.Line(s.Outline, G.GlassThickness, new Vector2(-edge, bottom.Value), new Vector2(-edge, top));
            c.Line(s.Outline, G.GlassThickness, new Vector2(edge, bottom.Value), new Vector2(edge, top));
        }

        AddDecor(c, s, low, top);
        if (rim) AddRim(c, s, top);
        return c.ToSprite(s.Name + " front");
    }

    /// <summary>The lip alone, at height <paramref name="top"/>.</summary>
    public static Sprite Rim(TubeSkinStyle s, float top)
    {
        var c = new ShapeCanvas(GlassHalfW, GlassHalfH);
        AddRim(c, s, top);
        return c.ToSprite(s.Name + " rim");
    }

    /// <summary>
    /// Draws the lip centred on the tube, with top as its reference height. GlassFront and Rim both
    /// use it, so a lip drawn alone matches one drawn with the glass.
    /// </summary>
    private static void AddRim(ShapeCanvas c, TubeSkinStyle s, float top)
    {
        var w = s.RimWidth / 2f;
        var h = s.RimHeight;
        switch (s.RimShape)
        {
            case RimShape.Flared:
                // The lower edge has the width of the glass and the upper edge is 0.03 wider than
                // the rim on each side, so the lip opens outwards.
                c.Poly(s.Rim, new Vector2(-G.HalfWidth, top - h), new Vector2(G.HalfWidth, top - h), new Vector2(w + 0.03f, top + h * 0.6f), new Vector2(-w - 0.03f, top + h * 0.6f));
                break;
            case RimShape.Bead:
                c.Box(s.Rim, -w, top - h * 0.5f, w, top + h * 0.5f, ShapeKind.RoundedRect, 1f);
                c.Ellipse(s.Rim, -w, top, h * 0.8f, h * 0.8f);
                c.Ellipse(s.Rim, w, top, h * 0.8f, h * 0.8f);
                break;
            case RimShape.Crown:
                c.Box(s.Rim, -w, top - h * 0.5f, w, top + h * 0.3f, ShapeKind.RoundedRect, 0.6f);
                // One spike stands in the middle of each quarter of the rim: a half-width of 0.28
                // gives x = -0.21, -0.07, 0.07 and 0.21. Spikes start at 0.2 h, below the band's
                // upper edge at 0.3 h, so no gap shows between them.
                for (var i = 0; i < 4; i++)
                {
                    var x = -w + (i + 0.5f) * (2f * w / 4f);
                    c.Poly(s.Rim, new Vector2(x - 0.04f, top + h * 0.2f), new Vector2(x + 0.04f, top + h * 0.2f), new Vector2(x, top + h * 1.6f));
                }

                break;
            default:
                c.Box(s.Rim, -w, top - h * 0.5f, w, top + h * 0.5f, ShapeKind.RoundedRect, 1f);
                break;
        }

        // This gloss goes over whichever shape was chosen. It is inset by 0.04 on each side, so
        // RimWidth must be more than 0.08 for it to have any width.
        c.Box(White.WithAlpha(0.5f), -w + 0.04f, top, w - 0.04f, top + h * 0.35f, ShapeKind.RoundedRect, 1f);
    }

    // The skin's pattern over the glass, faint enough to leave the liquid readable.
    private static void AddDecor(ShapeCanvas c, TubeSkinStyle s, float low, float top)
    {
        var ink = s.Outline.WithAlpha(0.55f);
        var soft = White.WithAlpha(0.35f);
        // Stops the pattern 0.01 inside the wall's centre line, so that it meets the outline
        // without crossing it.
        var x = G.HalfWidth - 0.01f;
        var from = MathF.Max(low, -0.85f);
        // The loops below test where a mark starts, not where it ends, so 0.1 is kept free under
        // the lip. For the full round tube the bands start at -0.52, -0.07, 0.38 and 0.83, the
        // last ending at 0.88, still under the mouth at 0.95. On a short span a loop may not run
        // at all.
        var to = top - 0.1f;
        switch (s.Decor)
        {
            case TubeDecor.Bands:
                for (var y = from + 0.2f; y < to; y += 0.45f) c.Box(ink, -x, y, x, y + 0.05f);
                break;
            case TubeDecor.Dots:
                for (var y = from + 0.15f; y < to; y += 0.28f)
                    for (var i = -1; i <= 1; i += 2) c.Ellipse(soft, i * 0.1f + (y * 7f % 2f > 1f ? 0.03f : 0f), y, 0.03f, 0.03f);
                break;
            case TubeDecor.Diamonds:
                for (var y = from + 0.2f; y < to; y += 0.36f) c.Poly(ink, new Vector2(0f, y - 0.08f), new Vector2(0.06f, y), new Vector2(0f, y + 0.08f), new Vector2(-0.06f, y));
                break;
            case TubeDecor.Zigzag:
                // The extra 0.1 leaves room for the peaks, which rise 0.08 above y.
                for (var y = from + 0.25f; y < to - 0.1f; y += 0.5f)
                    c.Line(ink, 0.03f, new Vector2(-x, y), new Vector2(-x / 2f, y + 0.08f), new Vector2(0f, y), new Vector2(x / 2f, y + 0.08f), new Vector2(x, y));
                break;
            case TubeDecor.Collar:
                // The collar hangs from the top and has no loop, so it is drawn whatever the
                // span's height. With the mouth at 0.95 it reaches from 0.67 to 0.83.
                c.Box(ink, -x, to - 0.18f, x, to - 0.02f);
                c.Box(soft, -x, to - 0.14f, x, to - 0.11f);
                break;
            case TubeDecor.Stripes:
                // Each stripe climbs 0.15 from left to right, so stopping 0.15 early keeps its
                // right end below the limit.
                for (var y = from + 0.1f; y < to - 0.15f; y += 0.3f) c.Line(soft, 0.03f, new Vector2(-x, y), new Vector2(x, y + 0.15f));
                break;
            case TubeDecor.Bubbles:
                // i % 3 - 1 runs through -1, 0 and 1, so the rings step across x = -0.08, 0 and
                // 0.08 and then start again on the left.
                for (var (i, y) = (0, from + 0.2f); y < to; i++, y += 0.3f) c.Box(soft, (i % 3 - 1) * 0.08f - 0.04f, y - 0.04f, (i % 3 - 1) * 0.08f + 0.04f, y + 0.04f, ShapeKind.EllipseOutline, 0f, 0.012f);
                break;
            case TubeDecor.Hearts:
                for (var y = from + 0.25f; y < to; y += 0.5f)
                {
                    // Two circles make the lobes, and a triangle overlapping them makes the point,
                    // 0.07 below y.
                    c.Ellipse(ink, -0.03f, y + 0.02f, 0.035f, 0.035f);
                    c.Ellipse(ink, 0.03f, y + 0.02f, 0.035f, 0.035f);
                    c.Poly(ink, new Vector2(-0.064f, y + 0.01f), new Vector2(0f, y - 0.07f), new Vector2(0.064f, y + 0.01f));
                }

                break;
        }
    }

    /// <summary>Liquid layer <paramref name="j"/>, white (the renderer tints it), drawn above its pivot at the layer's bottom.</summary>
    public static Sprite Layer(int j)
    {
        // Layer 0 is 0.35 high, as it reaches into the bend, and the others are 0.34.
        var h = G.LayerTop(j) - G.LayerBottom(j);
        var c = new ShapeCanvas(G.LiquidHalfWidth, h);
        if (j == 0)
        {
            // The round bottom: its lowest point is the sprite's bottom edge.
            var top = h / 2f;
            // The bend's centre lies one liquid half-width above the shape's lowest point: for a
            // height of 0.35 that is -0.175 + 0.19 = 0.015.
            var bend = -h / 2f + G.LiquidHalfWidth;
            c.Poly(White, ShapeCanvas.UShape(G.LiquidHalfWidth, top, bend, closed: false));
        }
        else
        {
            c.Box(White, -G.LiquidHalfWidth, -h / 2f, G.LiquidHalfWidth, h / 2f);
        }

        return c.ToSprite("layer " + j);
    }

    /// <summary>The foam line on the liquid's surface.</summary>
    public static Sprite Foam()
    {
        // The canvas is 0.005 taller than the bar on each side, which leaves room for soft edges.
        var c = new ShapeCanvas(G.LiquidHalfWidth, 0.025f);
        c.Box(White, -G.LiquidHalfWidth, -0.02f, G.LiquidHalfWidth, 0.02f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("foam");
    }

    /// <summary>The pour stream: one unit long, hanging down from its object.</summary>
    public static Sprite Stream()
    {
        var c = new ShapeCanvas(0.045f, 0.5f);
        // The bar is exactly one unit high, so the object's y scale is the length of the stream.
        c.Box(White, -0.035f, -0.5f, 0.035f, 0.5f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("stream");
    }

    /// <summary>The splash where the stream lands.</summary>
    public static Sprite Splash()
    {
        var c = new ShapeCanvas(G.LiquidHalfWidth, 0.05f);
        // The flat ellipse is narrower than the liquid, at 0.8 of its half-width, so the splash
        // stays off the walls.
        c.Ellipse(White, 0f, 0f, G.LiquidHalfWidth * 0.8f, 0.035f);
        c.Ellipse(White.WithAlpha(0.7f), -0.06f, 0.02f, 0.035f, 0.02f);
        c.Ellipse(White.WithAlpha(0.7f), 0.07f, 0.015f, 0.025f, 0.016f);
        return c.ToSprite("splash");
    }

    /// <summary>The shine that sweeps up a completed tube.</summary>
    public static Sprite Shine()
    {
        var c = new ShapeCanvas(G.LiquidHalfWidth, 0.08f);
        // TubeSkinClips.ShinePose insets its sweep by this half-height of 0.05 to keep the bar
        // within the liquid; change both together.
        c.Box(White.WithAlpha(0.55f), -G.LiquidHalfWidth, -0.05f, G.LiquidHalfWidth, 0.05f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("shine");
    }

    /// <summary>A question-mark cover over one layer.</summary>
    public static Sprite QuestionCover(int j)
    {
        // Uses the same height and outline as Layer(j), so the cover hides its layer exactly. A
        // change to one shape has to be made in the other.
        var h = G.LayerTop(j) - G.LayerBottom(j);
        var c = new ShapeCanvas(G.LiquidHalfWidth, h / 2f);
        var colour = new EngineColor(0.3f, 0.28f, 0.4f);
        if (j == 0) c.Poly(colour, ShapeCanvas.UShape(G.LiquidHalfWidth, h / 2f, -h / 2f + G.LiquidHalfWidth, closed: false));
        else c.Box(colour, -G.LiquidHalfWidth, -h / 2f, G.LiquidHalfWidth, h / 2f);
        return c.ToSprite("question cover " + j);
    }

    public static Sprite QuestionMark() => Glyph("question mark", "?", 0.2f, 0.24f, new EngineColor(0.95f, 0.92f, 1f));

    /// <summary>The "+" of a locked ghost tube.</summary>
    public static Sprite PlusIcon()
    {
        var c = new ShapeCanvas(0.17f, 0.17f);
        c.Ellipse(new EngineColor(0.2f, 0.75f, 0.35f), 0f, 0f, 0.16f, 0.16f);
        c.Box(White, -0.09f, -0.025f, 0.09f, 0.025f, ShapeKind.RoundedRect, 1f);
        c.Box(White, -0.025f, -0.09f, 0.025f, 0.09f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("plus");
    }

    /// <summary>
    /// Glyph colours are drawn into the sprite itself, unlike the white liquid parts, so a tint
    /// would mix with them.
    /// </summary>
    public static Sprite Tick() => Glyph("tick", "✓", 0.16f, 0.16f, new EngineColor(0.4f, 1f, 0.5f));

    public static Sprite Arrow() => Glyph("arrow", "▼", 0.2f, 0.2f, new EngineColor(1f, 0.9f, 0.3f));

    /// <summary>The hint glow around a blinking tube.</summary>
    public static Sprite Glow()
    {
        var c = new ShapeCanvas(GlassHalfW, GlassHalfH);
        // The glass reaches from -0.95 to 0.95 and 0.23 to each side, so this outline runs 0.07
        // outside it all round.
        c.Box(new EngineColor(1f, 0.92f, 0.4f), -0.3f, -1.02f, 0.3f, 1.02f, ShapeKind.RoundedRectOutline, 0.6f, 0.05f);
        return c.ToSprite("glow");
    }

    /// <summary>The ghost tube's hint bubble.</summary>
    public static Sprite Bubble()
    {
        var c = new ShapeCanvas(0.42f, 0.14f);
        c.Box(White, -0.4f, -0.12f, 0.4f, 0.12f, ShapeKind.RoundedRect, 0.8f);
        // The text box lies 0.04 inside the bubble at the sides and 0.03 at top and bottom, clear
        // of the rounded corners.
        c.Text(new EngineColor(0.15f, 0.15f, 0.25f), "Unlock!", -0.36f, -0.09f, 0.36f, 0.09f);
        return c.ToSprite("bubble");
    }

    /// <summary>A cap on a completed tube, in <paramref name="colour"/>.</summary>
    public static Sprite Cork(EngineColor colour)
    {
        var c = new ShapeCanvas(0.3f, 0.11f);
        c.Box(colour, -0.26f, -0.1f, 0.26f, 0.06f, ShapeKind.RoundedRect, 0.5f);
        // The lid is the cap's colour moved 35 % towards white. It starts at 0.02, below the
        // body's top at 0.06, so the overlap hides the join.
        c.Box(EngineColor.Lerp(colour, White, 0.35f), -0.28f, 0.02f, 0.28f, 0.1f, ShapeKind.RoundedRect, 1f);
        c.Box(White.WithAlpha(0.3f), -0.18f, -0.05f, -0.12f, 0.04f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("cork");
    }

    /// <summary>The caps of the cap shop: entry n − 1 is cap n.</summary>
    public static Sprite[] CorkSprites() =>
    [
        Cork(new EngineColor(0.66f, 0.45f, 0.27f)),
        Cork(new EngineColor(0.85f, 0.25f, 0.3f)),
        Cork(new EngineColor(0.25f, 0.55f, 0.9f)),
        Cork(new EngineColor(0.3f, 0.75f, 0.4f)),
        Cork(new EngineColor(0.95f, 0.75f, 0.2f)),
        Cork(new EngineColor(0.6f, 0.35f, 0.85f)),
        Cork(new EngineColor(0.9f, 0.9f, 0.95f)),
        Cork(new EngineColor(0.2f, 0.2f, 0.25f)),
    ];

    /// <summary>
    /// Takes full width and height and halves them for the canvas, so the text box fills the sprite
    /// and the glyph is centred on its object.
    /// </summary>
    private static Sprite Glyph(string name, string text, float w, float h, EngineColor colour)
    {
        var c = new ShapeCanvas(w / 2f, h / 2f);
        c.Text(colour, text, -w / 2f, -h / 2f, w / 2f, h / 2f);
        return c.ToSprite(name);
    }
}
