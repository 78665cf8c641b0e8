using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;
using QUIETFORGE;

namespace Flaskory.Game;

/// <summary>
/// The key chest: three collected keys open three of its boxes, each paying coins, one of them perhaps the top
/// reward shown in advance (a locked cap, a locked tube skin or 500 coins). With the keys used up, three more keys
/// come by rewarded video (or a skip-it ticket), at most twice; continue closes the chest and loads the next level.
/// Every box pays at its click in one transaction with the collected key it uses, so a kill at any moment pays each
/// key once; the flights only show it. A fresh panel for each showing; it destroys itself on continue. Main thread.
/// </summary>
public sealed class GiftBoxSystem : Component
{
    public const string Placement = "ChestPanel";
    public const string MoreKeysOfferId = "on more key";
    public const string CollectorItemType = "Meta";
    public const string CollectorItemId = "GiftBoxCoinCollector";
    public const string PickedKeysKey = "PickedKeys";

    public const int KeysPerSet = 3;

    /// <summary>Extra key sets one panel grants at most.</summary>
    public const int MaxExtraSets = 2;

    public const int CoinTopReward = 500;
    public const int FirstRewardTube = 28;
    public const int LastRewardTube = 36;

    /// <summary>Real seconds before continue shows after the first set of keys is used up.</summary>
    public const float ContinueDelay = 2f;

    public const float KeyImagesDelay = 0.1f;
    public const float MoreKeysDelay = 0.1f;

    /// <summary>Real seconds the sparkle stays at an opened box.</summary>
    public const float ConfettiTime = 0.6f;

    /// <summary>The chest on screen.</summary>
    public static GiftBoxSystem? inst { get => GameContext.Current.GiftBox; set => GameContext.Current.GiftBox = value; }

    public Label? coinsText;
    public Label? gemsText;
    public CoinsCollector[] coinsCollectors = [];
    public int currCollector;
    public int[] boxPrices = [];
    public GiftBox[] giftBoxes = [];
    public Image[] keyImages = [];
    public SceneObject? topRewardConfetti;
    public int topRewardPercent = KeyChestContent.DefaultTopRewardPercent;

    /// <summary>The tube and cap reward pictures put into the top box when it opens.</summary>
    public Image? boxesRawImage;
    public Image? boxesRawImage_Cap;

    public int topRewrdValue = 1;
    public bool isPriceTopReward;
    public Label? topRewardText;
    public Image? topRewardImageTube;
    public Image? topRewardImageCap;
    public Button? continueBtn;
    public Button? getMoreKeysBtn;
    public SceneObject? infoText;
    public int pickedKeys = KeysPerSet;
    public int keysGiven;
    public bool isSoundOn = true;
    public bool isRewardCap;

    /// <summary>The ticket-or-video choice of the more-keys offer, and its ticket button.</summary>
    public SceneObject? SkipItChoice;
    public Button? SkipItTicketButton;

    /// <summary>The draws' random source (tests set a seeded one).</summary>
    public Random Rng = new();

    /// <summary>Prices and the top-reward setting come from the settings asset when the template sets none.</summary>
    public bool LoadContent = true;

    /// <summary>A more-keys video is on screen or its keys are on their way.</summary>
    public bool MoreKeysInFlight { get; private set; }

    /// <summary>Continue was pressed: the chest has handed back and is going.</summary>
    public bool Closing { get; private set; }

    /// <summary>The box that holds the top reward, if one does.</summary>
    public GiftBox? TopBox => giftBoxes.FirstOrDefault(b => b != null && b.isTopRewardBox);

    private UIManager? _ui;
    private RoutineHandle? _confettiOff;
    private GameContext? _game;

    private GameContext Game => _game ??= Host.Game();

    static GiftBoxSystem() => StaticState.Register(() => inst = null);

    protected override void OnCreate() => inst = this;

    protected override void OnStart()
    {
        _ui = Game.Ui;
        if (_ui != null) _ui.WalletChanged += RefreshWallet;
        Shown();
    }

    protected override void OnDestroyed()
    {
        Tween.Kill(this);
        if (_ui != null) _ui.WalletChanged -= RefreshWallet;
        if (inst == this) inst = null;
        if (UIManager.giftBoxPanel_target == this) UIManager.giftBoxPanel_target = null;
    }

    /// <summary>The showing: the counters, the keys, a different price in each box, the top box drawn and the top reward previewed.</summary>
    public void Shown()
    {
        isSoundOn = Prefs.GetInt(UIManager.AudioKey, 1) == 1;
        continueBtn?.SceneObject.SetActive(false);
        getMoreKeysBtn?.SceneObject.SetActive(false);
        SkipItChoice?.SetActive(false);
        RefreshWallet();
        SetKeysImage();

        if (LoadContent && boxPrices.Length == 0)
            (boxPrices, topRewardPercent) = KeyChestContent.Load(SceneObject.Host.Resources, giftBoxes.Length);
        if (boxPrices.Length < giftBoxes.Length)
        {
            Log.Error($"The key chest has {giftBoxes.Length} boxes but {boxPrices.Length} prices; the built-in prices are used");
            boxPrices = KeyChestContent.DefaultPrices();
        }

        var order = BasicClass.GetRandomIntArray(0, boxPrices.Length, giftBoxes.Length, Rng);
        for (var i = 0; i < giftBoxes.Length; i++)
        {
            var box = giftBoxes[i];
            box.boxPrice = boxPrices[order[Math.Min(i, order.Length - 1)]];
            box.isTopRewardBox = false;
            SetPriceText(box, box.boxPrice);
            box.priceText?.SceneObject.SetActive(false);
        }

        var g = Rng.Next(0, 101);
        if (topRewardPercent >= g && giftBoxes.Length > 0) giftBoxes[Rng.Next(giftBoxes.Length)].isTopRewardBox = true;
        PrepareTopReward();
    }

    /// <summary>
    /// The top reward, previewed whether or not a box holds it: a locked cap (cap shop on, half the time, or always
    /// with the partial ghost tube), else a locked tube skin 28 to 36, else (none, or the partial ghost tube) 500 coins.
    /// </summary>
    public void PrepareTopReward()
    {
        isRewardCap = false;
        isPriceTopReward = false;
        topRewardText?.SceneObject.SetActive(false);
        topRewardImageTube?.SceneObject.SetActive(false);
        topRewardImageCap?.SceneObject.SetActive(false);
        var caps = VDK_RewardPanel.LockedCapNumbers(_ui);
        var f = Rng.Next(2);
        var partial = GameConfig.Of(Host).partialGhostTube;
        if (caps.Count > 0 && GameConfig.CapShopEnabled && (f == 0 || partial))
        {
            topRewrdValue = caps[Rng.Next(caps.Count)];
            isRewardCap = true;
            ShowSkinPreview(tube: false, topRewrdValue, topRewardImageCap, boxesRawImage_Cap);
            return;
        }

        var tubes = Enumerable.Range(FirstRewardTube, LastRewardTube - FirstRewardTube + 1)
            .Where(n => Prefs.GetBool("Tube" + n.ToString(CultureInfo.InvariantCulture), true)).ToList();
        if (tubes.Count == 0 || partial)
        {
            topRewrdValue = CoinTopReward;
            isPriceTopReward = true;
            if (topRewardText == null) return;
            topRewardText.Text = CoinText(CoinTopReward);
            topRewardText.SceneObject.SetActive(true);
            return;
        }

        topRewrdValue = tubes[Rng.Next(tubes.Count)];
        ShowSkinPreview(tube: true, topRewrdValue, topRewardImageTube, boxesRawImage);
    }

    private static void ShowSkinPreview(bool tube, int n, Image? preview, Image? inBox)
    {
        Sprite sprite;
        try
        {
            sprite = GoalPage.SkinPicture(tube, n);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException)
        {
            Log.Info("Asset load exception=>" + e.Message);
            return;
        }

        if (inBox != null) inBox.Sprite = sprite;
        if (preview == null) return;
        preview.Sprite = sprite;
        preview.SceneObject.SetActive(true);
    }

    /// <summary>
    /// A box's button: with a key left, the box opens and pays — coins, or the top reward (a skin unlocked and put in
    /// use at once) — in one transaction. Nothing for an open box, without keys, or once continue was pressed.
    /// </summary>
    public void UI_OnBoxClick(int boxNum)
    {
        if (pickedKeys <= 0 || Closing) return;
        Game.Main?.PlayOneShot("BtnClick");
        var box = GetGiftBox(boxNum);
        if (box == null || box.isBoxOpened) return;

        pickedKeys--;
        if (pickedKeys == 0)
        {
            if (keysGiven >= MaxExtraSets)
            {
                if (getMoreKeysBtn != null) getMoreKeysBtn.Interactable = false;
                if (continueBtn != null) continueBtn.Interactable = true;
                continueBtn?.SceneObject.SetActive(true);
            }
            else
            {
                infoText?.SetActive(false);
                if (getMoreKeysBtn != null)
                {
                    getMoreKeysBtn.Interactable = true;
                    getMoreKeysBtn.SceneObject.SetActive(true);
                }

                if (continueBtn != null && !continueBtn.SceneObject.ActiveSelf) StartRoutine(OnOffGameObject(continueBtn.SceneObject, true, ContinueDelay));
            }
        }

        Vibration.Haptic(4);
        if (isSoundOn) Game.Main?.PlayOneShot("KeyCollect");
        foreach (var other in giftBoxes) if (!other.isBoxOpened && other != box) other.Spin();
        box.Open();
        var keysBefore = Prefs.GetInt(PickedKeysKey, 0);
        Pay(box);
        _ui?.ReportStockChange(UIManager.KeysKey, Prefs.GetInt(PickedKeysKey, 0) - keysBefore, "Meta", "KeyChestBox");
        CallLater(nameof(SetKeysImage), KeyImagesDelay);
    }

    private void Pay(GiftBox box)
    {
        if (box.isTopRewardBox && !isPriceTopReward)
        {
            var cap = isRewardCap;
            var lockKey = (cap ? "Cap" : "Tube") + topRewrdValue.ToString(CultureInfo.InvariantCulture);
            Prefs.Transaction(tx =>
            {
                tx.SetBool(lockKey, false);
                SpendKey(tx);
            });
            var picture = cap ? boxesRawImage_Cap : boxesRawImage;
            if (picture != null && box.priceText?.SceneObject.Parent is { } slot)
            {
                picture.SceneObject.SetParent(slot, keepWorldPosition: false);
                picture.SceneObject.Rect().AnchoredPosition = Vector2.Zero;
                picture.SceneObject.SetActive(false);
            }

            Game.Main?.NewItemUsing(cap ? 2 : 0, topRewrdValue);
            var n = topRewrdValue.ToString(CultureInfo.InvariantCulture);
            Log.Info(n + (cap ? " num Cap unlocked" : " num skin unlocked"));
            if (Game.Analytics is { } analytics)
            {
                analytics.GA_DesignEvent("Unlockables:Chest:" + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture));
                analytics.GA_DesignEvent((cap ? "Cap:Chest:" : "Tube:Chest:") + n);
            }

            return;
        }

        var amount = box.isTopRewardBox ? topRewrdValue : box.boxPrice;
        box.PaidAmount = amount;
        SetPriceText(box, amount);
        if (_ui != null)
        {
            _ui.AddCurrency(amount, UIManager.CoinsKey, CollectorItemType, CollectorItemId, SpendKey);
            return;
        }

        Prefs.Transaction(tx =>
        {
            tx.SetFloat(UIManager.CoinsKey, tx.GetFloat(UIManager.CoinsKey, 0f) + amount);
            SpendKey(tx);
        });
    }

    // A key of the first set is one of the collected keys: its box's payout saves the keys left, so the last one
    // leaves "PickedKeys" at 0. Keys from videos or tickets live on this panel only.
    private void SpendKey(IPreferences tx)
    {
        if (keysGiven == 0) tx.SetInt(PickedKeysKey, pickedKeys);
    }

    /// <summary>The middle of a box's open pop: the confetti and sound at the box, then the skin shows or the coins fly.</summary>
    public void BlastConfetti(GiftBox box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (topRewardConfetti != null)
        {
            topRewardConfetti.Rect().AnchoredPosition = box.CanvasPosition;
            topRewardConfetti.SetActive(true);
            topRewardConfetti.Transform.LocalScale = new Vector3(0.3f);
            Tween.Scale(topRewardConfetti.Transform, 1.2f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
            if (_confettiOff != null) StopRoutine(_confettiOff);
            _confettiOff = StartRoutine(OnOffGameObject(topRewardConfetti, false, ConfettiTime));
        }

        if (isSoundOn) Game.Main?.PlayOneShot("ShopBoxPop");
        if (box.isTopRewardBox && !isPriceTopReward)
        {
            var picture = isRewardCap ? boxesRawImage_Cap : boxesRawImage;
            picture?.SceneObject.SetActive(true);
            return;
        }

        if (coinsCollectors.Length == 0) return;
        currCollector = Math.Clamp(currCollector, 0, coinsCollectors.Length - 1);
        var collector = coinsCollectors[currCollector];
        collector.SceneObject.SetActive(false);
        collector.totalCoinsToAdd = box.PaidAmount;
        collector.Origin = box.CanvasPosition;
        collector.isAnimationDone = false;
        collector.SceneObject.SetActive(true);
        currCollector = (currCollector + 1) % coinsCollectors.Length;
    }

    /// <summary>
    /// The more-keys button: the skip-it choice when its offer rule holds, else a rewarded video at "ChestPanel"
    /// whose success grants three keys 0.1 s later. Only while no key is left and an extra set remains; one request
    /// at a time.
    /// </summary>
    public void UI_OnMoreKeysBtn()
    {
        if (!CanAskMoreKeys) return;
        Game.Main?.PlayOneShot("BtnClick");
        if (_ui != null && SkipItOffer.Applies(GameConfig.Of(Host).useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey),
                UIManager.wouldYouRatherPopup_OpenedOnce, Game.Ads?.nbRvWatched ?? 0))
        {
            UIManager.giftBoxPanel_target = this;
            _ui.Open_WouldYouRather_SkipItPopup(MoreKeysOfferId, UI_OnMoreKeysBtn);
            SkipItTicketButton?.SceneObject.SetActive(_ui.SkipItUseTicketShown);
            SkipItChoice?.SetActive(true);
            return;
        }

        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        MoreKeysInFlight = true;
        if (getMoreKeysBtn != null) getMoreKeysBtn.Interactable = false;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, Placement);
        ads.ShowRewardedAd(Placement, ok =>
        {
            if (!IsAlive) return;
            if (!ok)
            {
                MoreKeysInFlight = false;
                if (getMoreKeysBtn != null) getMoreKeysBtn.Interactable = true;
                return;
            }

            CallLater(nameof(MoreKeysReward), MoreKeysDelay);
            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, Placement);
        });
    }

    private bool CanAskMoreKeys => !Closing && !MoreKeysInFlight && pickedKeys <= 0 && keysGiven < MaxExtraSets;

    /// <summary>Three more keys (at most <see cref="MaxExtraSets"/> times a panel): continue stays available, the more-keys button goes.</summary>
    public void MoreKeysReward()
    {
        MoreKeysInFlight = false;
        if (keysGiven >= MaxExtraSets || Closing) return;
        Game.Analytics?.GA_DesignEvent("Ads:Reward:Chest_MoreKeys");
        pickedKeys = KeysPerSet;
        keysGiven++;
        if (continueBtn != null) continueBtn.Interactable = true;
        getMoreKeysBtn?.SceneObject.SetActive(false);
        SetKeysImage();
    }

    /// <summary>The skip-it ticket for more keys: one whole ticket, then three keys. False (nothing spent) when no set can be given.</summary>
    public bool MoreKeysByTicket()
    {
        if (!CanAskMoreKeys || _ui == null) return false;
        if (!_ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_MoreKeys")) return false;
        MoreKeysReward();
        return true;
    }

    /// <summary>The choice's ticket button.</summary>
    public void ChoiceUseTicket()
    {
        SkipItChoice?.SetActive(false);
        _ui?.SkipItUseTicket();
    }

    /// <summary>The choice's video button: the offer runs again and goes to its video.</summary>
    public void ChoiceWatchVideo()
    {
        SkipItChoice?.SetActive(false);
        _ui?.SkipItWatchAd();
    }

    /// <summary>The choice's close: back to the chest.</summary>
    public void ChoiceClose()
    {
        SkipItChoice?.SetActive(false);
        _ui?.Close_WouldYouRather_SkipItPopup();
    }

    /// <summary>
    /// Continue: the chest hands back once (the hidden objects return and the next level loads), whether or not the
    /// sound hub exists, and goes once the fade covers the screen. Not while a more-keys video is up.
    /// </summary>
    public void UI_OnContinueBtn()
    {
        if (Closing || MoreKeysInFlight) return;
        Closing = true;
        Game.Main?.PlayOneShot("BtnClick");
        SkipItChoice?.SetActive(false);
        if (UIManager.giftBoxPanel_target == this) _ui?.Close_WouldYouRather_SkipItPopup();
        if (continueBtn != null) continueBtn.Interactable = false;
        if (getMoreKeysBtn != null) getMoreKeysBtn.Interactable = false;
        if (_ui != null) _ui.CloseChestPanel();
        else Game.Main?.LoadLevel(false);
        StartRoutine(GoBehindFade());
    }

    /// <summary>Closes the chest as continue does (the back key); false when it cannot close now (a video is up, or it is already closing).</summary>
    public bool Close()
    {
        if (Closing || MoreKeysInFlight) return false;
        UI_OnContinueBtn();
        return true;
    }

    private IEnumerator GoBehindFade()
    {
        if (_ui is { } ui && ui.IsFading) yield return Wait.Until(() => !ui.IsAlive || !ui.IsFading || ui.FadeCovered);
        Tween.Kill(this);
        SceneObject.Destroy();
    }

    /// <summary>Shows key image i exactly when i is below the keys left.</summary>
    public void SetKeysImage()
    {
        for (var i = 0; i < keyImages.Length; i++) keyImages[i]?.SceneObject.SetActive(i < pickedKeys);
    }

    /// <summary>The box numbered <paramref name="boxNum"/>, or null.</summary>
    public GiftBox? GetGiftBox(int boxNum) => giftBoxes.FirstOrDefault(b => b != null && b.boxNumber == boxNum);

    /// <summary>Routine: sets <paramref name="target"/> active or not after <paramref name="seconds"/> of real time.</summary>
    public static IEnumerator OnOffGameObject(SceneObject target, bool active, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        yield return Wait.RealSeconds(seconds);
        if (target.IsAlive) target.SetActive(active);
    }

    /// <summary>The coin and gem counters from the wallet, rounded to the nearest whole number (halves to even).</summary>
    public void RefreshWallet()
    {
        if (coinsText != null) coinsText.Text = SpinWheel.RoundHalfEven(Prefs.GetFloat(UIManager.CoinsKey, 0f)).ToString(CultureInfo.InvariantCulture);
        if (gemsText != null) gemsText.Text = SpinWheel.RoundHalfEven(Prefs.GetFloat(UIManager.GemsKey, 0f)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coin sprite tag, a blank and the amount.</summary>
    public static string CoinText(int amount) => "<sprite=\"Coin\" index=0> " + amount.ToString(CultureInfo.InvariantCulture);

    private static void SetPriceText(GiftBox box, int amount)
    {
        if (box.priceText != null) box.priceText.Text = CoinText(amount);
    }
}
