using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The level in play: the moves used against the allowance, the clock of a Timed level, the star thresholds and the
/// stars already greyed, the outcome, the tubes added, the undo list and the lifted tube. Whether play is on, the
/// undo list and the lifted tube outlive the screens that show a level: a session made for new screens shares them
/// with the one before (<see cref="ShareStateOf"/>). Main thread.
/// </summary>
public sealed class LevelSession
{
    /// <summary>Most undo steps kept, unless changed.</summary>
    public const int DefaultUndoCapacity = 20;

    private PlayState _play = new();
    private SessionPourListener? _pours;

    /// <summary>What hears the board's pours for this session (the board's listener while its screens run).</summary>
    public SessionPourListener Pours => _pours ??= new SessionPourListener(this);

    /// <summary>Play is on: taps reach the tubes; hints and losses are evaluated.</summary>
    public bool Playing { get => _play.Playing; set => _play.Playing = value; }

    public bool Won { get; set; }
    public bool Lost { get; set; }

    public int MovesUsed { get; set; }

    /// <summary>The move allowance (Classic and Hard; Timed none).</summary>
    public float TotalMoves { get; set; }

    /// <summary>The highest move counts that still earn 3, 2 and 1 stars (Classic).</summary>
    public int Moves3Star { get; set; }
    public int Moves2Star { get; set; }
    public int Moves1Star { get; set; }

    /// <summary>Timed levels, seconds: the allowance, the time played so far and the star thresholds.</summary>
    public float TotalTime { get; set; }
    public float ElapsedTime { get; set; }
    public float Time3Star { get; set; }
    public float Time2Star { get; set; }
    public float Time1Star { get; set; }

    /// <summary>The star bar's fill (moves left over the allowance, 0..1) and its marker's x (−180..180).</summary>
    public float StarBarFill { get; set; } = 1f;
    public float MoveMarkerX { get; set; } = 180f;

    /// <summary>Stars greyed on the bar this level (0..3): only ever more, until the next level.</summary>
    public int GreyedStars { get; set; }

    /// <summary>The thresholds of the level in play.</summary>
    public StarThresholds Thresholds { get; set; }

    /// <summary>Extra tubes added in this level.</summary>
    public int TubesAdded { get; set; }

    /// <summary>The undo list, newest last.</summary>
    public List<Record> Undo { get => _play.Undo; set => _play.Undo = value; }

    /// <summary>Most undo steps kept.</summary>
    public int UndoCapacity { get => _play.UndoCapacity; set => _play.UndoCapacity = value; }

    /// <summary>The undo step of the most recent pour.</summary>
    public Record? CurrentRecord { get => _play.CurrentRecord; set => _play.CurrentRecord = value; }

    /// <summary>The lifted tube, or null; a tube destroyed with its level reads as none.</summary>
    public TubeController? LiftedTube
    {
        get => _play.LiftedTube is { IsAlive: true } t ? t : null;
        set => _play.LiftedTube = value;
    }

    /// <summary>
    /// The allowance minus the moves used, truncated toward zero (an infinite or undefined difference reads as the
    /// smallest int).
    /// </summary>
    public int RemainingMoves
    {
        get
        {
            var left = TotalMoves - MovesUsed;
            return float.IsFinite(left) ? (int)Math.Clamp(MathF.Truncate(left), int.MinValue, int.MaxValue) : int.MinValue;
        }
    }

    /// <summary>Takes over what outlives the screens (play on, the undo list, the lifted tube) from <paramref name="previous"/>.</summary>
    public void ShareStateOf(LevelSession previous)
    {
        ArgumentNullException.ThrowIfNull(previous);
        _play = previous._play;
    }

    /// <summary>A new level: moves, time, added tubes and greyed stars back to 0, neither won nor lost.</summary>
    public void Begin()
    {
        MovesUsed = 0;
        ElapsedTime = 0f;
        TubesAdded = 0;
        GreyedStars = 0;
        Won = false;
        Lost = false;
    }

    /// <summary>
    /// The thresholds and allowance of <paramref name="mode"/> for a level of <paramref name="minMoves"/> moves and
    /// <paramref name="minTime"/> seconds with <paramref name="extraMoves"/> remote extra moves.
    /// </summary>
    public void SetStarRules(CurrMode mode, int minMoves, float minTime, int extraMoves, LevelStarSettings settings)
    {
        Thresholds = StarThresholds.For(mode, mode == CurrMode.Timed ? minTime : minMoves, extraMoves, settings);
        switch (mode)
        {
            case CurrMode.Classic:
                Moves3Star = (int)Thresholds.Three;
                Moves2Star = (int)Thresholds.Two;
                Moves1Star = (int)Thresholds.One;
                TotalMoves = Thresholds.Allowance;
                break;
            case CurrMode.Timed:
                Time3Star = Thresholds.Three;
                Time2Star = Thresholds.Two;
                Time1Star = Thresholds.One;
                TotalTime = Thresholds.Allowance;
                break;
            case CurrMode.Hard:
                TotalMoves = Thresholds.Allowance;
                break;
        }
    }

    /// <summary>The stars the level earns with the counts as they are now (Hard 3; Timed by time; Classic by moves).</summary>
    public int EarnedStars(CurrMode mode)
    {
        switch (mode)
        {
            case CurrMode.Hard:
                return 3;
            case CurrMode.Timed:
                return new StarThresholds(CurrMode.Timed, TotalTime, Time3Star, Time2Star, Time1Star, false).Stars(ElapsedTime);
            case CurrMode.Classic:
                return new StarThresholds(CurrMode.Classic, TotalMoves, Moves3Star, Moves2Star, Moves1Star, false).Stars(MovesUsed);
            default:
                Log.Error("Unknown mode");
                return 3;
        }
    }

    /// <summary>
    /// Advances the clock by <paramref name="scaledDelta"/> while play is on and the level is neither won nor lost,
    /// never past the allowance; true when this step reached it (the level is then lost).
    /// </summary>
    public bool AdvanceClock(float scaledDelta)
    {
        if (!Playing || Won || Lost || !(scaledDelta > 0f)) return false;
        ElapsedTime = Math.Min(TotalTime, ElapsedTime + scaledDelta);
        return ElapsedTime >= TotalTime;
    }

    /// <summary>The star bar from the moves left; in Classic the stars lost so far are greyed (never fewer).</summary>
    public void MoveStarBar(CurrMode mode)
    {
        var fill = TotalMoves > 0f ? (TotalMoves - MovesUsed) / TotalMoves : 0f;
        StarBarFill = Math.Clamp(fill, 0f, 1f);
        MoveMarkerX = StarBarFill * 360f - 180f;
        if (mode != CurrMode.Classic) return;
        var lost = MovesUsed > Moves1Star ? 3 : MovesUsed > Moves2Star ? 2 : MovesUsed > Moves3Star ? 1 : 0;
        GreyedStars = Math.Max(GreyedStars, lost);
    }

    /// <summary>Appends an undo step, dropping the oldest while the list holds <see cref="UndoCapacity"/> or more.</summary>
    public void PushUndo(Record record)
    {
        var undo = Undo;
        while (undo.Count >= UndoCapacity && undo.Count > 0) undo.RemoveAt(0);
        undo.Add(record);
    }

    // What outlives the screens, shared by the sessions of one game.
    private sealed class PlayState
    {
        public bool Playing;
        public List<Record> Undo = [];
        public int UndoCapacity = DefaultUndoCapacity;
        public Record? CurrentRecord;
        public TubeController? LiftedTube;
    }
}
