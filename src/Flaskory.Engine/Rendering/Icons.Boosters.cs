using System.Numerics;

namespace Flaskory.Engine.Rendering;

// The boosters: each a white sign on the blue booster disc.
public static partial class Icons
{
    /// <summary>Undo: a hooked arrow turning back to the left.</summary>
    public static Sprite Undo { get; } = BoosterDisc()
        .Arc(0.52f, 0.56f, 0.2f, 180f, 400f, 0.09f, Color.White)
        .Polygon(Color.White, P(0.2f, 0.5f), P(0.44f, 0.5f), P(0.32f, 0.68f))
        .ToSprite("Undo");

    /// <summary>Hint: a light bulb.</summary>
    public static Sprite Hint { get; } = BoosterDisc()
        .Disc(0.5f, 0.42f, 0.2f, IconPalette.Gold)
        .Polygon(IconPalette.Gold, P(0.38f, 0.5f), P(0.62f, 0.5f), P(0.58f, 0.66f), P(0.42f, 0.66f))
        .Disc(0.44f, 0.36f, 0.06f, IconPalette.GoldLight)
        .Box(0.41f, 0.67f, 0.18f, 0.05f, Color.White, 0.5f)
        .Box(0.42f, 0.74f, 0.16f, 0.05f, Color.White, 0.5f)
        .ToSprite("Hint");

    /// <summary>Extra tube: a glass tube with a plus beside it.</summary>
    public static Sprite ExtraTube { get; } = BoosterDisc()
        .Box(0.24f, 0.4f, 0.2f, 0.38f, IconPalette.Liquid, 1f)
        .Frame(0.24f, 0.22f, 0.2f, 0.56f, 0.05f, Color.White, 1f)
        .Box(0.21f, 0.2f, 0.26f, 0.05f, Color.White, 1f)
        .Box(0.54f, 0.465f, 0.24f, 0.07f, Color.White)
        .Box(0.625f, 0.38f, 0.07f, 0.24f, Color.White)
        .ToSprite("ExtraTube");

    /// <summary>Skip: two forward arrows and a bar.</summary>
    public static Sprite Skip { get; } = BoosterDisc()
        .Polygon(Color.White, P(0.24f, 0.32f), P(0.46f, 0.5f), P(0.24f, 0.68f))
        .Polygon(Color.White, P(0.46f, 0.32f), P(0.68f, 0.5f), P(0.46f, 0.68f))
        .Box(0.69f, 0.32f, 0.07f, 0.36f, Color.White)
        .ToSprite("Skip");

    private static IconPainter BoosterDisc() => new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, IconPalette.BoosterDark)
        .Disc(0.5f, 0.5f, 0.44f, IconPalette.Booster);
}
