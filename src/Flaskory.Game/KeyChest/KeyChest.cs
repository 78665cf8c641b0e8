/*
 * Builds the key chest screen as a tree of scene objects and wires it to the GiftBoxSystem
 * component on its root. Template holds Build as its factory; Build adds the system first, then
 * each helper creates its part of the page and stores the widgets in the system's fields or
 * subscribes its handlers to their clicks. The parts that appear only during play (prices, reward
 * pictures, confetti, coin flights) are created inactive, so this code decides where things sit
 * and the system decides when they show. The two sprites are painted once, when the class
 * initialises, and shared by the boxes and the confetti.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The key chest's template, from the widget kit: on the navy page the wallet, the title, a card previewing the top
/// reward, nine gift boxes in three rows, the three keys, the hint, then the more-keys offer and continue low on the
/// page. Also the gift picture.
/// </summary>
public static class KeyChest
{
    public const string Name = "KeyChest";
    /// <summary>
    /// Box lays these out three to a row from the top, so a different count changes the number of
    /// rows and the grid no longer sits evenly around GridCentre. The authored price list is
    /// checked against a box count too, and the built-in list holds nine.
    /// </summary>
    public const int Boxes = 9;

    private const float BoxSize = 270f;
    /// <summary>
    /// Distance between the centres of neighbouring boxes, not the space between them: 300 less the
    /// 270 of a box leaves 30.
    /// </summary>
    private const float BoxGap = 300f;
    /// <summary>
    /// Centre of the middle box. The rows fall at y 430, 130 and -170, so the lowest box ends at
    /// -305, just above the key slots, whose top edge is at -325.
    /// </summary>
    private static readonly Vector2 GridCentre = new(0f, 130f);
    /// <summary>
    /// Also the base of the coin flights' target in Collector, so moving the wallet moves the
    /// target with it.
    /// </summary>
    private static readonly Vector2 CoinsAt = new(-250f, 1060f);
    private static readonly Vector2 GemsAt = new(250f, 1060f);

    public static Template Template { get; } = new(Name, Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var root = Widgets.Screen(Name, ScreenLayer.PostWin, parent).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        // Added before the children because the helpers below write into its fields and the button
        // handlers are its methods.
        var chest = root.AddComponent<GiftBoxSystem>();
        // The back key continues, as the button does (not while a video is up).
        StackedWindow.Answer(root, () => chest.Close());

        chest.coinsText = Widgets.Amount(root, "Coins", Icons.Coin, "0", 320f, 90f, CoinsAt, Theme.OnBackground);
        chest.gemsText = Widgets.Amount(root, "Gems", Icons.Gem, "0", 320f, 90f, GemsAt, Theme.OnBackground);
        Widgets.Text(root, "Title", "KEY CHEST", new Vector2(1000f, 130f), Theme.DisplaySize, Theme.Highlight, bold: true, position: new Vector2(0f, 930f));

        TopRewardCard(root, chest, new Vector2(0f, 730f));
        chest.giftBoxes = [.. Enumerable.Range(0, Boxes).Select(i => Box(root, i))];
        KeyRow(root, chest, new Vector2(0f, -400f));
        chest.infoText = Widgets.Text(root, "Info", "Tap a box to open it with a key", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft,
            position: new Vector2(0f, -540f)).SceneObject;

        var more = Widgets.Pill(root, "MoreKeys", "Get 3 keys", new Vector2(720f, 170f), position: new Vector2(0f, -690f), fontSize: Theme.ButtonTextLargeSize);
        Widgets.Icon(more.SceneObject, "Video", Icons.Video, 90f, new Vector2(-260f, 0f));
        more.Clicked.AddListener(chest.UI_OnMoreKeysBtn);
        chest.getMoreKeysBtn = more;
        var next = Widgets.Pill(root, "Continue", "Continue", new Vector2(560f, Theme.MinButtonHeight), PillStyle.OnBackground, new Vector2(0f, -880f));
        next.Clicked.AddListener(chest.UI_OnContinueBtn);
        chest.continueBtn = next;

        // Created after the boxes, and not a raycast target, so that it doesn't take the taps
        // meant for them while it shows.
        var confetti = Widgets.Icon(root, "Confetti", Burst, 320f);
        confetti.RaycastTarget = false;
        confetti.SceneObject.SetActive(false);
        chest.topRewardConfetti = confetti.SceneObject;

        chest.coinsCollectors = [.. Enumerable.Range(0, 3).Select(i => Collector(root, "CoinFlight" + (i + 1)))];
        SkipItChoice(root, chest);
        TrackingHooks.Attach<GiftBoxPanelTrackable>(root);
        return root;
    }

    private static void TopRewardCard(SceneObject root, GiftBoxSystem chest, Vector2 at)
    {
        var card = Widgets.Card(root, "TopReward", new Vector2(Theme.CardWidth, 260f), at);
        Widgets.Title(card, "Heading", "Top reward", new Vector2(560f, 80f), new Vector2(-150f, 40f));
        Widgets.Text(card, "Detail", "One box may hide it", new Vector2(560f, 60f), Theme.BodySize, Theme.Body, position: new Vector2(-150f, -40f));
        // The tube, the cap and the coin text share this one tile and all start hidden; whichever
        // suits the top reward can be switched on without any layout work.
        var tile = Widgets.Panel(card, "Tile", new Vector2(210f, 210f), Theme.Background, new Vector2(320f, 0f));
        tile.GetComponent<Image>()!.RaycastTarget = false;
        chest.topRewardImageTube = Picture(tile, "Tube");
        chest.topRewardImageCap = Picture(tile, "Cap");
        var coins = Widgets.Text(tile, "Coins", "", new Vector2(210f, 100f), Theme.HeadingSize, Theme.Highlight, bold: true);
        coins.RichText = true;
        coins.SceneObject.SetActive(false);
        chest.topRewardText = coins;

        // The pictures that go into the top box when it opens.
        chest.boxesRawImage = Picture(root, "BoxTube", 220f);
        chest.boxesRawImage_Cap = Picture(root, "BoxCap", 220f);
    }

    /// <summary>
    /// A hidden picture that ignores taps: a square of the given size, or stretched over its parent
    /// when the size is left at 0.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, float size = 0f)
    {
        var o = size > 0f ? UIObject.Create(name, parent, new Vector2(size, size)) : UIObject.CreateStretched(name, parent);
        var image = o.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }

    private static GiftBox Box(SceneObject root, int i)
    {
        // Column and row both run from -1 to 1, left to right and top to bottom. Index 0 gives
        // (-1, 1), so (-300, 430); index 5 gives (1, 0), so (300, 130).
        var at = GridCentre + new Vector2((i % 3 - 1) * BoxGap, (1 - i / 3) * BoxGap);
        var tile = Widgets.Card(root, "Box" + (i + 1), new Vector2(BoxSize, BoxSize), at);
        var box = tile.AddComponent<GiftBox>();
        box.boxNumber = i + 1;
        // The same position the card was given, kept on the box for code that needs to place
        // something over it.
        box.CanvasPosition = at;
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = tile.GetComponent<Image>();
        button.Clicked.AddListener(box.OnClick);
        var gift = Widgets.Icon(tile, "Gift", Gift, 220f);
        // The tap has to reach the tile's image, which is the button's target, and not stop at the
        // gift drawn on top.
        gift.RaycastTarget = false;
        box.BoxImage = gift;
        var slot = UIObject.Create("Reward", tile, new Vector2(BoxSize, BoxSize));
        // 20 narrower than the box, which keeps 10 clear on either side of a long price.
        var price = Widgets.Text(slot, "Price", "", new Vector2(BoxSize - 20f, 100f), Theme.HeadingSize, Theme.Title, bold: true);
        price.RichText = true;
        price.SceneObject.SetActive(false);
        box.priceText = price;
        return box;
    }

    private static void KeyRow(SceneObject root, GiftBoxSystem chest, Vector2 at)
    {
        var keys = new Image[GiftBoxSystem.KeysPerSet];
        for (var i = 0; i < keys.Length; i++)
        {
            // The offsets are -190, 0 and 190; subtracting 1 centres the row for three keys only,
            // so another KeysPerSet needs another offset.
            var slot = Widgets.Panel(root, "KeySlot" + (i + 1), new Vector2(150f, 150f), Theme.TrackOnBackground, at + new Vector2((i - 1) * 190f, 0f));
            slot.GetComponent<Image>()!.RaycastTarget = false;
            // A faded key lies under the bright one at the same size, so a slot whose bright key
            // is hidden still reads as an empty place. Only the bright keys go to the system.
            var dim = Widgets.Icon(slot, "Empty", Icons.Key, 116f);
            dim.Color = EngineColor.White.WithAlpha(0.25f);
            keys[i] = Widgets.Icon(slot, "Key", Icons.Key, 116f);
        }

        chest.keyImages = keys;
    }

    private static CoinsCollector Collector(SceneObject root, string name)
    {
        var o = UIObject.CreateStretched(name, root);
        var c = o.AddComponent<CoinsCollector>();
        // Comes to (-365, 1060), in the left part of the coin amount, which is 320 wide and spans
        // x -410 to -90.
        c.targetPos = CoinsAt + new Vector2(-115f, 0f);
        c.coinsToSpawn = 12;
        c.minSpawnGap = 0.02f;
        c.maxSpawnGap = 0.04f;
        o.SetActive(false);
        return c;
    }

    // The ticket-or-video choice over the chest.
    private static void SkipItChoice(SceneObject root, GiftBoxSystem chest) =>
        (chest.SkipItChoice, chest.SkipItTicketButton) = SkipItChoiceCard.Build(root, ScreenLayer.PostWin + 1, "Get 3 more keys",
            chest.ChoiceClose, chest.ChoiceUseTicket, chest.ChoiceWatchVideo);

    /// <summary>
    /// Both colours must stay above Gift: static initialisers run in the order they are written,
    /// and Gift would otherwise be painted with unset colours. Gift paints each dark box first and
    /// a smaller light one over it, which leaves a dark rim, 0.03 wide at the sides of the body
    /// (0.14 against 0.17).
    /// </summary>
    private static readonly EngineColor Wrap = new(0.86f, 0.32f, 0.42f);
    private static readonly EngineColor WrapDark = new(0.66f, 0.2f, 0.3f);

    /// <summary>The gift: a wrapped box with its lid, a gold ribbon and a bow.</summary>
    public static Sprite Gift { get; } = new IconPainter()
        .Box(0.14f, 0.4f, 0.72f, 0.52f, WrapDark, 0.12f)
        .Box(0.17f, 0.43f, 0.66f, 0.46f, Wrap, 0.12f)
        .Box(0.08f, 0.26f, 0.84f, 0.18f, WrapDark, 0.25f)
        .Box(0.11f, 0.28f, 0.78f, 0.13f, Wrap, 0.25f)
        .Box(0.44f, 0.26f, 0.12f, 0.66f, IconPalette.GoldDark)
        .Box(0.46f, 0.26f, 0.08f, 0.66f, IconPalette.Gold)
        .Disc(0.37f, 0.18f, 0.1f, IconPalette.GoldDark)
        .Disc(0.63f, 0.18f, 0.1f, IconPalette.GoldDark)
        .Disc(0.37f, 0.18f, 0.06f, IconPalette.Gold)
        .Disc(0.63f, 0.18f, 0.06f, IconPalette.Gold)
        .Disc(0.5f, 0.24f, 0.06f, IconPalette.GoldLight)
        .ToSprite("Gift");

    /// <summary>The sparkle at an opened box: gold stars around a light.</summary>
    public static Sprite Burst { get; } = new IconPainter()
        .Disc(0.5f, 0.5f, 0.2f, IconPalette.GoldLight.WithAlpha(0.35f))
        .Star(0.5f, 0.14f, 0.08f, 0.035f, IconPalette.GoldLight)
        .Star(0.84f, 0.4f, 0.07f, 0.03f, IconPalette.Gold)
        .Star(0.72f, 0.84f, 0.08f, 0.035f, IconPalette.GoldLight)
        .Star(0.26f, 0.82f, 0.07f, 0.03f, IconPalette.Gold)
        .Star(0.14f, 0.38f, 0.08f, 0.035f, IconPalette.GoldLight)
        .ToSprite("Burst");
}
