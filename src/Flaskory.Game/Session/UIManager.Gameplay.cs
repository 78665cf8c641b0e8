using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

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

    private LevelHudRules? _hudRules;

    /// <summary>The level HUD's rules: a new level's header, the star rules and bar, the clock, the won and lost entries.</summary>
    public LevelHudRules HudRules => _hudRules ??= new LevelHudRules(this);

    public void SetGameplayPanel() => HudRules.SetGameplayPanel();

    /// <summary>The stars the level earns with the counts as they are now (Hard 3; Timed by time; Classic by moves).</summary>
    public int EarnedStars() => Session.EarnedStars(GameManager.currMode);

    /// <summary>The pause panel is shown.</summary>
    public bool IsPaused() => pausedPanel is { ActiveSelf: true, ActiveInHierarchy: true };

    public void AdvanceLevelClock(float scaledDelta) => HudRules.AdvanceLevelClock(scaledDelta);

    /// <summary>Shows or hides the gameplay header (never for a mascot level).</summary>
    public void ActivateGameplayPanel(bool showPanel, bool isMascotLevel)
    {
        if (isMascotLevel) return;
        GameplayPanelShown = showPanel;
    }

    public void SetStarBarAndText() => HudRules.SetStarBarAndText();

    public void GameWon(bool isLevelSkiped) => HudRules.GameWon(isLevelSkiped);

    public void GameLose() => HudRules.GameLose();
}
