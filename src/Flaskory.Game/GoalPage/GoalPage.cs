/*
 * Builds the goal page's object tree and wires it to a VDK_RewardPanel, which receives the texts,
 * bars and containers through its fields and the button taps through its methods. Template wraps
 * Build. Build makes the screen and the component first, because the card methods write into that
 * component, then adds the cards, the continue button and the ticket-or-video choice. Bar is
 * shared by the cards that show progress, and Chest paints the pictures for the star and key
 * cards. Positions passed as vectors are offsets from the parent's centre, with y growing upward.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The goal page's template, from the widget kit: on the navy page, the won level as the title, then three cards —
/// the star bar toward the coin chest, the level bar toward a skin (with the offer that replaces it when full) and
/// the keys toward the key chest — and the continue pill low on the page. Also the chest and skin pictures.
/// </summary>
public static partial class GoalPage
{
    /// <summary>
    /// Names both the template and the root object that Build creates.
    /// </summary>
    public const string Name = "GoalPage";

    /// <summary>Seconds of the level bar's animations on this page (quicker than the component's default).</summary>
    public const float LevelBarTime = 1.5f;

    private const float BarWidth = 600f;
    private const float BarHeight = 56f;
    private const float CardHeight = 400f;

    /// <summary>
    /// Static initialisers run in textual order, so this one runs before Wood and WoodDark are set.
    /// Build is therefore only passed as a delegate here; running it during this initialisation
    /// would paint the chests with unset colours.
    /// </summary>
    public static Template Template { get; } = new(Name, Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var root = Widgets.Screen(Name, ScreenLayer.PostWin, parent).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var page = root.AddComponent<VDK_RewardPanel>();
        // A tap anywhere on the page that is not one of its buttons skips the bars to their end.
        root.AddComponent<Button>().Clicked.AddListener(page.SkipToEnd);
        page.levelBarAnimTime = LevelBarTime;

        page.title = Widgets.Text(root, "Title", "LEVEL", new Vector2(1000f, 130f), Theme.DisplaySize, Theme.Highlight, bold: true, position: new Vector2(0f, 960f));
        Widgets.Text(root, "Subtitle", "Your goals", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, 860f));

        // The one-click variant's continue: the whole page under the cards.
        var tap = UIObject.CreateStretched("TapAnywhere", root);
        // The clear colour keeps this full-page area invisible. Its RaycastTarget is left alone,
        // unlike that of the decorative images, because this one has to take taps. It is created
        // before the cards so that it lies under them.
        var area = tap.AddComponent<Image>();
        area.Color = EngineColor.Clear;
        tap.AddComponent<Button>().Clicked.AddListener(page.ContinueButton);
        // The hint and the Continue pill below share the same centre, y -820, as two variants of
        // one action. Build does not choose between them; it hands both objects to the page.
        Widgets.Text(tap, "Hint", "Tap anywhere to continue", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, -820f));
        page.tapAnywhereBtn = tap;

        StarGoal(root, page, new Vector2(0f, 540f));
        LevelGoal(root, page, new Vector2(0f, 70f));
        // The keys card and the key quest card get the same centre, and Build hands over both
        // containers without choosing one. Move them together, or the lower card will jump when
        // the quest is on.
        KeyGoal(root, page, new Vector2(0f, -430f));
        KeyQuestGoal(root, page, new Vector2(0f, -430f));

        var next = Widgets.Pill(root, "Continue", "Continue", new Vector2(720f, 170f), position: new Vector2(0f, -820f), fontSize: Theme.ButtonTextLargeSize);
        next.Clicked.AddListener(page.ContinueButton);
        page.continueBtn = next.SceneObject;


        // The choice gets sort order PostWin + 1, one above the page's own screen, so that it
        // covers the cards and the continue button.
        SkipItChoice(root, page);
        TrackingHooks.Attach<VDKPanelTrackable>(root);
        return root;
    }

    private static void StarGoal(SceneObject root, VDK_RewardPanel page, Vector2 at)
    {
        var group = UIObject.Create("StarGoal", root, new Vector2(Theme.CardWidth, CardHeight), at);
        page.starBarContainer = group.Rect();
        var card = Widgets.Card(group, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Place.FromTop(Widgets.Title(card, "Heading", "Coin chest", new Vector2(CardLayout.ContentWidth, 80f)), 40f);
        // The bar is centred 70 left of the card's middle to make room for the chest: it spans
        // -370 to 230, and the chest starts at 340 - 95 = 245.
        var (bar, _) = Bar(card, "StarBar", new Vector2(-70f, 10f));
        page.starBar = bar;
        Widgets.Icon(card, "StarIcon", Icons.Star, 100f, new Vector2(-70f - BarWidth / 2f - 10f, 10f));
        // The marker hangs on the bar's holder, the fill's parent, so x is measured along the bar:
        // -300 is the left end, matching a fill of 0, and 300 would be the right end.
        var marker = Widgets.Icon(bar.SceneObject.Parent!, "Marker", Icons.Star, 64f, new Vector2(-BarWidth / 2f, 52f));
        page.starIndicator = marker.SceneObject.Rect();
        page.starText = Widgets.Text(card, "Count", "0/50", new Vector2(BarWidth, 70f), Theme.HeadingSize, Theme.Title, bold: true, position: new Vector2(-70f, -90f));
        var chest = Widgets.Icon(card, "Chest", Chest(open: false), 190f, new Vector2(340f, 0f));
        page.starChest = chest;
        page.starChestOpenSprite = Chest(open: true);
        page.StarRewardAmount = Widgets.Amount(card, "Reward", Icons.Coin, "+500", 260f, 80f, new Vector2(320f, -135f));
        // The reward object is the parent of the text that Amount returns, so this relies on
        // Amount keeping that text one level below its group.
        page.StarReward = page.StarRewardAmount.SceneObject.Parent;
    }

    private static void LevelGoal(SceneObject root, VDK_RewardPanel page, Vector2 at)
    {
        var group = UIObject.Create("LevelGoal", root, new Vector2(Theme.CardWidth, CardHeight), at);
        page.levelBarContainer = group.Rect();
        var card = Widgets.Card(group, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        page.levelTitle = Place.FromTop(Widgets.Title(card, "Heading", "COMPLETE 5 LEVELS", new Vector2(CardLayout.ContentWidth, 80f)), 40f);
        var (bar, _) = Bar(card, "LevelBar", new Vector2(-70f, 10f));
        page.levelBar = bar;
        page.levelText = Widgets.Text(card, "Count", "0/5", new Vector2(BarWidth, 70f), Theme.HeadingSize, Theme.Title, bold: true, position: new Vector2(-70f, -90f));
        var gift = Widgets.Panel(card, "Reward", new Vector2(190f, 190f), Theme.Background, new Vector2(340f, 0f));
        gift.GetComponent<Image>()!.RaycastTarget = false;
        Widgets.Text(gift, "Mystery", "?", new Vector2(190f, 190f), Theme.DisplaySize, Theme.Highlight, bold: true);
        page.levelReward = gift;

        // The offer that takes the level bar's place when it is full.
        var offer = UIObject.Create("LevelOffer", root, new Vector2(Theme.CardWidth, CardHeight + 80f), at + new Vector2(0f, -40f));
        // The offer is 80 taller than the level card and sits 40 lower, so their top edges meet:
        // 70 + 200 and 30 + 240 both give 270. The extra height goes down to -210, still clear of
        // the keys card, whose top is at -430 + 170 = -260.
        page.LevelButtonContainer = offer.Rect();
        var offerCard = Widgets.Card(offer, "Frame", new Vector2(Theme.CardWidth, CardHeight + 80f));
        Place.FromTop(Widgets.Title(offerCard, "Heading", "New skin!", new Vector2(CardLayout.ContentWidth, 80f)), 36f);
        var tile = Widgets.Panel(offerCard, "Tile", new Vector2(220f, 220f), Theme.Background, new Vector2(-250f, -30f));
        tile.GetComponent<Image>()!.RaycastTarget = false;
        var reveal = UIObject.CreateStretched("Reveal", tile).AddComponent<Image>();
        // No sprite is set yet, so the image starts inactive; PreserveAspect keeps a skin picture
        // of another shape from being stretched to the square tile.
        reveal.PreserveAspect = true;
        reveal.RaycastTarget = false;
        reveal.SceneObject.SetActive(false);
        page.levelRewardReveal = reveal;

        var claim = Widgets.Pill(offerCard, "Claim", "Claim", new Vector2(420f, Theme.ButtonHeight), position: new Vector2(170f, 30f));
        Widgets.Icon(claim.SceneObject, "Video", Icons.Video, 76f, new Vector2(-150f, 0f));
        claim.Clicked.AddListener(page.LevelRewardClaimButton);
        page.levelClaimButton = claim;
        var miss = Widgets.Pill(offerCard, "Miss", "No thanks", new Vector2(420f, Theme.MinButtonHeight), PillStyle.Outlined, new Vector2(170f, -130f));
        miss.Clicked.AddListener(page.LevelRewardMissButton);
        page.levelMissButton = miss;
    }

    private static void KeyGoal(SceneObject root, VDK_RewardPanel page, Vector2 at)
    {
        var group = UIObject.Create("KeyGoal", root, new Vector2(Theme.CardWidth, 340f), at);
        page.KeyContainer = group.Rect();
        var card = Widgets.Card(group, "Frame", new Vector2(Theme.CardWidth, 340f));
        Place.FromTop(Widgets.Title(card, "Heading", "Keys", new Vector2(CardLayout.ContentWidth, 80f)), 36f);
        // The count is fixed at three because the page takes the keys through three separate
        // fields, assigned after the loop.
        var keys = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Slot centres fall at -310, -140 and 30; at 140 wide they stand 30 apart, and the
            // last ends at 100, left of the chest.
            var x = -310f + i * 170f;
            var slot = Widgets.Panel(card, "Slot" + (i + 1), new Vector2(140f, 140f), Theme.Divider, new Vector2(x, -40f));
            slot.GetComponent<Image>()!.RaycastTarget = false;
            // Each slot holds two icons of the same size: a faint one that marks the empty place,
            // and the full key over it. Only the full key goes to the page, so hiding it leaves
            // the faint one visible.
            var dim = Widgets.Icon(slot, "Empty", Icons.Key, 110f);
            dim.Color = EngineColor.White.WithAlpha(0.25f);
            keys[i] = Widgets.Icon(slot, "Key", Icons.Key, 110f).SceneObject;
        }

        page.keyAnim1 = keys[0];
        page.keyAnim2 = keys[1];
        page.keyAnim3 = keys[2];
        page.keyReward = Widgets.Icon(card, "KeyChest", Chest(open: false), 170f, new Vector2(330f, -30f)).SceneObject;
    }

    // The ticket-or-video choice over the page.
    private static void SkipItChoice(SceneObject root, VDK_RewardPanel page) =>
        (page.SkipItChoice, page.SkipItTicketButton) = SkipItChoiceCard.Build(root, ScreenLayer.PostWin + 1, "Claim your skin",
            page.ChoiceClose, page.ChoiceUseTicket, page.ChoiceWatchVideo);

    // A progress bar: the pale track with the accent fill over it; the fill starts empty.
    private static (Image Fill, Image Track) Bar(SceneObject card, string name, Vector2 at, float width = BarWidth)
    {
        // The track sits on the holder itself and the fill is its stretched child, so the fill
        // draws over the track and follows the holder's size. StarGoal relies on this nesting when
        // it reaches the holder through the fill's parent.
        var holder = UIObject.Create(name, card, new Vector2(width, BarHeight), at);
        var track = holder.AddComponent<Image>();
        track.Sprite = KitShapes.Pill;
        track.Color = Theme.TrackOff;
        track.RaycastTarget = false;
        var fill = UIObject.CreateStretched("Fill", holder).AddComponent<Image>();
        fill.Sprite = KitShapes.Pill;
        fill.Color = Theme.Accent;
        // Progress is shown by FillAmount from 0 to 1, not by resizing: 0.4 on a bar 600 wide
        // shows 240 of it.
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return (fill, track);
    }

    /// <summary>The picture of a skin a full level bar offers: the shop's tile of the tube, or the cap.</summary>
    public static Sprite SkinPicture(bool tube, int n) => tube ? ShopArt.TubeTile(TubeSkinStyle.ForShopItem(n)) : ShopArt.Cap(n);

    private static readonly EngineColor Wood = new(0.62f, 0.38f, 0.2f);
    private static readonly EngineColor WoodDark = new(0.42f, 0.24f, 0.12f);

    /// <summary>The chest: a wooden box with gold bands and a lock plate; open, its lid stands up over a heap of coins.</summary>
    public static Sprite Chest(bool open)
    {
        // Shapes are placed in fractions of the picture, with y growing downward here, unlike on
        // the page. Later shapes cover earlier ones, so the order of calls matters. Each wooden
        // part is a dark box with a lighter one inset by 0.04, which leaves a dark rim.
        var p = new IconPainter();
        if (open)
        {
            // The raised lid ends at y 0.32 and the body starts at 0.46; the coins fill the gap.
            // They reach down to about 0.55, and the body painted afterwards hides their lower
            // part, so they seem to lie inside.
            p.Box(0.1f, 0.06f, 0.8f, 0.26f, WoodDark, 0.3f)
                .Box(0.14f, 0.1f, 0.72f, 0.18f, Wood, 0.3f)
                .Disc(0.34f, 0.42f, 0.13f, IconPalette.GoldDark)
                .Disc(0.52f, 0.38f, 0.14f, IconPalette.Gold)
                .Disc(0.68f, 0.43f, 0.12f, IconPalette.GoldDark)
                .Disc(0.5f, 0.36f, 0.08f, IconPalette.GoldLight);
        }
        else
        {
            p.Box(0.08f, 0.2f, 0.84f, 0.3f, WoodDark, 0.45f)
                .Box(0.12f, 0.24f, 0.76f, 0.22f, Wood, 0.45f);
        }

        // The body is common to both states and comes last, over the lid or coins. The closed lid
        // ends at 0.5, so the two overlap by 0.04 and leave no gap. The lock plate starts at 0.42,
        // above the body's edge, and so bridges the seam.
        return p.Box(0.08f, 0.46f, 0.84f, 0.44f, WoodDark, 0.15f)
            .Box(0.12f, 0.5f, 0.76f, 0.36f, Wood, 0.15f)
            .Box(0.26f, 0.46f, 0.08f, 0.44f, IconPalette.GoldDark)
            .Box(0.66f, 0.46f, 0.08f, 0.44f, IconPalette.GoldDark)
            .Box(0.42f, 0.42f, 0.16f, 0.2f, IconPalette.Gold, 0.3f)
            .Disc(0.5f, 0.52f, 0.03f, WoodDark)
            .ToSprite(open ? "ChestOpen" : "Chest");
    }
}
