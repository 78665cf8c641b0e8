using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// The reward-mode boards' pictures and the one list row, from the widget kit: the token mark, the default avatar,
/// the podium medals, and a row (rank disc, avatar, name, coins, tokens, two glow images) carrying a
/// <see cref="LeaderboardEntryInfo"/>. Main thread.
/// </summary>
public static class LeaderboardArt
{
    public const float RowWidth = 840f;
    public const float RowHeight = 128f;
    public const float RowGap = 12f;

    /// <summary>Distance between the centres of two list rows.</summary>
    public const float RowPitch = RowHeight + RowGap;

    public static readonly EngineColor Gold = new(0.98f, 0.78f, 0.22f);
    public static readonly EngineColor Silver = new(0.78f, 0.82f, 0.88f);
    public static readonly EngineColor Bronze = new(0.84f, 0.55f, 0.32f);
    private static readonly EngineColor TokenDark = new(0.12f, 0.45f, 0.6f);
    private static readonly EngineColor TokenLight = new(0.35f, 0.78f, 0.92f);
    private static readonly EngineColor AvatarBack = new(0.55f, 0.62f, 0.85f);

    /// <summary>The reward token: a blue hexagon with a light core.</summary>
    public static Sprite Token { get; } = new IconPainter()
        .Polygon(TokenDark, Hexagon(0.5f))
        .Polygon(TokenLight, Hexagon(0.36f))
        .Ring(0.5f, 0.5f, 0.16f, 0.06f, EngineColor.White)
        .ToSprite("RewardToken");

    /// <summary>A face-less player: head and shoulders on a soft blue disc.</summary>
    public static Sprite Avatar { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.5f, AvatarBack)
        .Disc(0.5f, 0.38f, 0.17f, EngineColor.White)
        .Arc(0.5f, 0.95f, 0.28f, 200f, 340f, 0.2f, EngineColor.White)
        .ToSprite("RewardAvatar");

    /// <summary>The list row template.</summary>
    public static Template Row { get; } = new("LeaderboardRow", parent => BuildRow(parent, "LeaderboardRow", Theme.Secondary, Theme.Title));

    /// <summary>A medal of a podium place: a disc in the place's colour with its number.</summary>
    public static Sprite Medal(int place)
    {
        var color = place switch { 1 => Gold, 2 => Silver, _ => Bronze };
        return new IconPainter()
            .Disc(0.5f, 0.5f, 0.5f, EngineColor.Lerp(color, EngineColor.Black, 0.2f))
            .Disc(0.5f, 0.5f, 0.42f, color)
            .Text(0.2f, 0.22f, 0.6f, 0.56f, place.ToString(System.Globalization.CultureInfo.InvariantCulture), EngineColor.White)
            .ToSprite("Medal" + place.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// One row of <see cref="RowWidth"/> by <see cref="RowHeight"/>: the glow halo (hidden), the face of
    /// <paramref name="face"/>, the rank in a disc, the avatar, the name, the coins and the tokens.
    /// </summary>
    public static SceneObject BuildRow(SceneObject? parent, string name, EngineColor face, EngineColor text, float width = RowWidth)
    {
        var size = new Vector2(width, RowHeight);
        var row = UIObject.Create(name, parent, size);
        var layout = row.AddComponent<LayoutElement>();
        layout.PreferredWidth = width;
        layout.PreferredHeight = RowHeight;
        var info = row.AddComponent<LeaderboardEntryInfo>();

        var halo = UIObject.CreateStretched("Glow", row);
        var haloRect = halo.Rect();
        haloRect.OffsetMin = new Vector2(-12f, -12f);
        haloRect.OffsetMax = new Vector2(12f, 12f);
        info.glow = halo.AddComponent<Image>();
        info.glow.Sprite = KitShapes.Rounded(size + new Vector2(24f), Theme.TileRadius + 12f);
        info.glow.Color = Theme.Highlight.WithAlpha(0.9f);
        info.glow.RaycastTarget = false;
        halo.SetActive(false);

        var back = UIObject.CreateStretched("Face", row).AddComponent<Image>();
        back.Sprite = KitShapes.Rounded(size, Theme.TileRadius);
        back.Color = face;
        back.RaycastTarget = false;

        var spark = Widgets.Icon(row, "Spark", Icons.Star, 64f, new Vector2(width / 2f - 20f, RowHeight / 2f - 14f));
        info.glow2 = spark;
        spark.SceneObject.SetActive(false);

        var left = -width / 2f;
        var disc = Widgets.Icon(row, "RankDisc", KitShapes.Disc, 92f, new Vector2(left + 70f, 0f));
        // A faint dark disc: it sets the rank off on a light row and keeps white on the accent row readable.
        disc.Color = Theme.Title.WithAlpha(0.12f);
        info.playerRank = Widgets.Text(row, "Rank", "", new Vector2(110f, 80f), Theme.HeadingSize, text, bold: true, position: new Vector2(left + 70f, 0f));
        ShrinkToFit.Add(info.playerRank, Theme.FinePrintSize);
        info.playerImage = Widgets.Icon(row, "Avatar", Avatar, 96f, new Vector2(left + 186f, 0f));
        info.playerName = Widgets.Text(row, "Name", "", new Vector2(300f, 80f), Theme.BodySize, text, bold: true, align: TextHAlign.Left, position: new Vector2(left + 400f, 0f));
        ShrinkToFit.Add(info.playerName, Theme.FinePrintSize);
        info.playerName.WordWrap = false;
        Widgets.Icon(row, "CoinIcon", Icons.Coin, 52f, new Vector2(width / 2f - 300f, 0f));
        info.playerPoints = Widgets.Text(row, "Points", "", new Vector2(150f, 70f), Theme.BodySize, text, bold: true, align: TextHAlign.Left, position: new Vector2(width / 2f - 185f, 0f));
        ShrinkToFit.Add(info.playerPoints, Theme.FinePrintSize);
        Widgets.Icon(row, "TokenIcon", Token, 46f, new Vector2(width / 2f - 80f, 0f));
        info.playerTokens = Widgets.Text(row, "Tokens", "", new Vector2(70f, 60f), Theme.MinBodySize, text, align: TextHAlign.Left, position: new Vector2(width / 2f - 15f, 0f));
        ShrinkToFit.Add(info.playerTokens, Theme.FinePrintSize);
        return row;
    }

    private static Vector2[] Hexagon(float radius)
    {
        var points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 3f * i + MathF.PI / 6f;
            points[i] = new Vector2(0.5f + radius * MathF.Cos(a), 0.5f + radius * MathF.Sin(a));
        }

        return points;
    }
}
