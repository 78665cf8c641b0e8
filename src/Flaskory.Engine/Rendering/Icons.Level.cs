namespace Flaskory.Engine.Rendering;

// The level screen's own signs: pause and restart on the blue booster disc, and a star not earned.
public static partial class Icons
{
    /// <summary>Pause: two white bars.</summary>
    public static Sprite Pause { get; } = BoosterDisc()
        .Box(0.33f, 0.28f, 0.12f, 0.44f, Color.White, 0.3f)
        .Box(0.55f, 0.28f, 0.12f, 0.44f, Color.White, 0.3f)
        .ToSprite("Pause");

    /// <summary>Restart: a circling arrow.</summary>
    public static Sprite Retry { get; } = BoosterDisc()
        .Arc(0.5f, 0.52f, 0.21f, -60f, 230f, 0.09f, Color.White)
        .Polygon(Color.White, P(0.56f, 0.18f), P(0.76f, 0.3f), P(0.56f, 0.42f))
        .ToSprite("Retry");

    /// <summary>A star not (or no longer) earned: the star's shape in steel.</summary>
    public static Sprite StarEmpty { get; } = new IconPainter()
        .Star(0.5f, 0.54f, 0.5f, 0.22f, IconPalette.SteelDark)
        .Star(0.5f, 0.54f, 0.4f, 0.17f, IconPalette.Steel)
        .ToSprite("StarEmpty");
}
