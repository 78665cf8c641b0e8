using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Ads;

/// <summary>
/// Builds what the ad and platform stand-ins draw, from the widget kit: the rewarded and interstitial cards, the
/// banner strip, the sponsored teaser and the toast. Everything they look like is decided here. Main thread.
/// </summary>
internal static class AdCards
{
    public const float BannerHeight = 170f;
    public const float ProgressWidth = CardLayout.ContentWidth - 80f;

    private static readonly Vector2 PrimarySize = new(620f, Theme.ButtonHeight);

    /// <summary>What the cards call themselves; the placement the game asked for is only their small print.</summary>
    public const string RewardedTitle = "Rewarded video";
    public const string InterstitialTitle = "Interstitial ad";
    public const string AppOpenTitle = "App-open ad";
    public const string BannerTitle = "Banner ad";
    public const string MrecTitle = "Medium rectangle";

    /// <summary>The rewarded card: the video tile with its progress bar, the title, a line of body, the placement in small print, "Watch" and the corner close.</summary>
    public static RewardedCardParts Rewarded(string placement)
    {
        var root = Window("RewardedAd");
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1010f));
        var video = VideoTile(card, Theme.CardPadding, 420f);
        var bar = ProgressBar(video);
        Place.FromTop(Widgets.Title(card, "Title", RewardedTitle, new Vector2(CardLayout.ContentWidth, 90f)), 520f);
        Place.FromTop(Widgets.Body(card, "Body", "Watch the video to the end to earn your reward.", new Vector2(CardLayout.ContentWidth, 100f)), 615f);
        SmallPrint(CardLayout.Text(card, "Placement", placement, 725f, 60f, Theme.FinePrintSize, Theme.Muted));
        var watch = CardLayout.Pill(card, "Watch", "Watch", 810f, PrimarySize);
        var caption = watch.SceneObject.GetComponentInChildren<Label>()!;
        caption.FontSize = Theme.ButtonTextLargeSize;
        var close = Widgets.Close(card);
        return new RewardedCardParts(root, watch, close, caption, bar);
    }

    /// <summary>The interstitial card: a tall ad with its placement, a countdown, then the corner close and "Continue".</summary>
    public static InterstitialCardParts Interstitial(string placement, string title = InterstitialTitle)
    {
        var root = Window(title == InterstitialTitle ? "InterstitialAd" : "AppOpenAd");
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1420f));
        VideoTile(card, Theme.CardPadding, 700f);
        Place.FromTop(Widgets.Title(card, "Title", title, new Vector2(CardLayout.ContentWidth, 90f)), 820f);
        SmallPrint(CardLayout.Text(card, "Placement", placement, 925f, 60f, Theme.FinePrintSize, Theme.Muted));
        var countdown = CardLayout.Text(card, "Countdown", "", 1030f, 80f, Theme.BodySize, Theme.Body);
        var done = CardLayout.Pill(card, "Continue", "Continue", 1190f, PrimarySize);
        var close = Widgets.Close(card);
        return new InterstitialCardParts(root, close, done, countdown);
    }

    /// <summary>The banner: a white strip across the bottom of the canvas with an "Ad" badge; it takes no taps and dims under a popup.</summary>
    public static SceneObject Banner(string placement)
    {
        var root = Screen("BannerAd", ScreenLayer.AdBanner);
        var strip = UIObject.Create("Strip", root);
        var rt = strip.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, BannerHeight);
        rt.AnchoredPosition = Vector2.Zero;
        strip.AddComponent<Image>().Color = Theme.Card;
        var edge = UIObject.Create("Edge", strip);
        var ert = edge.Rect();
        ert.AnchorMin = new Vector2(0f, 1f);
        ert.AnchorMax = Vector2.One;
        ert.Pivot = new Vector2(0.5f, 1f);
        ert.SizeDelta = new Vector2(0f, 4f);
        edge.AddComponent<Image>().Color = Theme.Divider;
        Place.At(AdBadge(strip), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(110f, 70f));
        Widgets.Icon(strip, "Video", Icons.Video, 110f, new Vector2(-330f, 0f));
        Widgets.Text(strip, "Caption", BannerTitle, new Vector2(640f, 64f), Theme.BodySize, Theme.Title, bold: true, position: new Vector2(80f, 22f));
        SmallPrint(Widgets.Text(strip, "Placement", placement, new Vector2(640f, 54f), Theme.FinePrintSize, Theme.Muted, position: new Vector2(80f, -40f)));
        foreach (var image in root.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        DimUnderWindows.Add(strip);
        return root;
    }

    /// <summary>The medium rectangle: a boxed ad in the middle of the canvas with an "Ad" badge; it takes no taps and dims under a popup.</summary>
    public static SceneObject Mrec(string placement)
    {
        const float width = 640f, height = 540f, pad = 28f;
        var root = Screen("MrecAd", ScreenLayer.AdBanner);
        var box = Widgets.Card(root, "Box", new Vector2(width, height));
        var tile = Place.FromTop(Widgets.Panel(box, "Video", new Vector2(width - 2 * pad, 360f), Theme.Background), pad,
            new Vector2(width - 2 * pad, 360f));
        Widgets.Icon(tile, "Play", Icons.Video, 160f);
        Place.At(AdBadge(tile), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(110f, 70f));
        Place.FromTop(Widgets.Text(box, "Caption", MrecTitle, new Vector2(width - 2 * pad, 60f), Theme.BodySize, Theme.Title, bold: true), 400f);
        SmallPrint(Place.FromTop(Widgets.Text(box, "Placement", placement, new Vector2(width - 2 * pad, 54f), Theme.FinePrintSize, Theme.Muted), 462f));
        foreach (var image in root.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        DimUnderWindows.Add(box, KitShapes.Rounded(new Vector2(width, height), Theme.CardRadius));
        return root;
    }

    /// <summary>The sponsored teaser: a small video tile at the top left of the canvas, taking no taps.</summary>
    public static SceneObject Teaser()
    {
        var root = Screen("SponsoredTeaser", ScreenLayer.AdBanner);
        var tile = Place.At(Widgets.Panel(root, "Teaser", new Vector2(330f, Theme.MinButtonHeight), IconPalette.Video), new Vector2(0f, 1f),
            new Vector2(40f, -260f), new Vector2(330f, Theme.MinButtonHeight));
        Widgets.Text(tile, "Caption", "Sponsored", new Vector2(300f, 100f), Theme.BodySize, Color.White, bold: true);
        foreach (var image in root.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        DimUnderWindows.Add(tile, KitShapes.Tile);
        return root;
    }

    /// <summary>A toast: a blue pill with <paramref name="text"/>, low on the canvas above the banner, letting taps through.</summary>
    public static (SceneObject Root, CanvasGroup Group) Toast(string text)
    {
        var root = Screen("Toast", ScreenLayer.Toast);
        var pill = Place.At(UIObject.Create("Pill", root), new Vector2(0.5f, 0f), new Vector2(0f, BannerHeight + 120f), new Vector2(1080f, 150f));
        var image = pill.AddComponent<Image>();
        image.Sprite = KitShapes.Pill;
        image.Color = Theme.SecondaryOnBackground;
        image.RaycastTarget = false;
        var label = Widgets.Text(pill, "Text", text, new Vector2(1020f, 130f), Theme.BodySize, Color.White, bold: true);
        ShrinkToFit.Add(label, Theme.FinePrintSize);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return (root, group);
    }

    // A line of small print: one line, shrunk rather than wrapped when a placement is long.
    private static void SmallPrint(Label label)
    {
        label.WordWrap = false;
        ShrinkToFit.Add(label, Theme.FinePrintSize * 0.7f);
    }

    private static SceneObject Screen(string name, int sortOrder)
    {
        var root = Widgets.Screen(name, sortOrder).SceneObject;
        root.MakePersistent();
        return root;
    }

    private static SceneObject Window(string name)
    {
        var root = Widgets.Window(name, ScreenLayer.Ad);
        root.MakePersistent();
        return root;
    }

    /// <summary>The navy "video" tile at the top of a card: a play disc and an "Ad" badge.</summary>
    private static SceneObject VideoTile(SceneObject card, float top, float height)
    {
        var tile = Place.FromTop(Widgets.Panel(card, "Video", new Vector2(CardLayout.ContentWidth, height), Theme.Background), top,
            new Vector2(CardLayout.ContentWidth, height));
        tile.GetComponent<Image>()!.RaycastTarget = false;
        Widgets.Icon(tile, "Play", Icons.Video, 220f);
        Place.At(AdBadge(tile), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(110f, 70f));
        return tile;
    }

    /// <summary>A progress bar along the bottom of the video tile; its fill's width is the progress.</summary>
    private static RectTransform ProgressBar(SceneObject video) => Widgets.ProgressBar(video, new Vector2(ProgressWidth, 18f), 36f);

    private static SceneObject AdBadge(SceneObject parent)
    {
        var badge = UIObject.Create("AdBadge", parent, new Vector2(110f, 70f));
        var image = badge.AddComponent<Image>();
        image.Sprite = KitShapes.Pill;
        image.Color = IconPalette.Gold;
        image.RaycastTarget = false;
        Widgets.FillLabel(badge, "Text", "Ad", Theme.FinePrintSize + 6f, Theme.Title, bold: true);
        return badge;
    }
}

/// <summary>The parts of a rewarded card the view drives.</summary>
internal sealed record RewardedCardParts(SceneObject Root, Button Watch, Button Close, Label WatchCaption, RectTransform ProgressFill);

/// <summary>The parts of an interstitial card the view drives.</summary>
internal sealed record InterstitialCardParts(SceneObject Root, Button Close, Button Continue, Label Countdown);
