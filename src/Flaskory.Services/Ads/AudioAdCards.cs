using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Services.Ads;

/// <summary>
/// What the audio-ad and sponsored stand-ins draw, from the widget kit: the audio-ad badge (with image: a small
/// card at the right edge; without: a slim strip at the top), the sponsored teaser button and the campaign panel.
/// Main thread.
/// </summary>
internal static class AudioAdCards
{
    public const float BadgeWidth = 330f;
    public const float BadgeProgressWidth = BadgeWidth - 60f;

    /// <summary>The badge of an audio ad: "Ad", the network, a speaker tile (with image), the progress and a skip "×" for a skippable ad.</summary>
    public static AudioBadgeParts Badge(string network, bool rewarded, bool withImage)
    {
        var root = Widgets.Screen("AudioAdBadge", ScreenLayer.AdBanner).SceneObject;
        root.MakePersistent();
        var size = withImage ? new Vector2(BadgeWidth, 400f) : new Vector2(760f, 150f);
        // The card moves with its frame (the card's parent, which holds its shadow too).
        var card = Widgets.Card(root, "Badge", size);
        if (withImage) Place.At(card.Parent!, new Vector2(1f, 0.5f), new Vector2(-24f, 40f), size);
        else Place.At(card.Parent!, new Vector2(0.5f, 1f), new Vector2(0f, -330f), size);
        if (withImage)
        {
            var tile = Place.FromTop(Widgets.Panel(card, "Tile", new Vector2(BadgeWidth - 60f, 200f), Theme.Background), 30f,
                new Vector2(BadgeWidth - 60f, 200f));
            Speaker(tile, 120f);
            Place.At(Pill(tile, "Ad"), new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(90f, 56f));
            Place.FromTop(Widgets.Text(card, "Title", rewarded ? "Rewarded audio" : "Audio ad", new Vector2(BadgeWidth - 40f, 56f),
                Theme.BodySize, Theme.Title, bold: true), 245f);
            Place.FromTop(Widgets.Text(card, "Network", network, new Vector2(BadgeWidth - 40f, 46f), Theme.FinePrintSize, Theme.Muted), 300f);
        }
        else
        {
            Place.At(Pill(card, "Ad"), new Vector2(0f, 0.5f), new Vector2(80f, 10f), new Vector2(90f, 56f));
            Speaker(card, 70f, new Vector2(-220f, 10f));
            Widgets.Text(card, "Title", (rewarded ? "Rewarded audio · " : "Audio ad · ") + network, new Vector2(440f, 60f), Theme.BodySize,
                Theme.Title, bold: true, position: new Vector2(60f, 10f));
        }

        var progress = ProgressBar(card, withImage ? size.X - 60f : size.X - 200f, withImage ? 24f : 22f);
        Button? skip = null;
        if (!rewarded)
        {
            skip = Widgets.Close(card, "Skip");
            skip.SceneObject.Rect().SizeDelta = new Vector2(96f, 96f);
        }

        foreach (var image in root.GetComponentsInChildren<Image>())
            if (image.SceneObject.GetComponent<Button>() == null) image.RaycastTarget = false;
        // Under a popup it dims with the screen and its skip waits.
        DimUnderWindows.Add(card, KitShapes.Rounded(size, Theme.CardRadius));
        return new AudioBadgeParts(root, progress.Fill, progress.Width, skip);
    }

    /// <summary>The sponsored teaser: a gold-rimmed pill at the top left with a gift of coins, taking taps.</summary>
    public static Button Teaser()
    {
        var root = Widgets.Screen("SponsoredTeaser", ScreenLayer.AdBanner).SceneObject;
        root.MakePersistent();
        var button = Widgets.Pill(root, "Teaser", "", new Vector2(360f, Theme.MinButtonHeight), PillStyle.Primary);
        Place.At(button.SceneObject, new Vector2(0f, 1f), new Vector2(40f, -260f), new Vector2(360f, Theme.MinButtonHeight));
        button.SceneObject.GetComponent<Image>()!.Color = IconPalette.Video;
        Widgets.Icon(button.SceneObject, "Coin", Icons.Coin, 76f, new Vector2(-118f, 0f));
        Widgets.Text(button.SceneObject, "Caption", "Sponsored", new Vector2(230f, 90f), Theme.BodySize, Color.White, bold: true,
            position: new Vector2(40f, 0f));
        // Above the popups' layers: under a popup it dims with the screen and takes no tap.
        DimUnderWindows.Add(button.SceneObject, KitShapes.Pill, button);
        return button;
    }

    /// <summary>The campaign panel: the brand's tile, what it pays, "Claim" and a quieter "Not now", the corner close.</summary>
    public static CampaignPanelParts Campaign(int coins)
    {
        var root = Widgets.Window("SponsoredCampaign", ScreenLayer.Ad);
        root.MakePersistent();
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 1180f));
        var tile = Place.FromTop(Widgets.Panel(card, "Brand", new Vector2(CardLayout.ContentWidth, 380f), IconPalette.Video), Theme.CardPadding,
            new Vector2(CardLayout.ContentWidth, 380f));
        Widgets.Icon(tile, "Play", Icons.Video, 180f);
        Place.At(Pill(tile, "Sponsored"), new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(240f, 64f));
        Place.FromTop(Widgets.Title(card, "Title", "A gift from our sponsor", new Vector2(CardLayout.ContentWidth, 90f)), 490f);
        Place.FromTop(Widgets.Body(card, "Body", "Try the sponsor's offer and take your coins.", new Vector2(CardLayout.ContentWidth, 100f)), 590f);
        var amount = Widgets.Amount(card, "Reward", Icons.Coin, "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 500f, 130f);
        Place.FromTop(amount.SceneObject.Parent ?? amount.SceneObject, 710f, new Vector2(500f, 130f));
        var claim = CardLayout.Pill(card, "Claim", "Claim", 880f, new Vector2(620f, Theme.ButtonHeight));
        var later = CardLayout.Pill(card, "NotNow", "Not now", 1030f, new Vector2(420f, Theme.MinButtonHeight), PillStyle.Outlined);
        var close = Widgets.Close(card);
        return new CampaignPanelParts(root, claim, later, close);
    }

    private static SceneObject Pill(SceneObject parent, string text)
    {
        var badge = UIObject.Create("AdBadge", parent, new Vector2(90f, 56f));
        var image = badge.AddComponent<Image>();
        image.Sprite = KitShapes.Pill;
        image.Color = IconPalette.Gold;
        image.RaycastTarget = false;
        Widgets.FillLabel(badge, "Text", text, Theme.FinePrintSize, Theme.Title, bold: true);
        return badge;
    }

    // A speaker: a box and a cone, with two sound arcs as short bars.
    private static void Speaker(SceneObject parent, float size, Vector2 position = default)
    {
        var box = UIObject.Create("Speaker", parent, new Vector2(size, size), position);
        var body = UIObject.Create("Box", box, new Vector2(size * 0.28f, size * 0.36f), new Vector2(-size * 0.3f, 0f));
        Fill(body, KitShapes.Tile, Color.White);
        var cone = UIObject.Create("Cone", box, new Vector2(size * 0.3f, size * 0.72f), new Vector2(-size * 0.08f, 0f));
        Fill(cone, KitShapes.Pill, Color.White);
        for (var i = 0; i < 2; i++)
        {
            var wave = UIObject.Create("Wave" + i, box, new Vector2(size * 0.08f, size * (0.36f + 0.26f * i)), new Vector2(size * (0.16f + 0.16f * i), 0f));
            Fill(wave, KitShapes.Pill, IconPalette.Gold);
        }
    }

    private static void Fill(SceneObject o, Sprite sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
    }

    private static (RectTransform Fill, float Width) ProgressBar(SceneObject card, float width, float bottom) =>
        (Widgets.ProgressBar(card, new Vector2(width, 16f), bottom + 8f, Theme.TrackOff), width);
}

/// <summary>The parts of an audio-ad badge the stand-in drives; no skip button on a rewarded ad.</summary>
internal sealed record AudioBadgeParts(SceneObject Root, RectTransform ProgressFill, float ProgressWidth, Button? Skip);

/// <summary>The parts of the campaign panel the sponsored stand-in drives.</summary>
internal sealed record CampaignPanelParts(SceneObject Root, Button Claim, Button NotNow, Button Close);
