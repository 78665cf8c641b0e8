using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Tweens;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

// A won mascot level: the progress step, the complete panel with its two rewards (each acts once per win), the next
// level or the end of the session.
public sealed partial class MascotManager
{
    /// <summary>Seconds between a taken reward and the next level.</summary>
    public const float NextLevelDelay = 1f;

    /// <summary>Seconds of the complete panel's fade into the session-complete panel.</summary>
    public const float PanelFade = 0.5f;

    /// <summary>The rewarded button's coins as shown now (multiplier × 150); the video pays this amount.</summary>
    public int EarnedRvCoins { get; private set; } = CoinsPerLevel * 2;

    /// <summary>The won level's reward has been taken (both buttons are dead until the next win).</summary>
    public bool RewardTaken { get; private set; }

    /// <summary>The rewarded video of the complete panel is on screen.</summary>
    public bool RvInFlight { get; private set; }

    /// <summary>Coins the last taken reward paid (0 before any).</summary>
    public int LastRewardPaid { get; private set; }

    /// <summary>The complete panel is up.</summary>
    public bool IsCompletePanelOpen => mascotLevelCompletePanel is { ActiveSelf: true };

    /// <summary>The session-complete panel is up.</summary>
    public bool IsWinPanelOpen => mascotWinPanel is { SceneObject.ActiveSelf: true };

    // A win waits for its next level (set by the win, cleared by the one next-level step it leads to).
    private bool _nextPending;

    /// <summary>
    /// A mascot level was won: the index and the preset advance in one write with the owed reward (after the fifth
    /// win the session ends there too, dated today), the complete panel shows the new index, and the reward events
    /// go out. A second call before the next level is ignored.
    /// </summary>
    public void MascotGameWon()
    {
        if (_nextPending) return;
        _nextPending = true;
        var index = GetMascotLevelIndex() + 1;
        var sessionDone = index >= TOTAL_LEVEL;
        var today = Host.Clock.Now.Date;
        Prefs.Transaction(tx =>
        {
            tx.SetInt(RewardPendingKey, Math.Min(index, TOTAL_LEVEL));
            if (sessionDone)
            {
                tx.SetInt(LevelIdKey, 0);
                tx.SetInt(LevelKey, 0);
                tx.SetInt(LevelActiveKey, 0);
                tx.SetInt(ModeActiveKey, 0);
                tx.SetDate(SessionEndDateKey, today);
            }
            else
            {
                tx.SetInt(LevelIdKey, index);
                tx.SetInt(LevelKey, tx.GetInt(LevelKey, 0) + 1);
            }
        });

        ShowCompletePanel(Math.Min(index, TOTAL_LEVEL));
        ShowProgress(Math.Min(index, TOTAL_LEVEL));
        if (sessionDone && ZTMediation.IsRewardedReady) Analytics.inst?.GA_DesignEvent("MascotRewardRV:Suggested");
        Analytics.inst?.GA_DesignEvent($"Mascot:RewardPopup:{GetMascotLevelIndex()}:Reward:Suggested");
        Changed();
    }

    // The complete panel for the won level `shownIndex` (1..5), its rewards live again and the gauge running.
    private void ShowCompletePanel(int shownIndex)
    {
        _nextPending = true;
        RewardTaken = false;
        RvInFlight = false;
        mascotLevelCompletePanel?.SetActive(true);
        if (endLevelPanel != null) endLevelPanel.Alpha = 1f;
        endLevelMascotAnim?.SetLevelIndex(shownIndex);
        endLevelMascotAnim?.Cheer();
        if (levelTxtEndPanel != null) levelTxtEndPanel.Text = ProgressText(shownIndex);
        SetEarnedCoin_WP(rewardAnimGauge?.Multiplier ?? 2);
        RestartGauge();
        SetRewardButtons(true);
    }

    private void StopGauge()
    {
        if (rewardAnimGauge != null) rewardAnimGauge.Enabled = false;
    }

    private void RestartGauge()
    {
        if (rewardAnimGauge == null) return;
        rewardAnimGauge.Enabled = true;
        rewardAnimGauge.Restart();
    }

    private void SetRewardButtons(bool live)
    {
        if (NormalRewardButton != null) NormalRewardButton.Interactable = live;
        if (rewardBtnGauge != null) rewardBtnGauge.Interactable = live;
    }

    /// <summary>The rewarded button's label: <paramref name="multiplier"/> × 150 coins (the gauge calls it as it moves).</summary>
    public void SetEarnedCoin_WP(int multiplier)
    {
        if (RvInFlight || RewardTaken) return;
        EarnedRvCoins = Math.Max(1, multiplier) * CoinsPerLevel;
        if (rewardBtnTxtGauge != null) rewardBtnTxtGauge.Text = EarnedRvCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain reward: 150 coins at once, the next level 1 s later. Acts once per win.</summary>
    public void GetNormalReward()
    {
        if (!IsCompletePanelOpen || RewardTaken || RvInFlight) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        StopGauge();
        Pay(CoinsPerLevel, "Mascot", "MascotReward");
        Analytics.inst?.GA_DesignEvent($"Mascot:RewardPopup:{GetMascotLevelIndex()}:Reward:clicked");
        CallLater(nameof(NextMascotLevel), NextLevelDelay);
    }

    /// <summary>
    /// The rewarded reward: the gauge stops and the amount shown then is what a watched video pays, once; the next
    /// level follows 1 s later. A failed video leaves the panel as it was with the gauge running again. Without an ad
    /// ready the button is disabled and the plain reward stays.
    /// </summary>
    public void GetRvReward()
    {
        if (!IsCompletePanelOpen || RewardTaken || RvInFlight) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        StopGauge();
        if (AdsManager.instance is not { } ads || !ZTMediation.IsRewardedReady)
        {
            Log.Info("AdsManager not found");
            if (rewardBtnGauge != null) rewardBtnGauge.Interactable = false;
            return;
        }

        var amount = EarnedRvCoins;
        RvInFlight = true;
        SetRewardButtons(false);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, RvPlacement);
        ads.ShowRewardedAd(RvPlacement, ok =>
        {
            RvInFlight = false;
            if (!IsAlive) return;
            if (!ok)
            {
                Log.Info("Failed callbak here");
                SetRewardButtons(true);
                RestartGauge();
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, RvPlacement);
            Pay(amount, UIManager.RvItemType, RvPlacement);
            CallLater(nameof(NextMascotLevel), NextLevelDelay);
        });
    }

    // One write: the coins and the cleared debt together; the flying coins only show them.
    private void Pay(int amount, string itemType, string itemId)
    {
        RewardTaken = true;
        SetRewardButtons(false);
        LastRewardPaid = amount;
        if (UIManager.inst is { } ui) ui.AddCurrency(amount, UIManager.CoinsKey, itemType, itemId, tx => tx.SetInt(RewardPendingKey, 0));
        else Log.Warning("Mascot reward: no wallet; the reward stays owed.");
        if (rewardGcB != null)
        {
            rewardGcB.totalCoinsToAdd = amount;
            rewardGcB.callToMain = false;
            rewardGcB.SceneObject.SetActive(false);
            rewardGcB.SceneObject.SetActive(true);
        }

        Changed();
    }

    /// <summary>
    /// After a win: the session-complete panel when the session ended (the mascot level goes, the sleeping mascot
    /// comes); after wins 1 and 3 the next level at once; after wins 2 and 4 the "NextMascotLevel" interstitial, then
    /// the next level whatever its outcome. Runs once per win.
    /// </summary>
    public void NextMascotLevel()
    {
        if (!_nextPending) return;
        _nextPending = false;
        CancelCall(nameof(NextMascotLevel));
        StopGauge();
        var index = GetMascotLevelIndex();
        if (index == 0)
        {
            if (endLevelPanel != null)
            {
                var panel = endLevelPanel;
                Tween.Kill(panel);
                Tween.Float(panel.Alpha, 0f, PanelFade, a => panel.Alpha = a).SetTarget(panel).OnComplete(ShowWinPanel);
            }
            else
            {
                ShowWinPanel();
            }

            GameManager.inst?.DestroyLevel(true);
            mascotActivationButton?.SetActive(false);
            ShowToggles(false, false);
            mascotSleepy?.SetActive(true);
            Changed();
            return;
        }

        if (index % 2 == 1 || AdsManager.instance is not { } ads)
        {
            BuildNext();
            return;
        }

        ads.ShowInterstitial(InterstitialPlacement, _ =>
        {
            if (IsAlive) BuildNext();
        });
    }

    private void BuildNext()
    {
        GameManager.inst?.InstantiateNewMascotLevel(false);
        mascotLevelCompletePanel?.SetActive(false);
        Changed();
    }

    private void ShowWinPanel()
    {
        mascotLevelCompletePanel?.SetActive(false);
        if (mascotWinPanel is not { } win) return;
        win.Alpha = 0f;
        win.SceneObject.SetActive(true);
        Tween.Kill(win);
        Tween.Float(0f, 1f, PanelFade, a => win.Alpha = a).SetTarget(win);
    }

    /// <summary>The session-complete panel's button: the panel closes and the classic level comes back behind the cover.</summary>
    public void MascotEndOfSession()
    {
        if (mascotLevelCompletePanel is not { ActiveSelf: true } && !IsWinPanelOpen) return;
        MainManager.inst?.PlayOneShot("BtnClick");
        mascotLevelCompletePanel?.SetActive(false);
        var normal = GameManager.inst?.currLvlObj;
        if (normal != null) Tween.Kill(normal.Transform);
        if (endLevelPanel != null)
        {
            Tween.Kill(endLevelPanel);
            endLevelPanel.Alpha = 1f;
        }

        if (mascotWinPanel != null)
        {
            Tween.Kill(mascotWinPanel);
            mascotWinPanel.Alpha = 0f;
            mascotWinPanel.SceneObject.SetActive(false);
        }

        FadeCover(1f, () =>
        {
            if (GameManager.inst?.currLvlObj is { IsAlive: true } level) Grow(level);
            if (LevelManager.currFormat != null) LevelCameraFitter.Apply(Host, LevelManager.currFormat);
            FadeCover(0f, null);
        });
        UpdateGameplayPanelUI();
    }

    /// <summary>Closes whichever mascot reward panel is up, as its own button would (the back key): true when one was.</summary>
    public bool CloseTopPanel()
    {
        if (IsWinPanelOpen)
        {
            MascotEndOfSession();
            return true;
        }

        if (mascotPanel is { ActiveSelf: true })
        {
            CloseMascotPanel();
            return true;
        }

        if (IsCompletePanelOpen)
        {
            // The back key takes the plain reward; it never skips it.
            if (!RewardTaken && !RvInFlight) GetNormalReward();
            return true;
        }

        return false;
    }
}
