using Flaskory.Engine;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

// The icons of the rewarded-video buttons, drawn once and shared by every button.
public sealed partial class AdsManager
{
    /// <summary>A video is loading: an open blue ring that the button spins.</summary>
    public Sprite adLoadingIcon = RewardedIcons.Loading;

    /// <summary>A video is ready: the video badge.</summary>
    public Sprite adLoadedIcon = Icons.Video;

    /// <summary>The player holds skip-it tickets: the ticket.</summary>
    public Sprite skipItIcon = Icons.Ticket;

    /// <summary>The top bar's video badge.</summary>
    public Sprite rewardedTopIcon = Icons.Video;

    /// <summary>The top bar's video badge of the new navigation: gold with a play sign.</summary>
    public Sprite rewardedTopIconNew = RewardedIcons.TopNew;
}

/// <summary>The painted icons of the rewarded-video buttons.</summary>
internal static class RewardedIcons
{
    public static readonly Sprite Loading = new IconPainter()
        .Disc(0.5f, 0.5f, 0.46f, IconPalette.Video)
        .Arc(0.5f, 0.5f, 0.28f, 20f, 300f, 0.1f, Color.White)
        .ToSprite("AdLoading");

    public static readonly Sprite TopNew = new IconPainter()
        .Box(0.04f, 0.16f, 0.92f, 0.68f, IconPalette.Gold, 0.35f)
        .Polygon(IconPalette.Video, new System.Numerics.Vector2(0.4f, 0.32f), new System.Numerics.Vector2(0.7f, 0.5f), new System.Numerics.Vector2(0.4f, 0.68f))
        .ToSprite("RewardedTopNew");
}
