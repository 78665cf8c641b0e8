/*
 * Checks when a level ends as won, lost or stuck. Each test builds a small board on PuzzleHost,
 * pours or taps, and lets Settle finish the movement before it reads the panels and counters. A
 * finished pour recounts the sorted tubes, and the result is weighed against the tubes to sort,
 * the move limit of the mode and the moves still possible. Because counting waits for the
 * receiver, checks made before Settle see a level still in play.
 */
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>
/// On these boards each string is a tube and each letter a layer, with the last letter on top; a
/// tube holds four layers. Pour takes the sender first, then the receiver.
/// </summary>
public sealed class LevelOutcomeTests
{
    [Fact]
    public void The_level_is_won_once_the_preset_number_of_tubes_is_sorted()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RRR", "R", "BG", "GB", ""], tubesToSort: 1);
        // The single R joins RRR, which makes four equal layers and reaches the target of one
        // sorted tube.
        p.Pour(1, 0);
        Assert.True(p.Settle());
        Assert.True(p.UI.isWonPanelOpened);
        Assert.False(UIManager.isGameplaying);
        Assert.Equal(1, p.Level.colorsSorted);
        Assert.Contains("GameWon", p.Sounds);
        Assert.True(p[0].data.tickMark[3].ActiveSelf);
    }

    [Fact]
    public void A_full_tube_that_is_still_receiving_is_not_counted()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RRR", "R", "B"], tubesToSort: 1);
        p.Pour(1, 0);
        // Stops in the middle of the pour: the layer count is already 4 while the liquid is still
        // arriving, so the tube will match but does not yet.
        Assert.True(p.H.Until(() => p[0].filledColors == 4, 120));
        Assert.True(p[0].IsColorsWillMatch);
        Assert.False(p[0].IsColorsMatched);
        Assert.False(p.Level.AreAllTubesSorted());
        Assert.True(UIManager.isGameplaying);
    }

    [Fact]
    public void A_partial_tube_never_counts_as_sorted()
    {
        using var p = new PuzzleHost(flags: c => c.partialGhostTube = true);
        p.BuildLevel(["RRR", "B"], tubesToSort: 1, ghost: true);
        var partial = p[2];
        // Each call opens one more slot, so the tube ends with three of its four.
        for (var i = 0; i < 3; i++) partial.SetPartialGhostTube();
        Assert.Equal(3, partial.availableSlots);
        p.Pour(0, 2);
        Assert.True(p.Settle());
        Assert.Equal("|B|RRR", p.AllLayers());
        // The tube is full for its three slots, yet sorted needs four equal layers, so it does not
        // count.
        Assert.Equal(0, partial.PortionCanReceive);
        Assert.False(partial.IsColorsMatched);
        Assert.False(p.Level.AreAllTubesSorted());
        Assert.False(p.UI.isWonPanelOpened);
    }

    /// <summary>Mode, move target, pours made (ping-pong, no win possible), whether the level is lost.</summary>
    [Theory]
    [InlineData(CurrMode.Hard, 1, 1, true)]
    [InlineData(CurrMode.Hard, 2, 1, false)]
    [InlineData(CurrMode.Classic, 1, 3, false)]
    [InlineData(CurrMode.Classic, 1, 4, true)]
    [InlineData(CurrMode.Timed, 1, 5, false)]
    public void Out_of_moves(CurrMode mode, int minMoves, int pours, bool lost)
    {
        // The limit is the target itself in Hard and four times the target in Classic, so with
        // target 1 Hard loses on pour 1 and Classic on pour 4. Timed has no move limit and counts
        // no moves.
        using var p = new PuzzleHost();
        p.BuildLevel(["R", "", "B"], tubesToSort: 3, minMoves: minMoves, mode: mode);
        for (var i = 0; i < pours; i++)
        {
            // Moves the same R back and forth between tubes 0 and 1, so each pour is legal and
            // nothing gets sorted.
            p.Pour(i % 2, (i + 1) % 2);
            Assert.True(p.Settle());
        }

        Assert.Equal(lost, p.UI.IsLosePanelOpened);
        Assert.Equal(!lost, UIManager.isGameplaying);
        Assert.Equal(mode == CurrMode.Timed ? 0 : pours, p.UI.movesUsed);
        if (lost) Assert.Contains("GameLose", p.Sounds);
    }

    /// <summary>The last allowed move wins: play ends with the win, so no loss follows, even when the receiver lands after the sender is home.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void The_winning_last_move_is_a_win_not_a_loss(float receiverSpeed)
    {
        using var p = new PuzzleHost();
        // The pour uses the only allowed move and also completes tube 0, so win and loss fall due
        // together and the win must be settled first.
        p.BuildLevel(["RRR", "R", "GB"], tubesToSort: 1, minMoves: 1, mode: CurrMode.Hard);
        p[0].data.anim.SetFloat(TubeSkinClips.Speed, receiverSpeed);
        p.Pour(1, 0);
        Assert.True(p.Settle());
        Assert.True(p.UI.isWonPanelOpened);
        Assert.False(p.UI.IsLosePanelOpened);
    }

    [Fact]
    public void A_pour_that_leaves_no_helpful_move_announces_it_and_opens_the_panel_2_s_later()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RGB", "GBR", "BGR"], tubesToSort: 3);
        // R goes onto R and leaves RGB, GBRR and BG. The tops are now B, R and G, with the middle
        // tube full, so no layer can move onto its own colour.
        p.Pour(2, 1);
        Assert.True(p.Settle());
        Assert.True(p.UI.NoMoreMovesShown);
        Assert.True(p.Logged("No More Moves"));
        Assert.False(p.UI.NoMoreMovesPanelOpened);
        p.H.Seconds(2.1f);
        Assert.True(p.UI.NoMoreMovesPanelOpened);
        Assert.Contains("GameLose", p.Sounds);
    }

    [Fact]
    public void With_one_tube_left_to_sort_the_moves_are_not_checked()
    {
        using var p = new PuzzleHost();
        // The same stuck board as in the test above; only the number of tubes to sort differs, so
        // that alone must switch the check off.
        p.BuildLevel(["RGB", "GBR", "BGR"], tubesToSort: 1);
        p.Pour(2, 1);
        Assert.True(p.Settle());
        Assert.False(p.UI.NoMoreMovesShown);
    }

    [Fact]
    public void Tapping_a_complete_tube_recounts_and_can_declare_the_win()
    {
        using var p = new PuzzleHost();
        // The full tube is there from the start, but building the level does not count it; the tap
        // does.
        p.BuildLevel(["BBBB", "R"], tubesToSort: 1);
        Assert.False(p.UI.isWonPanelOpened);
        p.Tap(0);
        Assert.True(p.UI.isWonPanelOpened);
    }
}
