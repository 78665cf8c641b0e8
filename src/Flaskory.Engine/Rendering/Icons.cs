using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// The icon painters: every coin, gem, star, key, ticket, lock, video badge and booster on any screen is one of
/// these sprites, drawn from shapes (no art files). Each is square; show it with the widget kit's icon and amount
/// widgets, in a world sprite renderer, or inline in a label as &lt;sprite="Coin"&gt; (each is registered under its name).
/// </summary>
public static partial class Icons
{
    /// <summary>A gold disc with a darker rim and an inner ring.</summary>
    public static Sprite Coin { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, IconPalette.GoldDark)
        .Disc(0.5f, 0.5f, 0.41f, IconPalette.Gold)
        .Ring(0.5f, 0.5f, 0.28f, 0.06f, IconPalette.GoldDark)
        .ToSprite("Coin");

    /// <summary>A cut gem: a crown of three facets over a pavilion of three, light from the top left.</summary>
    public static Sprite Gem { get; } = new IconPainter()
        .Polygon(IconPalette.GemDark, P(0.06f, 0.36f), P(0.28f, 0.1f), P(0.72f, 0.1f), P(0.94f, 0.36f), P(0.5f, 0.94f))
        .Polygon(IconPalette.GemLight, P(0.28f, 0.1f), P(0.72f, 0.1f), P(0.62f, 0.36f), P(0.38f, 0.36f))
        .Polygon(IconPalette.Gem, P(0.06f, 0.36f), P(0.28f, 0.1f), P(0.38f, 0.36f))
        .Polygon(IconPalette.Gem, P(0.72f, 0.1f), P(0.94f, 0.36f), P(0.62f, 0.36f))
        .Polygon(IconPalette.Gem, P(0.38f, 0.36f), P(0.62f, 0.36f), P(0.5f, 0.94f))
        .Polygon(IconPalette.GemLight.WithAlpha(0.55f), P(0.06f, 0.36f), P(0.38f, 0.36f), P(0.5f, 0.94f))
        .ToSprite("Gem");

    /// <summary>A five-point gold star with a darker edge.</summary>
    public static Sprite Star { get; } = new IconPainter()
        .Star(0.5f, 0.54f, 0.5f, 0.22f, IconPalette.GoldDark)
        .Star(0.5f, 0.54f, 0.4f, 0.17f, IconPalette.Gold)
        .ToSprite("Star");

    /// <summary>A gold key lying flat: a round bow on the left, the shaft and two teeth to the right.</summary>
    public static Sprite Key { get; } = new IconPainter()
        .Ring(0.25f, 0.5f, 0.2f, 0.11f, IconPalette.GoldDark)
        .Box(0.42f, 0.44f, 0.54f, 0.12f, IconPalette.GoldDark, 0.4f)
        .Box(0.72f, 0.52f, 0.08f, 0.2f, IconPalette.GoldDark)
        .Box(0.86f, 0.52f, 0.08f, 0.16f, IconPalette.GoldDark)
        .Ring(0.25f, 0.5f, 0.16f, 0.05f, IconPalette.Gold)
        .Box(0.44f, 0.47f, 0.5f, 0.05f, IconPalette.Gold, 0.4f)
        .ToSprite("Key");

    /// <summary>A red ticket with a perforation near its right end and a star on its stub.</summary>
    public static Sprite Ticket { get; } = TicketPainter().ToSprite("Ticket");

    /// <summary>A padlock: a steel shackle over a gold body with a keyhole.</summary>
    public static Sprite Lock { get; } = new IconPainter()
        .Frame(0.27f, 0.06f, 0.46f, 0.62f, 0.1f, IconPalette.SteelDark, 1f)
        .Frame(0.3f, 0.09f, 0.4f, 0.56f, 0.04f, IconPalette.Steel, 1f)
        .Box(0.12f, 0.4f, 0.76f, 0.56f, IconPalette.GoldDark, 0.3f)
        .Box(0.16f, 0.44f, 0.68f, 0.48f, IconPalette.Gold, 0.3f)
        .Disc(0.5f, 0.62f, 0.08f, IconPalette.GoldDark)
        .Polygon(IconPalette.GoldDark, P(0.46f, 0.64f), P(0.54f, 0.64f), P(0.57f, 0.82f), P(0.43f, 0.82f))
        .ToSprite("Lock");

    /// <summary>A video badge: a purple screen with a white play triangle (rewarded ads).</summary>
    public static Sprite Video { get; } = new IconPainter()
        .Box(0.04f, 0.16f, 0.92f, 0.68f, IconPalette.Video, 0.35f)
        .Polygon(Color.White, P(0.4f, 0.32f), P(0.7f, 0.5f), P(0.4f, 0.68f))
        .ToSprite("Video");

    /// <summary>A white chevron pointing down (foldouts, lists); the image's colour tints it.</summary>
    public static Sprite Chevron { get; } = new IconPainter()
        .Line(0.12f, Color.White, P(0.2f, 0.36f), P(0.5f, 0.66f), P(0.8f, 0.36f))
        .ToSprite("Chevron", 60f);

    /// <summary>A white house (the way home to the main menu); the image's colour tints it.</summary>
    public static Sprite Home { get; } = new IconPainter()
        .Polygon(Color.White, P(0.5f, 0.08f), P(0.95f, 0.5f), P(0.05f, 0.5f))
        .Box(0.18f, 0.44f, 0.64f, 0.48f, Color.White, 0.12f)
        .Box(0.42f, 0.64f, 0.16f, 0.28f, new Color(0f, 0f, 0f, 0.35f), 0.3f)
        .ToSprite("Home");

    /// <summary>A square badge of <paramref name="fill"/> with a short white caption (console buttons).</summary>
    public static Sprite Badge(string name, string caption, Color fill, float size = 120f) => new(name, new Vector2(size, size),
    [
        new ShapeElement(ShapeKind.RoundedRect, new RectF(0f, 0f, 1f, 1f), fill, Roundness: 0.35f),
        new ShapeElement(ShapeKind.Text, new RectF(0.15f, 0.28f, 0.7f, 0.44f), Color.White, Text: caption),
    ]);

    /// <summary>Every named icon, in the order of the sample sheet.</summary>
    public static IReadOnlyList<Sprite> All => [Coin, Gem, Star, StarEmpty, Key, Ticket, Lock, Video, Undo, Hint, ExtraTube, Skip, Pause, Retry];

    private static IconPainter TicketPainter()
    {
        var p = new IconPainter()
            .Box(0.02f, 0.22f, 0.96f, 0.56f, IconPalette.TicketDark, 0.25f)
            .Box(0.06f, 0.26f, 0.88f, 0.48f, IconPalette.Ticket, 0.2f);
        for (var i = 0; i < 4; i++) p.Box(0.69f, 0.3f + i * 0.115f, 0.03f, 0.07f, Color.White.WithAlpha(0.85f));
        return p.Star(0.38f, 0.51f, 0.16f, 0.07f, Color.White);
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
