using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Zentoria.UserConsent.Windows;

namespace Flaskory.Services.Ads;

/// <summary>
/// Builds what the ad and platform stand-ins draw: the rewarded and interstitial cards, the banner strip, the
/// sponsored teaser and the toast. Everything they look like is decided here. Main thread.
/// </summary>
internal static class AdCards
{
    /// <summary>Above the game's screens and the consent windows.</summary>
    public const int CardSortOrder = 1300;
    public const int BannerSortOrder = 900;
    public const int ToastSortOrder = 1400;
    public const float BannerHeight = 170f;
    public const float ProgressWidth = 720f;

    private static readonly Color Navy = new(0.1f, 0.12f, 0.22f);
    private static readonly Color NavyLight = new(0.2f, 0.25f, 0.42f);
    private static readonly Color Video = new(0.55f, 0.35f, 0.95f);
    private static readonly Color ToastFill = new(0.08f, 0.1f, 0.18f, 0.92f);
    private static readonly Sprite Pill = Sprite.RoundedRect("AdPill", new Vector2(100f, 100f), Color.White, 1f);
    private static readonly Sprite Tile = Sprite.RoundedRect("AdTile", new Vector2(100f, 100f), Color.White, 0.2f);
    private static readonly Sprite Disc = Sprite.Circle("AdDisc", 100f, Color.White);
    private static readonly Sprite Play = new("AdPlay", new Vector2(64f, 64f),
        [new ShapeElement(ShapeKind.Polygon, new RectF(0, 0, 1, 1), Color.White, Points: [new(0.3f, 0.2f), new(0.82f, 0.5f), new(0.3f, 0.8f)])]);

    /// <summary>The rewarded card: title, video tile with its progress bar, "Watch" pill and the corner close.</summary>
    public static RewardedCardParts Rewarded(string placement)
    {
        var root = Window("RewardedAd");
        var card = ConsentWindowKit.CreateCard(root, "Card", 1000f);
        var video = VideoTile(card, 70f);
        ConsentWindowKit.AddText(card, "Title", "Rewarded ad: " + placement, 520f, 150f, 60f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(card, "Body", "Watch the video to the end to earn your reward.", 670f, 100f, 38f, ConsentPalette.Body);
        var bar = ProgressBar(video);
        var watch = ConsentWindowKit.AddButton(card, "Watch", "Watch", 800f, new Vector2(620f, 130f), ConsentPalette.Accent, ConsentPalette.AccentText);
        watch.SceneObject.GetComponentInChildren<Label>()!.FontSize = 56f;
        var close = CloseButton(card);
        return new RewardedCardParts(root, watch, close, watch.SceneObject.GetComponentInChildren<Label>()!, bar);
    }

    /// <summary>The interstitial card: a full-height ad with its placement, a countdown, then the corner close.</summary>
    public static InterstitialCardParts Interstitial(string placement)
    {
        var root = Window("InterstitialAd");
        var card = ConsentWindowKit.CreateCard(root, "Card", 1400f);
        VideoTile(card, 70f, height: 700f);
        ConsentWindowKit.AddText(card, "Title", "Interstitial ad", 820f, 90f, 64f, ConsentPalette.Title, bold: true);
        ConsentWindowKit.AddText(card, "Placement", placement, 920f, 70f, 40f, ConsentPalette.Muted);
        var countdown = ConsentWindowKit.AddText(card, "Countdown", "", 1040f, 70f, 38f, ConsentPalette.Body);
        var done = ConsentWindowKit.AddButton(card, "Continue", "Continue", 1170f, new Vector2(620f, 130f), ConsentPalette.Accent, ConsentPalette.AccentText);
        var close = CloseButton(card);
        return new InterstitialCardParts(root, close, done, countdown);
    }

    /// <summary>The banner: a strip across the bottom of the canvas with an "Ad" badge.</summary>
    public static SceneObject Banner(string placement)
    {
        var root = Screen("BannerAd", BannerSortOrder);
        var strip = UIObject.Create("Strip", root);
        var rt = strip.Rect();
        rt.AnchorMin = new Vector2(0f, 0f);
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, BannerHeight);
        rt.AnchoredPosition = Vector2.Zero;
        strip.AddComponent<Image>().Color = ConsentPalette.Card;
        var edge = UIObject.Create("Edge", strip, new Vector2(0f, 4f));
        var ert = edge.Rect();
        ert.AnchorMin = new Vector2(0f, 1f);
        ert.AnchorMax = new Vector2(1f, 1f);
        ert.Pivot = new Vector2(0.5f, 1f);
        ert.SizeDelta = new Vector2(0f, 4f);
        edge.AddComponent<Image>().Color = ConsentPalette.Divider;
        var badge = Badge(strip, "Ad", new Vector2(100f, 64f));
        var brt = badge.Rect();
        brt.AnchorMin = brt.AnchorMax = new Vector2(0f, 0.5f);
        brt.Pivot = new Vector2(0f, 0.5f);
        brt.AnchoredPosition = new Vector2(40f, 0f);
        var text = Text(strip, "Caption", "Banner ad · " + placement, new Vector2(800f, 100f), 40f, ConsentPalette.Title, bold: true);
        text.SceneObject.Rect().AnchoredPosition = new Vector2(40f, 0f);
        foreach (var image in root.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        return root;
    }

    /// <summary>The sponsored teaser: a small card at the top left of the canvas.</summary>
    public static SceneObject Teaser()
    {
        var root = Screen("SponsoredTeaser", BannerSortOrder);
        var card = UIObject.Create("Teaser", root);
        var rt = card.Rect();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(300f, 130f);
        rt.AnchoredPosition = new Vector2(40f, -260f);
        var image = card.AddComponent<Image>();
        image.Sprite = Tile;
        image.Color = Video;
        image.RaycastTarget = false;
        Text(card, "Caption", "Sponsored", new Vector2(280f, 110f), 40f, Color.White, bold: true);
        return root;
    }

    /// <summary>A toast: a dark pill with <paramref name="text"/>, low on the canvas, that lets taps through.</summary>
    public static (SceneObject Root, CanvasGroup Group) Toast(string text)
    {
        var root = Screen("Toast", ToastSortOrder);
        var pill = UIObject.Create("Pill", root);
        var rt = pill.Rect();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(1000f, 150f);
        rt.AnchoredPosition = new Vector2(0f, BannerHeight + 120f);
        var image = pill.AddComponent<Image>();
        image.Sprite = Pill;
        image.Color = ToastFill;
        image.RaycastTarget = false;
        var label = Text(pill, "Text", text, new Vector2(900f, 130f), 38f, Color.White, bold: false);
        label.WordWrap = true;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return (root, group);
    }

    private static SceneObject Screen(string name, int sortOrder)
    {
        var root = UIObject.Create(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0f;
        root.MakePersistent();
        return root;
    }

    private static SceneObject Window(string name)
    {
        var root = ConsentWindowKit.CreateWindowRoot(name, null);
        root.GetComponent<Canvas>()!.SortOrder = CardSortOrder;
        root.MakePersistent();
        return root;
    }

    /// <summary>The dark "video" tile at the top of a card: a play disc and an "Ad" badge.</summary>
    private static SceneObject VideoTile(SceneObject card, float top, float height = 420f)
    {
        var tile = UIObject.Create("Video", card);
        var rt = tile.Rect();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(ConsentWindowKit.ContentWidth, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
        var image = tile.AddComponent<Image>();
        image.Sprite = Tile;
        image.Color = Navy;
        image.RaycastTarget = false;
        var disc = UIObject.Create("PlayDisc", tile, new Vector2(170f, 170f));
        var discImage = disc.AddComponent<Image>();
        discImage.Sprite = Disc;
        discImage.Color = Video;
        discImage.RaycastTarget = false;
        var play = UIObject.Create("Play", disc, new Vector2(110f, 110f)).AddComponent<Image>();
        play.Sprite = Play;
        play.RaycastTarget = false;
        var badge = Badge(tile, "Ad", new Vector2(100f, 64f));
        var brt = badge.Rect();
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = new Vector2(0f, 1f);
        brt.AnchoredPosition = new Vector2(30f, -30f);
        return tile;
    }

    /// <summary>A progress bar along the bottom of the video tile; its fill's horizontal scale is the progress.</summary>
    private static RectTransform ProgressBar(SceneObject video)
    {
        var track = UIObject.Create("Progress", video);
        var rt = track.Rect();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(ProgressWidth, 16f);
        rt.AnchoredPosition = new Vector2(0f, 36f);
        var image = track.AddComponent<Image>();
        image.Sprite = Pill;
        image.Color = NavyLight;
        image.RaycastTarget = false;
        var fill = UIObject.Create("Fill", track);
        var frt = fill.Rect();
        frt.AnchorMin = new Vector2(0f, 0f);
        frt.AnchorMax = new Vector2(0f, 1f);
        frt.Pivot = new Vector2(0f, 0.5f);
        frt.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Pill;
        fillImage.Color = ConsentPalette.Accent;
        fillImage.RaycastTarget = false;
        return frt;
    }

    /// <summary>The round "×" button in the card's top-right corner.</summary>
    private static Button CloseButton(SceneObject card)
    {
        var o = UIObject.Create("Close", card);
        var rt = o.Rect();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.SizeDelta = new Vector2(120f, 120f);
        rt.AnchoredPosition = new Vector2(-18f, -18f);
        var image = o.AddComponent<Image>();
        image.Sprite = Disc;
        image.Color = ConsentPalette.Secondary;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var cross = Text(o, "Cross", "×", new Vector2(120f, 120f), 72f, ConsentPalette.SecondaryText, bold: true);
        cross.RaycastTarget = false;
        return button;
    }

    private static SceneObject Badge(SceneObject parent, string text, Vector2 size)
    {
        var badge = UIObject.Create("Badge", parent, size);
        var image = badge.AddComponent<Image>();
        image.Sprite = Pill;
        image.Color = Theme.Gold;
        image.RaycastTarget = false;
        Text(badge, "Text", text, size, 34f, Navy, bold: true);
        return badge;
    }

    private static Label Text(SceneObject parent, string name, string text, Vector2 size, float fontSize, Color color, bool bold)
    {
        var label = UIObject.Create(name, parent, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return label;
    }

    private static class Theme
    {
        public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    }
}

/// <summary>The parts of a rewarded card the view drives.</summary>
internal sealed record RewardedCardParts(SceneObject Root, Button Watch, Button Close, Label WatchCaption, RectTransform ProgressFill);

/// <summary>The parts of an interstitial card the view drives.</summary>
internal sealed record InterstitialCardParts(SceneObject Root, Button Close, Button Continue, Label Countdown);
