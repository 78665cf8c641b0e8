using System.Collections;
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>What a win recorded, kept for the won screen's stages: the level, the stars, the best before, the new stars and the coins.</summary>
public readonly record struct WonRecord(int Level, int Mode, int Earned, int BestBefore, int NewStars, int Coins, bool Skipped, bool ModeCompleted);

// The won road: the win is recorded in one transaction (progress, stars, the coins owed), the interstitial is
// offered, the won screen plays its stages, and once its coins have landed the next step follows.
public sealed partial class UIManager
{
    /// <summary>"LevelCompleteRewardNotClaimed" is 1 while a level-complete reward is owed.</summary>
    public const string LevelRewardOwedKey = "LevelCompleteRewardNotClaimed";

    /// <summary>The coins owed with <see cref="LevelRewardOwedKey"/> (absent in saves of older versions: then <see cref="OwedLevelReward"/>).</summary>
    public const string LevelRewardOwedCoinsKey = "LevelCompleteRewardOwedCoins";

    /// <summary>Coins of a level-complete reward left unclaimed by a version that did not store the amount.</summary>
    public const int OwedLevelReward = 150;

    /// <summary>Coins per newly earned star.</summary>
    public const int CoinsPerNewStar = 50;

    public const string WonPlacement = "WonPanel";
    public const string WonRewardedPlacement = "LvlCompletePanel";

    /// <summary>Seconds of real time before the won panel's first stage, and of game time before the stars pop.</summary>
    public const float WonFirstWait = 0.7f;
    public const float WonStarsWait = 0.5f;

    /// <summary>Every this many won screens, the next entry of <see cref="popups"/> shows.</summary>
    public const int PopupEvery = 4;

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
    /// The win after <see cref="GameWon"/>'s guard: the record in one transaction with the coins owed, the black fade,
    /// the won screen's buttons, then the interstitial (a skipped level goes straight to the won screen). The tutorial
    /// and a journey level take their own short roads to the next level.
    /// </summary>
    internal void AdvanceAfterWin(bool isLevelSkiped)
    {
        failStateTriggered = false;
        CancelCall(nameof(CheckForGameLoseFailState));
        CancelCall(nameof(FailState));
        StopFailStateWatch();
        HideLevelPanels();
        var gm = GameManager.inst;
        var l = GameManager.currLvlNum;
        var n = l + 1;
        if (JourneyModeManager.I is { isJourneyLevelOngoing: true } journey)
        {
            JourneyWin(journey);
            return;
        }

        JourneyModeManager.I?.AddTaskProgress(TaskCategory.ClassicLevels, 1);

        if (gm != null && Array.IndexOf(gm.levelWinEvents, n) >= 0)
        {
            ZTAnalytics.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Level_End_LVL{0}", n), 0f);
            ZTAnalytics.NewDesignEvent("Complete", WonStars());
        }

        var stars = WonStars();
        if (!GameConfig.Current.useImmediateTransition && blackImage != null) _blackFade = StartRoutine(BlackP_FadeIn());
        HideNoMoreMovesForWin();
        if (Host.FindObject("InstructionText") is { } instruction) instruction.SetActive(false);

        if (gm is { isTutorialLvl: true })
        {
            ShowConfetti();
            tutorialAnim?.SceneObject.SetActive(false);
            Prefs.SetBool(GameManager.TutorialPlayedKey, true);
            Analytics.inst?.GA_ProgEvent((int)LevelStatus.Complete, "1_ClassicMode", "1", "", 0);
            MaxAnalytics.TutorialComplete();
            Log.Info("Tutorial complete");
            LeaveWonRoad(() => MainManager.inst?.LoadLevel(false));
            return;
        }

        var level = n.ToString(CultureInfo.InvariantCulture);
        if (Analytics.inst is { } analytics)
        {
            analytics.GA_DesignEvent("Players_by_level:" + level);
            var duration = (float)Host.Time.RealtimeSinceStartup - lvl_start_time;
            ZTAnalytics.NewDesignEvent("Duration_by_completion:" + level, duration);
            analytics.GA_ProgEvent((int)LevelStatus.Complete, "1_ClassicMode", level, "", stars);
            MaxAnalytics.LevelComplete(n);
        }

        AdjustController.SendCompleteLevelEvent(n);

        LastWin = RecordWin(n, stars, isLevelSkiped);
        SetCoinChestBar();
        CountTotalStars();
        Social.LbFacebook.inst?.SubmitStarsToServer(totalStars);
        Social.LbFacebook.inst?.UpdateStarsOnly();
        wpEarnedGems = LastWin.Coins;
        WonStagesDone = false;
        WonLeaving = false;
        _wonCoinsPaid = false;
        _xRewardInFlight = false;
        Log.Info((isLevelSkiped ? "Level skipped: " : "Level complete: ") + level);

        PrepareWonButtons(l, isLevelSkiped);
        GamePlayPanelOnOff(false, 0f, 0.1f);
        if (isLevelSkiped)
        {
            _wonStages = StartRoutine(GameWon2(true));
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
    private static WonRecord RecordWin(int n, int stars, bool skipped)
    {
        var m = GameManager.currModeNum;
        var modes = GameManager.inst?.modes;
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
            var coins = newStars * CoinsPerNewStar;
            tx.SetInt(LevelRewardOwedKey, 1);
            tx.SetInt(LevelRewardOwedCoinsKey, coins);
            record = new WonRecord(n, m, stars, best, newStars, coins, skipped, completed);
        });
        return record;
    }

    /// <summary>What the won screen says in place of the moves for a skipped level.</summary>
    public const string SkippedText = "LEVEL SKIPPED";

    /// <summary>The stars of the level just won, by the mode's star rules.</summary>
    public int WonStars() => EarnedStars();

    /// <summary>
    /// The interstitial before the won screen: skipped for a level that asks for none, and on even levels with the
    /// immediate transition; else asked for at "WonPanel", whose one answer (shown or not) shows the confetti and
    /// starts the won screen. Without the ad rules the won screen starts at once.
    /// </summary>
    public void AfterWonInter(bool isLevelSkiped)
    {
        var l = GameManager.currLvlNum;
        var skip = GameManager.inst?.lvlPreset?.skipWinInterstitial == true
            || (GameConfig.Current.useImmediateTransition && l % 2 == 0 && l != 0);
        if (AdsManager.instance is not { } ads || skip)
        {
            if (!skip) Log.Info("AdsManager not found");
            ShowConfetti();
            _wonStages = StartRoutine(GameWon2(isLevelSkiped));
            return;
        }

        var n = (l + 1).ToString(CultureInfo.InvariantCulture);
        Analytics.inst?.GA_DesignEvent("IS_triggered:" + n);
        ads.ShowInterstitial(WonPlacement, _ =>
        {
            if (!IsAlive || !isWonPanelOpened) return;
            Analytics.inst?.GA_DesignEvent("IS_show:" + n);
            ShowConfetti();
            _wonStages = StartRoutine(GameWon2(isLevelSkiped));
        });
    }

    /// <summary>Routine: the won screen's stages: the moves, the stars one by one, the coins of the new stars, the chest stars.</summary>
    public IEnumerator GameWon2(bool isLevelSkiped)
    {
        var win = LastWin;
        yield return Wait.RealSeconds(WonFirstWait);

        // A skipped level made no moves: the screen says it was skipped.
        if (wpNbMovesText != null) wpNbMovesText.Text = isLevelSkiped ? SkippedText : movesUsed.ToString(CultureInfo.InvariantCulture) + " MOVES";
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

        if (newWpNextBtnTextB != null) newWpNextBtnTextB.Text = ((int)wpEarnedGems).ToString(CultureInfo.InvariantCulture);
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
        yield return Wait.Seconds(WonStarsWait);

        StartRoutine(BasicClass.LerpScaleOneByOneSound(pop, Vector3.One, 0.1f, "StarCollect"));
        if (win.ModeCompleted) Analytics.inst?.GA_DesignEvent("Section_Complete:" + GameManager.currModeName);
        GameWon3(0f, win.Earned);
    }

    /// <summary>The last stage: the next button (or the claim button) can be pressed, and every fourth won screen shows the next popup.</summary>
    public void GameWon3(float currVal, int earnedStar)
    {
        isRewardedAdSeen = false;
        WonStagesDone = true;
        var l = GameManager.currLvlNum;
        // A way on always stays: the next button from the second level, the claim button on the first.
        ShowNextBtn(l > 0);
        if (NextButton != null)
        {
            NextButton.Interactable = l > 0;
            NextButton.SceneObject.SetActive(l > 0);
        }

        if (GameConfig.Current.useImmediateTransition) return;
        ShowWonPopup();
    }

    private void ShowWonPopup()
    {
        try
        {
            var won = Prefs.GetInt("WonLvls", 0) + 1;
            if (won % PopupEvery != 0)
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
        if (!isWonPanelOpened || WonLeaving) return;
        if (shopPanelB is { ActiveInHierarchy: true })
        {
            // Landed while the shop is up: the next step waits for the shop to close instead of never coming.
            if (!_coinsLandedInShop) StartRoutine(CoinSendedAfterShop());
            return;
        }

        if (WaitForPostGameBoard()) return;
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
    public void OnEndLeaderboardHide() => LeaveWonRoad(OpenPostWinPanel);

    /// <summary>Loads the next level from a level (the fade, the rating prompt when due, the build).</summary>
    public void LoadNextLevel() => MainManager.inst?.LoadLevel(false);

    /// <summary>The shop panel; while it is up the won coins' landing does not move on.</summary>
    public SceneObject? shopPanelB;

    // Hides the won screen and runs the next step; the black overlay clears once a fade covers the screen (or at once without one).
    private void LeaveWonRoad(Action next)
    {
        WonLeaving = true;
        StopRoutine(_wonStages);
        _wonStages = null;
        next();
        StartRoutine(ClearWonScreen());
    }

    private IEnumerator ClearWonScreen()
    {
        if (IsFading) yield return Wait.Until(() => !IsFading || Transitions.SwapDone);
        newWonPanel?.SetActive(false);
        SkipItChoice?.SetActive(false);
        foreach (var p in popups) p.SetActive(false);
        isWonPanelOpened = false;
        // A black fade still running (the tutorial's road is short) must not darken the next level again.
        StopRoutine(_blackFade);
        _blackFade = null;
        if (blackImage is { IsAlive: true } black) black.Color = black.Color.WithAlpha(0f);
    }

    private void ShowConfetti()
    {
        MainManager.inst?.confetti?.SetActive(true);
        MainManager.inst?.PlayOneShot("Confetti");
    }

    private void HideNoMoreMovesForWin()
    {
        nmmPanel?.SetActive(false);
        HideNoMoreMoves();
    }

    // A journey level returns to the classic level it was entered from; no won screen, no coins, no stars.
    private void JourneyWin(JourneyModeManager journey)
    {
        isWonPanelOpened = false;
        ZTAnalytics.NewProgressionEvent(LevelStatus.Complete, "Journey_" + journey.ActiveEventIdOrUnknown + "1",
            (journey.CurrentPieceIdx + 1).ToString(CultureInfo.InvariantCulture), -1);
        // The piece won is unlocked and the classic level comes back, in one write.
        journey.EventLevelWon();
        SetBgTheme();
        MainManager.inst?.LoadLevel(false);
        journey.AddTaskProgress(TaskCategory.EventLevels, 1);
        AdsManager.instance?.ShowInterstitial("Journey_LevelWin", _ => { });
    }

    // The owed coins and the clearing of the debt are one write, so a kill cannot pay them twice.
    private void PayOwedLevelReward()
    {
        if (Prefs.GetInt(LevelRewardOwedKey, 0) != 1) return;
        var owed = Prefs.HasKey(LevelRewardOwedCoinsKey) ? Math.Max(0, Prefs.GetInt(LevelRewardOwedCoinsKey, 0)) : OwedLevelReward;
        AddCurrency(owed, CoinsKey, "Meta", LevelRewardOwedKey, ClearOwedReward);
    }

    private static void ClearOwedReward(IPreferences tx)
    {
        tx.SetInt(LevelRewardOwedKey, 0);
        tx.DeleteKey(LevelRewardOwedCoinsKey);
    }

    // The rewarded-video funnel event of the won screen's multiplier.
    private static void WonFunnel(Analytics.RV_STATE state) => Analytics.GA_DesignEvent_RV(state, WonRewardedPlacement);

    private static bool RewardedReady => ZTMediation.IsRewardedReady;
}
