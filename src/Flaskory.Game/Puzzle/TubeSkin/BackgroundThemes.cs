using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>
/// The background themes behind the tubes, drawn from shapes: theme n (from 2) is a tinted field with a few soft
/// bubbles; theme 1 is the plain background and has no sprite. Entry n − 1 of <see cref="Sprites"/> is theme n.
/// </summary>
public static class BackgroundThemes
{
    /// <summary>Highest theme number with a sprite.</summary>
    public const int Count = 24;

    // Wider than the portrait screen, so the fit to cover crops its sides rather than matching the screen exactly.
    private static readonly Vector2 Size = new(1125f, 1950f);
    private static readonly Lazy<Sprite[]> All = new(Build);

    /// <summary>The theme sprites (entry 0, theme 1, is a clear field: the plain background is shown by hiding it).</summary>
    public static Sprite[] Sprites() => [.. All.Value];

    private static Sprite[] Build()
    {
        var sprites = new Sprite[Count];
        for (var n = 1; n <= Count; n++) sprites[n - 1] = Theme(n);
        return sprites;
    }

    private static Sprite Theme(int n)
    {
        var hue = (n * 47 % 360) / 360f;
        var field = FromHsv(hue, 0.55f, 0.55f);
        var light = FromHsv((hue + 0.08f) % 1f, 0.35f, 0.85f);
        var deep = FromHsv((hue + 0.95f) % 1f, 0.7f, 0.35f);
        var elements = new List<ShapeElement> { new(ShapeKind.Rect, new RectF(0f, 0f, 1f, 1f), n == 1 ? Color.Clear : field) };
        if (n > 1)
        {
            var seed = n * 7919;
            for (var i = 0; i < 7; i++)
            {
                seed = seed * 1103515245 + 12345;
                var x = (seed >> 8 & 1023) / 1023f;
                seed = seed * 1103515245 + 12345;
                var y = (seed >> 8 & 1023) / 1023f;
                var r = 0.12f + i % 3 * 0.08f;
                var colour = (i % 2 == 0 ? light : deep).WithAlpha(0.45f);
                elements.Add(new ShapeElement(ShapeKind.Ellipse, new RectF(x - r, y - r * Size.X / Size.Y, 2f * r, 2f * r * Size.X / Size.Y), colour));
            }
        }

        return new Sprite("Theme" + n, Size, elements);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
