/*
 * Exercises LevelSession without a scene: star counts, star bar, clock, moves left and undo list.
 * Most cases begin with Started, which puts a fresh session in play and gives it star rules, then
 * set the counters by hand and read the results. The last case runs a real host instead, to show
 * that the static members of UIManager and GameManager reach the session of the next host. Those
 * statics outlive a test, so that case resets them before and after.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.Tests.Session;

/// <summary>The level session made alone: stars by mode, the clock, the loss at the allowance, the undo cap.</summary>
public sealed class LevelSessionTests
{
    /// <summary>
    /// With the default target of 8 moves or 10 seconds, Classic gets thresholds of 8, 16 and 24
    /// moves and Timed gets 10, 20 and 30 seconds. The allowance is four targets: 32 moves or 40
    /// seconds.
    /// </summary>
    private static LevelSession Started(CurrMode mode, int minMoves = 8, float minTime = 10f, int extra = 0)
    {
        var s = new LevelSession { Playing = true };
        s.Begin();
        s.SetStarRules(mode, minMoves, minTime, extra, LevelStarSettings.Defaults);
        return s;
    }

    /// <summary>Mode, moves used, seconds played, stars earned.</summary>
    [Theory]
    [InlineData(CurrMode.Classic, 8, 0f, 3)]
    [InlineData(CurrMode.Classic, 9, 0f, 2)]
    [InlineData(CurrMode.Classic, 17, 0f, 1)]
    [InlineData(CurrMode.Classic, 25, 0f, 0)]
    [InlineData(CurrMode.Timed, 99, 10f, 3)] // moves never count in Timed
    [InlineData(CurrMode.Timed, 0, 10.5f, 2)]
    [InlineData(CurrMode.Timed, 0, 31f, 0)]
    [InlineData(CurrMode.Hard, 500, 500f, 3)]
    public void Stars_are_earned_by_the_count_of_the_mode(CurrMode mode, int moves, float seconds, int stars)
    {
        var s = Started(mode);
        s.MovesUsed = moves;
        s.ElapsedTime = seconds;

        Assert.Equal(stars, s.EarnedStars(mode));
    }

    [Fact]
    public void The_star_bar_greys_stars_as_moves_pass_their_thresholds_and_never_ungreys_them()
    {
        var s = Started(CurrMode.Classic);
        var greyed = new List<int>();
        // The final 3 goes back below the first threshold, as an undo would, and the grey count
        // must stay at 3.
        foreach (var moves in (int[])[8, 9, 17, 25, 3])
        {
            s.MovesUsed = moves;
            s.MoveStarBar(CurrMode.Classic);
            greyed.Add(s.GreyedStars);
        }

        Assert.Equal([0, 1, 2, 3, 3], greyed);
        // Fill and marker do follow the moves back: 3 of 32 used leaves 29/32, and the marker maps
        // a fill of 0 to 1 onto -180 to 180.
        Assert.Equal((29f / 32f, 29f / 32f * 360f - 180f), (s.StarBarFill, s.MoveMarkerX));
        s.Begin();
        Assert.Equal((0, 0), (s.GreyedStars, s.MovesUsed));
    }

    [Fact]
    public void The_clock_runs_only_in_play_stops_at_the_allowance_and_reports_reaching_it_once()
    {
        var s = Started(CurrMode.Timed, minTime: 10f);
        Assert.Equal(40f, s.TotalTime);

        // AdvanceClock returns true only for the step that reaches the allowance. A zero or NaN
        // step leaves the 39 seconds as they are, and the step of 5 is cut so that the clock ends
        // at 40, not 44.
        Assert.False(s.AdvanceClock(39f));
        Assert.False(s.AdvanceClock(0f));
        Assert.False(s.AdvanceClock(float.NaN));
        Assert.True(s.AdvanceClock(5f));
        Assert.Equal(40f, s.ElapsedTime);

        s.Lost = true;
        Assert.False(s.AdvanceClock(1f));
        s.Lost = false;
        s.Playing = false;
        Assert.False(s.AdvanceClock(1f));
        s.Playing = true;
        s.Won = true;
        Assert.False(s.AdvanceClock(1f));
    }

    /// <summary>Allowance (moves), moves used, moves left.</summary>
    [Theory]
    [InlineData(32f, 0, 32)]
    [InlineData(32f, 32, 0)]
    [InlineData(6.9f, 1, 5)]
    [InlineData(6f, 9, -3)]
    [InlineData(float.PositiveInfinity, 1, int.MinValue)]
    public void Moves_left_are_the_allowance_less_the_moves_used_truncated(float allowance, int used, int left)
    {
        var s = new LevelSession { TotalMoves = allowance, MovesUsed = used };
        Assert.Equal(left, s.RemainingMoves);
    }

    /// <summary>
    /// Twenty-five pushes against a cap of 20 drop the five oldest. Lowering the cap to 3 takes
    /// effect by the next push, which keeps the two newest steps and the one added.
    /// </summary>
    [Fact]
    public void The_undo_list_keeps_the_newest_steps_up_to_its_cap()
    {
        var s = new LevelSession();
        var steps = Enumerable.Range(0, 25).Select(_ => new Record()).ToList();
        foreach (var r in steps) s.PushUndo(r);

        Assert.Equal(LevelSession.DefaultUndoCapacity, s.Undo.Count);
        Assert.Equal(steps[5..], s.Undo);

        s.UndoCapacity = 3;
        s.PushUndo(steps[0]);
        Assert.Equal([steps[23], steps[24], steps[0]], s.Undo);
    }

    [Fact]
    public void New_screens_share_play_the_undo_list_and_the_lifted_tube_but_start_their_own_counts()
    {
        var before = Started(CurrMode.Classic);
        before.MovesUsed = 7;
        before.PushUndo(new Record());

        var next = new LevelSession();
        next.ShareStateOf(before);

        Assert.Equal((true, 1, 0), (next.Playing, next.Undo.Count, next.MovesUsed));
        // Writing through the new session must show in the old one, which proves the state is
        // shared and not copied.
        next.Playing = false;
        Assert.False(before.Playing);
    }

    [Fact]
    public void What_is_set_with_no_host_running_is_what_the_next_host_reads_until_it_is_disposed()
    {
        // The statics are set while no host runs, so values left by another test would be carried
        // into this host.
        StaticState.ResetAll();
        try
        {
            UIManager.isGameplaying = true;
            GameManager.capacity = 4;
            using (var h = new HeadlessHost())
            {
                var ui = new SceneObject("UIManager").AddComponent<UIManager>();
                Assert.Equal((true, 4), (UIManager.isGameplaying, GameManager.capacity));
                Assert.Same(ui.Session, h.Host.Game().Session);
                Assert.Same(ui.Wallet, h.Host.Game().Wallet);
            }

            // Disposing the host ends the carry-over: the statics read as their defaults again,
            // not as the true and 4 set above.
            Assert.Equal((false, LevelSession.DefaultUndoCapacity), (UIManager.isGameplaying, GameManager.capacity));
        }
        finally
        {
            StaticState.ResetAll();
        }
    }
}
