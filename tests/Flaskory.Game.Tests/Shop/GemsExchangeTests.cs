/*
 * Tests buying coins and boosters with gems, and what happens when the money is short. The nested
 * Premium class builds the shop and popup over a puzzle host, starts from an empty wallet and
 * collects the not-enough notices and the analytics calls. Tests set a balance, press a button or
 * call the exchange, and then compare the stored amounts with those records. A setting decides
 * whether a short purchase opens the popup or raises a notice. The last class follows the way from
 * a running level to the premium page.
 */
using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Analytics;

namespace Flaskory.Game.Tests.Shop;

/// <summary>The premium page's exchange and the not-enough answers, over the built shop and popups.</summary>
public sealed class GemsExchangeTests
{
    private const string Coins = UIManager.CoinsKey;
    private const string Gems = UIManager.GemsKey;

    /// <summary>
    /// Owns the puzzle host and disposes it. Wallet amounts are read from Prefs, which is static,
    /// so the tests see what was really stored and not what a label shows.
    /// </summary>
    private sealed class Premium : IDisposable
    {
        public Premium(bool popup = false)
        {
            P = new PuzzleHost(flags: c => c.notEnoughMoneyPopup = popup);
            Ga = new SceneObject("GameAnalytics").AddComponent<GameAnalyticsStandIn>();
            // The keys are deleted and not set to 0, because a booster that was never stored
            // starts from a value in the exchange table.
            foreach (var key in (string[])[Coins, Gems, UIManager.UndosKey, UIManager.ExtraTubesKey, UIManager.HintsKey]) Prefs.DeleteKey(key);
            P.UI.PremiumExchange.GemsExchange = GemsExchangeTable.Load(P.H.Host.Resources);
            Screen = ShopScreen.Build(P.UI);
            NotEnoughMoneyPopup.Build(P.UI);
            // Subscribed before the shop opens. The button that comes with a notice is the one
            // pressed, which tells the shop where to show it.
            P.UI.PremiumExchange.NotEnoughMoneyShown += b => Notices.Add(b);
            P.UI.SkinShop.OpenSkinShop(ShopCategory.Tube);
            P.H.Frames(2);
        }

        public PuzzleHost P { get; }
        public GameAnalyticsStandIn Ga { get; }
        public ShopScreen Screen { get; }
        public UIManager UI => P.UI;
        public List<Engine.UI.Button?> Notices { get; } = [];

        /// <summary>
        /// Writes the store directly, so UpdateCurrency has to follow for the UI to take up the new
        /// amount.
        /// </summary>
        public void SetGems(float gems)
        {
            Prefs.SetFloat(Gems, gems);
            UI.UpdateCurrency();
        }

        /// <summary>
        /// Turns the recorded resource events into lines such as "Sink gems 50 Meta" followed by
        /// the item id, in the order they were sent. The invariant culture keeps numbers the same
        /// on every machine.
        /// </summary>
        public string[] Resources() => [.. Ga.Calls.Where(c => c.Call == "NewResourceEvent")
            .Select(c => string.Join(' ', new[] { "flowType", "currency", "amount", "itemType", "itemId" }.Select(a => Convert.ToString(c.Args[a], CultureInfo.InvariantCulture))))];

        public void Dispose() => P.Dispose();
    }

    /// <summary>Package, gems held, whether it is bought, gems and coins after.</summary>
    [Theory]
    [InlineData(1, 50f, true, 0f, 1000f)]
    [InlineData(1, 49f, false, 49f, 0f)]
    [InlineData(2, 150f, true, 50f, 2000f)]
    [InlineData(3, 499f, false, 499f, 0f)]
    [InlineData(4, 2500f, true, 0f, 50000f)]
    [InlineData(4, 2499.5f, false, 2499.5f, 0f)]
    public void A_coin_package_takes_its_gems_and_credits_its_coins_at_once_or_changes_nothing(int package, float gems, bool bought, float gemsAfter, float coinsAfter)
    {
        using var s = new Premium();
        // The rows stand at or just below a price: 50 gems buy package 1 and leave 0, 49 do not.
        // Half a gem short, 2499.5 against 2500, is refused too, so the balance is not rounded up.
        s.SetGems(gems);
        s.Screen.ShowPremium(report: false);
        var button = PremiumShopPage.PackageButton(s.Screen.PremiumPage, package)!;

        button.Click();

        // The coins are in the wallet as the press returns: the flying coins only show them.
        Assert.Equal((gemsAfter, coinsAfter), (Prefs.GetFloat(Gems), Prefs.GetFloat(Coins)));
        Assert.Equal(bought ? 0 : 1, s.Notices.Count);
        if (!bought)
        {
            // A refused purchase passes on the pressed button and reports no resource event.
            Assert.Same(button, s.Notices[0]);
            Assert.Empty(s.Resources());
            return;
        }

        var id = s.UI.PremiumExchange.GemsExchange.Package(package)!.ItemId;
        var price = s.UI.PremiumExchange.GemsExchange.Package(package)!.Gems;
        // The gems spent are reported before the coins gained, both under the item id of the
        // package. The wallet started with no coins, so coinsAfter is also the amount credited.
        Assert.Equal([$"Sink gems {price} Meta {id}", $"Source coins {coinsAfter} Meta {id}"], s.Resources());
        var effect = s.UI.PremiumExchange.PackageEffect(package)!;
        Assert.True(effect.SceneObject.ActiveSelf, "the package's coins fly");
        // Half a second in, icons are still flying and their number is capped. Four seconds later
        // they have landed, and the balance must be unchanged, or the coins would have been paid
        // twice.
        s.P.H.Seconds(0.5f);
        Assert.InRange(effect.IconsInFlight, 1, CoinsCollector.MaxIcons);
        s.P.H.Seconds(4f);
        Assert.Equal(coinsAfter, Prefs.GetFloat(Coins));
    }

    /// <summary>
    /// Packages are numbered from 1 to 4, so 0 and 5 lie just outside. With 5000 gems held, neither
    /// a purchase nor a not-enough notice may follow.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_package_number_outside_the_table_does_nothing(int package)
    {
        using var s = new Premium();
        s.SetGems(5000f);
        s.UI.PremiumExchange.UI_Premium_GemsToCoinsBuy(package);
        Assert.Equal((5000f, 0f), (Prefs.GetFloat(Gems), Prefs.GetFloat(Coins)));
        Assert.Empty(s.Notices);
    }

    /// <summary>Pack, gems held, the booster stored before (-1: never stored), the booster and gems after.</summary>
    [Theory]
    [InlineData(3, 150f, -1, 40, 0f)] // never stored: 10 + 30
    [InlineData(1, 200f, 2, 52, 50f)]
    [InlineData(2, 150f, -1, 11, 0f)]
    [InlineData(1, 149f, -1, -1, 149f)]
    [InlineData(3, 149f, 4, 4, 149f)]
    public void A_booster_pack_costs_150_gems_and_the_counters_refresh_either_way(int pack, float gems, int before, int after, float gemsAfter)
    {
        using var s = new Premium();
        var key = s.UI.PremiumExchange.GemsExchange.Pack(pack)!.Booster;
        // A before of -1 leaves the key absent. Pack 1 on a stored 2 gives 2 + 50 = 52, while an
        // absent key starts from the table's value for that case.
        if (before >= 0) Prefs.SetInt(key, before);
        s.SetGems(gems);
        // Written behind the wallet's back: the press refreshes the counters whatever it buys.
        var other = key == UIManager.ExtraTubesKey ? UIManager.HintsKey : UIManager.ExtraTubesKey;
        Prefs.SetInt(other, 7);

        s.UI.PremiumExchange.UI_Premium_GemsToPowerupBuy(pack);

        Assert.Equal(gemsAfter, Prefs.GetFloat(Gems));
        // A refused purchase must not create the key, or the starting value for a booster never
        // stored would be lost.
        Assert.Equal(after >= 0, Prefs.HasKey(key));
        if (after >= 0) Assert.Equal(after, Prefs.GetInt(key));
        // All three counters are compared, including the one changed in the store above. A key
        // that is still absent counts as 0 here.
        Assert.Equal((Prefs.GetInt(UIManager.UndosKey, 0), Prefs.GetInt(UIManager.HintsKey, 0), Prefs.GetInt(UIManager.ExtraTubesKey, 0)),
            (s.UI.UndoCount, s.UI.HintCount, s.UI.XtraTubeCount));
        // Gems fall only when the pack is bought, so the drop tells the two outcomes apart.
        var bought = gemsAfter < gems;
        Assert.Equal(bought ? 0 : 1, s.Notices.Count);
        if (!bought) return;
        var p = s.UI.PremiumExchange.GemsExchange.Pack(pack)!;
        Assert.Equal([$"Sink gems 150 Meta {p.CostId}", $"Source {UIManager.CurrencyWord(key)} {p.Amount} Core {p.GainId}"], s.Resources());
    }

    /// <summary>
    /// The popup takes the place of the notice: Notices stays empty and the coins are untouched. It
    /// is opened twice, by a skin too dear for 10 coins and by a coin package with no gems, and
    /// left once through the shop button and once by closing.
    /// </summary>
    [Fact]
    public void With_the_popup_on_a_short_purchase_opens_it_and_the_shop_button_brings_the_coin_packages()
    {
        using var s = new Premium(popup: true);
        Prefs.SetFloat(Coins, 10f);
        s.UI.UpdateCurrency();
        s.UI.SkinShop.UI_TubesPanel1_BuyBtn();

        Assert.True(s.UI.PremiumExchange.NotEnoughMoney_Popup!.ActiveSelf);
        Assert.Empty(s.Notices);
        Assert.Equal(10f, Prefs.GetFloat(Coins));

        s.UI.PremiumExchange.UI_NotEnoughMoney_GoToShop(s.UI.PremiumExchange.PremiumCoinsTarget);
        s.P.H.Frames(2);
        Assert.False(s.UI.PremiumExchange.NotEnoughMoney_Popup.ActiveSelf);
        Assert.True(s.Screen.PremiumShown);
        // The premium page replaces the skin tabs, so the first tab is hidden while it shows.
        Assert.False(s.Screen.Tabs[0].SceneObject.ActiveSelf);

        s.UI.PremiumExchange.UI_Premium_GemsToCoinsBuy(2);
        Assert.True(s.UI.PremiumExchange.NotEnoughMoney_Popup.ActiveSelf);
        s.UI.PremiumExchange.CloseNotEnoughMoneyPopup();
        Assert.False(s.UI.PremiumExchange.NotEnoughMoney_Popup.ActiveSelf);
        Assert.True(s.Screen.PremiumShown, "closing the popup leaves the shop as it was");
    }

    /// <summary>
    /// The taps come at 0 and 0.6 seconds. At 1.2 the first second is over but the notice still
    /// shows, since the second tap started the time again; at 1.8 it is gone.
    /// </summary>
    [Fact]
    public void Without_the_popup_the_notice_shows_above_the_tapped_button_for_a_second_after_the_last_tap()
    {
        using var s = new Premium();
        s.Screen.ShowPremium(report: false);
        var notice = s.Screen.NoticeText!.SceneObject;
        var first = PremiumShopPage.PackageButton(s.Screen.PremiumPage, 1)!;
        var second = PremiumShopPage.PackButton(s.Screen.PremiumPage, 3)!;

        first.Click();
        var atFirst = notice.Rect().Position.Y;
        // Y grows upward, so a larger value is higher on the screen.
        Assert.True(atFirst > first.SceneObject.Rect().Position.Y, "the notice sits above the tapped button");
        s.P.H.Seconds(0.6f);
        second.Click();
        s.P.H.Seconds(0.6f);
        Assert.True(notice.ActiveSelf, "a second tap restarts the second");
        Assert.True(notice.Rect().Position.Y < atFirst, "and moves the notice to the lower button");
        s.P.H.Seconds(0.6f);
        Assert.False(notice.ActiveSelf);
        Assert.False(s.UI.PremiumExchange.NotEnoughMoney_Popup!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_video_popup_closes_only_on_a_watched_video_and_grants_nothing(bool watched)
    {
        using var s = new Premium();
        Action<bool>? answer = null;
        // Keeps the callback instead of showing a video, so the test decides when and how the
        // video ends.
        Zentoria.Monetization.Ads.Mediation.ZTMediation.Callbacks.ShowRewarded += (cb, _) => answer = cb;
        s.UI.PremiumExchange.multiplayerNotEnoughMoneyPopup!.SetActive(true);

        s.UI.PremiumExchange.UI_NotEnoughMoney_FreeRV();
        Assert.False(s.UI.PremiumExchange.multiplayerNotEnoughMoneyFreeRVBtn!.Interactable);
        // This call goes past the disabled button while the first video is still unanswered. A
        // single answer must then be enough to settle the popup and enable the button.
        s.UI.PremiumExchange.UI_NotEnoughMoney_FreeRV();
        answer!(watched);

        // Only a watched video closes the popup; after a skipped one it stays open for another
        // try. The button can be pressed again in both cases.
        Assert.Equal(!watched, s.UI.PremiumExchange.multiplayerNotEnoughMoneyPopup.ActiveSelf);
        Assert.True(s.UI.PremiumExchange.multiplayerNotEnoughMoneyFreeRVBtn.Interactable);
        Assert.Equal((0f, 0f), (Prefs.GetFloat(Coins), Prefs.GetFloat(Gems)));
    }

    /// <summary>
    /// Each row makes one edit to the shipped file and gives the field that the error must name.
    /// List positions in the error count from 0, although packages are numbered from 1 in the game.
    /// </summary>
    [Theory]
    [InlineData("\"coins\": 1000,", "\"coins\": 0,", "coinPackages[0].coins")]
    [InlineData("\"booster\": \"UndoMoves\"", "\"booster\": \"SkipLvlCount\"", "boosterPacks[0].booster")]
    [InlineData(",\n    { \"gems\": 2500, \"coins\": 50000, \"itemId\": \"Gem2500ToCoins50000\" }", "", "coinPackages needs exactly 4")]
    [InlineData("\"whenAbsent\": 5", "\"whenAbsent\": -1", "boosterPacks[0].whenAbsent")]
    public void A_faulty_exchange_file_is_refused_naming_its_field(string from, string to, string named)
    {
        var shipped = File.ReadAllText(Path.Combine(PuzzleHost.RepoAssets(), "Shop", GemsExchangeTable.FileName));
        // The untouched file must parse first, so that the later refusal can only come from the
        // edit.
        Assert.NotNull(GemsExchangeTable.Parse(shipped, out var none));
        Assert.Null(none);
        var text = shipped.Replace(from, to, StringComparison.Ordinal);
        // Fails if the text to replace is no longer in the file; without this the row would test
        // the unchanged file.
        Assert.NotEqual(shipped, text);

        Assert.Null(GemsExchangeTable.Parse(text, out var error));
        Assert.Contains(GemsExchangeTable.FileName, error);
        Assert.Contains(named, error);
    }
}

/// <summary>The not-enough popup's way to the shop from inside a level: home first, the premium page a second later.</summary>
public sealed class GoToShopFromLevelTests
{
    /// <summary>
    /// The button does two things at different times. Popup and level close within the call itself,
    /// while the shop opens about a second later, when the main menu is already shown. The checks
    /// at 0.6 and 1.2 seconds stand on either side of that wait.
    /// </summary>
    [Fact]
    public void From_a_level_the_level_is_left_first_and_the_premium_page_follows_a_second_later()
    {
        // The tutorial is marked as played before the managers exist, so they find the flag when
        // they start.
        using var h = new LevelHost(c => c.notEnoughMoneyPopup = true, beforeManagers: () => Prefs.SetInt(GameManager.TutorialPlayedKey, 1));
        h.Game.isTutorialLvl = false;
        Game.MainMenu.Create(h.UI);
        var shop = ShopScreen.Build(h.UI);
        NotEnoughMoneyPopup.Build(h.UI);
        h.UI.FadeMainPanel(1f, 1f);
        h.H.Frames(2);
        h.UI.UI_Main_PlayBtn();
        // Gives the level time to start; the next check makes sure there really is a level to
        // leave.
        h.H.Frames(20);
        Assert.True(UIManager.isGameplaying);

        h.UI.PremiumExchange.NotEnoughMoney_Popup!.SetActive(true);
        h.UI.PremiumExchange.UI_NotEnoughMoney_GoToShop(h.UI.PremiumExchange.PremiumCoinsTarget);
        Assert.False(h.UI.PremiumExchange.NotEnoughMoney_Popup.ActiveSelf);
        Assert.False(UIManager.isGameplaying);
        h.H.Seconds(0.6f);
        Assert.False(shop.SceneObject.ActiveSelf, "not before the second");
        Assert.True(h.UI.IsMainMenuShown);

        h.H.Seconds(0.6f);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.True(shop.PremiumShown);
        // The shop must also count as open for SkinShop, not merely have its page visible.
        Assert.True(h.UI.SkinShop.isShopOpen);
    }
}
