using System.Numerics;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;
using G = Flaskory.Game.TubeSkinGeometry;

namespace Flaskory.Game;

/// <summary>
/// The shop's skin art drawn from shapes: the caps on the tubes (each number its own shape and colour), the tile
/// pictures of tube skins (the skin's glass with a little liquid) and of background themes.
/// </summary>
public static class ShopArt
{
    /// <summary>Highest cap and theme numbers the shop sells.</summary>
    public const int CapCount = 18;
    public const int ThemeCount = 19;

    private static readonly EngineColor White = EngineColor.White;

    private static readonly EngineColor[] CapColours =
    [
        new(0.66f, 0.45f, 0.27f), new(0.85f, 0.25f, 0.3f), new(0.25f, 0.55f, 0.9f), new(0.3f, 0.75f, 0.4f),
        new(0.95f, 0.75f, 0.2f), new(0.6f, 0.35f, 0.85f), new(0.9f, 0.9f, 0.95f), new(0.2f, 0.2f, 0.25f),
        new(1f, 0.5f, 0.7f), new(0.1f, 0.75f, 0.8f), new(0.95f, 0.45f, 0.15f), new(0.55f, 0.8f, 0.2f),
        new(0.75f, 0.2f, 0.55f), new(0.85f, 0.7f, 0.45f), new(0.35f, 0.4f, 0.95f), new(0.95f, 0.3f, 0.2f),
        new(0.5f, 0.9f, 0.75f), new(1f, 0.85f, 0.35f),
    ];

    /// <summary>The caps: entry n − 1 is cap n. Shapes cycle cork, dome, crown, lid, knob, wax seal; colours are each cap's own.</summary>
    public static Sprite[] Caps()
    {
        var caps = new Sprite[CapCount];
        for (var n = 1; n <= CapCount; n++) caps[n - 1] = Cap(n);
        return caps;
    }

    /// <summary>Cap <paramref name="n"/>, centred on the tube's mouth.</summary>
    public static Sprite Cap(int n)
    {
        var colour = CapColours[(n - 1) % CapColours.Length];
        var light = EngineColor.Lerp(colour, White, 0.35f);
        var dark = EngineColor.Lerp(colour, EngineColor.Black, 0.3f);
        var c = new ShapeCanvas(0.3f, 0.15f);
        switch ((n - 1) % 6)
        {
            case 0: // cork
                c.Box(colour, -0.2f, -0.13f, 0.2f, 0.04f, ShapeKind.RoundedRect, 0.4f);
                c.Box(light, -0.26f, 0.0f, 0.26f, 0.1f, ShapeKind.RoundedRect, 1f);
                break;
            case 1: // dome
                c.Box(dark, -0.27f, -0.12f, 0.27f, -0.02f, ShapeKind.RoundedRect, 0.6f);
                c.Ellipse(colour, 0f, -0.02f, 0.23f, 0.14f);
                c.Ellipse(light.WithAlpha(0.8f), -0.08f, 0.04f, 0.06f, 0.035f);
                break;
            case 2: // crown
                c.Box(colour, -0.26f, -0.12f, 0.26f, 0.02f, ShapeKind.RoundedRect, 0.3f);
                for (var i = 0; i < 5; i++)
                {
                    var x = -0.22f + i * 0.11f;
                    c.Poly(colour, new Vector2(x - 0.045f, 0f), new Vector2(x + 0.045f, 0f), new Vector2(x, 0.14f));
                    c.Ellipse(light, x, 0.13f, 0.02f, 0.02f);
                }

                break;
            case 3: // screw lid with ridges
                c.Box(colour, -0.27f, -0.12f, 0.27f, 0.08f, ShapeKind.RoundedRect, 0.25f);
                for (var i = 0; i < 7; i++) c.Box(dark, -0.22f + i * 0.073f, -0.1f, -0.2f + i * 0.073f, 0.06f);
                break;
            case 4: // knob
                c.Box(colour, -0.25f, -0.12f, 0.25f, -0.02f, ShapeKind.RoundedRect, 0.6f);
                c.Box(dark, -0.05f, -0.04f, 0.05f, 0.05f);
                c.Ellipse(light, 0f, 0.08f, 0.07f, 0.065f);
                break;
            default: // wax seal
                c.Ellipse(colour, 0f, -0.02f, 0.27f, 0.12f);
                c.Ellipse(dark, 0f, -0.02f, 0.13f, 0.07f);
                c.Poly(colour, new Vector2(-0.18f, -0.08f), new Vector2(-0.12f, -0.08f), new Vector2(-0.15f, -0.15f));
                c.Poly(colour, new Vector2(0.12f, -0.08f), new Vector2(0.18f, -0.08f), new Vector2(0.15f, -0.15f));
                break;
        }

        c.Box(White.WithAlpha(0.3f), -0.17f, -0.06f, -0.12f, 0.03f, ShapeKind.RoundedRect, 1f);
        return c.ToSprite("cap " + n);
    }

    /// <summary>The tile picture of tube skin <paramref name="n"/>: its glass, two layers of liquid and its lip.</summary>
    public static Sprite TubeTile(TubeSkinStyle style)
    {
        var back = TubeSkinShapes.GlassBack(style, null, G.MouthY);
        var front = TubeSkinShapes.GlassFront(style, null, G.MouthY, rim: true);
        var liquid = new ShapeCanvas(0.34f, 1.12f);
        liquid.Poly(new EngineColor(0.3f, 0.6f, 1f), ShapeCanvas.UShape(G.LiquidHalfWidth, G.LayerTop(0), G.BendCentreY, closed: false));
        liquid.Box(new EngineColor(1f, 0.4f, 0.45f), -G.LiquidHalfWidth, G.LayerTop(0), G.LiquidHalfWidth, G.LayerTop(1));
        var elements = back.Elements.Concat(liquid.ToSprite("l").Elements).Concat(front.Elements).ToArray();
        return new Sprite(style.Name + " tile", back.Size, elements);
    }

    private static readonly Lazy<Sprite[]> Themes = new(() =>
        [.. Enumerable.Range(1, ThemeCount).Select(n => Background(n, new Vector2(1125f, 1950f)))]);

    /// <summary>The background themes, full size: entry n − 1 is theme n (theme 1, the plain background, is never shown).</summary>
    public static Sprite[] ThemeSprites() => Themes.Value;

    

    /// <summary>Background theme <paramref name="n"/>: a two-tone gradient field with its own pattern (dots, rings, stripes, waves, stars, checks).</summary>
    public static Sprite Background(int n, Vector2 size)
    {
        var hue = n * 47 % 360 / 360f;
        var top = TubeSkinStyle.FromHsv(hue, 0.6f, 0.45f);
        var bottom = TubeSkinStyle.FromHsv((hue + 0.06f) % 1f, 0.7f, 0.3f);
        var ink = TubeSkinStyle.FromHsv((hue + 0.08f) % 1f, 0.35f, 0.85f).WithAlpha(0.22f);
        if (n == 2)
        {
            // The default theme: the game's own navy, a touch lighter at the top.
            top = EngineColor.Lerp(Flaskory.Engine.UI.Kit.Theme.Background, EngineColor.White, 0.06f);
            bottom = Flaskory.Engine.UI.Kit.Theme.Background;
            ink = EngineColor.White.WithAlpha(0.08f);
        }

        var hw = size.X / 200f;
        var hh = size.Y / 200f;
        var c = new ShapeCanvas(hw, hh);
        // Bands rather than one fill: a fill of the whole screen would also be drawn over the window's bars.
        const int steps = 16;
        for (var i = 0; i < steps; i++)
        {
            var y0 = hh - i * 2f * hh / steps;
            // Edge to edge: overlapping bands would show as stripes once the theme is drawn translucent.
            c.Box(EngineColor.Lerp(top, bottom, i / (steps - 1f)), -hw, y0 - 2f * hh / steps, hw, y0);
        }

        var cell = 2f * hw / 5f;
        var r = cell * 0.18f;
        for (var gy = 0; -hh + (gy + 0.5f) * cell + cell / 2f <= hh; gy++)
            for (var gx = 0; gx < 5; gx++)
            {
                var x = -hw + (gx + 0.5f) * cell;
                var y = -hh + (gy + 0.5f) * cell;
                if (gy % 2 == 1 && gx == 4) continue;
                if (gy % 2 == 1) x += cell / 2f;
                switch (n % 6)
                {
                    case 0: c.Ellipse(ink, x, y, r, r); break;
                    case 1: c.Box(ink, x - r * 1.6f, y - r * 1.6f, x + r * 1.6f, y + r * 1.6f, ShapeKind.EllipseOutline, 0f, r * 0.35f); break;
                    case 2: c.Line(ink, r * 0.5f, new Vector2(x - cell * 0.4f, y - cell * 0.4f), new Vector2(x + cell * 0.4f, y + cell * 0.4f)); break;
                    case 3: c.Line(ink, r * 0.4f, new Vector2(x - cell * 0.45f, y), new Vector2(x - cell / 4f, y + r), new Vector2(x, y), new Vector2(x + cell / 4f, y + r), new Vector2(x + cell * 0.45f, y)); break;
                    case 4: c.Poly(ink, new Vector2(x, y - r * 1.5f), new Vector2(x + r, y), new Vector2(x, y + r * 1.5f), new Vector2(x - r, y)); break;
                    default: if ((gx + gy) % 2 == 0) c.Box(ink, x - cell / 4f, y - cell / 4f, x + cell / 4f, y + cell / 4f, ShapeKind.RoundedRect, 0.3f); break;
                }
            }

        return c.ToSprite("theme " + n);
    }
}
