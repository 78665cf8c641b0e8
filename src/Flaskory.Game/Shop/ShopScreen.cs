/*
 * Builds the skin shop's object tree and then runs it as a component. Build lays out the header,
 * tabs, pages, coin effects and notice, hands the buy panels, grids and effects to the UI
 * manager's helpers, and subscribes to their events; SkinShop handles the buying. Afterwards
 * control arrives through those events, button clicks and the enable, disable and update
 * callbacks. Tabs and TabButtons share the ShopCategory value as index, and showing a tab or the
 * premium page switches the others off. Both arrays must be filled before ShowTab or ShowPremium
 * is called.
 */
using System.Numerics;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The skin shop's screen: the coin balance, the tube, theme and cap tabs, each a row of swipe pages of nine tiles
/// with a random-buy button and dots (the tube and theme tabs end with the journey events' reward skins while the
/// journey is on), the premium page's gems exchange, and the video that pays coins, shown flying in. Built from the
/// authored pages; registered with the screen manager as <see cref="UIManager.SkinShopScreen"/>. Opening reloads
/// every tile and the page checks.
/// </summary>
public sealed class ShopScreen : Component
{
    /// <summary>
    /// Serves as the stride between pages as well as their width: page p sits at p * 1125 on the
    /// mover, so the third page starts at 2250.
    /// </summary>
    private const float PageWidth = 1125f;
    private const float CardWidth = 1010f;
    private const float CardHeight = 1190f;
    /// <summary>
    /// Three tiles and two gaps make a row of 3 * 290 + 2 * 26 = 922, leaving 44 on each side of
    /// the 1010-wide card. A change to the size or the gap must still fit that width and the card's
    /// height.
    /// </summary>
    private const float TileSize = 290f;
    private const float TileGap = 26f;
    private const float TabsTop = 235f;
    private const float PagesTop = 410f;

    /// <summary>The name the main menu's shop entry opens.</summary>
    public const string MenuShopScreen = "ShopPanel";

    /// <summary>
    /// Null until Build assigns it right after adding the component, so the callbacks check it
    /// before use.
    /// </summary>
    public UIManager? Ui;
    /// <summary>
    /// Keeps the last skin tab while the premium page is open, because ShowPremium leaves it alone;
    /// PremiumShown tells the two cases apart.
    /// </summary>
    public ShopCategory CurrentTab;
    /// <summary>
    /// Indexed by the numeric value of ShopCategory, as TabButtons is. A new category needs a
    /// longer array and wider loops here, and the gems tab has no slot.
    /// </summary>
    public readonly SwipeShopTab[] Tabs = new SwipeShopTab[3];
    public readonly Button[] TabButtons = new Button[3];
    public Button? PremiumTabButton;
    public SceneObject? PremiumPage;
    public Label? CoinsText;
    public Label? NoticeText;
    /// <summary>
    /// Seconds the notice stays up: ShowNotice sets it to 1 and OnUpdate counts it down by the
    /// frame time.
    /// </summary>
    private float _noticeLeft;
    /// <summary>
    /// The notice's anchored height as laid out by Build, kept because ShowNotice moves the label
    /// to the tapped button.
    /// </summary>
    private float _noticeRestY;

    /// <summary>The premium page is the one shown (instead of a skin tab).</summary>
    public bool PremiumShown => PremiumPage is { ActiveSelf: true };

    /// <summary>Half the height of the screen's canvas (the 1125-unit width on the portrait game view).</summary>
    public const float HalfHeight = 1218f;

    /// <summary>Where flying coins land: the coin balance, in the screen's canvas units from its centre.</summary>
    public static readonly Vector2 CoinsTarget = FromTop(-467f, 100f);

    /// <summary>A point <paramref name="top"/> units below the screen's top, as an offset from its centre.</summary>
    public static Vector2 FromTop(float x, float top) => new(x, HalfHeight - top);

    /// <summary>Builds the shop under the screen manager from its catalog; it starts hidden.</summary>
    public static ShopScreen Build(UIManager ui)
    {
        var root = Widgets.Screen(UIManager.SkinShopScreen, ScreenLayer.Prompt - 10).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var screen = root.AddComponent<ShopScreen>();
        // Set before the tabs are built and the events hooked up, since the handlers and callbacks
        // reach the shop through it.
        screen.Ui = ui;
        StackedWindow.Answer(root, ui.ShopBack);

        var title = Widgets.Title(root, "Title", "Skins", new Vector2(420f, 100f));
        title.Color = Theme.OnBackground;
        Place.FromTop(title, 50f);
        var coins = Widgets.Amount(root, "Coins", Icons.Coin, "0", 300f, 90f);
        // The returned label is one part of the amount widget, so its parent is placed to move the
        // whole widget.
        Place.At(coins.SceneObject.Parent!, new Vector2(0f, 1f), new Vector2(200f, -100f), new Vector2(300f, 90f));
        coins.Color = Theme.OnBackground;
        screen.CoinsText = coins;
        var close = Widgets.Pill(root, "Close", "×", new Vector2(130f, 130f), PillStyle.OnBackground, fontSize: 80f);
        Place.At(close.SceneObject, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(130f, 130f));
        close.Clicked.AddListener(ui.SkinShop.CloseSkinShop);

        string[] names = ["Tubes", "Themes", "Caps", "Gems"];
        // Worked out once and shared by the tabs, so the tube and theme journey pages come from
        // the same event list.
        var journey = JourneyRewards(ui);
        for (var t = 0; t < 4; t++)
        {
            var tabButton = Widgets.Pill(root, names[t] + "Tab", names[t], new Vector2(TabWidth, Theme.ButtonHeight), PillStyle.Secondary);
            // The offsets are symmetric about the centre: with a step of 268 the four buttons sit
            // at -402, -134, 134 and 402.
            Place.FromTop(tabButton.SceneObject, TabsTop, new Vector2(TabWidth, Theme.ButtonHeight), (t - 1.5f) * (TabWidth + 18f));
            // The fourth button opens the gems page, which is no ShopCategory; continue keeps it
            // away from the cast and the three-slot arrays below.
            if (t == 3)
            {
                tabButton.Clicked.AddListener(() => screen.ShowPremium(report: true));
                screen.PremiumTabButton = tabButton;
                continue;
            }

            // Declared inside the loop so that each click handler captures its own category.
            // Capturing t instead would share one variable, which is 4 by the time a button is
            // pressed.
            var category = (ShopCategory)t;
            tabButton.Clicked.AddListener(() => screen.ShowTab(category, report: true));
            screen.TabButtons[t] = tabButton;
            screen.Tabs[t] = BuildTab(root, ui, category, journey);
        }

        screen.PremiumPage = PremiumShopPage.Build(root, ui, new Vector2(PageWidth, CardHeight + 110f), PagesTop);

        var video = Widgets.Pill(root, "ShopVideo", $"<sprite=\"Video\"> Free  +{SkinShop.ShopVideoCoins} <sprite=\"Coin\">", new Vector2(620f, Theme.ButtonHeight), PillStyle.Outlined);
        if (video.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.RichText = true;
        Place.FromTop(video.SceneObject, PagesTop + CardHeight + 130f, new Vector2(620f, Theme.ButtonHeight));
        video.Clicked.AddListener(() => ui.SkinShop.UI_Shop_RewardBtn(SkinShop.ShopVideoCoins));
        // Coins start at the centre of the video button: its top at 410 + 1190 + 130 = 1730 plus
        // half its height. The same sum places the button above, so both must change together.
        ui.SkinShop.shopAdCcB = Collector(root, "VideoCoins", FromTop(0f, PagesTop + CardHeight + 130f + Theme.ButtonHeight / 2f), SkinShop.ShopVideoCoins, 12);
        // Packages are numbered from 1. Each effect starts at its package's buy button, found by
        // adding the page's own offset to PagesTop, the top the premium page was built at.
        for (var n = 1; n <= GemsExchangeTable.PackageCount; n++)
        {
            var package = ui.PremiumExchange.GemsExchange.Package(n)!;
            var from = FromTop(PremiumShopPage.BuyX, PagesTop + PremiumShopPage.PackageCentreTop(n));
            var effect = Collector(root, "PackageCoins" + n, from, package.Coins, CoinsCollector.MaxIcons);
            // Every package has its own effect field in the exchange. The default arm takes 4 and
            // anything higher, so a fifth package would overwrite the fourth's effect.
            switch (n)
            {
                case 1: ui.PremiumExchange.gem50ToCoins1000 = effect; break;
                case 2: ui.PremiumExchange.gem100ToCoins2000 = effect; break;
                case 3: ui.PremiumExchange.gem500ToCoins10000 = effect; break;
                default: ui.PremiumExchange.gem2500ToCoins50000 = effect; break;
            }
        }

        screen.NoticeText = Widgets.Text(root, "Notice", "Not enough coins!", new Vector2(700f, 90f), Theme.BodySize, Theme.Danger);
        screen.NoticeText.Bold = true;
        Place.FromTop(screen.NoticeText, PagesTop + CardHeight - 60f);
        // Read after placement, as this is the height ShowNotice returns to when there is no
        // button to sit above.
        screen._noticeRestY = screen.NoticeText.SceneObject.Rect().AnchoredPosition.Y;
        screen.NoticeText.SceneObject.SetActive(false);

        // Openings requested by other code pass report: false, so they make no click sound and are
        // not counted as a press on a tab.
        ui.SkinShop.ShopOpenRequested += tab => screen.ShowTab(tab, report: false);
        ui.PremiumExchange.PremiumShopRequested += target => screen.ShowPremium(report: false, target);
        ui.PremiumExchange.NotEnoughMoneyShown += screen.ShowNotice;
        ui.WalletChanged += screen.ShowCoins;
        ui.RegisterScreen(UIManager.SkinShopScreen, root, ui.SkinShop.CheckAllShopPanels);
        // The main menu's shop entry opens the screen named "ShopPanel": until another shop takes that name, it is this one.
        if (ui.Screen(MenuShopScreen) == null) ui.RegisterScreen(MenuShopScreen, root);
        // Keeps a panel that is already set; this screen fills the field when it is empty.
        ui.shopPanelB ??= root;
        TrackingHooks.Shop(screen);
        // Hidden before the first tab is chosen: ShowTab then sets the tabs' own active flags
        // under an inactive root, so the tube tab is the one that appears when the screen opens.
        root.SetActive(false);
        screen.ShowTab(ShopCategory.Tube, report: false);
        return screen;
    }

    /// <summary>
    /// Four buttons of 250 and three gaps of 18 take 1054 of the 1125 canvas units.
    /// </summary>
    private const float TabWidth = 250f;

    // The journey events' reward themes and tube skins, in event order, each once; the events come from the journey
    // manager (loaded for it here when it has not read them yet) or straight from the content.
    private static (int[] Themes, int[] Tubes, Dictionary<int, Sprite> ThemeArt) JourneyRewards(UIManager ui)
    {
        List<JourneyEventDefinition> events;
        if (ui.Context.Journey is { } journey)
        {
            // An empty list is taken as not loaded yet. The result is stored on the journey
            // manager, so it and the shop work from the same definitions.
            if (journey.eventDefinitions.Count == 0) journey.eventDefinitions = JourneyContent.Load(ui.SceneObject.Host.Resources);
            events = journey.eventDefinitions;
        }
        else
        {
            events = JourneyContent.Load(ui.SceneObject.Host.Resources);
        }

        var art = new Dictionary<int, Sprite>();
        // The first event with a given theme id supplies the picture and later ones are passed
        // over. Ids of 0 or less count as no theme reward. An event without its own theme sprite
        // gets one made by JourneyContent.
        foreach (var e in events)
            if (e.themeShopItemId > 0 && !art.ContainsKey(e.themeShopItemId)) art[e.themeShopItemId] = e.theme ?? JourneyContent.ThemeSprite(e);
        // Ids 5, 0, 5, 7 come out as 5, 7. More than nine distinct ids are cut to one page with a
        // warning, because a category has a single journey page.
        int[] Take(IEnumerable<int> ids, string kind)
        {
            var all = ids.Where(id => id > 0).Distinct().ToArray();
            if (all.Length > ShopCatalog.PageSize) Log.Warning($"{all.Length} journey reward {kind}s: the shop's journey page shows the first {ShopCatalog.PageSize}");
            return [.. all.Take(ShopCatalog.PageSize)];
        }

        return (Take(events.Select(e => e.themeShopItemId), "theme"), Take(events.Select(e => e.tubeShopItemId), "tube skin"), art);
    }

    /// <summary>
    /// Lays the category's pages side by side on a mover inside a masked window, adds a dot for
    /// each and hands the lot to the SwipeShopTab. The authored pages come first and the journey
    /// page, if there is one, last.
    /// </summary>
    private static SwipeShopTab BuildTab(SceneObject root, UIManager ui, ShopCategory category, (int[] Themes, int[] Tubes, Dictionary<int, Sprite> ThemeArt) journey)
    {
        var area = UIObject.Create(category + "_ShopPanel", root);
        Place.FromTop(area, PagesTop, new Vector2(PageWidth, CardHeight + 110f));
        var area2 = area.AddComponent<Image>();
        area2.Color = EngineColor.Clear;
        // One page shows at a time: a window wider than a page must not show its neighbours.
        area.AddComponent<UIMask>();
        // Holds the whole row of pages; shifting it left by 1125 brings the next page into the
        // masked window.
        var mover = UIObject.Create("Mover", area);
        Place.FromTop(mover, 0f, new Vector2(PageWidth, CardHeight));
        var swipe = area.AddComponent<SwipeShopTab>();
        swipe.mover = mover.Rect();

        var pages = ui.SkinShop.ShopPages.Pages(category);
        var journeyItems = category switch
        {
            ShopCategory.Tube => journey.Tubes,
            ShopCategory.Theme => journey.Themes,
            _ => [],
        };
        swipe.BasePages = pages.Length;
        swipe.HasJourneyPage = journeyItems.Length > 0;
        // Counts the authored pages only. The journey page is announced separately through
        // HasJourneyPage, although its dot is already in the list.
        swipe.totalPages = pages.Length;
        var dots = new List<Image>();
        for (var p = 0; p < pages.Length; p++)
        {
            var panel = PanelFor(ui, category, p);
            BuildPage(mover, ui, category, pages[p], panel, p);
            dots.Add(Widgets.Icon(area, "Dot" + p, KitShapes.Disc, 34f));
        }

        // The cap tab has an empty item list and never gets here, so the else below can only mean
        // the theme tab.
        if (swipe.HasJourneyPage)
        {
            var grid = BuildJourneyPage(mover, category, journeyItems, journey.ThemeArt, pages.Length);
            if (category == ShopCategory.Tube) ui.JourneyRewards.shopJourneyModeTubeGrid = grid;
            else ui.JourneyRewards.shopJourneyModeThemeGrid = grid;
            // Runs for the tube tab and the theme tab alike; setting by key makes the second pass
            // rewrite the same entries instead of failing on duplicates.
            foreach (var (n, sprite) in journey.ThemeArt) ui.JourneyRewards.JourneyThemeSprites[n] = sprite;
            dots.Add(Widgets.Icon(area, "Dot" + pages.Length, KitShapes.Disc, 34f));
        }

        // The dots are handed over before PlaceDots is called. Their top of 1240 lies within the
        // 1300-high window, so the mask does not cut them off.
        swipe.dotImages = [.. dots];
        swipe.DotsTop = CardHeight + 50f;
        swipe.PlaceDots();
        swipe.FollowConfig();
        return swipe;
    }

    // The journey page: the events' reward skins, won by completing an event (no buy button).
    private static SceneObject BuildJourneyPage(SceneObject mover, ShopCategory category, int[] items, Dictionary<int, Sprite> themeArt, int index)
    {
        var holder = UIObject.Create("JourneyPage", mover);
        Place.FromTop(holder, 0f, new Vector2(CardWidth, CardHeight), index * PageWidth);
        var card = Widgets.Card(holder, "Frame", new Vector2(CardWidth, CardHeight));
        Place.FromTop(Widgets.Title(card, "Title", "Journey Rewards", new Vector2(CardLayout.ContentWidth, 90f)), 40f);
        var grid = Place.FromTop(UIObject.Create(category == ShopCategory.Tube ? "JourneyTubeGrid" : "JourneyThemeGrid", card), 0f, new Vector2(CardWidth, CardHeight));
        // Rounds up to full rows: 7 items give (7 + 2) / 3 = 3. The caption under the grid is
        // placed by this count.
        var rows = (items.Length + 2) / 3;
        for (var i = 0; i < items.Length; i++)
        {
            // Each row centred on the card, so a short last row sits in the middle.
            var inRow = Math.Min(3, items.Length - i / 3 * 3);
            // With 8 items the last row holds 2, so they sit at -158 and 158; with 7 the single
            // last tile sits at 0. Full rows use -316, 0 and 316.
            var x = (i % 3 - (inRow - 1) / 2f) * (TileSize + TileGap);
            var top = 170f + i / 3 * (TileSize + TileGap);
            // Tubes are drawn in their journey style. Themes reuse the event's picture, with a
            // plain shop background as the fallback when the dictionary has no entry for the id.
            var art = category == ShopCategory.Tube
                ? ShopArt.TubeTile(TubeSkinStyle.Journey(items[i]))
                : themeArt.TryGetValue(items[i], out var theme)
                    ? new Sprite(theme.Name + "_Tile", new Vector2(250f, 250f), theme.Elements) // the same picture, square like the other theme tiles
                    : ShopArt.Background(items[i], new Vector2(250f, 250f));
            BuildTile(grid, category, items[i], locked: true, x, top, art);
        }

        var caption = CardLayout.Text(card, "JourneyInfo", "<sprite=\"Star\"> Complete a journey event to win its skins", 190f + rows * (TileSize + TileGap), 150f, Theme.BodySize, Theme.Body, bold: true);
        caption.RichText = true;
        return grid;
    }

    // A coin effect of the screen: from `from` (offset from the screen's centre) to the coin balance.
    private static CoinsCollector Collector(SceneObject root, string name, Vector2 from, int coins, int icons)
    {
        var o = UIObject.CreateStretched(name, root);
        var c = o.AddComponent<CoinsCollector>();
        c.Origin = from;
        c.targetPos = CoinsTarget;
        c.totalCoinsToAdd = coins;
        c.coinsToSpawn = icons;
        c.minSpawnGap = 0.03f;
        c.maxSpawnGap = 0.05f;
        // Left inactive, so that building the shop does not show the effect.
        o.SetActive(false);
        return c;
    }

    /// <summary>
    /// Gives the first two pages of a category their named panels and later pages a new one, so the
    /// built-in third and fourth tube pages land in ExtraShopPanels. A call for a later page adds
    /// another panel, so call it once per page and not as a lookup.
    /// </summary>
    private static UIManager.RandBuyPanel PanelFor(UIManager ui, ShopCategory category, int page)
    {
        var named = (category, page) switch
        {
            (ShopCategory.Tube, 0) => ui.SkinShop.tubesPanel1,
            (ShopCategory.Tube, 1) => ui.SkinShop.tubesPanel2,
            (ShopCategory.Theme, 0) => ui.SkinShop.themePanel1,
            (ShopCategory.Theme, 1) => ui.SkinShop.themePanel2,
            (ShopCategory.Cap, 0) => ui.SkinShop.capPanel1,
            (ShopCategory.Cap, 1) => ui.SkinShop.capPanel2,
            _ => null,
        };
        if (named != null) return named;
        var extra = new UIManager.RandBuyPanel();
        ui.SkinShop.ExtraShopPanels.Add(extra);
        return extra;
    }

    private static void BuildPage(SceneObject mover, UIManager ui, ShopCategory category, ShopPageData data, UIManager.RandBuyPanel panel, int index)
    {
        var holder = UIObject.Create("Page" + (index + 1), mover);
        Place.FromTop(holder, 0f, new Vector2(CardWidth, CardHeight), index * PageWidth);
        var card = Widgets.Card(holder, "Frame", new Vector2(CardWidth, CardHeight));
        // Copied into a new array, so a change to the panel's prices does not reach the catalog.
        // The order must stay, as a price is chosen by its position.
        panel.buyPrices = [.. data.BuyPrices];
        var items = new List<ShopItems>();
        for (var i = 0; i < data.Items.Length; i++)
        {
            var n = data.Items[i];
            // Columns fall at -316, 0 and 316 and rows at 50, 366 and 682. Unlike the journey
            // page, a short last row stays left-aligned.
            var x = (i % 3 - 1) * (TileSize + TileGap);
            var top = 50f + i / 3 * (TileSize + TileGap);
            items.Add(BuildTile(card, category, n, !data.UnlockedAtStart.Contains(n), x, top, null));
        }

        panel.shopItems = [.. items];
        // Always placed below three rows, at 50 + 948 + 20 = 1018, so it keeps its place on a page
        // with fewer tiles and ends at 1168 inside the 1190-high card.
        var buy = CardLayout.Pill(card, "Buy", "", 50f + 3 * (TileSize + TileGap) + 20f, new Vector2(640f, 150f));
        // Fetched before the price label is added, while the pill's own caption is the label to be
        // found.
        var caption = buy.SceneObject.GetComponentInChildren<Label>()!;
        caption.RichText = true;
        var price = Widgets.Text(buy.SceneObject, "Price", "0", new Vector2(300f, 110f), Theme.ButtonTextSize, Theme.AccentText);
        price.Bold = true;
        Place.At(price.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(300f, 110f));
        Widgets.Icon(buy.SceneObject, "Coin", Icons.Coin, 80f, new Vector2(-110f, 0f));
        caption.Text = "";
        panel.buyBtn = buy;
        panel.buyPriceText = price;
        buy.Clicked.AddListener(() => ui.SkinShop.BuyBtn(panel));
    }

    /// <summary>
    /// Builds one tile for authored and journey pages alike; a null art means the category's
    /// standard picture for n. The lock key is made from category and number alone, so two tiles
    /// with the same pair would share one saved flag.
    /// </summary>
    private static ShopItems BuildTile(SceneObject card, ShopCategory category, int n, bool locked, float x, float top, Sprite? art)
    {
        var tile = Widgets.Panel(card, ShopItems.KeyOf(category, n), new Vector2(TileSize, TileSize), EngineColor.White);
        Place.FromTop(tile, top, new Vector2(TileSize, TileSize), x);
        // The ring fills the tile and the face is 18 smaller, which leaves a 9-unit border in the
        // ring's colour. ShopItems recolours that border to show locked, unlocked or picked.
        var ring = UIObject.CreateStretched("Ring", tile).AddComponent<Image>();
        ring.Sprite = KitShapes.Tile;
        ring.Color = Theme.Divider;
        // The ring, face and picture ignore pointer hits so that presses reach the tile's own
        // image, which the button uses.
        ring.RaycastTarget = false;
        var face = Widgets.Panel(tile, "Face", new Vector2(TileSize - 18f, TileSize - 18f), new EngineColor(0.93f, 0.95f, 1f));
        face.GetComponent<Image>()!.RaycastTarget = false;
        var picture = UIObject.Create("Picture", tile, new Vector2(TileSize - 40f, TileSize - 40f)).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Sprite = art ?? category switch
        {
            ShopCategory.Tube => ShopArt.TubeTile(TubeSkinStyle.ForShopItem(n)),
            ShopCategory.Theme => ShopArt.Background(n, new Vector2(250f, 250f)),
            _ => ShopArt.Cap(n),
        };
        var lockIcon = Widgets.Icon(tile, "Lock", Icons.Lock, 110f);
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = tile.GetComponent<Image>();
        var item = tile.AddComponent<ShopItems>();
        item.itemNum = n;
        item.shopCategory = category;
        // Both values are the starting state only. OnSceneLoad replaces isLocked with the saved
        // flag and falls back to defaultLocked when none is stored.
        item.defaultLocked = locked;
        item.isLocked = locked;
        item.myImage = ring;
        item.itemImage = picture;
        item.LockIcon = lockIcon.SceneObject;
        button.Clicked.AddListener(item.UI_OnSelectItem);
        return item;
    }

    /// <summary>Shows the tab of <paramref name="category"/> (reported when the player pressed it).</summary>
    public void ShowTab(ShopCategory category, bool report)
    {
        CurrentTab = category;
        PremiumPage?.SetActive(false);
        // Exactly one skin tab is left active, the one whose index equals the category value.
        for (var t = 0; t < 3; t++)
        {
            Tabs[t].SceneObject.SetActive(t == (int)category);
            MarkTab(TabButtons[t], t == (int)category);
        }

        MarkTab(PremiumTabButton, false);
        // Called after CurrentTab and the active flags have changed, so the organizer finds the
        // new tab in place.
        ShopTrackableOrganizer.instance?.SelectShopPageToTrack();
        // Calls from code stop here; the click sound and the open report below belong to a
        // player's press.
        if (!report || Ui == null) return;
        Host.Game().Main?.PlayOneShot("BtnClick");
        switch (category)
        {
            case ShopCategory.Tube: Ui.SkinShop.OnShopTubeOpen(); break;
            case ShopCategory.Theme: Ui.SkinShop.OnShopWallpaperOpen(); break;
            default: Ui.SkinShop.OnShopCapOpen(); break;
        }
    }

    /// <summary>Shows the premium page (reported when the player pressed its tab), scrolled to <paramref name="target"/> when given.</summary>
    public void ShowPremium(bool report, RectTransform? target = null)
    {
        for (var t = 0; t < 3; t++)
        {
            Tabs[t].SceneObject.SetActive(false);
            MarkTab(TabButtons[t], false);
        }

        MarkTab(PremiumTabButton, true);
        PremiumPage?.SetActive(true);
        if (report)
        {
            Host.Game().Main?.PlayOneShot("BtnClick");
            Ui?.SkinShop.OnShopMainOpen();
        }

        // Scrolls last, once the page holding the target is active.
        if (target != null && Ui?.shopPremiumScroll is { } scroll) scroll.SnapTo(target);
    }

    private static void MarkTab(Button? tab, bool on)
    {
        if (tab == null) return;
        // The selected tab takes the primary pill colours and the rest the secondary ones, for
        // both fill and caption.
        var (fill, text) = Widgets.Colours(on ? PillStyle.Primary : PillStyle.Secondary);
        if (tab.TargetGraphic is { } g) g.Color = fill;
        if (tab.SceneObject.GetComponentInChildren<Label>() is { } l) l.Color = text;
    }

    protected override void OnEnabled()
    {
        if (Ui == null) return;
        // More than a repaint: an unlocked tile whose number is the picked one runs SelectItem,
        // which applies the skin to the game again. With a pick in several categories, the last
        // tile reloaded keeps the accent frame.
        foreach (var item in SceneObject.GetComponentsInChildren<ShopItems>(true)) item.OnSceneLoad();
        Ui.SkinShop.CheckAllShopPanels();
        ShowCoins();
        // The flag keeps an opening already recorded by SkinShop from being handled a second time.
        if (!Ui.SkinShop.isShopOpen) Ui.SkinShop.OnShopOpen();
    }

    protected override void OnDisabled()
    {
        // Otherwise a notice cut short by closing would still be there at the next opening, since
        // its countdown stops with the screen.
        NoticeText?.SceneObject.SetActive(false);
        Ui?.OnShopClose();
    }

    protected override void OnUpdate()
    {
        // Comes before the early return below, because shop time has to advance while no notice is
        // showing.
        Ui?.SkinShop.TickShopTime(Host.Time.Delta);
        if (NoticeText == null || !NoticeText.SceneObject.ActiveSelf) return;
        _noticeLeft -= Host.Time.Delta;
        if (_noticeLeft <= 0f) NoticeText.SceneObject.SetActive(false);
    }

    // The notice over the tapped control (its resting place without one) for a second; a new tap moves it and
    // restarts the second.
    private void ShowNotice(Button? tapped)
    {
        if (NoticeText == null) return;
        var notice = NoticeText.SceneObject.Rect();
        // Undoes the move made for an earlier tap, so a call without a live, visible button shows
        // the notice at its resting height.
        notice.SetAnchoredY(_noticeRestY);
        if (tapped is { IsAlive: true, SceneObject.ActiveInHierarchy: true })
        {
            var rootRect = SceneObject.Rect();
            var button = tapped.SceneObject.Rect();
            // Worked out in the screen's local space: a button at y 100 that is 150 high gives 100
            // + 75 + 60 = 235. Only the height changes; the notice keeps its own x.
            var above = rootRect.InverseTransformPoint(button.Position).Y + button.Rect.Height / 2f + 60f;
            var at = rootRect.InverseTransformPoint(notice.Position);
            notice.Position = rootRect.TransformPoint(new Vector3(at.X, above, 0f));
        }

        // Switching off and on again makes a repeated tap a fresh activation even while the notice
        // is still up.
        NoticeText.SceneObject.SetActive(false);
        NoticeText.Text = PremiumShown ? "Not enough gems!" : "Not enough coins!";
        NoticeText.SceneObject.SetActive(true);
        _noticeLeft = 1f;
    }

    private void ShowCoins()
    {
        // The cast drops any fraction, so 12.9 shows as 12, and the invariant culture keeps the
        // digits the same in every locale.
        if (CoinsText != null && Ui != null) CoinsText.Text = ((int)Ui.GetCurrency(UIManager.CoinsKey)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
