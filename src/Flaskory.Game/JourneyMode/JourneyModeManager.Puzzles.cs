using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>What a journey retry did.</summary>
public enum JourneyRetryResult
{
    /// <summary>A ticket was spent and the level reloads.</summary>
    Started,

    /// <summary>No ticket: nothing changed, <see cref="JourneyModeManager.OnOutOfTickets"/> was raised.</summary>
    OutOfTickets,

    /// <summary>The event is over (closed or expired): the caller returns to the classic level.</summary>
    NoEvent,
}

// Puzzle progress and event levels: pieces are played strictly in order, one ticket per level, a win unlocks the piece.
public sealed partial class JourneyModeManager
{
    /// <summary>A piece to play: its puzzle, index, 1-based number over the whole event and level; <see cref="None"/> when none is left.</summary>
    public readonly record struct NextPieceInfo
    {
        public static readonly NextPieceInfo None = new(false, null, -1, -1, -1);

        public readonly bool valid;
        public readonly string? puzzleId;
        public readonly int pieceIndex;
        public readonly int displayNumber;
        public readonly int classicLevelId;

        public NextPieceInfo(bool valid, string? puzzleId, int pieceIndex, int displayNumber, int classicLevelId)
        {
            this.valid = valid;
            this.puzzleId = puzzleId;
            this.pieceIndex = pieceIndex;
            this.displayNumber = displayNumber;
            this.classicLevelId = classicLevelId;
        }
    }

    public readonly record struct LastUnlockInfo
    {
        public readonly string? puzzleId;
        public readonly int pieceIndex;

        public LastUnlockInfo(string? puzzleId, int pieceIndex)
        {
            this.puzzleId = puzzleId;
            this.pieceIndex = pieceIndex;
        }
    }

    /// <summary>The piece whose event level was last started; null and -1 after a close.</summary>
    public string? CurrentPuzzleId { get; private set; }

    public int CurrentPieceIdx { get; private set; } = -1;

    /// <summary>The piece most recently unlocked (the screens show it).</summary>
    public LastUnlockInfo LastUnlocked { get; private set; } = new(null, -1);

    /// <summary>The first locked piece in play order; <see cref="NextPieceInfo.None"/> when every piece is won or no event runs.</summary>
    public NextPieceInfo ComputeNextPiece()
    {
        if (!HasActiveEvent) return NextPieceInfo.None;
        var counted = 0;
        foreach (var puzzle in _activeDef!.puzzles)
        {
            var n = puzzle.PieceCount;
            if (!_save!.puzzles.TryGetValue(puzzle.puzzleId, out var progress))
            {
                counted += n;
                continue;
            }

            for (var i = 0; i < n; i++)
            {
                if (progress.piecesUnlocked.Contains(i)) continue;
                return new NextPieceInfo(true, puzzle.puzzleId, i, counted + i + 1, LevelOf(puzzle, i));
            }

            counted += Math.Max(0, n);
        }

        return NextPieceInfo.None;
    }

    public bool IsPieceUnlocked(string puzzleId, int pieceIndex) =>
        HasActiveEvent && _save!.puzzles.TryGetValue(puzzleId, out var p) && p.piecesUnlocked.Contains(pieceIndex);

    public bool IsPuzzleCompleted(string puzzleId)
    {
        if (Puzzle(puzzleId) is not { } def) return false;
        for (var i = 0; i < def.PieceCount; i++)
            if (!IsPieceUnlocked(puzzleId, i)) return false;
        return true;
    }

    /// <summary>The first puzzle not completed (the last when all are; 0 without an event).</summary>
    public int GetActivePuzzleIndex()
    {
        if (_activeDef is not { puzzles.Count: > 0 } def) return 0;
        for (var i = 0; i < def.puzzles.Count; i++)
            if (!IsPuzzleCompleted(def.puzzles[i].puzzleId)) return i;
        return def.puzzles.Count - 1;
    }

    public bool AllPuzzlesCompleted() => _save == null || _save.puzzles.Values.All(p => p.completed);

    /// <summary>The classic level played for the piece; 0 for a piece the event does not have.</summary>
    public int GetClassicLevelForEvent(string puzzleId, int pieceIndex) => Puzzle(puzzleId) is { } p ? LevelOf(p, pieceIndex) : 0;

    /// <summary>
    /// Spends a ticket and switches to the piece's level. False, with nothing changed, without a running event, for
    /// an expired event (closed here), for a piece the event does not have, and without a ticket
    /// (<see cref="OnOutOfTickets"/> is raised). The ticket and the level's start keys are one write, so a kill
    /// between the spend and the level leaves both or neither.
    /// </summary>
    public bool StartEventLevel(string puzzleId, int pieceIndex, bool isRestart)
    {
        if (!HasActiveEvent) return false;
        if (EventExpired())
        {
            ForceCloseEvent();
            return false;
        }

        var level = GetClassicLevelForEvent(puzzleId, pieceIndex);
        if (level < 1 || pieceIndex < 0 || pieceIndex >= Puzzle(puzzleId)!.PieceCount)
        {
            Log.Warning($"{Tag}No level for piece {pieceIndex} of puzzle {puzzleId}");
            return false;
        }

        if (!SpendTicket(pieceIndex + 1, tx => LevelLoader.WriteStart(tx, level, true)))
        {
            OnOutOfTickets.SafeInvoke();
            return false;
        }

        CurrentPuzzleId = puzzleId;
        CurrentPieceIdx = pieceIndex;
        LevelLoader.Show(Context, level, true);
        return true;
    }

    /// <summary><see cref="StartEventLevel"/> for the next locked piece; false when none is left.</summary>
    public bool StartNextPiece() => ComputeNextPiece() is { valid: true } next && StartEventLevel(next.puzzleId!, next.pieceIndex, false);

    /// <summary>
    /// Retries the current event level for one ticket. Without a ticket the retry is refused: nothing changes and
    /// <see cref="OnOutOfTickets"/> is raised.
    /// </summary>
    public JourneyRetryResult RetryEventLevel()
    {
        if (!HasActiveEvent || CurrentPuzzleId == null) return JourneyRetryResult.NoEvent;
        if (EventExpired())
        {
            ForceCloseEvent();
            return JourneyRetryResult.NoEvent;
        }

        if (!TryConsumeTicket())
        {
            OnOutOfTickets.SafeInvoke();
            return JourneyRetryResult.OutOfTickets;
        }

        Context.Main?.LoadLevel(false);
        return JourneyRetryResult.Started;
    }

    /// <summary>
    /// An event level was won: its piece (taken now, not when a later screen asks) is unlocked and the game returns
    /// to the stored classic level, which the next level load builds.
    /// </summary>
    public void EventLevelWon()
    {
        var (puzzle, piece) = (CurrentPuzzleId, CurrentPieceIdx);
        isJourneyLevelOngoing = false;
        if (puzzle != null) UnlockPiece(puzzle, piece);
        Prefs.Transaction(LevelLoader.WriteReturn);
        LevelLoader.ApplyLook(Context);
    }

    /// <summary>Leaves an event level without winning it (the journey back button) and loads the classic level.</summary>
    public void LeaveEventLevel()
    {
        isJourneyLevelOngoing = false;
        Prefs.Transaction(LevelLoader.WriteReturn);
        LevelLoader.ApplyLook(Context);
        Context.Main?.LoadLevel(false);
    }

    /// <summary>Records a won piece; the piece that completes the last puzzle grants the rewards instead of the piece event.</summary>
    public void UnlockPiece(string puzzleId, int pieceIndex)
    {
        Log.Info($"UnlockPiece {puzzleId} {pieceIndex}");
        if (!HasActiveEvent || !_save!.puzzles.TryGetValue(puzzleId, out var progress)) return;
        if (!progress.piecesUnlocked.Add(pieceIndex)) return;
        var completedEvent = false;
        if (Puzzle(puzzleId) is { } def && progress.piecesUnlocked.Count >= def.PieceCount)
        {
            progress.completed = true;
            if (AllPuzzlesCompleted())
            {
                completedEvent = true;
                HandleEventCompleted();
            }
        }

        LastUnlocked = new LastUnlockInfo(puzzleId, pieceIndex);
        SaveState();
        if (!completedEvent) OnPuzzlePieceUnlocked.SafeInvoke();
        AnalyticsFacade.JourneyPuzzlePieceUnlocked(puzzleId, pieceIndex);
    }

    private PuzzleDefinition? Puzzle(string? puzzleId) =>
        puzzleId == null ? null : _activeDef?.puzzles.FirstOrDefault(p => string.Equals(p.puzzleId, puzzleId, StringComparison.Ordinal));

    private static int LevelOf(PuzzleDefinition p, int i) => i >= 0 && i < p.levelIds.Count ? p.levelIds[i] : 0;
}
