/*
 * Runs PourEngine.Settle against a fake board and a fake listener, and checks the result as the
 * ordered list of calls the listener heard. Board reports a win from inside its recount, while the
 * other calls come through the listener passed to Settle, so both must be given the same Session
 * for the order to show. The last test plays real pours in a PuzzleHost instead. Some tests change
 * static game state, which Dispose resets.
 */
using Flaskory.Engine;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>The settle of a pour: one ordered dispatch, so a win ends play before the out-of-moves check reads it.</summary>
public sealed class PourSettleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so changes to
    /// CanSwitch or currMode do not leak into the next case.
    /// </summary>
    public void Dispose() => StaticState.ResetAll();

    /// <summary>
    /// Receiver complete, whether the recount solves the level, tubes left to sort, moves left, the board busy,
    /// the calls heard in order.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, 0, false, "Solved")]
    [InlineData(true, true, 0, 3, false, "Solved")]
    [InlineData(true, false, 2, 0, false, "HintsDue OutOfMoves")]
    [InlineData(false, false, 3, 0, false, "HintsDue OutOfMoves")]
    [InlineData(false, false, 1, 0, false, "OutOfMoves")]
    [InlineData(false, false, 3, 2, false, "HintsDue")]
    [InlineData(false, false, 3, 0, true, "")]
    public void A_settled_pour_is_heard_in_order(bool complete, bool solves, int left, int movesLeft, bool sending, string heard)
    {
        var session = new Session(movesLeft);
        var board = new Board(session, solves) { RemainColToSort = left, IsSending = sending };
        // Starts as false so that the final assertion proves Settle released it, even in the busy
        // case where nothing is heard.
        MascotManager.CanSwitch = false;

        PourEngine.Settle(board, complete, session);

        Assert.Equal(heard, string.Join(" ", session.Heard));
        Assert.True(MascotManager.CanSwitch);
    }

    [Fact]
    public void A_pour_that_uses_the_last_move_loses_once_however_often_it_settles()
    {
        var session = new Session(0);
        // One tube left keeps HintsDue out of the list, as in the table's row with one tube, so
        // only the loss can appear.
        var board = new Board(session, solves: false) { RemainColToSort = 1 };

        PourEngine.Settle(board, false, session);
        PourEngine.Settle(board, true, session);

        Assert.Equal("OutOfMoves", string.Join(" ", session.Heard));
    }

    [Fact]
    public void A_timed_level_never_runs_out_of_moves()
    {
        // The board and moves match the table row that ends in OutOfMoves, which leaves the timed
        // mode as the reason for the silence.
        GameManager.currMode = CurrMode.Timed;
        var session = new Session(0);

        PourEngine.Settle(new Board(session, solves: false) { RemainColToSort = 1 }, false, session);

        Assert.Empty(session.Heard);
    }

    [Fact]
    public void In_a_level_the_last_pour_counts_one_move_and_loses_once()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["R", "", "B"], tubesToSort: 3, minMoves: 1, mode: CurrMode.Hard);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        p.Pour(1, 0);
        Assert.True(p.Settle());

        Assert.True(p.UI.IsLosePanelOpened);
        // An open panel looks the same after one loss or two, so the sound is counted to catch a
        // repeat.
        Assert.Single(p.Sounds, s => s == "GameLose");
    }

    // Play ends with the first win or loss, as the screens' GameWon and GameLose do.
    private sealed class Session(int movesLeft) : IPourListener
    {
        public List<string> Heard { get; } = [];

        public bool IsPlaying { get; private set; } = true;

        public int MovesLeft { get; } = movesLeft;

        public void PourStarted() => Heard.Add(nameof(PourStarted));

        public void Undone() => Heard.Add(nameof(Undone));

        public void Solved()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            Heard.Add(nameof(Solved));
        }

        public void HintsDue() => Heard.Add(nameof(HintsDue));

        public void OutOfMoves()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            Heard.Add(nameof(OutOfMoves));
        }
    }

    private sealed class Board(IPourListener listener, bool solves) : ILevelBoard
    {
        /// <summary>
        /// Fixed at false, so the busy case in the table rests on IsSending alone.
        /// </summary>
        public bool IsReceiving => false;

        public bool IsSending { get; init; }

        public int RemainColToSort { get; set; }

        public bool CountsMoves => true;

        public List<TubeController>? BlinkingTubes => null;

        public void ReCountSortedTubes()
        {
            // Without a win the recount leaves RemainColToSort as the test set it. With one, the
            // count reaches 0 before Solved is raised, as no tubes are left to sort.
            if (!solves) return;
            RemainColToSort = 0;
            listener.Solved();
        }

        public void AddUndoStep(Record record)
        {
        }
    }
}
