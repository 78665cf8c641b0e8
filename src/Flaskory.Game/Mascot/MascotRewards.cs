using System.Globalization;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Tweens;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game;

/// <summary>
/// A won mascot level: the progress step, the complete panel with its two rewards (each acts once per win), the next
/// level or the end of the session. Owned by the <see cref="MascotManager"/>, whose widgets it drives and on which
/// its delayed calls run.
/// </summary>
public sealed class MascotRewards
{
    /// <summary>Seconds between a taken reward and the next level.</summary>
    public const float NextLevelDelay = 1f;

    /// <summary>Seconds of the complete panel's fade into the session-complete panel.</summary>
    public const float PanelFade = 0.5f;

    private readonly MascotManager _m;

    internal MascotRewards(MascotManager manager) => _m = manager;

    /// <summary>The rewarded button's coins as shown now (multiplier × 150); the video pays this amount.</summary>
    public int EarnedRvCoins { get; private set; } = MascotManager.CoinsPerLevel * 2;

    /// <summary>The won level's reward has been taken (both buttons are dead until the next win).</summary>
    public bool RewardTaken { get; private set; }

    /// <summary>The rewarded video of the complete panel is on screen.</summary>
    public bool RvInFlight { get; private set; }

    /// <summary>Coins the last taken reward paid (0 before any).</summary>
    public int LastRewardPaid { get; private set; }

    /// <summary>The complete panel is up.</summary>
    public bool IsCompletePanelOpen => _m.mascotLevelCompletePanel is { ActiveSelf: true };

    /// <summary>The session-complete panel is up.</summary>
    public bool IsWinPanelOpen => _m.mascotWinPanel is { SceneObject.ActiveSelf: true };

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
        var index = MascotManager.GetMascotLevelIndex() + 1;
        var sessionDone = index >= MascotManager.TOTAL_LEVEL;
        var today = _m.SceneObject.Host.Clock.Now.Date;
        Prefs.Transaction(tx =>
        {
            tx.SetInt(MascotManager.RewardPendingKey, Math.Min(index, MascotManager.TOTAL_LEVEL));
            if (sessionDone)
            {
                tx.SetInt(MascotManager.LevelIdKey, 0);
                tx.SetInt(MascotManager.LevelKey, 0);
                tx.SetInt(MascotManager.LevelActiveKey, 0);
                tx.SetInt(MascotManager.ModeActiveKey, 0);
                tx.SetDate(MascotManager.SessionEndDateKey, today);
            }
            else
            {
                tx.SetInt(MascotManager.LevelIdKey, index);
                tx.SetInt(MascotManager.LevelKey, tx.GetInt(MascotManager.LevelKey, 0) + 1);
            }
        });

        ShowCompletePanel(Math.Min(index, MascotManager.TOTAL_LEVEL));
        _m.ShowProgress(Math.Min(index, MascotManager.TOTAL_LEVEL));
        if (sessionDone && ZTMediation.IsRewardedReady) _m.Context.Analytics?.GA_DesignEvent("MascotRewardRV:Suggested");
        _m.Context.Analytics?.GA_DesignEvent($"Mascot:RewardPopup:{MascotManager.GetMascotLevelIndex()}:Reward:Suggested");
        _m.Changed();
    }

    // The complete panel for the won level `shownIndex` (1..5), its rewards live again and the gauge running.
    internal void ShowCompletePanel(int shownIndex)
    {
        _nextPending = true;
        RewardTaken = false;
        RvInFlight = false;
        _m.mascotLevelCompletePanel?.SetActive(true);
        if (_m.endLevelPanel != null) _m.endLevelPanel.Alpha = 1f;
        _m.endLevelMascotAnim?.SetLevelIndex(shownIndex);
        _m.endLevelMascotAnim?.Cheer();
        if (_m.levelTxtEndPanel != null) _m.levelTxtEndPanel.Text = MascotManager.ProgressText(shownIndex);
        SetEarnedCoin_WP(_m.rewardAnimGauge?.Multiplier ?? 2);
        RestartGauge();
        SetRewardButtons(true);
    }

    private void StopGauge()
    {
        if (_m.rewardAnimGauge != null) _m.rewardAnimGauge.Enabled = false;
    }

    private void RestartGauge()
    {
        if (_m.rewardAnimGauge == null) return;
        _m.rewardAnimGauge.Enabled = true;
        _m.rewardAnimGauge.Restart();
    }

    private void SetRewardButtons(bool live)
    {
        if (_m.NormalRewardButton != null) _m.NormalRewardButton.Interactable = live;
        if (_m.rewardBtnGauge != null) _m.rewardBtnGauge.Interactable = live;
    }

    /// <summary>The rewarded button's label: <paramref name="multiplier"/> × 150 coins (the gauge calls it as it moves).</summary>
    public void SetEarnedCoin_WP(int multiplier)
    {
        if (RvInFlight || RewardTaken) return;
        EarnedRvCoins = Math.Max(1, multiplier) * MascotManager.CoinsPerLevel;
        if (_m.rewardBtnTxtGauge != null) _m.rewardBtnTxtGauge.Text = EarnedRvCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The plain reward: 150 coins at once, the next level 1 s later. Acts once per win.</summary>
    public void GetNormalReward()
    {
        if (!IsCompletePanelOpen || RewardTaken || RvInFlight) return;
        _m.Context.Main?.PlayOneShot("BtnClick");
        StopGauge();
        Pay(MascotManager.CoinsPerLevel, "Mascot", "MascotReward");
        _m.Context.Analytics?.GA_DesignEvent($"Mascot:RewardPopup:{MascotManager.GetMascotLevelIndex()}:Reward:clicked");
        _m.CallLater(nameof(MascotManager.NextMascotLevel), NextLevelDelay);
    }

    /// <summary>
    /// The rewarded reward: the gauge stops and the amount shown then is what a watched video pays, once; the next
    /// level follows 1 s later. A failed video leaves the panel as it was with the gauge running again. Without an ad
    /// ready the button is disabled and the plain reward stays.
    /// </summary>
    public void GetRvReward()
    {
        if (!IsCompletePanelOpen || RewardTaken || RvInFlight) return;
        _m.Context.Main?.PlayOneShot("BtnClick");
        StopGauge();
        if (_m.Context.Ads is not { } ads || !ZTMediation.IsRewardedReady)
        {
            Log.Info("AdsManager not found");
            if (_m.rewardBtnGauge != null) _m.rewardBtnGauge.Interactable = false;
            return;
        }

        var amount = EarnedRvCoins;
        RvInFlight = true;
        SetRewardButtons(false);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, MascotManager.RvPlacement);
        ads.ShowRewardedAd(MascotManager.RvPlacement, ok =>
        {
            RvInFlight = false;
            if (!_m.IsAlive) return;
            if (!ok)
            {
                Log.Info("Failed callbak here");
                SetRewardButtons(true);
                RestartGauge();
                return;
            }

            Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.TAKEN, MascotManager.RvPlacement);
            Pay(amount, UIManager.RvItemType, MascotManager.RvPlacement);
            _m.CallLater(nameof(MascotManager.NextMascotLevel), NextLevelDelay);
        });
    }

    // One write: the coins and the cleared debt together; the flying coins only show them.
    private void Pay(int amount, string itemType, string itemId)
    {
        RewardTaken = true;
        SetRewardButtons(false);
        LastRewardPaid = amount;
        if (_m.Context.Ui is { } ui) ui.AddCurrency(amount, UIManager.CoinsKey, itemType, itemId, tx => tx.SetInt(MascotManager.RewardPendingKey, 0));
        else Log.Warning("Mascot reward: no wallet; the reward stays owed.");
        if (_m.rewardGcB != null)
        {
            _m.rewardGcB.totalCoinsToAdd = amount;
            _m.rewardGcB.callToMain = false;
            _m.rewardGcB.SceneObject.SetActive(false);
            _m.rewardGcB.SceneObject.SetActive(true);
        }

        _m.Changed();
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
        _m.CancelCall(nameof(MascotManager.NextMascotLevel));
        StopGauge();
        var index = MascotManager.GetMascotLevelIndex();
        if (index == 0)
        {
            if (_m.endLevelPanel != null)
            {
                var panel = _m.endLevelPanel;
                Tween.Kill(panel);
                Tween.Float(panel.Alpha, 0f, PanelFade, a => panel.Alpha = a).SetTarget(panel).OnComplete(ShowWinPanel);
            }
            else
            {
                ShowWinPanel();
            }

            _m.Context.Game?.DestroyLevel(true);
            _m.mascotActivationButton?.SetActive(false);
            _m.ShowToggles(false, false);
            _m.mascotSleepy?.SetActive(true);
            _m.Changed();
            return;
        }

        if (index % 2 == 1 || _m.Context.Ads is not { } ads)
        {
            BuildNext();
            return;
        }

        ads.ShowInterstitial(MascotManager.InterstitialPlacement, _ =>
        {
            if (_m.IsAlive) BuildNext();
        });
    }

    private void BuildNext()
    {
        _m.Context.Game?.InstantiateNewMascotLevel(false);
        _m.mascotLevelCompletePanel?.SetActive(false);
        _m.Changed();
    }

    private void ShowWinPanel()
    {
        _m.mascotLevelCompletePanel?.SetActive(false);
        if (_m.mascotWinPanel is not { } win) return;
        win.Alpha = 0f;
        win.SceneObject.SetActive(true);
        Tween.Kill(win);
        Tween.Float(0f, 1f, PanelFade, a => win.Alpha = a).SetTarget(win);
    }

    /// <summary>The session-complete panel's button: the panel closes and the classic level comes back behind the cover.</summary>
    public void MascotEndOfSession()
    {
        if (_m.mascotLevelCompletePanel is not { ActiveSelf: true } && !IsWinPanelOpen) return;
        _m.Context.Main?.PlayOneShot("BtnClick");
        _m.mascotLevelCompletePanel?.SetActive(false);
        var normal = _m.Context.Game?.currLvlObj;
        if (normal != null) Tween.Kill(normal.Transform);
        if (_m.endLevelPanel != null)
        {
            Tween.Kill(_m.endLevelPanel);
            _m.endLevelPanel.Alpha = 1f;
        }

        if (_m.mascotWinPanel != null)
        {
            Tween.Kill(_m.mascotWinPanel);
            _m.mascotWinPanel.Alpha = 0f;
            _m.mascotWinPanel.SceneObject.SetActive(false);
        }

        _m.FadeCover(1f, () =>
        {
            if (_m.Context.Game?.currLvlObj is { IsAlive: true } level) MascotManager.Grow(level);
            if (LevelManager.currFormat != null) LevelCameraFitter.Apply(_m.SceneObject.Host, LevelManager.currFormat);
            _m.FadeCover(0f, null);
        });
        _m.UpdateGameplayPanelUI();
    }

    /// <summary>Closes whichever mascot reward panel is up, as its own button would (the back key): true when one was.</summary>
    public bool CloseTopPanel()
    {
        if (IsWinPanelOpen)
        {
            MascotEndOfSession();
            return true;
        }

        if (_m.mascotPanel is { ActiveSelf: true })
        {
            _m.CloseMascotPanel();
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
