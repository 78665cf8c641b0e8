using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// The goal page after a won classic level: the star bar toward the coin chest (paid on the page when full), the
/// level bar toward a random locked skin (claimed by a rewarded video or a skip-it ticket, or let go), the keys
/// toward the key chest, then continue. Its work starts on its first frame and runs once; continue (or miss) hands
/// back to the screen manager once and the page destroys itself behind the fade. Main thread.
/// </summary>
public sealed partial class VDK_RewardPanel : Component
{
    public const string ClaimOfferId = "VDK claim reward";
    public const string ClaimPlacement = "ProgressionPanel";
    public const string ProgressValKey = "ProgressVal";
    public const string ProgValueKey = "ProgValue";

    /// <summary>The step of the first reward (5 won screens); every later one takes 10.</summary>
    public const float FirstStep = 0.2f;
    public const float LaterStep = 0.1f;

    /// <summary>Tube skins a full level bar can unlock.</summary>
    public const int FirstRewardTube = 19;
    public const int LastRewardTube = 27;

    /// <summary>Seconds before the chain starts, and of the continue button's growth.</summary>
    public const float StartWait = 0.5f;
    public const float ContinueGrowTime = 0.5f;
    public const float KeyGap = 0.2f;
    public const float KeyShakeTime = 0.4f;

    // Star goal.
    public RectTransform? starBarContainer;
    public Image? starBar;
    public float starBarAnimTime = 0.5f;
    public Label? starText;
    public RectTransform? starIndicator;
    public Image? starChest;
    public Sprite? starChestOpenSprite;

    /// <summary>The coins the chest paid on this page, shown popping by the chest (the page's own coin effect), and their label.</summary>
    public SceneObject? StarReward;
    public Label? StarRewardAmount;

    // Level goal.
    public RectTransform? levelBarContainer;
    public Image? levelBar;
    public float levelBarAnimTime = 5f;
    public Label? levelText;
    public SceneObject? levelReward;
    public Image? levelRewardReveal;
    public RectTransform? LevelButtonContainer;
    public Button? levelClaimButton;
    public Button? levelMissButton;

    /// <summary>The ticket-or-video choice of the claim, and its ticket button (shown when a whole ticket is held).</summary>
    public SceneObject? SkipItChoice;
    public Button? SkipItTicketButton;

    // Keys.
    public RectTransform? KeyContainer;
    public SceneObject? keyAnim1;
    public SceneObject? keyAnim2;
    public SceneObject? keyAnim3;
    public SceneObject? keyReward;

    public Label? title;
    public Label? levelTitle;
    public SceneObject? continueBtn;
    public SceneObject? tapAnywhereBtn;

    /// <summary>Developer switch: both bars count as full and three keys are shown.</summary>
    public bool UnlockAll_Debug;

    public int tubeUnlockNum;
    public int capUnlockNum;
    public bool unlockTube;
    public int totalCoinChestStars = 50;
    public float coinChestAmount;
    public int coinChestAmountAnim;
    public float starBarFillAmount;
    public Vector3 starIndicatorPos;
    public int maxlevel;
    public float totalCurrentLevel;
    public int levelAmountAnim;
    public float levelBarFillAmount;
    public int keyAmount;

    /// <summary>The caps of the cap shop's second page when it is not built: 10 to 18, locked until bought or won.</summary>
    public static readonly IReadOnlyList<(int Number, bool DefaultLocked)> DefaultCapEntries =
        [.. Enumerable.Range(0, 9).Select(i => (i + 10, true))];

    /// <summary>The random source of the roll (tests set a seeded one).</summary>
    public Random Rng = new();

    /// <summary>A skin was rolled and is offered (claim shown); false when every candidate was already unlocked.</summary>
    public bool Rolled { get; private set; }

    /// <summary>The offered skin was granted (by video or ticket).</summary>
    public bool Claimed { get; private set; }

    /// <summary>A claim video is on screen; the claim and miss buttons wait for its answer.</summary>
    public bool ClaimInFlight { get; private set; }

    /// <summary>The star bar paid the chest on this page.</summary>
    public bool ChestPaid { get; private set; }

    /// <summary>The chain has ended: the continue button is up.</summary>
    public bool ChainDone { get; private set; }

    /// <summary>Continue (or miss) was pressed: the page has handed back and is going.</summary>
    public bool Closing { get; private set; }

    /// <summary>A tap on the page asked for the animations' end: every bar, count and reveal stands at its end at once.</summary>
    public bool Skipping { get; private set; }

    private UIManager? _ui;
    private GameContext? _game;
    private int _shownStars = -1, _shownLevels = -1;

    private GameContext Game => _game ??= Host.Game();

    // The flags as GameConfig.Of reads them for this host, without looking the context up every frame.
    private GameConfig Config => GameConfig.Of(Game, Host);

    protected override void OnStart()
    {
        _ui = Game.Ui;
        SetUp();
        StartRoutine(Chain());
    }

    private void SetUp()
    {
        // Star bar.
        if (starBar != null) starBar.FillAmount = 0f;
        SetScale(starBarContainer, 0f);
        _ui?.CountTotalStars();
        totalCoinChestStars = Math.Max(1, (int)(_ui?.coinChestAmount ?? 50f));
        var stars = UIManager.CoinChestStars;
        coinChestAmount = stars;
        starBarFillAmount = stars / (float)totalCoinChestStars;
        Log.Info("starBarFillAmount: " + starBarFillAmount.ToString(CultureInfo.InvariantCulture));
        var w = starBar?.SceneObject.Rect().Width ?? 0f;
        if (starIndicator != null)
        {
            var p = starIndicator.AnchoredPosition;
            starIndicatorPos = new Vector3(-w / 2f + w * starBarFillAmount, p.Y, 0f);
            starIndicator.AnchoredPosition = new Vector2(-w / 2f, p.Y);
        }

        // Level bar.
        if (levelBar != null) levelBar.FillAmount = 0f;
        SetScale(levelBarContainer, 0f);
        SetScale(LevelButtonContainer, 0f);
        var step = Prefs.GetFloat(ProgValueKey, FirstStep);
        var progress = Prefs.GetFloat(ProgressValKey, 0f);
        maxlevel = step == FirstStep ? 5 : 10;
        totalCurrentLevel = maxlevel == 5 ? progress * 10f * 0.5f : progress * 10f;
        if (levelTitle != null) levelTitle.Text = "COMPLETE " + maxlevel.ToString(CultureInfo.InvariantCulture) + " LEVELS";
        levelBarFillAmount = progress;
        levelClaimButton?.SceneObject.SetActive(false);
        levelMissButton?.SceneObject.SetActive(false);
        SkipItChoice?.SetActive(false);
        StarReward?.SetActive(false);

        // Keys (an ended key-quest week restarts first, so its keys are not counted into the new one).
        SetScale(KeyContainer, 0f);
        SetUpKeyQuest();
        keyAmount = Prefs.GetInt("PickedKeys", 0);
        foreach (var key in (ReadOnlySpan<SceneObject?>)[keyAnim1, keyAnim2, keyAnim3]) key?.SetActive(false);

        var won = Prefs.GetInt(GameManager.CurrLvlNumKey, 1) - 1;
        if (title != null) title.Text = "LEVEL " + won.ToString(CultureInfo.InvariantCulture);

        if (continueBtn != null) SetScale(continueBtn.Rect(), 0f);
        var oneClick = Config.OneClickWinSequence;
        continueBtn?.SetActive(!oneClick);
        tapAnywhereBtn?.SetActive(oneClick);
        SetContinueInteractable(false);
        RefreshLabels();
    }

    protected override void OnUpdate()
    {
        RefreshLabels();
        KeyQuestTimer();
    }

    private void RefreshLabels()
    {
        if (starText != null && coinChestAmountAnim != _shownStars)
        {
            _shownStars = coinChestAmountAnim;
            starText.Text = coinChestAmountAnim.ToString(CultureInfo.InvariantCulture) + "/" + totalCoinChestStars.ToString(CultureInfo.InvariantCulture);
        }

        if (levelText != null && levelAmountAnim != _shownLevels)
        {
            _shownLevels = levelAmountAnim;
            levelText.Text = levelAmountAnim.ToString(CultureInfo.InvariantCulture) + "/" + maxlevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    // The page's one run: the wait, the star bar, the level bar, the keys, the continue button. After a skip each
    // step still runs (what it pays and reveals happens once), but its waits end at once and its tweens at their ends.
    private IEnumerator Chain()
    {
        yield return Pause(StartWait);
        yield return Grow(starBarContainer, starBarAnimTime);
        yield return StarBar();
        yield return Grow(levelBarContainer, starBarAnimTime);
        yield return LevelBar();
        EndTweensIfSkipping();
        yield return Keys();
        if (continueBtn != null) Tween.Scale(continueBtn.Transform, 1f, ContinueGrowTime).SetEase(Ease.OutBack).SetTarget(this);
        yield return Pause(ContinueGrowTime);
        EndTweensIfSkipping();
        if (continueBtn != null) SetScale(continueBtn.Rect(), 1f);
        SetContinueInteractable(true);
        ChainDone = true;
    }

    /// <summary>
    /// A tap on the page while it animates: the bars, counts and reveals jump to their ends and the continue button
    /// comes up. Nothing once the chain has ended or the page is going.
    /// </summary>
    public void SkipToEnd()
    {
        if (ChainDone || Closing || Skipping) return;
        Skipping = true;
        EndTweensIfSkipping();
    }

    private void EndTweensIfSkipping()
    {
        if (Skipping) Tween.Kill(this, complete: true);
    }

    // A wait of game time that a skip ends at once.
    private IEnumerator Pause(float seconds)
    {
        for (var left = seconds; left > 0f && !Skipping; left -= Host.Time.Delta) yield return null;
    }

    private IEnumerator StarBar()
    {
        var t = starBarAnimTime;
        if (starChest != null) Shake(starChest.Transform, t);
        Tween.Int(0, (int)coinChestAmount, t, v => coinChestAmountAnim = v).SetTarget(this);
        if (starIndicator is { } marker)
        {
            var y = marker.AnchoredPosition.Y;
            Tween.Float(marker.AnchoredPosition.X, starIndicatorPos.X, t, x => marker.AnchoredPosition = new Vector2(x, y)).SetTarget(this);
        }

        if (starBar is { } bar) Tween.Float(0f, starBarFillAmount, t, f => bar.FillAmount = f).SetTarget(this);
        yield return Pause(t);
        EndTweensIfSkipping();
        coinChestAmountAnim = (int)coinChestAmount;
        if (starBar != null) starBar.FillAmount = starBarFillAmount;
        if (starBarFillAmount >= 1f || UnlockAll_Debug)
        {
            Log.Info("VDK star bar filled");
            PayChest();
        }
    }

    // The chest pays once, credited at once; the page shows the coins popping out of the opened chest.
    private void PayChest()
    {
        if (_ui == null || !_ui.PayCoinChest("Meta")) return;
        ChestPaid = true;
        if (starChest != null && starChestOpenSprite != null) starChest.Sprite = starChestOpenSprite;
        if (StarRewardAmount != null) StarRewardAmount.Text = "+" + UIManager.CoinChestPayout.ToString(CultureInfo.InvariantCulture);
        if (StarReward is { } reward)
        {
            reward.SetActive(true);
            reward.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(reward.Transform, 1f, starBarAnimTime).SetEase(Ease.OutBack).SetTarget(this);
        }

        Game.Main?.PlayOneShot("GemsReceive");
        _ui.SetCoinChestBar();
    }

    private IEnumerator LevelBar()
    {
        var t = levelBarAnimTime;
        if (levelReward != null) Shake(levelReward.Transform, t);
        Tween.Int(0, Whole(totalCurrentLevel), t, v => levelAmountAnim = v).SetTarget(this);
        if (levelBar is { } bar) Tween.Float(0f, levelBarFillAmount, t, f => bar.FillAmount = f).SetTarget(this);
        yield return Pause(t);
        EndTweensIfSkipping();
        levelAmountAnim = Whole(totalCurrentLevel);
        if (levelBar != null) levelBar.FillAmount = levelBarFillAmount;
        if (levelBarFillAmount < 1f && !UnlockAll_Debug) yield break;

        Log.Info("VDK level bar filled");
        LevelBarFilled();
        // Nothing rolled: there is nothing to claim, so only the miss button is offered.
        levelClaimButton?.SceneObject.SetActive(Rolled);
        levelMissButton?.SceneObject.SetActive(true);
        if (LevelButtonContainer != null) Tween.Scale(LevelButtonContainer, 1f, t).SetTarget(this);
        if (levelBarContainer != null) Tween.Scale(levelBarContainer, 0f, t).SetTarget(this);
    }

    /// <summary>
    /// The full level bar: the next reward takes 10 won screens (this one is spent, claimed or not), and a locked
    /// tube skin 19 to 27 or a locked cap is drawn and revealed. With no locked candidate nothing is offered.
    /// </summary>
    public void LevelBarFilled()
    {
        Prefs.Transaction(tx =>
        {
            tx.SetFloat(ProgValueKey, LaterStep);
            tx.SetFloat(ProgressValKey, 0f);
        });
        var r = Rng.Next(2);
        var tubePath = (r == 1 || !GameConfig.CapShopEnabled) && !Config.partialGhostTube;
        unlockTube = tubePath;
        List<int> candidates = tubePath
            ? [.. Enumerable.Range(FirstRewardTube, LastRewardTube - FirstRewardTube + 1).Where(n => Prefs.GetBool("Tube" + n.ToString(CultureInfo.InvariantCulture), true))]
            : LockedCaps();
        if (candidates.Count == 0)
        {
            Rolled = false;
            return;
        }

        var n = candidates[Rng.Next(candidates.Count)];
        if (tubePath) tubeUnlockNum = n;
        else capUnlockNum = n;
        Rolled = true;
        Log.Info(n.ToString(CultureInfo.InvariantCulture) + " num skin unlocked");
        if (Game.Analytics is { } analytics)
        {
            analytics.GA_DesignEvent("Unlockables:ProgressionPanel:" + (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture));
            analytics.GA_DesignEvent("Tube:Progression:" + n.ToString(CultureInfo.InvariantCulture));
        }

        if (levelRewardReveal != null)
        {
            levelRewardReveal.Sprite = GoalPage.SkinPicture(tubePath, n);
            levelRewardReveal.SceneObject.SetActive(true);
        }
    }

    // The cap shop's second page in order: entry i is offered as cap i + 10 while its own lock flag holds.
    private List<int> LockedCaps() => LockedCapNumbers(_ui);

    /// <summary>The caps still locked, in the cap shop's second page order: entry i is cap i + 10 (the built-in list without a shop).</summary>
    public static List<int> LockedCapNumbers(UIManager? ui)
    {
        var items = ui?.capPanel2.shopItems ?? [];
        if (items.Length == 0)
            return [.. DefaultCapEntries.Where(c => Prefs.GetBool("Cap" + c.Number.ToString(CultureInfo.InvariantCulture), c.DefaultLocked)).Select(c => c.Number)];
        var caps = new List<int>();
        for (var i = 0; i < items.Length; i++)
            if (items[i] is { } item && Prefs.GetBool(item.LockKey, item.defaultLocked)) caps.Add(i + 10);
        return caps;
    }

    /// <summary>The skin on offer: its lock key ("Tube21", "Cap12") and its category for <see cref="MainManager.NewItemUsing"/>.</summary>
    public (string LockKey, int Category, int Number) Offered => unlockTube
        ? ("Tube" + tubeUnlockNum.ToString(CultureInfo.InvariantCulture), 0, tubeUnlockNum)
        : ("Cap" + capUnlockNum.ToString(CultureInfo.InvariantCulture), 2, capUnlockNum);

    private bool CanClaim => Rolled && !Claimed && !ClaimInFlight && !Closing;

    /// <summary>
    /// The claim button: a skip-it ticket may stand in for the video (the choice opens when the offer rule holds),
    /// else a rewarded video at "ProgressionPanel"; a success unlocks and equips the skin, a failure leaves it offered.
    /// Nothing while nothing was rolled, the skin is already claimed, or a video is on screen.
    /// </summary>
    public void LevelRewardClaimButton()
    {
        if (!CanClaim || _ui == null) return;
        Game.Main?.PlayOneShot("BtnClick");
        if (SkipItOffer.Applies(Config.useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey),
                UIManager.wouldYouRatherPopup_OpenedOnce, Game.Ads?.nbRvWatched ?? 0))
        {
            UIManager.VDKReward_target = this;
            _ui.Open_WouldYouRather_SkipItPopup(ClaimOfferId, LevelRewardClaimButton);
            SkipItTicketButton?.SceneObject.SetActive(_ui.SkipItUseTicketShown);
            SkipItChoice?.SetActive(true);
            return;
        }

        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            return;
        }

        ClaimInFlight = true;
        SetLevelButtons(false);
        ads.ShowRewardedAd(ClaimPlacement, ok =>
        {
            ClaimInFlight = false;
            if (!IsAlive || Closing) return;
            if (!ok)
            {
                Log.Info("Failed callback here");
                SetLevelButtons(true);
                return;
            }

            var (lockKey, _, _) = Offered;
            Prefs.SetBool(lockKey, false);
            Granted();
        });
    }

    /// <summary>
    /// The skip-it ticket for the claim: one whole ticket unlocks the offered skin in the same transaction, then the
    /// skin is equipped. False (nothing spent) without a ticket or without a skin to claim.
    /// </summary>
    public bool ClaimByTicket()
    {
        if (!CanClaim || _ui == null) return false;
        var (lockKey, _, _) = Offered;
        if (!_ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_VDKClaimReward", tx => tx.SetBool(lockKey, false))) return false;
        Granted();
        return true;
    }

    // The skin is unlocked: equip it, report it, close the offer.
    private void Granted()
    {
        Claimed = true;
        var (_, category, n) = Offered;
        Log.Info(n.ToString(CultureInfo.InvariantCulture) + " num skin unlocked");
        Game.Main?.NewItemUsing(category, n);
        Game.Analytics?.GA_DesignEvent((unlockTube ? "ProgressionReward:Tube:" : "ProgressionReward:Cap:") + n.ToString(CultureInfo.InvariantCulture));
        Game.Main?.PlayOneShot("TubeUnlock");
        StartRoutine(LevelClaimRewardDone());
    }

    /// <summary>Routine: the claim's close: the buttons go, and the level bar comes back.</summary>
    public IEnumerator LevelClaimRewardDone()
    {
        SetLevelButtons(false);
        if (LevelButtonContainer != null) Tween.Scale(LevelButtonContainer, 0f, levelBarAnimTime).SetTarget(this);
        yield return Wait.Seconds(levelBarAnimTime);
        if (levelBarContainer != null) Tween.Scale(levelBarContainer, 1f, levelBarAnimTime).SetTarget(this);
    }

    /// <summary>The choice's ticket button.</summary>
    public void ChoiceUseTicket()
    {
        SkipItChoice?.SetActive(false);
        _ui?.SkipItUseTicket();
    }

    /// <summary>The choice's video button: the claim runs again and goes to its video.</summary>
    public void ChoiceWatchVideo()
    {
        SkipItChoice?.SetActive(false);
        _ui?.SkipItWatchAd();
    }

    /// <summary>The choice's close: back to the offer.</summary>
    public void ChoiceClose()
    {
        SkipItChoice?.SetActive(false);
        _ui?.Close_WouldYouRather_SkipItPopup();
    }

    /// <summary>The miss button: lets the skin go and leaves, as continue does.</summary>
    public void LevelRewardMissButton() => ContinueButton();

    /// <summary>
    /// Continue: hands back to the screen manager (the next level, or the key chest) once, whatever the taps; the
    /// page goes once the fade covers the screen.
    /// </summary>
    public void ContinueButton()
    {
        if (Closing || ClaimInFlight) return;
        Closing = true;
        Game.Main?.PlayOneShot("BtnClick");
        SetLevelButtons(false);
        SetContinueInteractable(false);
        SkipItChoice?.SetActive(false);
        if (UIManager.VDKReward_target == this) _ui?.Close_WouldYouRather_SkipItPopup();
        if (UnlockAll_Debug)
        {
            var keys = Prefs.GetInt(UIManager.KeysKey, 0);
            Prefs.SetInt(UIManager.KeysKey, 3);
            _ui?.ReportStockChange(UIManager.KeysKey, 3 - keys, "Cheat", "UnlockAll_Debug");
        }
        _ui?.OnCloseProgressPanel();
        StartRoutine(GoBehindFade());
    }

    private IEnumerator GoBehindFade()
    {
        if (_ui is { } ui && ui.IsFading) yield return Wait.Until(() => !ui.IsAlive || !ui.IsFading || ui.FadeCovered);
        Tween.Kill(this);
        SceneObject.Destroy();
    }

    protected override void OnDestroyed()
    {
        Tween.Kill(this);
        if (UIManager.VDKReward_target == this) UIManager.VDKReward_target = null;
    }

    private IEnumerator Keys()
    {
        if (Config.KeyQuestEnabled)
        {
            yield return KeyQuestKeys();
            yield break;
        }

        if (KeyContainer != null) Tween.Scale(KeyContainer, 1f, starBarAnimTime).SetEase(Ease.OutBack).SetTarget(this);
        if (UnlockAll_Debug) keyAmount = 3;
        if (keyAmount <= 0) yield break;
        keyAnim1?.SetActive(true);
        Game.Main?.PlayOneShot("KeyCollect");
        yield return Pause(KeyGap);
        if (keyReward != null) Shake(keyReward.Transform, KeyShakeTime);
        if (keyAmount > 1)
        {
            keyAnim2?.SetActive(true);
            yield return Pause(KeyGap);
        }

        if (keyAmount >= 3) keyAnim3?.SetActive(true);
    }

    private IEnumerator Grow(RectTransform? container, float time)
    {
        if (container == null) yield break;
        Tween.Scale(container, 1f, time).SetEase(Ease.OutBack).SetTarget(this);
        yield return Pause(time);
        EndTweensIfSkipping();
        container.LocalScale = Vector3.One;
    }

    private void Shake(Transform t, float time) =>
        Tween.ShakeScale(t, time, strength: 0.1f, vibrato: 10, randomness: 0f, fadeOut: false).SetTarget(this);

    private void SetLevelButtons(bool interactable)
    {
        if (levelClaimButton != null) levelClaimButton.Interactable = interactable;
        if (levelMissButton != null) levelMissButton.Interactable = interactable;
    }

    private void SetContinueInteractable(bool interactable)
    {
        if (continueBtn?.GetComponent<Button>() is { } b) b.Interactable = interactable;
    }

    private static void SetScale(Transform? t, float s)
    {
        if (t != null) t.LocalScale = new Vector3(s);
    }

    // The whole part of a count kept in 32-bit floats (3 × 0.1 may read 2.9999998).
    private static int Whole(float x) => (int)MathF.Floor(x + 1e-4f);
}
