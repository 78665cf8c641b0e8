using System.Globalization;
using Flaskory.Engine.Logging;
using QUIETFORGE;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>
/// The level HUD's rules over the level in play: a new level's header, the star rules and the star bar, the Timed
/// clock, and the won and lost entries. Owned by <see cref="UIManager"/>; the counts are its <see cref="LevelSession"/>.
/// </summary>
public sealed class LevelHudRules
{
    private readonly UIManager _ui;

    internal LevelHudRules(UIManager ui) => _ui = ui;

    private LevelSession Session => _ui.Session;

    // The context of the manager's host.
    private GameContext Game => _ui.Context;

    /// <summary>
    /// Prepares the screen for a new level: moves, time and added tubes back to 0, the mode's thresholds and
    /// allowance from the level's targets, stars golden, boosters enabled, the no-more-moves state cleared.
    /// </summary>
    public void SetGameplayPanel()
    {
        Session.Begin();
        _ui.LoseFlow.ResetLevelEnd();
        if (_ui.pauseBtn != null) _ui.pauseBtn.Interactable = true;
        var boosters = _ui.BoosterBar;
        boosters.BoostersInteractable = true;
        boosters.HintBtnInteractable = true;
        boosters.XtraTubeBtnInteractable = true;
        _ui.CancelCall(nameof(UIManager.SkipLevelOnReward));
        _ui.SkipFromLevel = null;
        var level = Game.Level;
        SetStarRules(level?.minMoveToSort ?? 0, level?.minTimeToSort ?? 0f);
        SetStarBarAndText();
        _ui.KeySlots.SetGameplayKeys();
        _ui.TarotHooks.SurfaceTarot();
    }

    /// <summary>
    /// The thresholds and allowance of the mode in play for a level of <paramref name="minMoves"/> moves and
    /// <paramref name="minTime"/> seconds (a target below 1 counts as 1, so the level is not lost at once).
    /// </summary>
    public void SetStarRules(int minMoves, float minTime)
    {
        if (minMoves < 1)
        {
            Log.Warning($"Level move target {minMoves} is below 1; 1 is used.");
            minMoves = 1;
        }

        if (!(minTime >= 1f))
        {
            if (GameManager.currMode == CurrMode.Timed) Log.Warning($"Level time target {minTime} is below 1 s; 1 s is used.");
            minTime = 1f;
        }

        Session.SetStarRules(GameManager.currMode, minMoves, minTime, GameConfig.Of(_ui.SceneObject.Host).IncreaseMovesForStars, _ui.StarSettings);
    }

    /// <summary>
    /// Advances a Timed level's clock by <paramref name="scaledDelta"/> while the level is in play (not paused, not won
    /// or lost, not a mascot level); reaching the allowance loses the level as running out of moves does.
    /// </summary>
    public void AdvanceLevelClock(float scaledDelta)
    {
        if (GameManager.currMode != CurrMode.Timed || !UIManager.isGameplaying || Session.Won || Session.Lost) return;
        if (_ui.IsPaused() || MascotManager.IsMascotLevelActive()) return;
        if (Session.AdvanceClock(scaledDelta)) GameLose();
    }

    /// <summary>The header's moves text for the mode, and the star bar in Classic.</summary>
    public void SetStarBarAndText()
    {
        switch (GameManager.currMode)
        {
            case CurrMode.Hard:
                _ui.movesText = "Moves Left: " + (Session.TotalMoves - Session.MovesUsed).ToString(CultureInfo.InvariantCulture);
                break;
            case CurrMode.Classic:
                _ui.movesText = "Moves: " + Session.MovesUsed;
                Session.MoveStarBar(GameManager.currMode);
                break;
        }
    }

    /// <summary>The board is idle with tubes left to sort: the hint scan runs and the pause button is usable again.</summary>
    public void HintsDue()
    {
        _ui.HintFlow.GetHintMove(false);
        if (_ui.pauseBtn != null) _ui.pauseBtn.Interactable = true;
    }

    /// <summary>Ends play with the level won (ignored while play is off or the won state is already shown).</summary>
    public void GameWon(bool isLevelSkiped)
    {
        if (!UIManager.isGameplaying || Session.Won) return;
        UIManager.isGameplaying = false;
        Session.Won = true;
        Log.Info(isLevelSkiped ? "Level skipped" : "Level won");
        TrackingEventSystem.Scripts.TrackingEventManager.LastSourceElementName = "";
        Game.Main?.PlayOneShot("GameWon");
        Vibration.Haptic(Vibration.MediumImpact);
        _ui.WonRoad.AdvanceAfterWin(isLevelSkiped);
    }

    /// <summary>Ends play with the level lost (ignored while play is off).</summary>
    public void GameLose()
    {
        if (!UIManager.isGameplaying) return;
        UIManager.isGameplaying = false;
        Log.Info("Level lost");
        Game.Main?.PlayOneShot("GameLose");
        _ui.HintFlow.HideNoMoreMoves();
        var lose = _ui.LoseFlow;
        lose.FailStatePopupShown = false;
        lose.failStatePopup?.SetActive(false);
        _ui.GamePlayPanelOnOff(false, 0f, 0.1f);
        Session.Lost = true;
        lose.losePanel?.SetActive(true);
        ReportFailure();
    }

    // The loss reported: its duration and cause, the lose panel's skip suggested, and the Fail progression of the
    // level, score 0 (journey levels report their own progress).
    private void ReportFailure()
    {
        var game = Game;
        if (game.Game is { isTutorialLvl: true }) return;
        var level = (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture);
        if (game.Analytics is not { } analytics) return;
        var lose = _ui.LoseFlow;
        lose.lvl_mean_duration = (float)_ui.SceneObject.Host.Time.RealtimeSinceStartup - _ui.BoosterBar.lvl_start_time;
        analytics.GA_DesignEventWithValue("Duration_by_failure:" + level, lose.lvl_mean_duration);
        analytics.GA_DesignEvent("Cause_failure:NoMovesLeft:" + level);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, "Skip_GameLose");
        if (game.Journey is { isJourneyLevelOngoing: true }) return;
        analytics.GA_ProgEvent((int)LevelStatus.Fail, "1_ClassicMode", level, "", 0);
    }
}
