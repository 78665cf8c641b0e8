using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// The cross-promotion view: a small card over the game with the video (a timed tile with its progress bar), the
/// promoted game's title and a play button; a tap on the video or the button opens the game's store page.
/// </summary>
public sealed class CrosspromoVideoView : Component
{
    public const float Width = 620f;
    public const float VideoHeight = 330f;
    private const float Pad = 26f;

    public CrosspromoVideoPlayer videoPlayer { get; set; } = null!;
    public Label videoTitle { get; set; } = null!;
    public Button videoButton { get; set; } = null!;
    public Button playButton { get; set; } = null!;

    /// <summary>Builds the view (inactive) on its own screen above the level panels, near the top of the canvas.</summary>
    public static CrosspromoVideoView Create(string name = "CrosspromoVideoView")
    {
        var root = Widgets.Screen(name, ScreenLayer.LevelPanel + 5).SceneObject;
        root.MakePersistent();
        var frame = Place.At(UIObject.Create("Frame", root, new Vector2(Width, 540f)), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(Width, 540f));
        var card = Widgets.Card(frame, "Panel", new Vector2(Width, 540f));
        var tile = Place.FromTop(Widgets.Panel(card, "Video", new Vector2(Width - 2 * Pad, VideoHeight), Theme.Background), Pad,
            new Vector2(Width - 2 * Pad, VideoHeight));
        var videoButton = tile.AddComponent<Button>();
        var play = Widgets.IconButton(tile, "Play", Icons.Video, 150f);
        var badge = Place.At(UIObject.Create("Badge", tile), new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(230f, 60f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = KitShapes.Pill;
        badgeImage.Color = IconPalette.Gold;
        badgeImage.RaycastTarget = false;
        Widgets.FillLabel(badge, "Text", "New game", Theme.FinePrintSize, Theme.Title, bold: true);

        var barWidth = Width - 2 * Pad - 60f;
        var frt = Widgets.ProgressBar(tile, new Vector2(barWidth, 16f), 24f);

        var title = Place.FromTop(Widgets.Title(card, "Title", "", new Vector2(Width - 2 * Pad, 80f)), VideoHeight + Pad + 20f);
        title.FontSize = Theme.HeadingSize;
        Place.FromTop(Widgets.Text(card, "Caption", "Tap to play", new Vector2(Width - 2 * Pad, 60f), Theme.FinePrintSize + 6f, Theme.Muted),
            VideoHeight + Pad + 105f);

        var view = root.AddComponent<CrosspromoVideoView>();
        view.videoPlayer = root.AddComponent<CrosspromoVideoPlayer>();
        view.videoPlayer.ProgressFill = frt;
        view.videoPlayer.ProgressWidth = barWidth;
        view.videoTitle = title;
        view.videoButton = videoButton;
        view.playButton = play;
        // An ad card: the back key closes it before anything under it, through the hub as the game's own close does.
        StackedWindow.Answer(root, () =>
        {
            ZTCrosspromo.Close();
            if (!root.ActiveSelf) return;
            view.videoPlayer.Stop();
            root.SetActive(false);
        });
        root.SetActive(false);
        return view;
    }
}
