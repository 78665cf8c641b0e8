using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Zentoria.Analytics;
using RandBuyPanel = Flaskory.Game.UIManager.RandBuyPanel;

namespace Flaskory.Game;

/// <summary>
/// The skin shop: six pages of random buys, the highlight run, the shop video and the shop's analytics hooks. A buy
/// takes its coins at the press, in the same write as the unlock of the skin it will land on, and every buy button
/// stays blocked until the highlight has run, so no two buys can overlap.
/// </summary>
public sealed class SkinShop
{
    private readonly UIManager _ui;

    internal SkinShop(UIManager ui) => _ui = ui;

    /// <summary>Seconds each of the five highlight steps holds.</summary>
    public const float ShopHighlightStep = 0.15f;
    public const int ShopHighlightSteps = 5;

    /// <summary>Coins paid by the shop's rewarded video.</summary>
    public const int ShopVideoCoins = 50;
    public const string ShopVideoPlacement = "Shop_MoneyBonus";

    /// <summary>The skip-it popup's id of the shop video's reward.</summary>
    public const string ShopRewardId = "shop reward";

    public SceneObject? ShopTopBarCap;
    public SceneObject? ShopTopBarShopMain;
    public Image? tubeShopTabIcon;
    public SceneObject? tubeShopPanel;
    public SceneObject? themeShopPanel;
    public RandBuyPanel tubesPanel1 = new();
    public RandBuyPanel tubesPanel2 = new();
    public RandBuyPanel themePanel1 = new();
    public RandBuyPanel themePanel2 = new();
    public RandBuyPanel capPanel1 = new();
    public RandBuyPanel capPanel2 = new();

    /// <summary>The one tile shown as picked, across all categories.</summary>
    public static ShopItems? currShopItem;

    static SkinShop() => StaticState.Register(() => currShopItem = null);

    /// <summary>The shop is open, and the seconds of game time spent in it since the last close event.</summary>
    public bool isShopOpen;
    public float timeInShop;

    /// <summary>A random buy is running its highlight: every buy button is blocked.</summary>
    public bool ShopBuying;

    /// <summary>Picks a number from 0 to the argument (exclusive); tests may set their own.</summary>
    public Func<int, int> ShopRandom = Random.Shared.Next;

    /// <summary>The shop's authored pages; the screen sets them up from this.</summary>
    public ShopCatalog ShopPages = ShopCatalog.Defaults;

    /// <summary>Extra pages beyond the two of each tab (the tube tab's later pages), in tab order.</summary>
    public List<RandBuyPanel> ExtraShopPanels = [];

    /// <summary>Raised when the shop is asked to open at a tab; the shop screen shows it.</summary>
    public event Action<ShopCategory>? ShopOpenRequested;

    /// <summary>Every shop page, in the order of the six checks, then the extra pages.</summary>
    public IEnumerable<RandBuyPanel> AllShopPanels =>
        new[] { tubesPanel1, tubesPanel2, themePanel1, themePanel2, capPanel1, capPanel2 }.Concat(ExtraShopPanels);

    public void TubesPanel1Check()
    {
        _ui.ShopBadge.minBuyPrice = 500000f;
        PageCheck(tubesPanel1, useCurrentLock: false);
        foreach (var extra in ExtraShopPanels) PageCheck(extra, useCurrentLock: false);
    }

    public void TubesPanel2Check() => PageCheck(tubesPanel2, useCurrentLock: false);

    public void ThemesPanel1Check() => PageCheck(themePanel1, useCurrentLock: true);

    public void ThemesPanel2Check()
    {
        PageCheck(themePanel2, useCurrentLock: true);
        _ui.ShopBadge.CanBuyShopItem();
    }

    public void CapsPanel1Check() => PageCheck(capPanel1, useCurrentLock: true);

    public void CapsPanel2Check()
    {
        PageCheck(capPanel2, useCurrentLock: true);
        _ui.ShopBadge.CanBuyShopItem();
    }

    /// <summary>The six page checks in order: prices, buttons, the cheapest price and the shop badge.</summary>
    public void CheckAllShopPanels()
    {
        TubesPanel1Check();
        TubesPanel2Check();
        ThemesPanel1Check();
        ThemesPanel2Check();
        CapsPanel1Check();
        CapsPanel2Check();
    }

    public void UI_TubesPanel1_BuyBtn() => BuyBtn(tubesPanel1);

    public void UI_TubesPanel2_BuyBtn() => BuyBtn(tubesPanel2);

    public void UI_ThemesPanel1_BuyBtn() => BuyBtn(themePanel1);

    public void UI_ThemesPanel2_BuyBtn() => BuyBtn(themePanel2);

    public void UI_CapsPanel1_BuyBtn() => BuyBtn(capPanel1);

    public void UI_CapsPanel2_BuyBtn() => BuyBtn(capPanel2);

    /// <summary>The still-locked skins of a page, in page order.</summary>
    public static ShopItems[] LockedItems(RandBuyPanel page, bool useCurrentLock) =>
        [.. page.shopItems.Where(i => i != null && Prefs.GetBool(i.LockKey, useCurrentLock ? i.isLocked : i.defaultLocked))];

    /// <summary>The page's price with <paramref name="locked"/> skins left: entry 9 − n, the last entry when none is left.</summary>
    public static float PagePrice(RandBuyPanel page, int locked)
    {
        if (page.buyPrices.Length == 0) return 0f;
        var index = locked > 0 ? ShopCatalog.PageSize - locked : page.buyPrices.Length - 1;
        return page.buyPrices[Math.Clamp(index, 0, page.buyPrices.Length - 1)];
    }

    /// <summary>Any page's buy button: starts a random buy over the page's locked skins.</summary>
    public void BuyBtn(RandBuyPanel page)
    {
        if (ShopBuying) return;
        var candidates = LockedItems(page, useCurrentLock: true);
        ShowPagePrice(page, candidates.Length);
        if (candidates.Length == 0) return;
        RandBuyListner(candidates, page.buyBtn, PagePrice(page, candidates.Length));
    }

    /// <summary>
    /// The purchase start: with too few coins only the not-enough notice shows. Otherwise the landing skin is picked
    /// among the locked ones and paid for with its unlock in one write, and the highlight runs with every buy button blocked.
    /// </summary>
    public void RandBuyListner(ShopItems[] btnShopItems, Button? randBtn, float buyingPrice)
    {
        _ui.Context.Main?.PlayOneShot("BtnClick");
        if (ShopBuying || btnShopItems.Length == 0) return;
        var price = (int)MathF.Ceiling(buyingPrice);
        var pick = btnShopItems[ShopRandom(btnShopItems.Length)];
        var category = pick.shopCategory;
        var paid = _ui.TrySpend(UIManager.CoinsKey, price, "Meta", "ShopBuy" + category, tx => tx.SetBool(pick.LockKey, false));
        if (!paid)
        {
            _ui.PremiumExchange.NotEnoughTapped = randBtn;
            _ui.PremiumExchange.NotEnoughResponse(randBtn);
            return;
        }

        ShopBuying = true;
        foreach (var page in AllShopPanels)
            if (page.buyBtn != null) page.buyBtn.Interactable = false;
        _ui.StartRoutine(ShopBuyRandBtn(btnShopItems, pick));
    }

    /// <summary>The highlight: five steps over the locked skins, the fifth on the skin already paid for, which is then picked.</summary>
    public IEnumerator ShopBuyRandBtn(ShopItems[] btnShopItems, ShopItems bought)
    {
        try
        {
            if (currShopItem is { IsAlive: true } shown) shown.ResetItem();
            yield return null;
            ShopItems? previous = null;
            for (var step = 1; step <= ShopHighlightSteps; step++)
            {
                var pick = step == ShopHighlightSteps ? bought : btnShopItems[ShopRandom(btnShopItems.Length)];
                if (previous != null && previous.IsAlive) previous.Transform.LocalScale = Vector3.One;
                if (pick.IsAlive) pick.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
                previous = pick;
                _ui.Context.Main?.PlayOneShot("ShopBoxPop");
                yield return Wait.Seconds(ShopHighlightStep);
            }

            if (bought.IsAlive) bought.Transform.LocalScale = Vector3.One;
            _ui.Context.Main?.PlayOneShot("TubeUnlock");
            bought.UnlockItem(true);
            if (_ui.Context.Analytics is { } analytics)
            {
                var level = GameManager.currLvlNum + 1;
                analytics.GA_DesignEvent("Unlockables:Shop:" + level.ToString(CultureInfo.InvariantCulture) + bought.shopCategory + ":Simple:" + bought.itemNum);
            }

            if (bought.shopCategory == ShopCategory.Cap) ZTAnalytics.NewDesignEvent("CapSkinUnlockCoin:Monetization:" + bought.itemNum, 0f);
        }
        finally
        {
            ShopBuying = false;
            CheckAllShopPanels();
        }
    }

    /// <summary>
    /// Unlocks the skin numbered exactly <paramref name="itemNum"/> in <paramref name="category"/> (picking it when
    /// asked) and rechecks the pages. A number no page holds is logged and skipped. False when nothing was found.
    /// </summary>
    public bool UnlockShopItem(ShopCategory category, int itemNum, bool select)
    {
        var item = FindShopItem(category, itemNum);
        if (item == null)
        {
            Log.Warning($"No shop skin {ShopItems.KeyOf(category, itemNum)}; nothing unlocked");
            return false;
        }

        item.UnlockItem(select);
        CheckAllShopPanels();
        return true;
    }

    /// <summary>The tile of exactly this category and number, or null.</summary>
    public ShopItems? FindShopItem(ShopCategory category, int itemNum) =>
        AllShopPanels.SelectMany(p => p.shopItems).FirstOrDefault(i => i != null && i.shopCategory == category && i.itemNum == itemNum);

    /// <summary>Opens the skin shop at a tab (the main menu's shop entry and the not-enough notice use it).</summary>
    public void OpenSkinShop(ShopCategory tab)
    {
        if (_ui.Screen(SkinShopScreen) is { } shop) shop.SetActive(true);
        ShopOpenRequested?.Invoke(tab);
        OnShopOpen();
    }

    /// <summary>
    /// Closes the skin shop (its close button and the back key): the time-in-shop report is sent, coins still flying
    /// stop (they were credited when granted), a shop opened from a level hands the screen back to it, and one opened
    /// from the menu leaves the player on the home page. A highlight under way still lands on the skin it paid for.
    /// Nothing happens when the shop is not open.
    /// </summary>
    public void CloseSkinShop()
    {
        var shop = _ui.Screen(SkinShopScreen);
        if (shop is not { ActiveSelf: true } && !isShopOpen && !_ui.ShopOverLevel.ShopOpenedFromLevel) return;
        shop?.SetActive(false);
        OnShopClose();
        if (_ui.ShopOverLevel.ShopOpenedFromLevel)
        {
            _ui.ShopOverLevel.ReturnToLevelFromShop();
            return;
        }

        if (_ui.mainPanel is { ActiveInHierarchy: true }) _ui.IsOnMainMenu = true;
    }

    /// <summary>The shop's video effect: shows the video's coins flying into the wallet.</summary>
    public CoinsCollector? shopAdCcB;

    public const string SkinShopScreen = "SkinShop";

    public void OnShopOpen()
    {
        ZTAnalytics.NewDesignEvent("SkinShop:Click", 0f);
        isShopOpen = true;
    }

    public void OnShopClose()
    {
        if (!isShopOpen) return;
        isShopOpen = false;
        ZTAnalytics.NewDesignEvent("SkinShop:Close", timeInShop);
        timeInShop = 0f;
    }

    public void OnShopTubeOpen() => ZTAnalytics.NewDesignEvent("SkinShop:Click:TubeTab", 0f);

    public void OnShopWallpaperOpen() => ZTAnalytics.NewDesignEvent("SkinShop:Click:WallpaperTab", 0f);

    public void OnShopCapOpen() => ZTAnalytics.NewDesignEvent("SkinShop:Click:CapTab", 0f);

    public void OnShopMainOpen() => ZTAnalytics.NewDesignEvent("SkinShop:Click:CapTab", 0f);

    public void ShopSimpleTubeBtnEvent() => ZTAnalytics.NewDesignEvent("ShopButton_Tube", 0f);

    public void ShopSimpleWallpaperBtnEvent() => ZTAnalytics.NewDesignEvent("ShopButton_Wallpaper", 0f);

    public void ShopSimpleCapBtnEvent() => ZTAnalytics.NewDesignEvent("ShopButton_Cap", 0f);

    public void ShopSimpleShopBtnEvent()
    {
        ZTAnalytics.NewDesignEvent("ShopButton_Shop", 0f);
        MaxAnalytics.ShopEnter(_ui.SceneObject.Host.Time.FrameCount);
    }

    public void OnOpenShop() => Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, ShopVideoPlacement);

    /// <summary>The shop's video button: a watched video pays <see cref="ShopVideoCoins"/> coins once.</summary>
    public void UI_Shop_RewardBtn(float gems)
    {
        Log.Info("!!!UI_Shop_RewardBtn");
        if (UIManager.lastBtnPressed == "VideoReward") return;
        UIManager.lastBtnPressed = "VideoReward";
        _ui.Context.Main?.PlayOneShot("BtnClick");
        var rvWatched = _ui.Context.Ads?.nbRvWatched ?? 0;
        if (GameConfig.Of(_ui.SceneObject.Host).useSkipIt && !UIManager.skipItRefused
            && (_ui.GetCurrency(UIManager.TicketsKey) != 0f || !UIManager.wouldYouRatherPopup_OpenedOnce || (rvWatched > 0 && rvWatched % 5 == 0)))
        {
            // The ticket-or-video choice: a ticket pays the coins at once, the video button comes back here.
            _ui.Open_WouldYouRather_SkipItPopup(ShopRewardId, () => UI_Shop_RewardBtn(gems));
            return;
        }

        if (_ui.Context.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            UIManager.lastBtnPressed = "";
            return;
        }

        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, ShopVideoPlacement);
        ads.ShowRewardedAd(ShopVideoPlacement, success =>
        {
            if (!success)
            {
                UIManager.lastBtnPressed = "";
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, ShopVideoPlacement);
            ShopVideoReward();
        });
    }

    /// <summary>The shop video's grant: 50 coins, credited at once, then shown flying into the wallet.</summary>
    public void ShopVideoReward()
    {
        UIManager.lastBtnPressed = "";
        _ui.AddCurrency(ShopVideoCoins, UIManager.CoinsKey, "RV", "RV_ShopReward");
        PremiumExchange.PlayCoins(shopAdCcB, ShopVideoCoins);
        _ui.Context.Analytics?.GA_DesignEvent("Ads:Reward:Shop_Gems");
    }

    /// <summary>Adds the frame's game time to <see cref="timeInShop"/> while the shop is open.</summary>
    internal void TickShopTime(float deltaTime)
    {
        if (isShopOpen) timeInShop += deltaTime;
    }

    private void PageCheck(RandBuyPanel page, bool useCurrentLock)
    {
        var locked = LockedItems(page, useCurrentLock).Length;
        if (locked > 0)
        {
            var price = PagePrice(page, locked);
            if (price <= _ui.ShopBadge.minBuyPrice) _ui.ShopBadge.minBuyPrice = price;
        }

        ShowPagePrice(page, locked);
    }

    private void ShowPagePrice(RandBuyPanel page, int locked)
    {
        if (page.buyBtn != null) page.buyBtn.Interactable = locked > 0 && !ShopBuying;
        if (page.buyPriceText != null) page.buyPriceText.Text = PagePrice(page, locked).ToString("0", CultureInfo.InvariantCulture);
    }
}
