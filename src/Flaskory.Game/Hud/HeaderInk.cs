using System.Numerics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The colour of the level screen's header text over what is drawn behind it: the light ink on the navy and on the
/// dark themes, the cards' dark ink on a light one (a journey event's sky), whichever contrasts more.
/// </summary>
public static class HeaderInk
{
    // Where the header's text lies on the background sprite (unit box, y down).
    private static readonly Vector2 HeaderPoint = new(0.5f, 0.06f);

    /// <summary>
    /// What the screen shows at the header: the navy, under the background renderer's sprite where it is drawn (the
    /// last opaque band or box at the header's point, tinted and faded by the renderer).
    /// </summary>
    public static EngineColor BackdropAtHeader(SpriteRenderer? background)
    {
        var navy = Theme.Background;
        if (background is not { IsVisible: true, Sprite: { } sprite }) return navy;
        var elements = sprite.Elements;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Kind is not (ShapeKind.Rect or ShapeKind.RoundedRect) || e.Color.A < 0.5f || !e.Rect.Contains(HeaderPoint)) continue;
            var c = e.Color * background.Color;
            return EngineColor.Lerp(navy, c.WithAlpha(1f), c.A);
        }

        return navy;
    }

    /// <summary>Of <paramref name="light"/> and <paramref name="dark"/>, the one that reads better on <paramref name="backdrop"/>.</summary>
    public static EngineColor On(EngineColor backdrop, EngineColor light, EngineColor dark) =>
        Contrast(light, backdrop) >= Contrast(dark, backdrop) ? light : dark;

    /// <summary>The contrast ratio of two colours (1 to 21; 4.5 reads as body text).</summary>
    public static float Contrast(EngineColor a, EngineColor b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour (alpha ignored).</summary>
    public static float Luminance(EngineColor c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
