/*
 * Builds the skin shop's whole object tree once and afterwards only refreshes it. Build calls
 * BuildTab for each category, which calls BuildPage for each catalog page, which calls BuildTile
 * for each item; a page's tiles, prices and buy button end up in one of UIManager's RandBuyPanel
 * objects. Clicks go out to UIManager and ShopItems, and results come back through the manager's
 * events subscribed in Build. Ui must be set before the screen is enabled to any effect, and the
 * tab arrays must be filled before ShowTab runs.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The skin shop's screen: the coin balance, the tube, theme and cap tabs, each a row of swipe pages of nine tiles
/// with a random-buy button and dots, and the video that pays coins. Built from the authored pages; registered with
/// the screen manager as <see cref="UIManager.SkinShopScreen"/>. Opening reloads every tile and the page checks.
/// </summary>
public sealed class ShopScreen : Component
{
    /// <summary>
    /// Equals the 1125-unit width of the reference canvas and is also the step from page to page,
    /// so neighbouring cards stand 1125 - 1010 = 115 units apart.
    /// </summary>
    private const float PageWidth = 1125f;
    private const float CardWidth = 1010f;
    /// <summary>
    /// Has to hold the tile grid and the buy pill: three rows end at 50 + 3 * 290 + 2 * 26 = 972,
    /// and the pill runs from 1018 to 1168. Larger tiles or gaps need a taller card.
    /// </summary>
    private const float CardHeight = 1190f;
    private const float TileSize = 290f;
    private const float TileGap = 26f;
    private const float TabsTop = 235f;
    private const float PagesTop = 410f;

    /// <summary>The name the main menu's shop entry opens.</summary>
    public const string MenuShopScreen = "ShopPanel";

    public UIManager? Ui;
    public ShopCategory CurrentTab;
    /// <summary>
    /// Indexed by the numeric value of ShopCategory, as TabButtons is; the slots are null until
    /// Build fills them.
    /// </summary>
    public readonly SwipeShopTab[] Tabs = new SwipeShopTab[3];
    public readonly Button[] TabButtons = new Button[3];
    public Label? CoinsText;
    public Label? NoticeText;
    /// <summary>
    /// Seconds until the notice hides; it counts down only while the notice is active.
    /// </summary>
    private float _noticeLeft;

    /// <summary>Builds the shop under the screen manager from its catalog; it starts hidden.</summary>
    public static ShopScreen Build(UIManager ui)
    {
        var root = Widgets.Screen(UIManager.SkinShopScreen, ScreenLayer.Prompt - 10).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        // Ui is still null at this point, so an OnEnabled that runs now returns at its first
        // check, before there are tiles or labels to refresh.
        var screen = root.AddComponent<ShopScreen>();
        screen.Ui = ui;

        var title = Widgets.Title(root, "Title", "Skins", new Vector2(420f, 100f));
        title.Color = Theme.OnBackground;
        Place.FromTop(title, 50f);
        var coins = Widgets.Amount(root, "Coins", Icons.Coin, "0", 300f, 90f);
        Place.At(coins.SceneObject.Parent!, new Vector2(0f, 1f), new Vector2(200f, -100f), new Vector2(300f, 90f));
        coins.Color = Theme.OnBackground;
        screen.CoinsText = coins;
        var close = Widgets.Pill(root, "Close", "×", new Vector2(130f, 130f), PillStyle.OnBackground, fontSize: 80f);
        Place.At(close.SceneObject, new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(130f, 130f));
        close.Clicked.AddListener(ui.CloseSkinShop);

        string[] names = ["Tubes", "Themes", "Caps"];
        for (var t = 0; t < 3; t++)
        {
            // The cast ties the order of the names above, and the slots of both arrays, to the
            // enum's values: reordering one means reordering the others. Declared inside the loop,
            // the variable gives each click handler its own category.
            var category = (ShopCategory)t;
            var tabButton = Widgets.Pill(root, names[t] + "Tab", names[t], new Vector2(320f, Theme.ButtonHeight), PillStyle.Secondary);
            Place.FromTop(tabButton.SceneObject, TabsTop, new Vector2(320f, Theme.ButtonHeight), (t - 1) * 345f);
            tabButton.Clicked.AddListener(() => screen.ShowTab(category, report: true));
            screen.TabButtons[t] = tabButton;
            screen.Tabs[t] = BuildTab(root, ui, category);
        }

        var video = Widgets.Pill(root, "ShopVideo", $"<sprite=\"Video\"> Free  +{UIManager.ShopVideoCoins} <sprite=\"Coin\">", new Vector2(620f, Theme.ButtonHeight), PillStyle.Outlined);
        // The coin and video pictures are sprite tags in the text; without rich text the tags
        // themselves would show.
        if (video.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.RichText = true;
        Place.FromTop(video.SceneObject, PagesTop + CardHeight + 130f, new Vector2(620f, Theme.ButtonHeight));
        video.Clicked.AddListener(() => ui.UI_Shop_RewardBtn(UIManager.ShopVideoCoins));

        screen.NoticeText = Widgets.Text(root, "Notice", "Not enough coins!", new Vector2(700f, 90f), Theme.BodySize, Theme.Danger);
        screen.NoticeText.Bold = true;
        Place.FromTop(screen.NoticeText, PagesTop + CardHeight - 60f);
        screen.NoticeText.SceneObject.SetActive(false);

        // The manager asked for this tab itself, so it is switched without the click sound and
        // without calling the manager's tab-open methods.
        ui.ShopOpenRequested += tab => screen.ShowTab(tab, report: false);
        ui.NotEnoughMoneyShown += _ => screen.ShowNotice();
        ui.WalletChanged += screen.ShowCoins;
        ui.RegisterScreen(UIManager.SkinShopScreen, root, ui.CheckAllShopPanels);
        // The main menu's shop entry opens the screen named "ShopPanel": until another shop takes that name, it is this one.
        if (ui.Screen(MenuShopScreen) == null) ui.RegisterScreen(MenuShopScreen, root);
        ui.shopPanelB ??= root;
        root.SetActive(false);
        // Comes after the loop that fills Tabs and TabButtons, since ShowTab touches each slot; it
        // leaves just the tube tab active for the first opening.
        screen.ShowTab(ShopCategory.Tube, report: false);
        return screen;
    }

    private static SwipeShopTab BuildTab(SceneObject root, UIManager ui, ShopCategory category)
    {
        var area = UIObject.Create(category + "_ShopPanel", root);
        Place.FromTop(area, PagesTop, new Vector2(PageWidth, CardHeight + 110f));
        var area2 = area.AddComponent<Image>();
        // Draws nothing, but gives the area a graphic that covers the gaps beside the cards and
        // the strip with the dots.
        area2.Color = EngineColor.Clear;
        var mover = UIObject.Create("Mover", area);
        Place.FromTop(mover, 0f, new Vector2(PageWidth, CardHeight));
        var swipe = area.AddComponent<SwipeShopTab>();
        swipe.mover = mover.Rect();

        var pages = ui.ShopPages.Pages(category);
        swipe.totalPages = pages.Length;
        var dots = new List<Image>();
        for (var p = 0; p < pages.Length; p++)
        {
            var panel = PanelFor(ui, category, p);
            BuildPage(mover, ui, category, pages[p], panel, p);
            var dot = Widgets.Icon(area, "Dot" + p, KitShapes.Disc, 34f);
            // Centres the row whatever the page count: three pages give -60, 0 and 60, two give
            // -30 and 30. Dividing by 2f keeps the half step that integer division would drop.
            Place.FromTop(dot.SceneObject, CardHeight + 50f, new Vector2(34f, 34f), (p - (pages.Length - 1) / 2f) * 60f);
            dots.Add(dot);
        }

        swipe.dotImages = [.. dots];
        return swipe;
    }

    /// <summary>
    /// The first two pages of a category use the manager's named panels. A later page, such as
    /// (Cap, 2), or a named panel that is null, gets a new one, added to ExtraShopPanels so the
    /// manager can reach it too.
    /// </summary>
    private static UIManager.RandBuyPanel PanelFor(UIManager ui, ShopCategory category, int page)
    {
        var named = (category, page) switch
        {
            (ShopCategory.Tube, 0) => ui.tubesPanel1,
            (ShopCategory.Tube, 1) => ui.tubesPanel2,
            (ShopCategory.Theme, 0) => ui.themePanel1,
            (ShopCategory.Theme, 1) => ui.themePanel2,
            (ShopCategory.Cap, 0) => ui.capPanel1,
            (ShopCategory.Cap, 1) => ui.capPanel2,
            _ => null,
        };
        if (named != null) return named;
        var extra = new UIManager.RandBuyPanel();
        ui.ExtraShopPanels.Add(extra);
        return extra;
    }

    private static void BuildPage(SceneObject mover, UIManager ui, ShopCategory category, ShopPageData data, UIManager.RandBuyPanel panel, int index)
    {
        var holder = UIObject.Create("Page" + (index + 1), mover);
        Place.FromTop(holder, 0f, new Vector2(CardWidth, CardHeight), index * PageWidth);
        var card = Widgets.Card(holder, "Frame", new Vector2(CardWidth, CardHeight));
        // Copied, so a change to the panel's prices leaves the catalog's own list alone.
        panel.buyPrices = [.. data.BuyPrices];
        var items = new List<ShopItems>();
        for (var i = 0; i < data.Items.Length; i++)
        {
            var n = data.Items[i];
            // Column and row come from the index: item 5 has 5 % 3 = 2 and 5 / 3 = 1, so x = 316
            // and top = 366. A tenth item would start a row at 998 and run under the buy pill.
            var x = (i % 3 - 1) * (TileSize + TileGap);
            var top = 50f + i / 3 * (TileSize + TileGap);
            items.Add(BuildTile(card, category, n, !data.UnlockedAtStart.Contains(n), x, top));
        }

        panel.shopItems = [.. items];
        var buy = CardLayout.Pill(card, "Buy", "", 50f + 3 * (TileSize + TileGap) + 20f, new Vector2(640f, 150f));
        var caption = buy.SceneObject.GetComponentInChildren<Label>()!;
        caption.RichText = true;
        var price = Widgets.Text(buy.SceneObject, "Price", "0", new Vector2(300f, 110f), Theme.ButtonTextSize, Theme.AccentText);
        price.Bold = true;
        Place.At(price.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(300f, 110f));
        Widgets.Icon(buy.SceneObject, "Coin", Icons.Coin, 80f, new Vector2(-110f, 0f));
        caption.Text = "";
        panel.buyBtn = buy;
        panel.buyPriceText = price;
        // The handler keeps this page's panel, so the one BuyBtn method serves each page with its
        // own tiles and prices.
        buy.Clicked.AddListener(() => ui.BuyBtn(panel));
    }

    private static ShopItems BuildTile(SceneObject card, ShopCategory category, int n, bool locked, float x, float top)
    {
        var tile = Widgets.Panel(card, ShopItems.KeyOf(category, n), new Vector2(TileSize, TileSize), EngineColor.White);
        Place.FromTop(tile, top, new Vector2(TileSize, TileSize), x);
        var ring = UIObject.CreateStretched("Ring", tile).AddComponent<Image>();
        ring.Sprite = KitShapes.Tile;
        ring.Color = Theme.Divider;
        ring.RaycastTarget = false;
        // Smaller than the tile by 18, it leaves 9 units of the ring visible on each side. Ring,
        // face and picture ignore raycasts so that the tile's own image, the button's target,
        // receives the tap.
        var face = Widgets.Panel(tile, "Face", new Vector2(TileSize - 18f, TileSize - 18f), new EngineColor(0.93f, 0.95f, 1f));
        face.GetComponent<Image>()!.RaycastTarget = false;
        var picture = UIObject.Create("Picture", tile, new Vector2(TileSize - 40f, TileSize - 40f)).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Sprite = category switch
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
        // Both flags start from the catalog; OnSceneLoad is called on each tile when the shop is
        // enabled.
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
        for (var t = 0; t < 3; t++)
        {
            Tabs[t].SceneObject.SetActive(t == (int)category);
            // Fill and caption colour are taken as a pair, so the text stays readable on the
            // selected and the unselected pill.
            var (fill, text) = Widgets.Colours(t == (int)category ? PillStyle.Primary : PillStyle.Secondary);
            if (TabButtons[t].TargetGraphic is { } g) g.Color = fill;
            if (TabButtons[t].SceneObject.GetComponentInChildren<Label>() is { } l) l.Color = text;
        }

        if (!report || Ui == null) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        switch (category)
        {
            case ShopCategory.Tube: Ui.OnShopTubeOpen(); break;
            case ShopCategory.Theme: Ui.OnShopWallpaperOpen(); break;
            default: Ui.OnShopCapOpen(); break;
        }
    }

    protected override void OnEnabled()
    {
        if (Ui == null) return;
        // Passing true includes inactive objects; otherwise the tiles of the two hidden tabs would
        // be missed. The panel checks follow, so they run on reloaded tiles.
        foreach (var item in SceneObject.GetComponentsInChildren<ShopItems>(true)) item.OnSceneLoad();
        Ui.CheckAllShopPanels();
        ShowCoins();
        // Skipped when the manager already counts the shop as open, so one opening is not handled
        // twice.
        if (!Ui.isShopOpen) Ui.OnShopOpen();
    }

    protected override void OnDisabled()
    {
        Ui?.OnShopClose();
    }

    protected override void OnUpdate()
    {
        Ui?.TickShopTime(Host.Time.Delta);
        if (NoticeText == null || !NoticeText.SceneObject.ActiveSelf) return;
        _noticeLeft -= Host.Time.Delta;
        if (_noticeLeft <= 0f) NoticeText.SceneObject.SetActive(false);
    }

    private void ShowNotice()
    {
        if (NoticeText == null) return;
        NoticeText.SceneObject.SetActive(true);
        // Set, not added: another failed purchase restarts the second instead of lengthening it.
        _noticeLeft = 1f;
    }

    private void ShowCoins()
    {
        // The cast drops any fraction, so 99.9 shows as 99 and the label does not promise a coin
        // that is not whole.
        if (CoinsText != null && Ui != null) CoinsText.Text = ((int)Ui.GetCurrency(UIManager.CoinsKey)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
