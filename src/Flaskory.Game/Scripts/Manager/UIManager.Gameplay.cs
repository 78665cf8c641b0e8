using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;
using QUIETFORGE;
using Zentoria.Analytics;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>Moves used in the current level.</summary>
    public int movesUsed;

    /// <summary>The level's move budget (Classic 4 × the move target, Hard the target; Timed none).</summary>
    public float totalMoves;

    /// <summary>The hint candidates of the last scan.</summary>
    public List<Move> availableMoves = [];

    /// <summary>Tubes blinking as a hint.</summary>
    public List<TubeController> blinkingTubes = [];

    /// <summary>The in-level pause button.</summary>
    public Button? pauseBtn;

    /// <summary>The moves text of the header ("Moves: 3", "Moves Left: 5").</summary>
    public string movesText = "";

    public bool GameplayPanelShown;
    public bool isWonPanelOpened;
    public bool IsLosePanelOpened;

    /// <summary>The header's no-more-moves text is shown; the panel follows 2 s later.</summary>
    public bool NoMoreMovesShown;
    public bool NoMoreMovesPanelOpened;

    /// <summary>The budget minus the moves used, truncated; large when there are no screens.</summary>
    public static int RemainingMoves => inst is { } ui ? (int)(ui.totalMoves - ui.movesUsed) : int.MaxValue;

    /// <summary>Prepares the screen for a new level: counters reset, pause button on, the move budget for the mode.</summary>
    public void SetGameplayPanel()
    {
        movesUsed = 0;
        isWonPanelOpened = false;
        IsLosePanelOpened = false;
        NoMoreMovesShown = false;
        NoMoreMovesPanelOpened = false;
        CancelCall(nameof(ShowNoMorePanel));
        if (pauseBtn != null) pauseBtn.Interactable = true;
        var target = LevelManager.inst?.minMoveToSort ?? 0;
        totalMoves = GameManager.currMode switch
        {
            CurrMode.Classic => 4f * target,
            CurrMode.Hard => target,
            _ => totalMoves,
        };
        SetStarBarAndText();
    }

    /// <summary>Shows or hides the gameplay header (never for a mascot level).</summary>
    public void ActivateGameplayPanel(bool showPanel, bool isMascotLevel)
    {
        if (isMascotLevel) return;
        GameplayPanelShown = showPanel;
    }

    /// <summary>The header's moves text for the mode.</summary>
    public void SetStarBarAndText()
    {
        movesText = GameManager.currMode switch
        {
            CurrMode.Hard => "Moves Left: " + RemainingMoves,
            CurrMode.Classic => "Moves: " + movesUsed,
            _ => movesText,
        };
    }

    /// <summary>Ends play with the level won (ignored while play is off or the won state is already shown).</summary>
    public void GameWon(bool isLevelSkiped)
    {
        if (!isGameplaying || isWonPanelOpened) return;
        isGameplaying = false;
        isWonPanelOpened = true;
        Log.Info(isLevelSkiped ? "Level skipped" : "Level won");
        MainManager.inst?.PlayOneShot("GameWon");
        Vibration.Haptic(Vibration.MediumImpact);
        AdvanceAfterWin(isLevelSkiped);
    }

    /// <summary>Ends play with the level lost (ignored while play is off).</summary>
    public void GameLose()
    {
        if (!isGameplaying) return;
        isGameplaying = false;
        IsLosePanelOpened = true;
        Log.Info("Level lost");
        MainManager.inst?.PlayOneShot("GameLose");
        ReportFailure();
    }

    // The Fail progression of the level in play, score 0 (journey levels report their own progress).
    private static void ReportFailure()
    {
        if (GameManager.inst is { isTutorialLvl: true } || JourneyModeManager.I is { isJourneyLevelOngoing: true }) return;
        var level = (GameManager.currLvlNum + 1).ToString(CultureInfo.InvariantCulture);
        Analytics.inst?.GA_ProgEvent((int)LevelStatus.Fail, "1_ClassicMode", level, "", 0);
    }

    /// <summary>
    /// The hint scan over the level's tubes. With <paramref name="show"/> false (after a pour) it only lists the
    /// helpful pours; when none is left it shows the no-more-moves text and opens the panel 2 s later. With true it
    /// also makes the first candidate's tubes blink.
    /// </summary>
    public void GetHintMove(bool show)
    {
        if (!isGameplaying) return;
        if (MascotManager.IsMascotLevelActive()) return;
        UpdateAvailableMoves();
        if (availableMoves.Count > 0)
        {
            if (show) Blink(availableMoves[0]);
            return;
        }

        if (isWonPanelOpened) return;
        Log.Info("No More Moves");
        NoMoreMovesShown = true;
        CallLater(nameof(ShowNoMorePanel), 2f);
    }

    /// <summary>Rebuilds <see cref="availableMoves"/> with the hint filters.</summary>
    public void UpdateAvailableMoves()
    {
        availableMoves.Clear();
        var tubes = LevelManager.tubes;
        if (tubes == null) return;
        foreach (var s in tubes)
        {
            if (!s.HasSkin) continue;
            foreach (var d in tubes)
            {
                if (d == s || !d.HasSkin) continue;
                if (d.filledColors > 3 || d.PortionCanReceive < s.PortionCanSend) continue;
                if (s.IsColorsMatched || s.filledColors < 1) continue;
                if (CheckSingleColorToEmpty(s, d) || CheckSingleToManyColor(s, d)) continue;
                if (d.filledColors == 0 || PourRule.Approximately(s.CurrLiqColor, d.CurrLiqColor)) availableMoves.Add(new Move(s, d));
            }
        }
    }

    /// <summary>The source is one-coloured and the destination holds no layer.</summary>
    public static bool CheckSingleColorToEmpty(TubeController source, TubeController destination) =>
        IsOneColoured(source) && destination.filledColors == 0;

    /// <summary>The source is one-coloured and the destination is mixed.</summary>
    public static bool CheckSingleToManyColor(TubeController source, TubeController destination) =>
        IsOneColoured(source) && !IsOneColoured(destination);

    /// <summary>Opens the no-more-moves panel (while a level is played).</summary>
    public void ShowNoMorePanel()
    {
        if (!isGameplaying) return;
        Vibration.Haptic(Vibration.MediumImpact);
        MainManager.inst?.PlayOneShot("GameLose");
        NoMoreMovesPanelOpened = true;
    }

    private static bool IsOneColoured(TubeController t) => t.filledColors == t.PortionCanSend;

    private void Blink(Move move)
    {
        foreach (var (tube, trigger, arrowY) in new[] { (move.source, "Blink_S", -1f), (move.destination, "Blink_R", 1f) })
        {
            if (!tube.HasSkin) continue;
            tube.data.blinkAnim?.SetTrigger(trigger);
            if (tube.data.blinkArrow is { } arrow)
            {
                arrow.LocalScale = new System.Numerics.Vector3(1f, arrowY, 1f);
                arrow.SceneObject.SetActive(true);
            }

            blinkingTubes.Add(tube);
        }
    }
}
