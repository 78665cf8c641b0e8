using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Game.RewardMode;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

// The won road: the win is recorded in one transaction (progress, stars, the coins owed), the interstitial is
// offered, the won screen plays its stages, and once its coins have landed the next step follows.
public sealed class WonRoad
{
    private readonly UIManager _ui;

    internal WonRoad(UIManager ui) => _ui = ui;

    private GameContext? _game;

    private GameContext Game => _game ??= _ui.Context;

    // The flags as GameConfig.Of reads them for the screen manager's host, without looking the context up again.
    private GameConfig Config => GameConfig.Of(Game, _ui.GameHost);

    /// <summary>The won screen's authored content (meter segments, popups).</summary>
    public WonScreenContent WonContent = WonScreenContent.Defaults;

    /// <summary>The popups of every fourth won screen, one per entry of the content.</summary>
    public List<SceneObject> popups = [];

    /// <summary>The no-more-moves panel (hidden by a win).</summary>
    public SceneObject? nmmPanel;

    /// <summary>The last win, as the won screen shows it.</summary>
    public WonRecord LastWin;

    /// <summary>The won screen's stages have run (its buttons take presses).</summary>
    public bool WonStagesDone;

    /// <summary>The next step after the won coins has started (a level load or the way home).</summary>
    public bool WonLeaving;

    private RoutineHandle? _wonStages;
    private RoutineHandle? _blackFade;

    /// <summary>
    /// The win after <see cref="UIManager.GameWon"/>'s guard: the record in one transaction with the coins owed, the black fade,
    /// the won screen's buttons, then the interstitial (a skipped level goes straight to the won screen). The tutorial
    /// and a journey level take their own short roads to the next level.
    /// </summary>
    internal void AdvanceAfterWin(bool isLevelSkiped)
    {
        UIManager.failStateTriggered = false;
        _ui.CancelCall(nameof(_ui.CheckForGameLoseFailState));
        _ui.CancelCall(nameof(_ui.FailState));
        _ui.LoseFlow.StopFailStateWatch();
        _ui.LoseFlow.HideLevelPanels();
        var gm = Game.Game;
        var l = GameManager.currLvlNum;
        var n = l + 1;
        if (Game.Journey is { isJourneyLevelOngoing: true } journey)
        {
            JourneyWin(journey);
            return;
        }

        Game.Journey?.AddTaskProgress(TaskCategory.ClassicLevels, 1);

        if (gm != null && Array.IndexOf(gm.levelWinEvents, n) >= 0)
        {
            ZTAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Level_End_LVL{0}", n), 0f);
            ZTAnalytics.NewDesignEvent("Complete", WonStars());
        }

        var stars = WonStars();
        if (!Config.useImmediateTransition && _ui.blackImage != null) _blackFade = _ui.StartRoutine(_ui.BlackP_FadeIn());
        HideNoMoreMovesForWin();
        if (_ui.GameHost.FindObject("InstructionText") is { } instruction) instruction.SetActive(false);

        if (gm is { isTutorialLvl: true })
        {
            ShowConfetti();
            _ui.tutorialAnim?.SceneObject.SetActive(false);
            Prefs.SetBool(GameManager.TutorialPlayedKey, true);
            Game.Analytics?.GA_ProgEvent((int)LevelStatus.Complete, "1_ClassicMode", "1", "", 0);
            MaxAnalytics.TutorialComplete();
            Log.Info("Tutorial complete");
            LeaveWonRoad(() => Game.Main?.LoadLevel(false));
            return;
        }

        var level = n.ToString(CultureInfo.InvariantCulture);
        if (Game.Analytics is { } analytics)
        {
            analytics.GA_DesignEvent("Players_by_level:" + level);
            var duration = (float)_ui.GameHost.Time.RealtimeSinceStartup - _ui.BoosterBar.lvl_start_time;
            ZTAnalytics.NewDesignEvent("Duration_by_completion:" + level, duration);
            analytics.GA_ProgEvent((int)LevelStatus.Complete, "1_ClassicMode", level, "", stars);
            MaxAnalytics.LevelComplete(n);
        }

        AdjustController.SendCompleteLevelEvent(n);

        LastWin = RecordWin(n, stars, isLevelSkiped);
        _ui.SetCoinChestBar();
        _ui.CountTotalStars();
        Social.LbFacebook.inst?.SubmitStarsToServer(UIManager.totalStars);
        Social.LbFacebook.inst?.UpdateStarsOnly();
        _ui.wpEarnedGems = LastWin.Coins;
        WonStagesDone = false;
        WonLeaving = false;
        _wonCoinsPaid = false;
        _xRewardInFlight = false;
        Log.Info((isLevelSkiped ? "Level skipped: " : "Level complete: ") + level);

        PrepareWonButtons(l, isLevelSkiped);
        _ui.GamePlayPanelOnOff(false, 0f, 0.1f);
        if (isLevelSkiped)
        {
            _wonStages = _ui.StartRoutine(GameWon2(true));
            return;
        }

        AfterWonInter(false);
    }

    /// <summary>
    /// Writes the win in one transaction: the next level, the won-level count, the games played, the best stars,
    /// the unlocked level and the mode's completion, the chest stars and the progress step, and the coins owed
    /// (50 per new star, none for a skip) with "LevelCompleteRewardNotClaimed" — so a kill at any later moment
    /// pays those coins once, at the next start.
    /// </summary>
    private WonRecord RecordWin(int n, int stars, bool skipped)
    {
        var m = GameManager.currModeNum;
        var modes = Game.Game?.modes;
        var totalLvls = modes != null && m >= 1 && m <= modes.Length ? modes[m - 1].totalLvls : int.MaxValue;
        var record = default(WonRecord);
        Prefs.Transaction(tx =>
        {
            var starsKey = $"Mode_{m}_Lvl_{n}_Stars";
            var best = tx.HasKey(starsKey) ? tx.GetInt(starsKey, 0) : 0;
            var newStars = 0;
            if (best < stars)
            {
                tx.SetInt(starsKey, stars);
                newStars = skipped ? 0 : stars - best;
            }

            var unlockedKey = $"Mode_{m}_LvlUnlocked";
            var unlocked = tx.GetInt(unlockedKey, 1);
            if (totalLvls >= n && unlocked < n + 1) tx.SetInt(unlockedKey, n + 1);
            var completed = false;
            var c = tx.GetInt("CurrModeNum", 1);
            var completedKey = $"Mode_{c}_Completed";
            var cLvls = modes != null && c >= 1 && c <= modes.Length ? modes[c - 1].totalLvls : int.MaxValue;
            if (unlocked == n && unlocked >= cLvls && tx.GetInt(completedKey, 0) == 0)
            {
                tx.SetInt(completedKey, 1);
                completed = true;
            }

            tx.SetInt("GamesPlayed", Math.Max(tx.GetInt("GamesPlayed", 0), n - 1) + 1);
            tx.SetInt(MainManager.LevelCompleteKey, tx.GetInt(MainManager.LevelCompleteKey, 1) + 1);
            tx.SetFloat("ProgressVal", tx.GetFloat("ProgressVal", 0f) + tx.GetFloat("ProgValue", 0.2f));
            tx.SetInt("CoinChestStars", tx.GetInt("CoinChestStars", 0) + newStars);
            tx.SetInt(GameManager.CurrLvlNumKey, n + 1);
            var coins = newStars * UIManager.CoinsPerNewStar;
            tx.SetInt(UIManager.LevelRewardOwedKey, 1);
            tx.SetInt(UIManager.LevelRewardOwedCoinsKey, coins);
            record = new WonRecord(n, m, stars, best, newStars, coins, skipped, completed);
        });
        return record;
    }

    /// <summary>The stars of the level just won, by the mode's star rules.</summary>
    public int WonStars() => _ui.EarnedStars();

    /// <summary>
    /// The interstitial before the won screen: skipped for a level that asks for none, and on even levels with the
    /// immediate transition; else asked for at "WonPanel", whose one answer (shown or not) shows the confetti and
    /// starts the won screen. Without the ad rules the won screen starts at once.
    /// </summary>
    public void AfterWonInter(bool isLevelSkiped)
    {
        var l = GameManager.currLvlNum;
        var skip = Game.Game?.lvlPreset?.skipWinInterstitial == true
            || (Config.useImmediateTransition && l % 2 == 0 && l != 0);
        if (Game.Ads is not { } ads || skip)
        {
            if (!skip) Log.Info("AdsManager not found");
            ShowConfetti();
            _wonStages = _ui.StartRoutine(GameWon2(isLevelSkiped));
            return;
        }

        var n = (l + 1).ToString(CultureInfo.InvariantCulture);
        Game.Analytics?.GA_DesignEvent("IS_triggered:" + n);
        ads.ShowInterstitial(UIManager.WonPlacement, _ =>
        {
            if (!_ui.IsAlive || !_ui.isWonPanelOpened) return;
            Game.Analytics?.GA_DesignEvent("IS_show:" + n);
            ShowConfetti();
            _wonStages = _ui.StartRoutine(GameWon2(isLevelSkiped));
        });
    }

    /// <summary>Routine: the won screen's stages: the moves, the stars one by one, the coins of the new stars, the chest stars.</summary>
    public IEnumerator GameWon2(bool isLevelSkiped)
    {
        var win = LastWin;
        yield return Wait.RealSeconds(UIManager.WonFirstWait);

        // A skipped level made no moves: the screen says it was skipped.
        if (wpNbMovesText != null) wpNbMovesText.Text = isLevelSkiped ? UIManager.SkippedText : _ui.movesUsed.ToString(CultureInfo.InvariantCulture) + " MOVES";
        if (win.Earned > win.BestBefore && !isLevelSkiped)
        {
            if (Prefs.GetInt("Lvl1Played", 0) == 0 && Prefs.GetInt("GemScaler", 1) is 2 or 3) Prefs.SetInt("Lvl1Played", 1);
            SetMeter(true);
            if (newWpXRewardBtnB != null) newWpXRewardBtnB.Interactable = true;
        }
        else
        {
            SetMeter(false);
            if (newWpXRewardBtnB != null) newWpXRewardBtnB.Interactable = false;
            if (newWpXrewardTextB != null) newWpXrewardTextB.Text = "0";
        }

        if (newWpNextBtnTextB != null) newWpNextBtnTextB.Text = ((int)_ui.wpEarnedGems).ToString(CultureInfo.InvariantCulture);
        if (ChestStarsText != null) ChestStarsText.Text = "+" + win.NewStars.ToString(CultureInfo.InvariantCulture);
        var pop = new List<Transform>();
        for (var i = 0; i < newWpEarnedStarsB.Length; i++)
        {
            var star = newWpEarnedStarsB[i];
            if (star == null) continue;
            star.Transform.LocalScale = Vector3.Zero;
            if (i < win.Earned) pop.Add(star.Transform);
        }

        newWonPanel?.SetActive(true);
        yield return Wait.Seconds(UIManager.WonStarsWait);

        _ui.StartRoutine(BasicClass.LerpScaleOneByOneSound(pop, Vector3.One, 0.1f, "StarCollect"));
        if (win.ModeCompleted) Game.Analytics?.GA_DesignEvent("Section_Complete:" + GameManager.currModeName);
        GameWon3(0f, win.Earned);
    }

    /// <summary>The last stage: the next button (or the claim button) can be pressed, and every fourth won screen shows the next popup.</summary>
    public void GameWon3(float currVal, int earnedStar)
    {
        _ui.BoosterBar.isRewardedAdSeen = false;
        WonStagesDone = true;
        var l = GameManager.currLvlNum;
        // A way on always stays: the next button from the second level, the claim button on the first.
        ShowNextBtn(l > 0);
        if (NextButton != null)
        {
            NextButton.Interactable = l > 0;
            NextButton.SceneObject.SetActive(l > 0);
        }

        if (Config.useImmediateTransition) return;
        ShowWonPopup();
    }

    private void ShowWonPopup()
    {
        try
        {
            var won = Prefs.GetInt("WonLvls", 0) + 1;
            if (won % UIManager.PopupEvery != 0)
            {
                Prefs.SetInt("WonLvls", won);
                return;
            }

            Prefs.SetInt("WonLvls", 0);
            if (popups.Count == 0) throw new InvalidOperationException("the popup list is empty");
            var i = Prefs.GetInt("PopupNum", 0);
            if (i >= popups.Count || i < 0) i = 0;
            popups[i].SetActive(true);
            Prefs.SetInt("PopupNum", i + 1);
        }
        catch (Exception e)
        {
            Log.Error("Popup exception=> " + e.Message);
        }
    }

    /// <summary>Shows the next button (alpha 1) or leaves it transparent (alpha 0), its texts and images together.</summary>
    public void ShowNextBtn(bool isShowed)
    {
        if (NextButton == null) return;
        var group = NextButton.GetComponent<CanvasGroup>() ?? NextButton.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = isShowed ? 1f : 0f;
    }

    /// <summary>
    /// The won coins have landed: the won panel closes and the next step follows (the goal page). While the shop is
    /// up the step waits for it to close.
    /// </summary>
    public void CoinSended()
    {
        if (!_ui.isWonPanelOpened || WonLeaving) return;
        if (shopPanelB is { ActiveInHierarchy: true })
        {
            // Landed while the shop is up: the next step waits for the shop to close instead of never coming.
            if (!_coinsLandedInShop) _ui.StartRoutine(CoinSendedAfterShop());
            return;
        }

        if (_ui.PostGameBoardRoute.WaitForPostGameBoard()) return;
        OnEndLeaderboardHide();
    }

    private bool _coinsLandedInShop;

    private IEnumerator CoinSendedAfterShop()
    {
        _coinsLandedInShop = true;
        yield return Wait.While(() => shopPanelB is { IsAlive: true, ActiveInHierarchy: true });
        _coinsLandedInShop = false;
        CoinSended();
    }

    /// <summary>The post-win decision: the progression box when due, else the goal page; either hands back to load the next level (or open the key chest).</summary>
    public void OnEndLeaderboardHide() => LeaveWonRoad(_ui.ProgressionBoxRoute.OpenPostWinPanel);

    /// <summary>The shop panel; while it is up the won coins' landing does not move on.</summary>
    public SceneObject? shopPanelB;

    // Hides the won screen and runs the next step; the black overlay clears once a fade covers the screen (or at once without one).
    internal void LeaveWonRoad(Action next)
    {
        WonLeaving = true;
        _ui.StopRoutine(_wonStages);
        _wonStages = null;
        next();
        _ui.StartRoutine(ClearWonScreen());
    }

    private IEnumerator ClearWonScreen()
    {
        if (_ui.IsFading) yield return Wait.Until(() => !_ui.IsFading || _ui.SwapDone);
        newWonPanel?.SetActive(false);
        SkipItChoice?.SetActive(false);
        foreach (var p in popups) p.SetActive(false);
        _ui.isWonPanelOpened = false;
        // A black fade still running (the tutorial's road is short) must not darken the next level again.
        _ui.StopRoutine(_blackFade);
        _blackFade = null;
        if (_ui.blackImage is { IsAlive: true } black) black.Color = black.Color.WithAlpha(0f);
    }

    private void ShowConfetti()
    {
        Game.Main?.confetti?.SetActive(true);
        Game.Main?.PlayOneShot("Confetti");
    }

    private void HideNoMoreMovesForWin()
    {
        nmmPanel?.SetActive(false);
        _ui.HintFlow.HideNoMoreMoves();
    }

    // A journey level returns to the classic level it was entered from; no won screen, no coins, no stars.
    private void JourneyWin(JourneyModeManager journey)
    {
        _ui.isWonPanelOpened = false;
        ZTAnalytics.NewProgressionEvent(LevelStatus.Complete, "Journey_" + journey.ActiveEventIdOrUnknown + "1",
            (journey.CurrentPieceIdx + 1).ToString(CultureInfo.InvariantCulture), -1);
        // The piece won is unlocked and the classic level comes back, in one write.
        journey.EventLevelWon();
        _ui.SetBgTheme();
        Game.Main?.LoadLevel(false);
        journey.AddTaskProgress(TaskCategory.EventLevels, 1);
        Game.Ads?.ShowInterstitial("Journey_LevelWin", _ => { });
    }

    // The owed coins and the clearing of the debt are one write, so a kill cannot pay them twice.
    internal void PayOwedLevelReward()
    {
        if (Prefs.GetInt(UIManager.LevelRewardOwedKey, 0) != 1) return;
        var owed = Prefs.HasKey(UIManager.LevelRewardOwedCoinsKey) ? Math.Max(0, Prefs.GetInt(UIManager.LevelRewardOwedCoinsKey, 0)) : UIManager.OwedLevelReward;
        _ui.AddCurrency(owed, UIManager.CoinsKey, "Meta", UIManager.LevelRewardOwedKey, ClearOwedReward);
    }

    internal static void ClearOwedReward(IPreferences tx)
    {
        tx.SetInt(UIManager.LevelRewardOwedKey, 0);
        tx.DeleteKey(UIManager.LevelRewardOwedCoinsKey);
    }

    // The rewarded-video funnel event of the won screen's multiplier.
    internal static void WonFunnel(Analytics.RV_STATE state) => Analytics.GA_DesignEvent_RV(state,UIManager. WonRewardedPlacement);

    internal static bool RewardedReady => ZTMediation.IsRewardedReady;

    // The player's side of the won screen: the coins taken plainly (next, or claim on the first level), multiplied by
    // the meter's needle through a rewarded video or a skip-it ticket, share, and home. Each way pays through one grant
    // that credits the whole amount and clears the owed record in the same transaction; the icons then only show it.

    public float wpEarnedGems;
    public Transform? newWpNextBtnB;
    public Label? wpNbMovesText;
    public Label? nbMoveTextImmediate;
    public Label? newWpModeTextB;
    public Label? modeTextImmediate;
    public Image[] newWpEarnedStarsB = [];
    public Image[] earnedStarImmediate = [];

    // The won screen's parts (built by the won panel's builder).
    public SceneObject? newWonPanel;
    public Button? NextButton;
    public Label? newWpNextBtnTextB;
    public Button? newWpClaimBtnB;
    public Label? newWpClaimCoinB;
    public Button? newWpXRewardBtnB;
    public Label? newWpXrewardTextB;
    public RewardMeter? newWpXRewardAnimB;
    public Button? wpHomeBtn;
    public Button? wpShareBtn;
    public Label? ChestStarsText;
    public CoinsCollector? newWpNextGcB;
    public CoinsCollector? newWpXrewardGcB;

    /// <summary>The won screen's ticket-or-video choice (shown when the skip-it rule holds).</summary>
    public SceneObject? SkipItChoice;
    public Button? SkipItTicketButton;

    /// <summary>The amount the won screen last paid (for the screens and tests).</summary>
    public int WonCoinsPaid;

    private bool _wonCoinsPaid;
    private bool _xRewardInFlight;

    /// <summary>Writes <paramref name="val"/> × the base reward into the multiplier's and the claim button's texts.</summary>
    public void SetEarnedCoin_WP(int val)
    {
        var text = (val * (int)wpEarnedGems).ToString(CultureInfo.InvariantCulture);
        if (newWpXrewardTextB != null) newWpXrewardTextB.Text = text;
        if (newWpClaimCoinB != null) newWpClaimCoinB.Text = text;
    }

    // Step 16 of the win: the first level offers the claim (at the needle's multiplier, no video); later ones the multiplier.
    internal void PrepareWonButtons(int l, bool skipped)
    {
        newWonPanel?.SetActive(false);
        if (newWonPanel?.GetComponent<Flaskory.Engine.Animation.Animator>() is { } animator) animator.Enabled = true;
        SkipItChoice?.SetActive(false);
        foreach (var b in (ReadOnlySpan<Button?>)[wpHomeBtn, wpShareBtn, NextButton])
        {
            if (b == null) continue;
            b.Interactable = true;
            b.SceneObject.SetActive(true);
        }

        if (l < 1)
        {
            if (newWpXRewardBtnB != null)
            {
                newWpXRewardBtnB.Interactable = false;
                newWpXRewardBtnB.SceneObject.SetActive(false);
            }

            if (newWpClaimBtnB != null)
            {
                newWpClaimBtnB.Interactable = true;
                newWpClaimBtnB.SceneObject.SetActive(true);
            }
        }
        else
        {
            // A skipped level, or one that earned no new star, has no coins for the video to multiply: no offer.
            var offer = !skipped && wpEarnedGems > 0f;
            if (offer) WonFunnel(Analytics.RV_STATE.SUGGESTED);
            if (newWpXRewardBtnB != null)
            {
                newWpXRewardBtnB.SceneObject.SetActive(offer);
                newWpXRewardBtnB.Interactable = offer && RewardedReady;
            }

            newWpClaimBtnB?.SceneObject.SetActive(false);
        }

        ShowNextBtn(l > 0);
        if (NextButton != null) NextButton.Interactable = false;
        newWpXRewardAnimB?.Configure(WonContent.meter, WonContent.MeterSweepSeconds);
    }

    internal void SetMeter(bool on)
    {
        if (newWpXRewardAnimB == null) return;
        newWpXRewardAnimB.Enabled = on;
        newWpXRewardAnimB.SceneObject.SetActive(on);
    }

    private void SetWonButtons(bool interactable)
    {
        foreach (var b in (ReadOnlySpan<Button?>)[NextButton, newWpXRewardBtnB, newWpClaimBtnB, wpHomeBtn, wpShareBtn])
            if (b != null) b.Interactable = interactable;
    }

    /// <summary>
    /// Takes the won coins: on the first win of level 1 at the needle's multiplier, else as they are. Once per won
    /// screen, and only once its stages have run.
    /// </summary>
    public void UI_Won_MissBtn()
    {
        if (!_ui.isWonPanelOpened || !WonStagesDone || _wonCoinsPaid || _xRewardInFlight) return;
        Game.Main?.PlayOneShot("BtnClick");
        var mult = 1;
        var free = LastWin.Level == 1 && !Prefs.GetBool(UIManager.FirstWinMultiplierKey);
        if (free)
        {
            if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = false;
            mult = Math.Max(1, RewardScale.xRewardVal);
        }

        PayWonCoins(mult * (int)wpEarnedGems, free);
    }

    /// <summary>
    /// The one payment of a won screen: the whole amount credited with the owed record cleared in one transaction,
    /// every button disabled, then the icons fly (from the multiplier's effect after a video, else the next
    /// button's) and their landing hands on. A second call pays nothing.
    /// </summary>
    private void PayWonCoins(int amount, bool freeMultiplier)
    {
        if (_wonCoinsPaid) return;
        _wonCoinsPaid = true;
        SetWonButtons(false);
        WonCoinsPaid = amount;
        _ui.AddCurrency(amount, UIManager.CoinsKey, "Meta", "CoinCollectorAnim", tx =>
        {
            ClearOwedReward(tx);
            if (freeMultiplier) tx.SetBool(UIManager.FirstWinMultiplierKey, true);
        });
        FlyWonCoins(amount);
        if (RemoteConfigManager.Instance.RewardModeEnabled)
        {
            Log.Info("Score submitted: " + (int)wpEarnedGems + " Coins");
            RewardMode.BackendController.AddScoresWithRange((int)wpEarnedGems, "Coins");
        }
    }

    private void FlyWonCoins(int amount)
    {
        var effect = _ui.BoosterBar.isRewardedAdSeen ? newWpXrewardGcB ?? newWpNextGcB : newWpNextGcB;
        if (effect == null)
        {
            CoinSended();
            return;
        }

        effect.totalCoinsToAdd = amount;
        effect.callToMain = true;
        effect.isAnimationDone = false;
        effect.SceneObject.SetActive(false);
        effect.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The multiplier button: stops the needle, then offers a skip-it ticket when the offer rule holds, else a
    /// rewarded video; a video that fails or is not ready puts the screen back as it was. One request at a time.
    /// </summary>
    public void UI_Won_ClaimXRewardBtn()
    {
        if (!_ui.isWonPanelOpened || _wonCoinsPaid || _xRewardInFlight || wpEarnedGems <= 0f) return;
        Game.Main?.PlayOneShot("BtnClick");
        _xRewardInFlight = true;
        SetWonButtons(false);
        if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = false;
        if (SkipItOfferHolds())
        {
            _ui.Open_WouldYouRather_SkipItPopup(UIManager.LevelRewardOfferId);
            if (SkipItTicketButton != null) SkipItTicketButton.SceneObject.SetActive(_ui.SkipItOffers.SkipItUseTicketShown);
            SkipItChoice?.SetActive(true);
            return;
        }

        RequestXRewardVideo();
    }

    /// <summary>The skip-it offer rule: the switch on, not refused, and a ticket held, the popup never shown, or a fifth video watched.</summary>
    private bool SkipItOfferHolds() => SkipItOffer.Applies(Config.useSkipIt, UIManager.skipItRefused, _ui.GetCurrency(UIManager.TicketsKey),
        UIManager.wouldYouRatherPopup_OpenedOnce, Game.Ads?.nbRvWatched ?? 0);

    /// <summary>The won screen's choice: one whole ticket pays the multiplied reward, in one transaction with the coins.</summary>
    public void WonSkipItUseTicket()
    {
        if (!_xRewardInFlight || _wonCoinsPaid) return;
        SkipItChoice?.SetActive(false);
        _ui.SkipItOffers.CloseSkipItPopup();
        var mult = Math.Max(1, RewardScale.xRewardVal);
        var amount = mult * (int)wpEarnedGems;
        var paid = _ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_LevelCompleteReward", tx =>
        {
            tx.SetFloat(UIManager.CoinsKey, tx.GetFloat(UIManager.CoinsKey, 0f) + amount);
            ClearOwedReward(tx);
        });
        if (!paid)
        {
            XRewardRefused();
            return;
        }

        Game.Analytics?.GA_DesignEvent("SkipItUsed");
        _ui.OnCurrencyAdded(amount, "coins", "SkipIt", "CoinCollectorAnim");
        _ui.UpdateCurrency();
        ApplyXRewardScreen(mult);
        _wonCoinsPaid = true;
        WonCoinsPaid = amount;
        SetWonButtons(false);
        _xRewardInFlight = false;
        FlyWonCoins(amount);
    }

    /// <summary>The won screen's choice: watch the video instead (the offer rule is not asked again).</summary>
    public void WonSkipItWatchVideo()
    {
        if (!_xRewardInFlight || _wonCoinsPaid) return;
        SkipItChoice?.SetActive(false);
        RequestXRewardVideo();
        _ui.SkipItOffers.CloseSkipItPopup();
    }

    /// <summary>The won screen's choice closed: back to the won screen's choice.</summary>
    public void WonSkipItClose()
    {
        if (!_xRewardInFlight) return;
        SkipItChoice?.SetActive(false);
        _ui.SkipItOffers.CloseSkipItPopup();
        XRewardRefused();
    }

    private void RequestXRewardVideo()
    {
        if (Game.Ads is not { } ads || !RewardedReady)
        {
            Log.Info("AdsManager not found");
            XRewardRefused();
            return;
        }

        WonFunnel(Analytics.RV_STATE.CLICKED);
        var win = LastWin;
        ads.ShowRewardedAd(UIManager.WonRewardedPlacement, ok =>
        {
            Log.Info("normal ad end of level reward");
            if (!_ui.IsAlive || !_ui.isWonPanelOpened || LastWin != win || _wonCoinsPaid) return;
            if (!ok)
            {
                Log.Info("Failed callbak here");
                XRewardRefused();
                return;
            }

            _ui.CallLater(nameof(Give_X_Reward), 0.1f);
            WonFunnel(Analytics.RV_STATE.TAKEN);
        });
    }

    // A refused, failed or missing video: the screen is back to its choice, the needle moving again.
    private void XRewardRefused()
    {
        _xRewardInFlight = false;
        SetWonButtons(true);
        if (newWpXRewardBtnB != null) newWpXRewardBtnB.Interactable = RewardedReady;
        if (newWpXRewardAnimB != null) newWpXRewardAnimB.Enabled = true;
    }

    private void ApplyXRewardScreen(int mult)
    {
        wpEarnedGems *= mult;
        SetEarnedCoin_WP(1);
        NextButton?.SceneObject.SetActive(false);
        wpHomeBtn?.SceneObject.SetActive(false);
        wpShareBtn?.SceneObject.SetActive(false);
    }

    /// <summary>The share button: the platform's share sheet with the game's text and link; the screen stays.</summary>
    public void UI_Won_Share()
    {
        Game.Main?.PlayOneShot("BtnClick");
        PlatformActions.Share(UIManager.ShareText, UIManager.ShareUrl, (result, target) => Log.Info("Share result===>" + result + ", selected app===>" + target));
    }

    /// <summary>
    /// The won screen's home button: the won coins are paid plainly (the same one payment), the won screen closes,
    /// and the main menu comes up behind the fade with the next level built behind it. Once per won screen.
    /// </summary>
    public void UI_Won_HomeBtn()
    {
        if (!_ui.isWonPanelOpened || !WonStagesDone || _wonCoinsPaid || _xRewardInFlight || WonLeaving) return;
        Game.Main?.PlayOneShot("BtnClick");
        _wonCoinsPaid = true;
        SetWonButtons(false);
        WonCoinsPaid = (int)wpEarnedGems;
        _ui.AddCurrency((int)wpEarnedGems, UIManager.CoinsKey, "Meta", "CoinCollectorAnim", ClearOwedReward);
        LeaveWonRoad(GoHomeFromWon);
    }

    // The way home: the main menu's own (behind the fade, with the next level built behind it); without a main
    // panel, a registered "MainMenu" screen comes up the same way.
    private void GoHomeFromWon()
    {
        if (_ui.mainPanel != null)
        {
            // The won screen guards its own press; a stale mark of an earlier way home must not block this one.
            if (UIManager.lastBtnPressed == "HomeBtn") UIManager.lastBtnPressed = "";
            _ui.UI_Game_HomeBtnNoAd(true);
            return;
        }

        _ui.FadeInOutPanel(_ =>
        {
            _ui.Screen("MainMenu")?.SetActive(true);
            _ui.ActivateGameplayPanel(false, false);
            Game.Game?.InstantiateNewLevel(_ => { });
        });
    }

    /// <summary>Pays the reward multiplied by the needle's multiplier (after a watched video).</summary>
    public void Give_X_Reward()
    {
        if (_wonCoinsPaid || !_ui.isWonPanelOpened) return;
        var mult = Math.Max(1, RewardScale.xRewardVal);
        Game.Analytics?.GA_DesignEvent("Ads:Reward:Gameplay_3xReward");
        Game.Analytics?.GA_DesignEvent("ScalerStopAt:" + mult.ToString(CultureInfo.InvariantCulture));
        ApplyXRewardScreen(mult);
        _xRewardInFlight = false;
        PayWonCoins((int)wpEarnedGems, false);
    }
}
