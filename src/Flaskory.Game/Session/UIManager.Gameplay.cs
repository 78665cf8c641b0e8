using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using QUIETFORGE;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The level in play (moves, clock, stars, outcome, undo list), shared with the game context.</summary>
    public LevelSession Session { get; } = new();

    /// <summary>Moves used in the current level.</summary>
    public int movesUsed { get => Session.MovesUsed; set => Session.MovesUsed = value; }

    /// <summary>The level's move budget (Classic 4 × the move target, Hard the target; Timed none).</summary>
    public float totalMoves { get => Session.TotalMoves; set => Session.TotalMoves = value; }

    /// <summary>The hint candidates of the last scan.</summary>
    public List<Move> availableMoves = [];

    /// <summary>Tubes blinking as a hint.</summary>
    public List<TubeController> blinkingTubes = [];

    /// <summary>The in-level pause button.</summary>
    public Button? pauseBtn;

    /// <summary>The moves text of the header ("Moves: 3", "Moves Left: 5").</summary>
    public string movesText = "";

    public bool GameplayPanelShown;
    public bool isWonPanelOpened { get => Session.Won; set => Session.Won = value; }
    public bool IsLosePanelOpened { get => Session.Lost; set => Session.Lost = value; }

    /// <summary>The header's no-more-moves text is shown; the panel follows 2 s later.</summary>
    public bool NoMoreMovesShown;
    public bool NoMoreMovesPanelOpened;

    /// <summary>The highest move counts that still earn 3, 2 and 1 stars (Classic).</summary>
    public int moves3Star { get => Session.Moves3Star; set => Session.Moves3Star = value; }
    public int moves2Star { get => Session.Moves2Star; set => Session.Moves2Star = value; }
    public int moves1Star { get => Session.Moves1Star; set => Session.Moves1Star = value; }

    /// <summary>Timed levels, seconds: the allowance, the time played so far and the star thresholds.</summary>
    public float totalTime { get => Session.TotalTime; set => Session.TotalTime = value; }
    public float elapsedTime { get => Session.ElapsedTime; set => Session.ElapsedTime = value; }
    public float time3Star { get => Session.Time3Star; set => Session.Time3Star = value; }
    public float time2Star { get => Session.Time2Star; set => Session.Time2Star = value; }
    public float time1Star { get => Session.Time1Star; set => Session.Time1Star = value; }

    /// <summary>The star bar's fill (moves left over the allowance, 0..1) and its marker's x (−180..180).</summary>
    public float StarBarFill { get => Session.StarBarFill; set => Session.StarBarFill = value; }
    public float MoveMarkerX { get => Session.MoveMarkerX; set => Session.MoveMarkerX = value; }

    /// <summary>Stars greyed on the bar this level (0..3): only ever more, until the next level.</summary>
    public int GreyedStars { get => Session.GreyedStars; set => Session.GreyedStars = value; }

    /// <summary>The pause panel; while it is shown a Timed level's clock stands still.</summary>
    public SceneObject? pausedPanel;

    /// <summary>The star table and key slots (the settings asset, else the built-in values).</summary>
    public LevelStarSettings StarSettings = LevelStarSettings.Defaults;

    /// <summary>The thresholds of the level in play.</summary>
    public StarThresholds StarThresholds { get => Session.Thresholds; set => Session.Thresholds = value; }

    /// <summary>Extra tubes added in this level.</summary>
    public int tubesAdded { get => Session.TubesAdded; set => Session.TubesAdded = value; }

    /// <summary>
    /// The allowance minus the moves used, truncated toward zero (an infinite or undefined difference reads as the
    /// smallest int); large when there are no screens.
    /// </summary>
    public static int RemainingMoves => inst is { } ui ? ui.Session.RemainingMoves : int.MaxValue;

    /// <summary>
    /// Prepares the screen for a new level: moves, time and added tubes back to 0, the mode's thresholds and
    /// allowance from the level's targets, stars golden, boosters enabled, the no-more-moves state cleared.
    /// </summary>
    public void SetGameplayPanel()
    {
        Session.Begin();
        ResetLevelEnd();
        if (pauseBtn != null) pauseBtn.Interactable = true;
        BoostersInteractable = true;
        HintBtnInteractable = true;
        XtraTubeBtnInteractable = true;
        CancelCall(nameof(SkipLevelOnReward));
        _skipLevel = null;
        SetStarRules(LevelManager.inst?.minMoveToSort ?? 0, LevelManager.inst?.minTimeToSort ?? 0f);
        SetStarBarAndText();
        SetGameplayKeys();
        SurfaceTarot();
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

        Session.SetStarRules(GameManager.currMode, minMoves, minTime, GameConfig.Current.IncreaseMovesForStars, StarSettings);
    }

    /// <summary>The stars the level earns with the counts as they are now (Hard 3; Timed by time; Classic by moves).</summary>
    public int EarnedStars() => Session.EarnedStars(GameManager.currMode);

    /// <summary>The pause panel is shown.</summary>
    public bool IsPaused() => pausedPanel is { ActiveSelf: true, ActiveInHierarchy: true };

    /// <summary>
    /// Advances a Timed level's clock by <paramref name="scaledDelta"/> while the level is in play (not paused, not won
    /// or lost, not a mascot level); reaching the allowance loses the level as running out of moves does.
    /// </summary>
    public void AdvanceLevelClock(float scaledDelta)
    {
        if (GameManager.currMode != CurrMode.Timed || !isGameplaying || isWonPanelOpened || IsLosePanelOpened) return;
        if (IsPaused() || MascotManager.IsMascotLevelActive()) return;
        if (Session.AdvanceClock(scaledDelta)) GameLose();
    }

    /// <summary>Shows or hides the gameplay header (never for a mascot level).</summary>
    public void ActivateGameplayPanel(bool showPanel, bool isMascotLevel)
    {
        if (isMascotLevel) return;
        GameplayPanelShown = showPanel;
    }

    /// <summary>The header's moves text for the mode, and the star bar in Classic.</summary>
    public void SetStarBarAndText()
    {
        switch (GameManager.currMode)
        {
            case CurrMode.Hard:
                movesText = "Moves Left: " + (totalMoves - movesUsed).ToString(CultureInfo.InvariantCulture);
                break;
            case CurrMode.Classic:
                movesText = "Moves: " + movesUsed;
                MoveGameplayBar();
                break;
        }
    }

    /// <summary>The star bar: its fill and marker from the moves left, and the stars already lost greyed.</summary>
    public void MoveGameplayBar() => Session.MoveStarBar(GameManager.currMode);

    /// <summary>Ends play with the level won (ignored while play is off or the won state is already shown).</summary>
    public void GameWon(bool isLevelSkiped)
    {
        if (!isGameplaying || isWonPanelOpened) return;
        isGameplaying = false;
        isWonPanelOpened = true;
        Log.Info(isLevelSkiped ? "Level skipped" : "Level won");
        TrackingEventSystem.Scripts.TrackingEventManager.LastSourceElementName = "";
        MainManager.inst?.PlayOneShot("GameWon");
        Vibration.Haptic(Vibration.MediumImpact);
        AdvanceAfterWin(isLevelSkiped);
    }

    /// <summary>Ends play with the level lost (ignored while play is off).</summary>
    public void GameLose()
    {
        if (!isGameplaying) return;
        isGameplaying = false;
        Log.Info("Level lost");
        MainManager.inst?.PlayOneShot("GameLose");
        HideNoMoreMoves();
        FailStatePopupShown = false;
        failStatePopup?.SetActive(false);
        GamePlayPanelOnOff(false, 0f, 0.1f);
        IsLosePanelOpened = true;
        losePanel?.SetActive(true);
        ReportFailure();
    }

    // The loss reported: its duration and cause, the lose panel's skip suggested, and the Fail progression of the
    // level, score 0 (journey levels report their own progress).
    private void ReportFailure()
    {
        if (GameManager.inst is { isTutorialLvl: true }) return;
        var level = (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture);
        if (Analytics.inst is not { } analytics) return;
        lvl_mean_duration = (float)Host.Time.RealtimeSinceStartup - lvl_start_time;
        analytics.GA_DesignEventWithValue("Duration_by_failure:" + level, lvl_mean_duration);
        analytics.GA_DesignEvent("Cause_failure:NoMovesLeft:" + level);
        Analytics.GA_DesignEvent_RV(Analytics.RV_STATE.SUGGESTED, "Skip_GameLose");
        if (JourneyModeManager.I is { isJourneyLevelOngoing: true }) return;
        analytics.GA_ProgEvent((int)LevelStatus.Fail, "1_ClassicMode", level, "", 0);
    }
}
