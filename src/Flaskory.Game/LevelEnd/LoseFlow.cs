using System.Collections;
using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Zentoria.Analytics;
using Zentoria.Monetization.Ads.Crosspromo;

namespace Flaskory.Game;

// Everything that ends a level other than a win: the fail-state watcher and its popup with play-on, the lose panel's
// retry, skip and home, the pause panel of the old navigation, and the way home with its interstitial. Every button
// here acts once per press: its action is marked in flight from the press until its outcome.
public sealed class LoseFlow
{
    private readonly UIManager _ui;

    internal LoseFlow(UIManager ui) => _ui = ui;

    private GameContext? _game;

    private GameContext Game => _game ??= _ui.Context;

    // The flags as GameConfig.Of reads them for the screen manager's host, without looking the context up again.
    private GameConfig Config => GameConfig.Of(Game, _ui.GameHost);

    public List<Move> availableMovesForFailState = [];

    public SceneObject? failStatePopup;
    public SceneObject? losePanel;

    /// <summary>The fail-state popup is up (the screens follow it).</summary>
    public bool FailStatePopupShown;

    /// <summary>Seconds of real time a failed or retried level lasted.</summary>
    public float lvl_mean_duration;

    private RoutineHandle? _failStateCoroutine;

    // A retry, a play-on and a way home each run once at a time: set at the press, cleared when the level comes back.
    private bool _retryInFlight;
    private bool _playOnInFlight;

    /// <summary>A retry has been pressed and its level has not come back yet.</summary>
    public bool IsRetryInFlight => _retryInFlight;

    /// <summary>A play-on video is on screen.</summary>
    public bool IsPlayOnInFlight => _playOnInFlight;

    /// <summary>The way home has been pressed and has not reached the menu yet.</summary>
    public bool IsLeaving => UIManager.lastBtnPressed == "HomeBtn";

    /// <summary>Starts the fail-state watcher (only with the fail state on); the one running is stopped first.</summary>
    public void StartCoroutineFailState()
    {
        if (!Config.FailStateEnabled) return;
        StopFailStateWatch();
        Log.Info("FAILSTATE COROUTINE STARTED");
        _failStateCoroutine = _ui.StartRoutine(CheckForFailState());
    }

    /// <summary>The watcher is running.</summary>
    public bool IsFailStateWatchRunning => _failStateCoroutine is { IsDone: false };

    /// <summary>
    /// The watcher: after 2 s, every 0.5 s, the pours that help without a ghost tube; with none left on an idle,
    /// unsorted level it schedules the popup when a ghost tube is still locked, or the loss once the popup was shown.
    /// </summary>
    public IEnumerator CheckForFailState()
    {
        yield return Wait.Seconds(UIManager.FailStateFirstWait);
        var pause = Wait.Seconds(UIManager.FailStateScanInterval);
        while (true)
        {
            CheckFailStateOnce();
            yield return pause;
        }
    }

    private void CheckFailStateOnce()
    {
        _ui.HintFlow.UpdateAvailableMovesForFailState();
        if (availableMovesForFailState.Count > 0 || !UIManager.isGameplaying || Game.Level is not { } level) return;
        if (!Config.FailStateEnabled || level.AreAllTubesSorted() || !level.AreAllTubesIdle()) return;
        if (!UIManager.failStateTriggered && (LevelManager.tubes ?? []).Any(t => t.IsAlive && t.IsGhostTube))
        {
            Log.Info("FAILSTATE TRIGGERED");
            UIManager.failStateTriggered = true;
            _ui.CallLater(nameof(FailState), UIManager.FailStatePopupDelay);
        }
        else if (UIManager.failStateTriggered && !_ui.IsCallPending(nameof(CheckForGameLoseFailState)) && !FailStatePopupShown)
        {
            Log.Info("FAILSTATE LOSE TRIGGERED");
            _ui.CallLater(nameof(CheckForGameLoseFailState), UIManager.FailStateLoseDelay);
        }
    }

    /// <summary>Opens the fail-state popup (while the level is still in play).</summary>
    public void FailState()
    {
        if (!UIManager.isGameplaying) return;
        ZTAnalytics.NewDesignEvent("FailStatePopupShown", UIManager.LevelNumber);
        _ui.HintFlow.HideNoMoreMoves();
        FailStatePopupShown = true;
        failStatePopup?.SetActive(true);
    }

    /// <summary>Loses a level the watcher found stuck again after its popup (nothing when it moved on meanwhile).</summary>
    public void CheckForGameLoseFailState()
    {
        if (Game.Level is not { } level) return;
        Log.Info("FAILSTATE LOSE DELAY TRIGGERED");
        if (FailStatePopupShown || availableMovesForFailState.Count > 0 || !Config.FailStateEnabled || !UIManager.failStateTriggered) return;
        if (level.AreAllTubesSorted() || !level.AreAllTubesIdle() || !UIManager.isGameplaying) return;
        Log.Info("FAILSTATE LOSE DELAY ACTIVE FOR LEVEL " + level.SceneObject.Name);
        _ui.GameLose();
    }

    /// <summary>
    /// The popup's play-on: a rewarded video (or one skip-it ticket when <paramref name="useTicket"/>) opens every
    /// ghost tube and gives <see cref="UIManager.PlayOnMoves"/> moves back; the watcher starts again whatever the outcome.
    /// </summary>
    public void UI_Game_AddXtraTube_AddXtraMoves(string placement, bool useTicket = false)
    {
        if (_playOnInFlight) return;
        StopFailStateWatch();
        _ui.CancelCall(nameof(CheckForGameLoseFailState));
        Log.Info("FAILSTATE CANCELLED DELAY GAMELOSE AFTER PRESSING RV BTN");
        ZTAnalytics.NewDesignEvent("FailState_PlayOn_Clicked", UIManager.LevelNumber);
        Game.Main?.PlayOneShot("BtnClick");
        if (Game.Level == null) return;
        if (useTicket)
        {
            if (_ui.TrySpend(UIManager.TicketsKey, 1, "Core", "UseSkipIt_PlayOn")) PlayOnGranted();
            StartCoroutineFailState();
            return;
        }

        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            StartCoroutineFailState();
            return;
        }

        _playOnInFlight = true;
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.CLICKED, placement);
        ads.ShowRewardedAd(placement, ok =>
        {
            _playOnInFlight = false;
            if (ok) PlayOnGranted();
            StartCoroutineFailState();
        });
    }

    /// <summary>The popup's play-on by video.</summary>
    public void UI_FailState_PlayOn() => UI_Game_AddXtraTube_AddXtraMoves(UIManager.PlayOnPlacement);

    /// <summary>The popup's play-on for one skip-it ticket.</summary>
    public void UI_FailState_PlayOnTicket() => UI_Game_AddXtraTube_AddXtraMoves(UIManager.PlayOnPlacement, useTicket: true);

    // Ghost tubes opened, five moves back (never below none used), the popup closed.
    private void PlayOnGranted()
    {
        foreach (var tube in LevelManager.tubes ?? [])
            if (tube.IsAlive) tube.SetAsActualTube();
        _ui.movesUsed = Math.Max(0, _ui.movesUsed - UIManager.PlayOnMoves);
        _ui.SetStarBarAndText();
        FailStatePopupShown = false;
        failStatePopup?.SetActive(false);
        _ui.GetHintMove(false);
    }

    /// <summary>
    /// Restarts the level from the lose or pause panel: the interstitial "RetryBtn" (none without the ad layer), the
    /// failure reported, then the level loaded again. A second press before the level is back does nothing.
    /// </summary>
    public void UI_Game_RetryBtn() => Retry("RetryBtn", fromFailState: false);

    /// <summary>Restarts the level from the fail-state popup (interstitial "restart").</summary>
    public void UI_Game_RetryBtnFailState() => Retry("restart", fromFailState: true);

    private void Retry(string placement, bool fromFailState)
    {
        if (_retryInFlight || _ui.IsFading || IsLeaving || JourneyRetry.Refused()) return;
        _retryInFlight = true;
        ZTCrosspromo.Close();
        if (fromFailState)
        {
            StopFailStateWatch();
            _ui.CancelCall(nameof(CheckForGameLoseFailState));
            ZTAnalytics.NewDesignEvent("FailState_Restart_Clicked", UIManager.LevelNumber);
        }

        Game.Main?.PlayOneShot("BtnClick");
        var level = UIManager.LevelNumber.ToString(CultureInfo.InvariantCulture);
        if (Game.Ads is not { } ads)
        {
            Log.Info("AdsManager not found");
            RetryAfterInterstitial(level);
            return;
        }

        Game.Analytics?.GA_DesignEvent("IS_triggered:" + level);
        ads.ShowInterstitial(placement, _ => RetryAfterInterstitial(level));
    }

    private void RetryAfterInterstitial(string level)
    {
        if (Game.Analytics is { } analytics && !MascotManager.IsMascotLevelActive())
        {
            analytics.GA_DesignEvent("IS_show:" + level);
            lvl_mean_duration = (float)_ui.GameHost.Time.RealtimeSinceStartup - _ui.BoosterBar.lvl_start_time;
            analytics.GA_DesignEventWithValue("Duration_by_failure:" + level, lvl_mean_duration);
            analytics.GA_DesignEvent("Cause_failure:Blocked:" + level);
            analytics.GA_DesignEvent($"Retry:{GameManager.currModeName}:{level}");
            if (Game.Journey is not { isJourneyLevelOngoing: true })
                analytics.GA_ProgEvent((int)LevelStatus.Fail, "1_ClassicMode", level, "", 0);
        }

        if (!JourneyRetry.TakeTicket())
        {
            _retryInFlight = false;
            return;
        }

        HideLevelPanels();
        _ui.pausedPanel?.SetActive(false);
        _ui.CancelCall(nameof(_ui.ShowNoMorePanel));
        UIManager.isGameplaying = false;
        if (MascotManager.IsMascotLevelActive() && Game.Game is { } gm)
        {
            // The mascot level is rebuilt from its own preset; the classic level underneath stays as it is.
            gm.InstantiateNewMascotLevel(true);
            UIManager.isGameplaying = true;
            _retryInFlight = false;
            return;
        }

        if (Game.Main is not { } main)
        {
            _retryInFlight = false;
            return;
        }

        main.LoadLevel(false);
    }

    /// <summary>
    /// Leaves the level for the main menu: the interstitial "HomeBtn" unless the menu-interstitial removal covers
    /// this level (and none without the ad layer), then the screen fade with the return step behind it. The first
    /// press marks the way home; every later one is ignored until the menu is reached.
    /// </summary>
    public void UI_Game_HomeBtn(bool isGameWon)
    {
        if (IsLeaving || _ui.IsFading || _retryInFlight) return;
        var removal = Config.menuInterRemoval;
        var level = GameManager.currLvlNum;
        if (removal == 1 || (removal == 2 && level < 7) || (removal == 3 && level < 12))
        {
            _ui.UI_Game_HomeBtnNoAd(isGameWon);
            return;
        }

        UIManager.lastBtnPressed = "HomeBtn";
        var ads = Game.Ads;
        ZTCrosspromo.Close();
        ads?.HideBanner();
        ZTAnalytics.NewDesignEvent("HOME 3.1 SEND", 0f);
        Game.Main?.PlayOneShot("BtnClick");
        UIManager.isGameplaying = false;
        HideLevelPanels();
        _ui.pausedPanel?.SetActive(false);
        if (ads == null)
        {
            // No ad layer: the way home goes on without an interstitial.
            Log.Info("AdsManager not found");
            _ui.FadeInOutPanel(_ => ReturnHome());
            return;
        }

        ZTAnalytics.NewDesignEvent("SkinShop:Impression", 0f);
        var text = (level + 1).ToString(CultureInfo.InvariantCulture);
        Game.Analytics?.GA_DesignEvent("IS_triggered:" + text);
        ads.ShowInterstitial("HomeBtn", _ =>
        {
            Game.Analytics?.GA_DesignEvent("IS_show:" + text);
            _ui.FadeInOutPanel(_ => ReturnHome());
        });
    }

    // The swap behind the way home's fade: the main menu's return step, or (no menu built) the level again.
    private void ReturnHome()
    {
        StopFailStateWatch();
        _ui.CancelCall(nameof(_ui.LoadNextLevel));
        _ui.CancelCall(nameof(_ui.ShowNoMorePanel));
        _ui.isWonPanelOpened = false;
        if (_ui.mainPanel != null)
        {
            _ui.BackToMainMenu();
            return;
        }

        Log.Warning("No main menu is built; the level starts again instead");
        _ui.GamePlayPanelOnOff(false, 0f, 1f);
        UIManager.lastBtnPressed = "";
        Game.Game?.InstantiateNewLevel(ok =>
        {
            if (!ok) return;
            _ui.SetGameplayPanel();
            _ui.GamePlayPanelOnOff(true, 1f, 0.1f);
            UIManager.isGameplaying = true;
            StartCoroutineFailState();
        });
    }

    /// <summary>"LEVEL: n", or "PUZZLE LEVEL: k" during a journey level.</summary>
    public string LevelTitle() => Game.Journey is { isJourneyLevelOngoing: true } journey
        ? "PUZZLE LEVEL: " + (journey.CurrentPieceIdx + 1).ToString(CultureInfo.InvariantCulture)
        : "LEVEL: " + UIManager.LevelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>A granted skip is about to win the level.</summary>
    public bool IsSkipPending => _ui.IsCallPending(nameof(_ui.SkipLevelOnReward));

    /// <summary>The pause button (old navigation): the pause panel; a Timed level's clock stands still while it is up.</summary>
    public void UI_OpenPausePanel()
    {
        if (!UIManager.isGameplaying || _ui.IsFading) return;
        Game.Main?.PlayOneShot("BtnClick");
        _ui.pausedPanel?.SetActive(true);
        UI_OnPauseBtnClick();
    }

    /// <summary>The pause panel one frame later.</summary>
    public void UI_OpenPausePanelDelayed() => _ui.StartRoutine(UIManager.CR_DelayFrames(1, UI_OpenPausePanel));

    /// <summary>With the cross-promotion on, its video plays while the game is paused.</summary>
    public void UI_OnPauseBtnClick()
    {
        if (Config.useCrosspromo) ZTCrosspromo.Play();
    }

    /// <summary>The pause panel's resume: the cross-promotion closes and play goes on.</summary>
    public void UI_Game_PlayBtn()
    {
        ZTCrosspromo.Close();
        Game.Main?.PlayOneShot("BtnClick");
        _ui.pausedPanel?.SetActive(false);
    }

    public void PlayVideoCallback() => Log.Info("Finished Playing Crosspromo Video");

    public void Delay(float seconds, Action? action) => _ui.StartRoutine(UIManager.CR_Delay(seconds, action));

    // The lose panel, the no-more-moves panel and the fail-state popup go.
    internal void HideLevelPanels()
    {
        _ui.IsLosePanelOpened = false;
        FailStatePopupShown = false;
        _ui.HintFlow.HideNoMoreMoves();
        losePanel?.SetActive(false);
        failStatePopup?.SetActive(false);
    }

    internal void StopFailStateWatch()
    {
        _ui.StopRoutine(_failStateCoroutine);
        _failStateCoroutine = null;
    }

    // A level came up: the per-level fail state and the flights of the previous level are over.
    internal void ResetLevelEnd()
    {
        UIManager.failStateTriggered = false;
        _retryInFlight = false;
        _playOnInFlight = false;
        _ui.CancelCall(nameof(FailState));
        _ui.CancelCall(nameof(CheckForGameLoseFailState));
        HideLevelPanels();
        _ui.pausedPanel?.SetActive(false);
        if (UIManager.lastBtnPressed == "HomeBtn" && _ui.mainPanel == null) UIManager.lastBtnPressed = "";
    }
}
