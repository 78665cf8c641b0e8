using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// The kit's plain sprites: rounded boxes with a corner radius in canvas units, pills, discs and outlines. Sprites
/// are white (an image's colour tints them) and shared: one per shape and radius, made on first use, main thread.
/// </summary>
public static class KitShapes
{
    private static readonly RectF Unit = new(0f, 0f, 1f, 1f);
    private static readonly Dictionary<(int, int, int, int), Sprite> Boxes = [];

    // The cache holds nothing of a run, but a host's end empties it like any other static.
    static KitShapes() => StaticState.Register(ResetStatics);

    /// <summary>A fully rounded box: the ends of a pill, whatever its size.</summary>
    public static Sprite Pill { get; } = Sprite.RoundedRect("KitPill", new Vector2(100f, 100f), Color.White, 1f);

    /// <summary>A pill's outline, <see cref="OutlineWidth"/> units wide on a button of <see cref="Theme.ButtonHeight"/>.</summary>
    public static Sprite PillOutline { get; } = new("KitPillOutline", new Vector2(100f, 100f),
        [new ShapeElement(ShapeKind.RoundedRectOutline, Unit, Color.White, Roundness: 1f, Thickness: OutlineWidth / Theme.ButtonHeight)]);

    public static Sprite Disc { get; } = Sprite.Circle("KitDisc", 100f, Color.White);

    /// <summary>The corner close: a pale disc with a dark "×".</summary>
    public static Sprite Close { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, Theme.Secondary)
        .Line(0.09f, Theme.SecondaryText, new Vector2(0.33f, 0.33f), new Vector2(0.67f, 0.67f))
        .Line(0.09f, Theme.SecondaryText, new Vector2(0.67f, 0.33f), new Vector2(0.33f, 0.67f))
        .ToSprite("Close");

    /// <summary>A tile: corners a quarter of its shorter side, at any size.</summary>
    public static Sprite Tile { get; } = Sprite.RoundedRect("KitTile", new Vector2(100f, 100f), Color.White, 0.25f);

    /// <summary>Line width of outlined controls (canvas units at the standard button height).</summary>
    public const float OutlineWidth = 6f;

    /// <summary>
    /// A box of <paramref name="size"/> canvas units with corners of <paramref name="radius"/> units; drawn at that
    /// size the corners are true circles of that radius.
    /// </summary>
    public static Sprite Rounded(Vector2 size, float radius)
    {
        var key = ((int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(radius * 10f), 0);
        if (Boxes.TryGetValue(key, out var sprite)) return sprite;
        var shorter = MathF.Max(1f, MathF.Min(size.X, size.Y));
        sprite = Sprite.RoundedRect("KitBox", new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y)), Color.White, Math.Clamp(2f * radius / shorter, 0f, 1f));
        Boxes[key] = sprite;
        return sprite;
    }

    /// <summary>A box whose corners are <paramref name="roundness"/> of half its shorter side, at any size (stretchable).</summary>
    public static Sprite Stretchable(float roundness)
    {
        var key = (0, 0, (int)MathF.Round(roundness * 1000f), 1);
        if (Boxes.TryGetValue(key, out var sprite)) return sprite;
        sprite = Sprite.RoundedRect("KitStretchBox", new Vector2(100f, 100f), Color.White, roundness);
        Boxes[key] = sprite;
        return sprite;
    }

    private static void ResetStatics() => Boxes.Clear();
}
