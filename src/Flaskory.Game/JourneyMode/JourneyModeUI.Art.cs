using System.Numerics;
using System.Runtime.CompilerServices;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

// The pictures the journey screens draw: each puzzle's picture (drawn once), the reward skin and theme.
public sealed partial class JourneyModeUI
{
    /// <summary>Side of a puzzle picture, canvas units.</summary>
    public const float PictureSide = 840f;

    private static readonly ConditionalWeakTable<PuzzleDefinition, Sprite> Pictures = [];

    /// <summary>The puzzle's whole picture.</summary>
    public static Sprite Picture(PuzzleDefinition puzzle) =>
        Pictures.GetValue(puzzle, p => JourneyContent.PictureSprite(p, new Vector2(PictureSide * p.cols / Math.Max(1, Math.Max(p.cols, p.rows)),
            PictureSide * p.rows / Math.Max(1, Math.Max(p.cols, p.rows)))));

    /// <summary>The puzzle's thumbnail: its picture, drawn smaller by the image that shows it.</summary>
    public static Sprite Thumbnail(PuzzleDefinition puzzle) => Picture(puzzle);

    /// <summary>The event's reward tube skin as the shop draws it.</summary>
    public static Sprite? RewardTubeSprite(JourneyEventDefinition def) =>
        def.tubeShopItemId > 0 ? ShopArt.TubeTile(TubeSkinStyle.Journey(def.tubeShopItemId)) : null;

    /// <summary>The event's reward background theme.</summary>
    public static Sprite? RewardThemeSprite(JourneyEventDefinition def) => def.theme ?? JourneyContent.ThemeSprite(def);
}
