/*
 * Checks what undoing a pour restores and when it is refused, by driving a whole puzzle through
 * PuzzleHost. A test builds tubes from layer strings, pours, lets the motion settle, then calls
 * Undo and compares the layers, the move count and the recorded steps. In those strings the last
 * letter is the top of a tube, so pouring RBB onto GB gives R and GBBB. The recorded steps, the
 * lifted tube and the playing flag are static members, so the tests read and set them on the
 * classes and not on the host.
 */
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class UndoTests
{
    /// <summary>
    /// No frame is run between the call and the check, so Record_Redo must answer through its
    /// callback before it returns. A missing answer fails here instead of passing as a refusal.
    /// </summary>
    private static bool Undo(PuzzleHost p)
    {
        bool? result = null;
        p.Game.Record_Redo(ok => result = ok);
        Assert.NotNull(result);
        return result.Value;
    }

    [Fact]
    public void Twenty_steps_are_kept_and_the_oldest_is_dropped()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["R", ""], tubesToSort: 2, minMoves: 100);
        // Pours alternate: even i goes from tube 0 to 1, odd i goes back. The last, i = 20, is
        // even, so R ends in tube 1.
        for (var i = 0; i < 21; i++)
        {
            p.Pour(i % 2, (i + 1) % 2);
            Assert.True(p.Settle(), "pour " + i);
        }

        Assert.Equal("|R", p.AllLayers());
        Assert.Equal(20, GameManager.recordingNodes.Count);
        for (var i = 0; i < 20; i++) Assert.True(Undo(p), "undo " + i);
        Assert.Equal("|R", p.AllLayers());
        // 21 pours less 20 undos leaves one move. The dropped first step can't be given back, and
        // an even number of undos leaves R in tube 1.
        Assert.Equal(1, p.UI.movesUsed);
        Assert.False(Undo(p));
        Assert.Equal("|R", p.AllLayers());
    }

    [Fact]
    public void Undo_pours_back_and_gives_the_move_back()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RBB", "GB"], tubesToSort: 2);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        Assert.Equal("R|GBBB", p.AllLayers());
        Assert.Equal(1, p.UI.movesUsed);
        Assert.True(Undo(p));
        Assert.Equal("RBB|GB", p.AllLayers());
        Assert.Equal(0, p.UI.movesUsed);
        Assert.Empty(GameManager.recordingNodes);
    }

    [Fact]
    public void Undo_puts_a_lifted_tube_down()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", "", "G"], tubesToSort: 2);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        // Lifts a tube that took no part in the recorded pour. The undo must also clear this
        // selection, and it does so without a frame passing.
        p.Tap(2);
        Assert.True(Undo(p));
        Assert.Null(GameManager.tempFillerTube);
        Assert.Equal(TubeStage.Idle, p[2].tubeStage);
        Assert.Equal(p[2].startPos, p[2].Transform.Position);
    }

    [Theory]
    [InlineData("empty list")]
    [InlineData("outside play")]
    [InlineData("while receiving")]
    [InlineData("while a sender still has portions to send")]
    public void Undo_is_refused_and_changes_nothing(string when)
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RBB", "GB", "Y", ""], tubesToSort: 4);
        // Leaves one finished step on record, so the refusals other than the empty list happen
        // although there is something to undo.
        p.Pour(2, 3);
        Assert.True(p.Settle());
        switch (when)
        {
            case "empty list":
                GameManager.recordingNodes.Clear();
                break;
            case "outside play":
                UIManager.isGameplaying = false;
                break;
            case "while receiving":
                p.Pour(0, 1);
                // Tube 1 starts with two layers and ends with four, so a count of three catches
                // the pour halfway.
                Assert.True(p.H.Until(() => p[1].filledColors == 3, 120));
                break;
            case "while a sender still has portions to send":
                // A fast receiver comes to rest before its slow sender has let the portions go.
                p[1].data.anim.SetFloat(TubeSkinClips.Speed, 6f);
                p[0].data.anim.SetFloat(TubeSkinClips.Speed, 0.4f);
                p.Pour(0, 1);
                Assert.True(p.H.Until(() => p[1].tubeStage == TubeStage.Idle && p[0].tempSending > 0, 300));
                break;
        }

        // Taken just before the undo, possibly in mid-pour, so the comparison shows that the
        // refusal itself moved nothing.
        var layers = p.AllLayers();
        var steps = GameManager.recordingNodes.Count;
        var moves = p.UI.movesUsed;
        Assert.False(Undo(p));
        Assert.Equal(layers, p.AllLayers());
        Assert.Equal(steps, GameManager.recordingNodes.Count);
        Assert.Equal(moves, p.UI.movesUsed);
        Assert.True(p.Settle());
        // A refused undo must not break off a running pour: both portions of B still arrive.
        Assert.Equal(when is "while receiving" or "while a sender still has portions to send" ? "R|GBBB||Y" : "RBB|GB||Y", p.AllLayers());
    }

    [Fact]
    public void Undo_while_the_sender_tilts_back_lets_it_finish_at_once()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RBB", "B"], tubesToSort: 2);
        p.Pour(0, 1);
        // Both portions are delivered and the receiver rests, but the sender hasn't finished its
        // move. Undo is allowed from this point on.
        Assert.True(p.H.Until(() => p[0].tempSending == 0 && p[1].tubeStage == TubeStage.Idle && p[0].isSendingStart, 300));
        Assert.True(Undo(p));
        Assert.Equal("RBB|B", p.AllLayers());
        Assert.True(p.H.Until(() => p[0].tubeStage == TubeStage.Idle, 3));
        Assert.Equal(p[0].startPos, p[0].Transform.Position);
        Assert.True(p.Settle());
        // Settling once more shows that no leftover of the interrupted tilt changes the layers
        // later.
        Assert.Equal("RBB|B", p.AllLayers());
    }

    [Fact]
    public void In_timed_mode_pours_count_no_moves_and_undo_gives_none_back()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""], tubesToSort: 2, mode: CurrMode.Timed);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        Assert.Equal(0, p.UI.movesUsed);
        Assert.True(Undo(p));
        Assert.Equal(0, p.UI.movesUsed);
    }
}
