/*
 * Checks how a locked ghost tube is offered, unlocked whole or slot by slot, poured into, and
 * nudged when the player is idle. PuzzleHost builds a board from layer strings and adds the ghost
 * after them, so with two strings it is tube 2. Taps and popup buttons lead to a rewarded ad,
 * which FakeNetwork answers, or to spending a ticket; the tests then read the tube's state, the
 * popup and Prefs. FakeNetwork must be registered before the tap that asks for an ad.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Zentoria.Monetization.Ads.Mediation;

namespace Flaskory.Game.Tests.Puzzle;

public sealed class GhostTubeTests
{
    /// <summary>A rewarded-ad network that answers at once and records the placements asked for.</summary>
    private static List<string> FakeNetwork(bool earned)
    {
        var asked = new List<string>();
        // The callback runs inside the request, so a test can assert the result right after the
        // tap without running frames. The returned list is the one the handler goes on filling.
        ZTMediation.Callbacks.ShowRewarded += (callback, placement) =>
        {
            asked.Add(placement);
            callback(earned);
        };
        return asked;
    }

    /// <summary>Skip-it flag, tickets, popup shown before, rewarded ads watched, whether the popup opens (else the ad is asked for).</summary>
    [Theory]
    [InlineData(false, 0f, false, 0, false)]
    [InlineData(true, 0f, false, 0, true)]
    [InlineData(true, 2f, true, 0, true)]
    [InlineData(true, 0f, true, 0, false)]
    [InlineData(true, 0f, true, 5, true)]
    [InlineData(true, 0f, true, 3, false)]
    public void A_tap_on_the_ghost_tube_offers_the_skip_it_popup_or_the_rewarded_ad(bool skipIt, float tickets, bool openedOnce, int watched, bool popup)
    {
        using var p = new PuzzleHost(flags: c => c.useSkipIt = skipIt);
        var asked = FakeNetwork(earned: false);
        Prefs.SetFloat("Currency_3", tickets);
        // This flag is static and not part of the host, so each case sets it explicitly.
        UIManager.wouldYouRatherPopup_OpenedOnce = openedOnce;
        p.Ads.nbRvWatched = watched;
        p.BuildLevel(["RB", ""], ghost: true);
        p.Tap(2);
        // With the skip-it flag on, the popup opens on its first showing, with tickets in hand, or
        // at 5 ads watched but not at 3. Otherwise the tap asks for the ad, never both.
        Assert.Equal(popup, p.UI.SkipItPopupOpen);
        Assert.Equal(popup ? [] : ["Tube_GhostClaim"], asked);
        Assert.True(p[2].IsGhostTube);
    }

    /// <summary>Tickets held, whether the popup offers one, whether the tube unlocks, tickets left.</summary>
    [Theory]
    [InlineData(2f, true, true, 1f)]
    [InlineData(1f, true, true, 0f)]
    [InlineData(0.5f, false, false, 0.5f)]
    public void A_ticket_from_the_popup_unlocks_the_ghost_tube_only_when_a_whole_one_is_there(float tickets, bool offered, bool unlocked, float left)
    {
        using var p = new PuzzleHost(flags: c => c.useSkipIt = true);
        FakeNetwork(earned: false);
        Prefs.SetFloat("Currency_3", tickets);
        p.BuildLevel(["RB", ""], ghost: true);
        p.Tap(2);
        Assert.True(p.UI.SkipItPopupOpen);
        Assert.Equal(offered, p.UI.SkipItUseTicketShown);

        // Called even when the popup offers no ticket: with 0.5 held nothing is spent and the tube
        // stays locked, yet the popup still closes.
        p.UI.SkipItUseTicket();

        Assert.Equal(!unlocked, p[2].IsGhostTube);
        Assert.Equal(left, Prefs.GetFloat("Currency_3"));
        // The UI counter holds whole tickets, so a balance of 0.5 shows as 0.
        Assert.Equal((int)left, p.UI.tickets);
        Assert.False(p.UI.SkipItPopupOpen);
    }

    [Fact]
    public void The_popups_watch_ad_button_goes_straight_to_the_ad()
    {
        using var p = new PuzzleHost(flags: c => c.useSkipIt = true);
        var asked = FakeNetwork(earned: true);
        p.BuildLevel(["RB", ""], ghost: true);
        p.Tap(2);
        Assert.True(p.UI.SkipItPopupOpen);
        p.UI.SkipItWatchAd();
        Assert.Equal(["Tube_GhostClaim"], asked);
        Assert.False(p[2].IsGhostTube);
        Assert.False(UIManager.skipItRefused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_earned_reward_unlocks_the_ghost_tube(bool earned)
    {
        using var p = new PuzzleHost();
        FakeNetwork(earned);
        p.BuildLevel(["RB", ""], ghost: true);
        var ghost = p[2];
        // A quarter-opaque back and the add icon mark the locked state; an earned reward makes the
        // back opaque and hides the icon.
        Assert.Equal(0.25f, ghost.data.tubeBackSprite!.Alpha, 3);
        Assert.True(ghost.data.addIcon!.ActiveSelf);
        p.Tap(2);
        Assert.Equal(!earned, ghost.IsGhostTube);
        Assert.Equal(earned ? 1 : 0, p.Ads.nbRvWatched);
        Assert.Equal(earned ? 1f : 0.25f, ghost.data.tubeBackSprite.Alpha, 3);
        Assert.Equal(!earned, ghost.data.addIcon.ActiveSelf);
        // Only an unlocked tube can take the pour that follows.
        if (!earned) return;
        p.Pour(0, 2);
        Assert.True(p.Settle());
        // Layers read bottom first with "|" between tubes: the B on top of tube 0 is now in tube
        // 2, and tube 1 is still empty.
        Assert.Equal("R||B", p.AllLayers());
    }

    [Fact]
    public void Partial_unlocks_add_one_slot_each_and_the_fourth_makes_a_full_tube()
    {
        using var p = new PuzzleHost(flags: c => c.partialGhostTube = true);
        FakeNetwork(earned: true);
        p.BuildLevel(["RB", ""], ghost: true);
        var tube = p[2];
        Assert.Equal(0, tube.availableSlots);

        // The first unlock comes from a tap on the ghost, the next ones from the partial-tube button.
        p.Tap(2);
        // Each pass checks the state left by the previous unlock and then presses for the next, so
        // the tap and three presses make four unlocks.
        for (var slots = 1; slots <= 3; slots++)
        {
            Assert.Equal(slots, tube.availableSlots);
            Assert.True(tube.isPartialTube);
            Assert.False(tube.IsGhostTube);
            Assert.True(p.UI.GhostTubeButton.PartialGhostTubeBtnShown);
            // Only the display piece for the current slot count is active: with 2 slots, the
            // second of the three.
            Assert.Equal([slots == 1, slots == 2, slots == 3], tube.data.partialTubeDisplay.Select(d => d.ActiveSelf));
            Assert.False(tube.data.bottomTubeObj!.ActiveSelf);
            p.UI.GhostTubeButton.PartialGhostTubeBtnPressed();
        }

        Assert.Equal(4, tube.availableSlots);
        Assert.False(tube.isPartialTube);
        Assert.False(p.UI.GhostTubeButton.PartialGhostTubeBtnShown);
        // The tube's own bottom stays hidden while it is partial and returns with the fourth slot,
        // when the partial pieces all go.
        Assert.True(tube.data.bottomTubeObj!.ActiveSelf);
        Assert.All(tube.data.partialTubeDisplay, d => Assert.False(d.ActiveSelf));
        Assert.Equal(4, tube.PortionCanReceive);
    }

    [Fact]
    public void A_partial_tube_takes_only_its_slots_and_pours_back_out()
    {
        using var p = new PuzzleHost(flags: c => c.partialGhostTube = true);
        p.BuildLevel(["RBBB", ""], tubesToSort: 2, ghost: true);
        var partial = p[2];
        // Two direct calls open two slots without going through an ad.
        partial.SetPartialGhostTube();
        partial.SetPartialGhostTube();
        Assert.Equal(2, partial.availableSlots);
        Assert.Equal(2, partial.PortionCanReceive);
        p.Pour(0, 2);
        Assert.True(p.Settle());
        // Three B lie on top of tube 0 but only two fit, so one stays behind and RBBB becomes RB.
        Assert.Equal("RB||BB", p.AllLayers());
        p.Pour(2, 1);
        Assert.True(p.Settle());
        Assert.Equal("RB|BB|", p.AllLayers());
        // After pouring out, the tube must be back exactly where it started.
        Assert.Equal(p[2].startPos, p[2].Transform.Position);
        Assert.DoesNotContain(p.Warnings, w => w.Contains("Animat", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ghost_tube_left_idle_nudges_three_times_then_stops()
    {
        using var p = new PuzzleHost(flags: c =>
        {
            c.NudgeEnabled = true;
            c.InactivityBeforeNudge = 1;
            c.RepeatFrequencyNudge = 1;
        });
        p.BuildLevel(["RB", ""], ghost: true);
        // With a delay and a repeat of 1 second, 6 seconds leave time for more than three nudges,
        // so a count of 3 shows that they stop.
        Assert.Equal(3, CountWiggles(p, p[2], seconds: 6f));
    }

    [Fact]
    public void A_ghost_tube_never_nudges_after_a_move()
    {
        using var p = new PuzzleHost(flags: c =>
        {
            c.NudgeEnabled = true;
            c.InactivityBeforeNudge = 1;
            c.RepeatFrequencyNudge = 1;
        });
        p.BuildLevel(["RB", ""], ghost: true);
        // One pour before the idle time is enough to rule out nudges, even with the same timings
        // as above.
        p.Pour(0, 1);
        Assert.Equal(0, CountWiggles(p, p[2], seconds: 6f));
    }

    private static int CountWiggles(PuzzleHost p, TubeController tube, float seconds)
    {
        var count = 0;
        var was = false;
        for (var i = 0; i < seconds * 60; i++)
        {
            p.H.Frames();
            var now = p.Wiggling(tube);
            // Counts only the change from still to wiggling, so a wiggle that lasts many frames
            // counts once. Six seconds are 360 frames.
            if (now && !was) count++;
            was = now;
        }

        return count;
    }
}
