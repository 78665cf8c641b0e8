using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The premium page's exchange (gems into coins or boosters) and the answer to a purchase short of currency: the
/// not-enough-money popup or the floating notice, as the game configuration says. Each exchange takes the gems and
/// gives what they buy in one transaction; the flying coins only show coins already credited.
/// </summary>
public sealed class PremiumExchange
{
    private readonly UIManager _ui;

    internal PremiumExchange(UIManager ui) => _ui = ui;

    public const string NotEnoughFreeRvPlacement = "NotEnoughMoney_FreeRV";

    /// <summary>Seconds of game time between leaving a level and the premium page coming up.</summary>
    public const float GoToShopDelay = 1f;

    /// <summary>The exchange's authored packages and packs.</summary>
    public GemsExchangeTable GemsExchange = GemsExchangeTable.Defaults;

    /// <summary>The not-enough-money popup (closed by its own controls or the back key).</summary>
    public SceneObject? NotEnoughMoney_Popup;

    /// <summary>The premium page's scroll content; the go-to-shop button scrolls it to its target (the view is <see cref="shopPremiumScroll"/>).</summary>
    public RectTransform? shopPremiumContent;

    /// <summary>Where the not-enough popup's go-to-shop button takes the premium page (its coin packages).</summary>
    public RectTransform? PremiumCoinsTarget;

    /// <summary>The flying coins of each coin package, in package order.</summary>
    public CoinsCollector? gem50ToCoins1000;
    public CoinsCollector? gem100ToCoins2000;
    public CoinsCollector? gem500ToCoins10000;
    public CoinsCollector? gem2500ToCoins50000;

    /// <summary>The separate popup whose video only closes it, and its video button.</summary>
    public SceneObject? multiplayerNotEnoughMoneyPopup;
    public Button? multiplayerNotEnoughMoneyFreeRVBtn;

    /// <summary>The control that received the last exchange or buy tap (the notice shows above it).</summary>
    public Button? NotEnoughTapped;

    /// <summary>Raised with a target when the premium page is asked for; the shop shows it scrolled there.</summary>
    public event Action<RectTransform?>? PremiumShopRequested;

    private RectTransform? _goToShopTarget;

    /// <summary>Raised with the tapped button when a purchase lacks currency and the popup is off (the shop shows its notice there).</summary>
    public event Action<Button?>? NotEnoughMoneyShown;

    /// <summary>The coin effect of package <paramref name="packageNum"/> (1 to 4), or null.</summary>
    public CoinsCollector? PackageEffect(int packageNum) => packageNum switch
    {
        1 => gem50ToCoins1000,
        2 => gem100ToCoins2000,
        3 => gem500ToCoins10000,
        4 => gem2500ToCoins50000,
        _ => null,
    };

    /// <summary>Buys coin package <paramref name="packageNum"/> (1 to 4) with gems; too few gems gives the not-enough answer.</summary>
    public void UI_Premium_GemsToCoinsBuy(int packageNum) => UI_Premium_GemsToCoinsBuy(packageNum, null);

    /// <summary>As <see cref="UI_Premium_GemsToCoinsBuy(int)"/>, from the button <paramref name="tapped"/>.</summary>
    public void UI_Premium_GemsToCoinsBuy(int packageNum, Button? tapped)
    {
        _ui.Context.Main?.PlayOneShot("BtnClick");
        NotEnoughTapped = tapped;
        if (GemsExchange.Package(packageNum) is not { } package) return;
        var paid = _ui.TryExchange(new StockFlow(UIManager.GemsKey, package.Gems, "Meta", package.ItemId), new StockFlow(UIManager.CoinsKey, package.Coins, "Meta", package.ItemId));
        if (!paid)
        {
            NotEnoughResponse(tapped);
            return;
        }

        PlayCoins(PackageEffect(packageNum), package.Coins);
        _ui.ShowPurchasedToast();
    }

    /// <summary>Buys booster pack <paramref name="packNum"/> (1 to 3) with gems; the booster counters are refreshed in every case.</summary>
    public void UI_Premium_GemsToPowerupBuy(int packNum) => UI_Premium_GemsToPowerupBuy(packNum, null);

    /// <summary>As <see cref="UI_Premium_GemsToPowerupBuy(int)"/>, from the button <paramref name="tapped"/>.</summary>
    public void UI_Premium_GemsToPowerupBuy(int packNum, Button? tapped)
    {
        _ui.Context.Main?.PlayOneShot("BtnClick");
        NotEnoughTapped = tapped;
        if (GemsExchange.Pack(packNum) is { } pack)
        {
            // A booster never stored counts as its pack's "when absent" stock.
            var paid = _ui.TrySpend(UIManager.GemsKey, pack.Gems, "Meta", pack.CostId, tx =>
            {
                var held = tx.HasKey(pack.Booster) ? tx.GetInt(pack.Booster, 0) : pack.WhenAbsent;
                tx.SetInt(pack.Booster, (int)Math.Min(int.MaxValue, (long)held + pack.Amount));
            });
            if (paid)
            {
                _ui.OnCurrencyAdded(pack.Amount, UIManager.CurrencyWord(pack.Booster), "Core", pack.GainId);
                _ui.ShowPurchasedToast();
            }
            else
            {
                NotEnoughResponse(tapped);
            }
        }

        _ui.SetUndoCount();
        _ui.SetXtraTubeCount();
        _ui.SetHintCount();
    }

    /// <summary>
    /// The answer to a purchase short of currency: the not-enough-money popup when the configuration enables it (and
    /// it is built), else the floating notice above <paramref name="tapped"/> for a second.
    /// </summary>
    public void NotEnoughResponse(Button? tapped)
    {
        if (GameConfig.Of(_ui.SceneObject.Host).notEnoughMoneyPopup && NotEnoughMoney_Popup != null)
        {
            NotEnoughMoney_Popup.SetActive(true);
            return;
        }

        Log.Info("Not enough currency for the purchase");
        NotEnoughMoneyShown?.Invoke(tapped);
    }

    /// <summary>Closes the not-enough-money popup (its close button; the back key closes it too).</summary>
    public void CloseNotEnoughMoneyPopup()
    {
        if (NotEnoughMoney_Popup is not { ActiveSelf: true }) return;
        _ui.Context.Main?.PlayOneShot("BtnClick");
        NotEnoughMoney_Popup.SetActive(false);
    }

    /// <summary>
    /// The popup's go-to-shop button: the popup closes and the premium page comes up scrolled to
    /// <paramref name="targetPoint"/>: at once over the menu or the shop, or, from inside a level, once the level was
    /// left for the main menu (without an interstitial) and a second has passed.
    /// </summary>
    public void UI_NotEnoughMoney_GoToShop(RectTransform? targetPoint)
    {
        MaxAnalytics.ShopEnter(_ui.SceneObject.Host.Time.FrameCount);
        _ui.Context.Main?.PlayOneShot("BtnClick");
        NotEnoughMoney_Popup?.SetActive(false);
        if (_ui.Screen(UIManager.SkinShopScreen) is { ActiveInHierarchy: true } || _ui.IsMainMenuShown)
        {
            OpenPremiumShop(targetPoint);
            return;
        }

        _goToShopTarget = targetPoint;
        _ui.UI_Game_HomeBtnNoAd(false);
        _ui.CancelCall(nameof(UIManager.OpenPremiumAfterHome));
        _ui.CallLater(nameof(UIManager.OpenPremiumAfterHome), GoToShopDelay);
    }

    /// <summary>Shows the skin shop on its premium page, scrolled to <paramref name="targetPoint"/> when given.</summary>
    public void OpenPremiumShop(RectTransform? targetPoint)
    {
        if (_ui.Screen(UIManager.SkinShopScreen) is { } shop && !shop.ActiveSelf)
        {
            shop.SetActive(true);
            if (!_ui.SkinShop.isShopOpen) _ui.SkinShop.OnShopOpen();
        }

        PremiumShopRequested?.Invoke(targetPoint);
    }

    /// <summary>The separate popup's video button: a watched video closes the popup (nothing is granted); the button waits for the answer.</summary>
    public void UI_NotEnoughMoney_FreeRV()
    {
        var button = multiplayerNotEnoughMoneyFreeRVBtn;
        if (button is { Interactable: false }) return;
        if (_ui.Context.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        if (button != null) button.Interactable = false;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, NotEnoughFreeRvPlacement);
        ads.ShowRewardedAd(NotEnoughFreeRvPlacement, ok =>
        {
            if (ok)
            {
                Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, NotEnoughFreeRvPlacement);
                multiplayerNotEnoughMoneyPopup?.SetActive(false);
            }

            if (button != null && button.IsAlive) button.Interactable = true;
        });
    }

    /// <summary>Closes the separate video popup.</summary>
    public void CloseNotEnoughMoneyFreeRvPopup()
    {
        _ui.Context.Main?.PlayOneShot("BtnClick");
        multiplayerNotEnoughMoneyPopup?.SetActive(false);
    }

    internal void OpenPremiumAfterHome() => OpenPremiumShop(_goToShopTarget);

    // Restarts a coin effect for coins already credited: it shows them flying into the wallet.
    internal static void PlayCoins(CoinsCollector? effect, int amount)
    {
        if (effect == null || !effect.IsAlive) return;
        effect.totalCoinsToAdd = amount;
        effect.isAnimationDone = false;
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
    }
}
