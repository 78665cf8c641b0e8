using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.LevelEnd;

public sealed class LoseFlowTests
{
    // A full, unsorted board with no pour left: two mixed tubes, nothing empty (and a locked ghost tube when asked).
    private static PuzzleHost Stuck(bool ghost, bool failState = true)
    {
        var p = new PuzzleHost(flags: c => c.FailStateEnabled = failState);
        LevelPanels.Build(p.UI);
        p.BuildLevel(["RBRB", "BRBR"], tubesToSort: 2, minMoves: 8, ghost: ghost);
        p.UI.StartCoroutineFailState();
        return p;
    }

    private static void Seconds(PuzzleHost p, float s) => p.H.Frames((int)(s * 60));

    /// <summary>Classic runs out of moves at its allowance; Timed runs out of time on its clock.</summary>
    [Theory]
    [InlineData(CurrMode.Classic)]
    [InlineData(CurrMode.Timed)]
    public void Out_of_moves_or_out_of_time_opens_the_lose_panel(CurrMode mode)
    {
        using var p = new PuzzleHost();
        LevelPanels.Build(p.UI);
        p.BuildLevel(["RB", "", ""], tubesToSort: 2, minMoves: 1, mode: mode);
        if (mode == CurrMode.Classic)
        {
            // Allowance 4 × 1: the fourth pour that does not sort the level loses it.
            foreach (var (from, to) in new[] { (0, 1), (1, 2), (2, 1), (1, 2) })
            {
                Assert.False(p.UI.IsLosePanelOpened);
                p.Pour(from, to);
                Assert.True(p.Settle());
            }
        }
        else Seconds(p, p.UI.totalTime + 0.5f);

        Assert.True(p.UI.IsLosePanelOpened);
        Assert.False(UIManager.isGameplaying);
        Assert.True(p.UI.losePanel!.ActiveSelf);
    }

    [Fact]
    public void A_stuck_level_with_a_locked_ghost_tube_opens_the_popup_and_a_granted_play_on_opens_the_tube()
    {
        using var p = Stuck(ghost: true);
        Seconds(p, 2.4f);
        Assert.False(p.UI.LoseFlow.FailStatePopupShown); // never before the first scan plus its delay
        Seconds(p, 1.2f);
        Assert.True(p.UI.LoseFlow.FailStatePopupShown);
        Assert.True(p.UI.failStatePopup!.ActiveSelf);
        Assert.True(UIManager.failStateTriggered);

        var asked = new List<string>();
        ZTMediation.Callbacks.ShowRewarded += (cb, placement) =>
        {
            asked.Add(placement);
            cb(true);
        };
        p.UI.movesUsed = 3;
        p.UI.LoseFlow.UI_FailState_PlayOn();
        p.UI.LoseFlow.UI_FailState_PlayOn();
        Assert.Equal([UIManager.PlayOnPlacement, UIManager.PlayOnPlacement], asked); // the first answered before the second press
        Assert.False(p.Tubes[^1].IsGhostTube);
        Assert.Equal(0, p.UI.movesUsed); // five back, never below none
        Assert.False(p.UI.LoseFlow.FailStatePopupShown);
        Assert.True(p.UI.LoseFlow.IsFailStateWatchRunning);
    }

    /// <summary>Tickets held, whether the play-on for a ticket opens the tube.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)] // a part of a ticket buys nothing
    public void A_play_on_for_a_ticket_needs_a_whole_ticket(float tickets, bool opened)
    {
        using var p = Stuck(ghost: true);
        Flaskory.Engine.Data.Prefs.SetFloat(UIManager.TicketsKey, tickets);
        Seconds(p, 3.6f);
        Assert.True(p.UI.LoseFlow.FailStatePopupShown);
        p.UI.LoseFlow.UI_FailState_PlayOnTicket();
        Assert.Equal(opened, !p.Tubes[^1].IsGhostTube);
        Assert.Equal(opened ? 0f : tickets, Flaskory.Engine.Data.Prefs.GetFloat(UIManager.TicketsKey));
        Assert.Equal(!opened, p.UI.LoseFlow.FailStatePopupShown);
    }

    [Fact]
    public void A_play_on_in_flight_takes_no_second_press_and_a_refused_video_keeps_the_popup()
    {
        using var p = Stuck(ghost: true);
        Seconds(p, 3.6f);
        Assert.True(p.UI.LoseFlow.FailStatePopupShown);
        var pending = new List<Action<bool>>();
        ZTMediation.Callbacks.ShowRewarded += (cb, _) => pending.Add(cb);
        p.UI.LoseFlow.UI_FailState_PlayOn();
        p.UI.LoseFlow.UI_FailState_PlayOn();
        Assert.Single(pending);
        pending[0](false);
        Assert.True(p.UI.LoseFlow.FailStatePopupShown);
        Assert.True(p.Tubes[^1].IsGhostTube);
        Assert.True(p.UI.LoseFlow.IsFailStateWatchRunning);
    }

    [Fact]
    public void After_a_popup_a_second_stall_of_the_same_level_is_lost_without_a_popup_and_the_next_level_starts_clean()
    {
        using var p = Stuck(ghost: false);
        UIManager.failStateTriggered = true; // the popup of this level was shown and played on
        Seconds(p, 4.2f);
        Assert.True(p.UI.IsLosePanelOpened);
        Assert.False(p.UI.LoseFlow.FailStatePopupShown);

        // The flag is per level: the next level's stall opens the popup again.
        p.BuildLevel(["RBRB", "BRBR"], tubesToSort: 2, minMoves: 8, ghost: true);
        Assert.False(UIManager.failStateTriggered);
        p.UI.StartCoroutineFailState();
        Seconds(p, 3.6f);
        Assert.True(p.UI.LoseFlow.FailStatePopupShown);
    }

    [Fact]
    public void With_the_fail_state_off_a_stuck_level_gets_neither_the_popup_nor_a_loss()
    {
        using var p = Stuck(ghost: true, failState: false);
        Seconds(p, 4f);
        Assert.False(p.UI.LoseFlow.IsFailStateWatchRunning);
        Assert.False(p.UI.LoseFlow.FailStatePopupShown);
        Assert.False(p.UI.IsLosePanelOpened);
    }
}
