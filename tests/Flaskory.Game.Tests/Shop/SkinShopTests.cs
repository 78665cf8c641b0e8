/*
 * Plays the skin shop in a headless game and checks buying, picking, opening and closing, and the
 * rewarded video. The nested Shop fixture loads the shipped pages, builds the screen and opens the
 * tube tab with an empty wallet. Tests set coins in Prefs, steer the random draw through
 * SkinShop.ShopRandom, call the button handlers and then run the host's frames so that the
 * highlight can finish. Results are read from Prefs, the tiles and the static picks in
 * MainManager.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Shop;

/// <summary>The skin shop built from the shipped pages over a headless game: random buys, picks and the page checks.</summary>
public sealed class SkinShopTests
{
    private const string Coins = UIManager.CoinsKey;

    private sealed class Shop : IDisposable
    {
        public Shop()
        {
            P = new PuzzleHost();
            Prefs.SetFloat(Coins, 0f);
            P.UI.SkinShop.ShopPages = ShopCatalog.Load(P.H.Host.Resources);
            Screen = ShopScreen.Build(P.UI);
            P.UI.SkinShop.OpenSkinShop(ShopCategory.Tube);
            P.H.Frames(2);
        }

        public PuzzleHost P { get; }
        public ShopScreen Screen { get; }
        public UIManager UI => P.UI;
        /// <summary>
        /// Holds the number of candidates offered in each draw, from which tests can tell whether
        /// unlocked skins were left out.
        /// </summary>
        public List<int> RandomBounds { get; } = [];

        /// <summary>Makes every random pick the <paramref name="index"/>-th candidate (clamped), recording each bound.</summary>
        public void PickAlways(int index) => UI.SkinShop.ShopRandom = n =>
        {
            RandomBounds.Add(n);
            // The bound is exclusive, so n - 1 is the last candidate: index 5 with one candidate
            // left gives 0.
            return Math.Min(index, n - 1);
        };

        /// <summary>
        /// The keys are written first, then the tiles' OnSceneLoad runs, and the panels are checked
        /// last, so that tiles and panels both work from the new values.
        /// </summary>
        public void Unlock(ShopCategory category, params int[] items)
        {
            foreach (var n in items) Prefs.SetBool(ShopItems.KeyOf(category, n), false);
            foreach (var item in UI.SkinShop.AllShopPanels.SelectMany(p => p.shopItems)) item.OnSceneLoad();
            UI.SkinShop.CheckAllShopPanels();
        }

        /// <summary>
        /// Reads the stored flag rather than the tile's isLocked, with the tile's default where no
        /// key exists. The tile is looked up even when the key is there, so the number must belong
        /// to a tile.
        /// </summary>
        public bool Locked(ShopCategory category, int n) => Prefs.GetBool(ShopItems.KeyOf(category, n), UI.SkinShop.FindShopItem(category, n)!.defaultLocked);

        public float CoinsLeft => Prefs.GetFloat(Coins, 0f);

        public void Dispose() => P.Dispose();
    }

    /// <summary>
    /// The price is 600 with one skin open: 599 buys nothing and shows the notice, 600 leaves
    /// nothing, and 1200 leaves 600.
    /// </summary>
    [Theory]
    [InlineData(599f, false, 599f)]
    [InlineData(600f, true, 0f)]
    [InlineData(1200f, true, 600f)]
    public void A_buy_needs_the_page_price_and_takes_exactly_it(float coins, bool bought, float left)
    {
        using var s = new Shop();
        Prefs.SetFloat(Coins, coins);
        var notices = 0;
        s.UI.PremiumExchange.NotEnoughMoneyShown += _ => notices++;
        // Tube 1 starts open and picked, so the first candidate is tube 2.
        s.PickAlways(0);

        s.UI.SkinShop.UI_TubesPanel1_BuyBtn();
        s.P.H.Seconds(1f);

        Assert.Equal(left, s.CoinsLeft);
        Assert.Equal(!bought, s.Locked(ShopCategory.Tube, 2));
        Assert.Equal(bought ? 0 : 1, notices);
        Assert.Equal(bought ? 2 : 1, MainManager.pickedItemNum[0]);
        Assert.False(s.UI.SkinShop.ShopBuying);
    }

    [Fact]
    public void The_pick_and_every_highlight_step_fall_on_skins_still_locked()
    {
        using var s = new Shop();
        // With tube 1 already open this leaves only 5 and 8 locked, so every draw must have a
        // bound of 2.
        s.Unlock(ShopCategory.Tube, 2, 3, 4, 6, 7, 9);
        Prefs.SetFloat(Coins, 5000f);
        var step = 0;
        s.UI.SkinShop.ShopRandom = n =>
        {
            s.RandomBounds.Add(n);
            // Counts upwards and wraps at the bound, so with two candidates the draws alternate
            // between 0 and 1 and both get their turn.
            return step++ % n;
        };
        var locked = new[] { 5, 8 }.Select(n => s.UI.SkinShop.FindShopItem(ShopCategory.Tube, n)!).ToArray();
        var unlocked = s.UI.tubesPanel1.shopItems.Except(locked).ToArray();
        var highlighted = new HashSet<ShopItems>();

        s.UI.SkinShop.UI_TubesPanel1_BuyBtn();
        // The highlight exists only while the buy runs, so the tiles are sampled after each frame;
        // a scale above 1.1 counts as highlighted.
        for (var f = 0; f < 60; f++)
        {
            s.P.H.Frames();
            foreach (var item in s.UI.tubesPanel1.shopItems)
                if (item.Transform.LocalScale.X > 1.1f) highlighted.Add(item);
        }

        Assert.All(s.RandomBounds, n => Assert.Equal(2, n));
        Assert.NotEmpty(highlighted);
        Assert.Empty(highlighted.Intersect(unlocked));
        Assert.Single(locked, i => !s.Locked(ShopCategory.Tube, i.itemNum));
        // Two of nine skins were locked when the buy began, so it costs entry 7.
        Assert.Equal(5000f - s.UI.tubesPanel1.buyPrices[7], s.CoinsLeft);
    }

    [Fact]
    public void The_last_locked_skin_is_bought_and_the_page_then_cannot_be_bought()
    {
        using var s = new Shop();
        // Leaves cap 9 as the only locked skin, which makes the price entry 8, exactly what the
        // wallet is given.
        s.Unlock(ShopCategory.Cap, 2, 3, 4, 5, 6, 7, 8);
        var prices = s.UI.SkinShop.capPanel1.buyPrices;
        Prefs.SetFloat(Coins, prices[8]);
        s.PickAlways(5);
        s.Screen.ShowTab(ShopCategory.Cap, report: false);

        s.UI.SkinShop.UI_CapsPanel1_BuyBtn();
        s.P.H.Seconds(1f);

        Assert.All(s.RandomBounds, n => Assert.Equal(1, n));
        Assert.False(s.Locked(ShopCategory.Cap, 9));
        Assert.Equal(9, MainManager.pickedItemNum[2]);
        Assert.Equal(0f, s.CoinsLeft);
        Assert.False(s.UI.SkinShop.capPanel1.buyBtn!.Interactable);
        // With nothing left to buy, the label shows the last price in the list.
        Assert.Equal(prices[^1].ToString("0", System.Globalization.CultureInfo.InvariantCulture), s.UI.SkinShop.capPanel1.buyPriceText!.Text);

        Prefs.SetFloat(Coins, 10000f);
        // Calling the handler directly goes past the disabled button, so the handler itself must
        // refuse a page with nothing locked.
        s.UI.SkinShop.UI_CapsPanel1_BuyBtn();
        s.P.H.Seconds(1f);
        Assert.Equal(10000f, s.CoinsLeft);
    }

    [Fact]
    public void Two_buys_in_quick_succession_debit_once_and_block_every_buy_button_until_the_highlight_ends()
    {
        using var s = new Shop();
        var tubePrice = s.UI.tubesPanel1.buyPrices[1];
        var themePrice = s.UI.themePanel1.buyPrices[1];
        // One coin short of both prices together, so a single debit for the tube must leave
        // themePrice - 1.
        Prefs.SetFloat(Coins, tubePrice + themePrice - 1f);
        s.PickAlways(0);

        s.UI.SkinShop.UI_TubesPanel1_BuyBtn();
        s.UI.SkinShop.UI_TubesPanel1_BuyBtn();
        s.UI.SkinShop.UI_ThemesPanel1_BuyBtn();
        // This goes through the button, while the calls above go straight to the handlers; neither
        // way may start another buy.
        s.UI.tubesPanel2.buyBtn!.Click();

        // No frame has run since the calls, so the coins are taken within the first call and not
        // when the highlight ends.
        Assert.Equal(themePrice - 1f, s.CoinsLeft);
        Assert.True(s.UI.SkinShop.ShopBuying);
        Assert.All(s.UI.SkinShop.AllShopPanels, p => Assert.False(p.buyBtn!.Interactable));
        s.P.H.Seconds(1f);

        Assert.False(s.UI.SkinShop.ShopBuying);
        Assert.Equal(themePrice - 1f, s.CoinsLeft);
        // Looks across all panels for skins that start locked and are now open; the four attempts
        // may have opened just one.
        Assert.Single(s.UI.SkinShop.AllShopPanels.SelectMany(p => p.shopItems), i => i.defaultLocked && !i.isLocked);
        Assert.True(s.UI.themePanel1.buyBtn!.Interactable);
        Assert.True(s.Locked(ShopCategory.Theme, 3));
    }

    [Fact]
    public void An_unlock_by_number_matches_the_number_exactly()
    {
        using var s = new Shop();

        Assert.True(s.UI.SkinShop.UnlockShopItem(ShopCategory.Tube, 2, select: false));
        // No tile has number 99, so the call returns false, stores no key and logs a warning with
        // the key's name.
        Assert.False(s.UI.SkinShop.UnlockShopItem(ShopCategory.Tube, 99, select: false));

        Assert.False(s.Locked(ShopCategory.Tube, 2));
        // These numbers all contain the digit 2, so matching only part of a number would open them
        // as well.
        foreach (var n in new[] { 12, 20, 21, 22, 29 }) Assert.True(s.Locked(ShopCategory.Tube, n), "Tube" + n);
        Assert.False(Prefs.HasKey("Tube99"));
        Assert.Contains(s.P.Warnings, w => w.Contains("Tube99", StringComparison.Ordinal));
        Assert.Equal(1, MainManager.pickedItemNum[0]);
    }

    [Fact]
    public void One_tile_shows_as_picked_across_categories_while_both_picks_stay_stored()
    {
        using var s = new Shop();
        s.Unlock(ShopCategory.Tube, 4);
        s.Unlock(ShopCategory.Cap, 3);
        var tube = s.UI.SkinShop.FindShopItem(ShopCategory.Tube, 4)!;
        var cap = s.UI.SkinShop.FindShopItem(ShopCategory.Cap, 3)!;

        tube.UI_OnSelectItem();
        cap.UI_OnSelectItem();
        // Cap 12 has not been unlocked, so choosing it must leave cap 3 as the current tile and
        // the stored pick.
        s.UI.SkinShop.FindShopItem(ShopCategory.Cap, 12)!.UI_OnSelectItem();

        Assert.Same(cap, UIManager.currShopItem);
        Assert.Equal(Flaskory.Engine.Color.White, tube.myImage!.Color);
        // The picks are stored in the order tube, theme, cap. The theme's 2 was there before, as
        // the test picks no theme.
        Assert.Equal([4, 2, 3], Prefs.GetIntArray(MainManager.PickedItemNumKey));
    }

    [Fact]
    public void A_picked_theme_shows_behind_the_level()
    {
        using var s = new Shop();
        s.P.Main.bgThemeSr = MainScene.MakeBackgroundTheme();
        s.UI.MainMenu.bgThemeSprite = ShopArt.ThemeSprites();
        s.Unlock(ShopCategory.Theme, 7);

        s.UI.SkinShop.FindShopItem(ShopCategory.Theme, 7)!.UI_OnSelectItem();

        Assert.True(s.P.Main.bgThemeSr.SceneObject.ActiveSelf);
        // Theme numbers start at 1 and the array at 0, so theme 7 is sprite 6. Comparing by
        // reference needs ThemeSprites to return the same sprite objects on each call.
        Assert.Same(ShopArt.ThemeSprites()[6], s.P.Main.bgThemeSr.Sprite);
    }

    [Fact]
    public void The_menu_s_shop_entry_opens_the_skin_shop_and_closing_it_reports_the_time_spent()
    {
        using var s = new Shop();
        // The fixture has already opened the shop, so it is closed first; the shop found open
        // later was then opened by the menu entry.
        s.UI.SkinShop.CloseSkinShop();
        Assert.False(s.UI.SkinShop.isShopOpen);

        s.UI.MainMenu.UI_Main_SpSnapPoint(null);
        s.P.H.Seconds(2f);

        Assert.True(s.Screen.SceneObject.ActiveSelf);
        Assert.True(s.UI.SkinShop.isShopOpen);
        Assert.InRange(s.UI.SkinShop.timeInShop, 1.9f, 2.1f);
        s.UI.SkinShop.CloseSkinShop();
        Assert.False(s.UI.SkinShop.isShopOpen);
        Assert.Equal(0f, s.UI.SkinShop.timeInShop);
    }

    /// <summary>
    /// A video watched to the end pays 50, and one closed early pays nothing though it was shown. A
    /// ticket pays the same 50 with no video and is used up.
    /// </summary>
    [Theory]
    [InlineData(true, false, 50f, 0f, 1)]
    [InlineData(false, false, 0f, 0f, 1)]
    [InlineData(true, true, 50f, 0f, 0)]
    public void The_shop_video_pays_fifty_coins_once_by_video_or_by_ticket(bool watched, bool ticket, float coins, float ticketsLeft, int videos)
    {
        using var s = new Shop();
        var network = AdRoad.Start(s.P.H, a => a.Rewarded = watched ? CardAnswer.Watched : CardAnswer.Closed);
        s.P.Config.useSkipIt = ticket;
        if (ticket) Prefs.SetFloat(UIManager.TicketsKey, 1f);

        s.UI.SkinShop.UI_Shop_RewardBtn(UIManager.ShopVideoCoins);
        if (ticket)
        {
            Assert.True(s.UI.SkipItPopupOpen);
            s.UI.SkipItUseTicket();
            // A second use straight after the first must not pay again: the coins stay at 50 and
            // the tickets at 0.
            s.UI.SkipItUseTicket();
        }

        s.P.H.Seconds(0.5f);

        Assert.Equal(coins, s.CoinsLeft);
        Assert.Equal(ticketsLeft, Prefs.GetFloat(UIManager.TicketsKey, 0f));
        Assert.Equal(videos, network.Shows(ZTAdType.Rewarded));
        Assert.Equal("", UIManager.lastBtnPressed);
    }
}
