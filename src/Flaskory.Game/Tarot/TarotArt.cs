using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>The tarot's drawn parts: card faces and backs, the black hole, the progress badges, the cursor, the tutorial hand and the menu icon.</summary>
public static class TarotArt
{
    /// <summary>The deep violet of a card's back and of the board's glow.</summary>
    public static readonly Color Violet = new(0.33f, 0.2f, 0.62f);
    public static readonly Color VioletDark = new(0.2f, 0.11f, 0.42f);
    public static readonly Color VioletLight = new(0.62f, 0.46f, 0.95f);
    public static readonly Color Night = new(0.06f, 0.05f, 0.14f);

    /// <summary>The back's ornament: a gold crescent moon with a star inside a ring.</summary>
    public static Sprite BackOrnament { get; } = new IconPainter()
        .Ring(0.5f, 0.5f, 0.46f, 0.035f, IconPalette.Gold)
        .Ring(0.5f, 0.5f, 0.38f, 0.015f, IconPalette.Gold.WithAlpha(0.6f))
        .Disc(0.44f, 0.5f, 0.27f, IconPalette.Gold)
        .Disc(0.55f, 0.45f, 0.24f, Violet)
        .Star(0.64f, 0.58f, 0.11f, 0.045f, IconPalette.GoldLight)
        .Star(0.5f, 0.08f, 0.05f, 0.02f, IconPalette.GoldLight)
        .Star(0.5f, 0.92f, 0.05f, 0.02f, IconPalette.GoldLight)
        .Star(0.08f, 0.5f, 0.05f, 0.02f, IconPalette.GoldLight)
        .Star(0.92f, 0.5f, 0.05f, 0.02f, IconPalette.GoldLight)
        .ToSprite("TarotBackOrnament", 300f);

    /// <summary>A black hole: a dark core inside glowing violet rings, a few sparks around.</summary>
    public static Sprite BlackHole { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, VioletDark.WithAlpha(0.45f))
        .Ring(0.5f, 0.5f, 0.42f, 0.07f, Violet)
        .Ring(0.5f, 0.5f, 0.34f, 0.06f, VioletLight)
        .Ring(0.5f, 0.5f, 0.27f, 0.04f, new Color(0.95f, 0.75f, 1f))
        .Disc(0.5f, 0.5f, 0.24f, Night)
        .Disc(0.2f, 0.22f, 0.025f, Color.White)
        .Disc(0.83f, 0.3f, 0.02f, Color.White)
        .Disc(0.76f, 0.84f, 0.025f, Color.White)
        .Disc(0.16f, 0.74f, 0.018f, Color.White)
        .ToSprite("TarotBlackHole", 300f);

    /// <summary>A round that is still to play: a pale ring with a dim star.</summary>
    public static Sprite BadgeDefault { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, Color.White.WithAlpha(0.16f))
        .Ring(0.5f, 0.5f, 0.46f, 0.06f, Color.White.WithAlpha(0.35f))
        .Star(0.5f, 0.53f, 0.26f, 0.11f, Color.White.WithAlpha(0.3f))
        .ToSprite("TarotBadge", 120f);

    /// <summary>A round won: a gold disc with a white star.</summary>
    public static Sprite BadgeAchieved { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, IconPalette.GoldDark)
        .Disc(0.5f, 0.5f, 0.42f, IconPalette.Gold)
        .Star(0.5f, 0.53f, 0.28f, 0.12f, Color.White)
        .ToSprite("TarotBadgeWon", 120f);

    /// <summary>The marker over the current round: a gold drop pointing down.</summary>
    public static Sprite Cursor { get; } = new IconPainter()
        .Polygon(IconPalette.GoldDark, new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0.5f, 0.9f))
        .Polygon(IconPalette.Gold, new Vector2(0.2f, 0.26f), new Vector2(0.8f, 0.26f), new Vector2(0.5f, 0.8f))
        .ToSprite("TarotCursor", 80f);

    /// <summary>A pointing hand (the tutorial), index finger up.</summary>
    public static Sprite Hand { get; } = new IconPainter()
        .Box(0.34f, 0.02f, 0.22f, 0.6f, Theme.Title, 1f)
        .Box(0.22f, 0.4f, 0.58f, 0.56f, Theme.Title, 0.45f)
        .Polygon(Theme.Title, new Vector2(0.08f, 0.52f), new Vector2(0.26f, 0.44f), new Vector2(0.34f, 0.7f), new Vector2(0.2f, 0.74f))
        .Box(0.37f, 0.05f, 0.16f, 0.56f, Color.White, 1f)
        .Box(0.25f, 0.43f, 0.52f, 0.5f, Color.White, 0.45f)
        .Polygon(Color.White, new Vector2(0.12f, 0.53f), new Vector2(0.26f, 0.48f), new Vector2(0.32f, 0.68f), new Vector2(0.21f, 0.7f))
        .Line(0.02f, Theme.Muted, new Vector2(0.53f, 0.5f), new Vector2(0.53f, 0.62f))
        .Line(0.02f, Theme.Muted, new Vector2(0.65f, 0.5f), new Vector2(0.65f, 0.62f))
        .ToSprite("TarotHand", 200f);

    /// <summary>The menu's tarot icon: two cards fanned out, violet backs with a gold star.</summary>
    public static Sprite MenuIcon { get; } = new IconPainter()
        .Polygon(IconPalette.GoldDark, new Vector2(0.1f, 0.24f), new Vector2(0.44f, 0.12f), new Vector2(0.62f, 0.84f), new Vector2(0.28f, 0.96f))
        .Polygon(VioletDark, new Vector2(0.14f, 0.27f), new Vector2(0.42f, 0.17f), new Vector2(0.58f, 0.81f), new Vector2(0.3f, 0.91f))
        .Polygon(IconPalette.GoldDark, new Vector2(0.42f, 0.08f), new Vector2(0.8f, 0.08f), new Vector2(0.8f, 0.9f), new Vector2(0.42f, 0.9f))
        .Polygon(Violet, new Vector2(0.46f, 0.12f), new Vector2(0.76f, 0.12f), new Vector2(0.76f, 0.86f), new Vector2(0.46f, 0.86f))
        .Star(0.61f, 0.5f, 0.12f, 0.05f, IconPalette.Gold)
        .ToSprite("TarotMenuIcon", 200f);

    /// <summary>A soft white glow (the flash of a turned card and the cards' landing).</summary>
    public static Sprite Glow { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, Color.White.WithAlpha(0.12f))
        .Disc(0.5f, 0.5f, 0.38f, Color.White.WithAlpha(0.18f))
        .Disc(0.5f, 0.5f, 0.24f, Color.White.WithAlpha(0.3f))
        .ToSprite("TarotGlow", 200f);

    /// <summary>Colours of the victory confetti.</summary>
    public static readonly Color[] Confetti =
    [
        IconPalette.Gold, IconPalette.Gem, Theme.Danger, Theme.Accent, VioletLight, new Color(1f, 0.55f, 0.2f),
    ];
}
