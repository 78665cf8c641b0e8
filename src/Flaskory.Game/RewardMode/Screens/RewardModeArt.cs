using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>The reward mode's pictures, painted from shapes: the token, the avatars, the chains, the status marks.</summary>
public static class RewardModeArt
{
    public static readonly Color Violet = new(0.46f, 0.33f, 0.86f);
    public static readonly Color VioletDark = new(0.3f, 0.2f, 0.62f);
    public static readonly Color Steel = new(0.72f, 0.76f, 0.82f);
    public static readonly Color SteelDark = new(0.42f, 0.46f, 0.54f);
    public static readonly Color Badge = new(0.9f, 0.26f, 0.3f);

    /// <summary>Ids of the in-game avatars (a picture's name is its avatar id).</summary>
    public static readonly string[] AvatarIds = ["1", "2", "3", "4", "5", "6"];

    private static readonly Color[] AvatarColours =
    [
        new(0.95f, 0.45f, 0.4f), new(0.3f, 0.68f, 0.95f), new(0.98f, 0.78f, 0.3f),
        new(0.42f, 0.8f, 0.5f), new(0.8f, 0.5f, 0.9f), new(0.98f, 0.6f, 0.75f),
    ];

    /// <summary>The reward token: a violet coin with a light diamond.</summary>
    public static Sprite Token { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, VioletDark)
        .Disc(0.5f, 0.5f, 0.41f, Violet)
        .Polygon(Color.White.WithAlpha(0.9f), P(0.5f, 0.24f), P(0.72f, 0.5f), P(0.5f, 0.76f), P(0.28f, 0.5f))
        .Polygon(Violet, P(0.5f, 0.36f), P(0.6f, 0.5f), P(0.5f, 0.64f), P(0.4f, 0.5f))
        .ToSprite("RewardToken");

    /// <summary>A chain across the tile from top left to bottom right.</summary>
    public static Sprite ChainLeft { get; } = Chain("RewardChainLeft", new Vector2(0.08f, 0.12f), new Vector2(0.92f, 0.88f));

    /// <summary>A chain across the tile from top right to bottom left.</summary>
    public static Sprite ChainRight { get; } = Chain("RewardChainRight", new Vector2(0.92f, 0.12f), new Vector2(0.08f, 0.88f));

    /// <summary>A white "i" in a disc.</summary>
    public static Sprite Info { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, Color.White)
        .Disc(0.5f, 0.27f, 0.08f, Theme.Background)
        .Box(0.43f, 0.4f, 0.14f, 0.38f, Theme.Background, 0.3f)
        .ToSprite("RewardInfo");

    public static Sprite Check { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.2f, 0.7f, 0.45f))
        .Line(0.1f, Color.White, P(0.27f, 0.52f), P(0.44f, 0.68f), P(0.74f, 0.34f))
        .ToSprite("RewardCheck");

    public static Sprite Cross { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.86f, 0.3f, 0.3f))
        .Line(0.1f, Color.White, P(0.32f, 0.32f), P(0.68f, 0.68f))
        .Line(0.1f, Color.White, P(0.68f, 0.32f), P(0.32f, 0.68f))
        .ToSprite("RewardCross");

    public static Sprite Busy { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, new Color(0.95f, 0.7f, 0.25f))
        .Disc(0.27f, 0.5f, 0.08f, Color.White)
        .Disc(0.5f, 0.5f, 0.08f, Color.White)
        .Disc(0.73f, 0.5f, 0.08f, Color.White)
        .ToSprite("RewardBusy");

    /// <summary>The in-game avatars, named by their ids.</summary>
    public static List<Sprite> Avatars() => [.. AvatarIds.Select((id, i) => Avatar(id, AvatarColours[i % AvatarColours.Length], i))];

    // A round face: a coloured disc, two eyes and a smile; the odd ones wink.
    private static Sprite Avatar(string id, Color colour, int i)
    {
        var p = new IconPainter()
            .Disc(0.5f, 0.5f, 0.5f, colour)
            .Disc(0.5f, 0.5f, 0.42f, Color.Lerp(colour, Color.White, 0.25f))
            .Disc(0.36f, 0.42f, 0.06f, Theme.Title);
        p = i % 2 == 0 ? p.Disc(0.64f, 0.42f, 0.06f, Theme.Title) : p.Line(0.05f, Theme.Title, P(0.58f, 0.43f), P(0.7f, 0.43f));
        return p.Arc(0.5f, 0.52f, 0.2f, 20f, 160f, 0.05f, Theme.Title).ToSprite(id);
    }

    private static Sprite Chain(string name, Vector2 from, Vector2 to)
    {
        var p = new IconPainter();
        const int links = 7;
        for (var i = 0; i < links; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)(links - 1));
            p.Ring(at.X, at.Y, 0.085f, 0.05f, SteelDark).Ring(at.X, at.Y, 0.07f, 0.022f, Steel);
        }

        return p.ToSprite(name);
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
