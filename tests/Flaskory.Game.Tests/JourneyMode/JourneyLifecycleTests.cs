/*
 * Follows whole events through time: unlocking, running out, being retired, and handing over to
 * the next one. Levels are passed in by hand and the clock is moved by the test, while frames let
 * the expiry routine act on the new time. Relaunches show which parts of an event live in the
 * preferences. The last tests check how remote settings are applied to the authored events and how
 * their bad values are handled.
 */
using Flaskory.Engine.Data;

namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyLifecycleTests
{
    [Fact]
    public void An_event_unlocks_past_its_level_runs_its_days_expires_retires_and_hands_over_to_the_next()
    {
        using var j = new JourneyHost();
        Assert.True(j.J.IsInitialized);
        // The host lists "beta" first, so this order comes from sorting by unlock level, 10 before
        // 25.
        Assert.Equal(["alpha", "beta"], j.J.AllDefinitions.Select(d => d.eventId));

        // Reaching the unlock level is not enough: "alpha" has 10 and starts only from 11.
        j.J.CheckForEventUnlock(10);
        Assert.False(j.J.HasActiveEvent);

        j.J.CheckForEventUnlock(11);
        Assert.Equal("alpha", j.J.ActiveDefinition?.eventId);
        Assert.Equal(5, j.J.Tickets);
        Assert.Equal(["tickets 5", "unlocked alpha"], j.Raised);
        Assert.True(JourneyModeManager.HasSave("alpha"));

        // One event at a time, whatever the level.
        j.J.CheckForEventUnlock(100);
        Assert.Equal("alpha", j.J.ActiveDefinition?.eventId);

        j.Pass(TimeSpan.FromDays(7) - TimeSpan.FromMinutes(1));
        Assert.True(j.J.HasActiveEvent);
        // One minute is left of the seven days, less a little for the time the routines take.
        Assert.InRange(j.J.EventTimeRemaining.TotalSeconds, 55, 60);

        // The player is at level 30 by now: the close hands over to the next event at once.
        PlayerProfile.Level = 30;
        j.Raised.Clear();
        j.Pass(TimeSpan.FromMinutes(2));
        // The order matters to listeners: the old event closes and its tickets drop to 0 before
        // "beta" fills them and unlocks. Level 30 is past its unlock level of 25.
        Assert.Equal(["closed", "tickets 0", "tickets 5", "unlocked beta"], j.Raised);
        Assert.Equal("alpha", Prefs.GetString(JourneyModeManager.RETIRED_KEY));
        Assert.Equal("beta", j.J.ActiveDefinition?.eventId);

        // Both retired: nothing starts again, and the retired list outlives a relaunch.
        j.J.CloseEventAndRetireIfAny();
        j.J.CheckForEventUnlock(500);
        Assert.False(j.J.HasActiveEvent);
        // Closing also removes the save and the ticket time, so nothing of the old event is left
        // to restore.
        Assert.False(Prefs.HasKey(JourneyModeManager.SAVE_KEY));
        Assert.False(Prefs.HasKey(JourneyModeManager.TICKET_TIME_KEY));
        j.Relaunch();
        j.J.CheckForEventUnlock(500);
        Assert.False(j.J.HasActiveEvent);
        // Retired ids are joined with commas in the order they ended, so an id that held a comma
        // would look like two.
        Assert.Equal("alpha,beta", Prefs.GetString(JourneyModeManager.RETIRED_KEY));
    }

    [Fact]
    public void A_stored_event_comes_back_after_a_relaunch_and_one_expired_meanwhile_is_closed_at_the_first_check()
    {
        using var j = new JourneyHost(c => c.JourneyInitialTickets = 3);
        j.J.CheckForEventUnlock(11);
        j.Relaunch();
        Assert.Equal(("alpha", 3), (j.J.ActiveDefinition?.eventId, j.J.Tickets));

        j.P.H.Clock.Advance(TimeSpan.FromDays(8));
        j.Relaunch();
        Assert.True(j.J.HasActiveEvent);
        // Zero time passes; only the frames matter, since they let the expiry check run. Loading
        // alone leaves the expired event active.
        j.Pass(TimeSpan.Zero);
        Assert.False(j.J.HasActiveEvent);
        Assert.Equal("alpha", Prefs.GetString(JourneyModeManager.RETIRED_KEY));
    }

    [Fact]
    public void The_switch_off_starts_nothing_but_keeps_a_running_event()
    {
        using var j = new JourneyHost();
        j.J.CheckForEventUnlock(11);
        GameConfig.Current.JourneyModeEnabled = false;
        j.Relaunch();
        Assert.Equal("alpha", j.J.ActiveDefinition?.eventId);
        j.J.CloseEventAndRetireIfAny();
        // Level 30 would unlock "beta" if the switch were on, so the missing event is due to the
        // switch and not to the level.
        j.J.CheckForEventUnlock(30);
        Assert.False(j.J.HasActiveEvent);
    }

    [Fact]
    public void A_start_that_does_not_read_is_stamped_at_load_so_the_event_ends_rather_than_running_for_ever()
    {
        using var j = new JourneyHost();
        j.J.CheckForEventUnlock(11);
        // Blanks the start time inside the stored text and leaves the rest of the save readable.
        Prefs.SetString(JourneyModeManager.SAVE_KEY, j.StoredSave.Replace(j.J.ActiveSave!.startUtc, "", StringComparison.Ordinal));
        j.P.H.Clock.Advance(TimeSpan.FromDays(3));
        j.Relaunch();

        // The new start is the moment of loading, three days after the real one, so the seven days
        // are counted afresh from there.
        Assert.Equal(JourneyJson.FormatUtc(j.P.H.Clock.UtcNow), JourneyJson.Read(j.StoredSave, GameJsonContext.Records.JourneyEventSaveDTO)!.startUtc);
        j.Pass(TimeSpan.FromDays(7));
        Assert.False(j.J.HasActiveEvent);
    }

    [Fact]
    public void The_remote_lengths_and_surfacing_levels_set_the_events_by_authored_position()
    {
        var events = new List<JourneyEventDefinition>
        {
            JourneyHost.Event("e0", 50, ("p", 1, 1, [1])), JourneyHost.Event("e1", 60, ("p", 1, 1, [1])),
            JourneyHost.Event("e2", 3, ("p", 1, 1, [1])), JourneyHost.Event("e3", 70, ("p", 1, 1, [1])),
        };
        using var j = new JourneyHost(c =>
        {
            // The entries go by authored position: "e0" gets 5, "e1" gets 0 raised to 1, "e2"
            // keeps 3 because "many" is not a number, and "e3" keeps 70 because it has no entry.
            c.JourneySurfacingLevels = "5,0,many";
            c.JourneyDurationDays = -4;
        }, events);

        // Levels are matched before sorting. Matched afterwards, the 5 would have gone to "e2",
        // which has the lowest authored level.
        Assert.Equal([("e1", 1), ("e2", 3), ("e0", 5), ("e3", 70)], j.J.AllDefinitions.Select(d => (d.eventId, d.unlockLevel)));
        Assert.All(j.J.AllDefinitions, d => Assert.Equal(1, d.durationDays));
    }

    /// <summary>
    /// Only -1 counts as missing and gives the fallbacks 5, 5 and 30. Other low values are raised
    /// to the minimum instead, so a cap of -7 becomes 1 and an initial count of -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, 5, 5, 30)]
    [InlineData(0, -3, 0, 1, 0, 1)]
    [InlineData(-7, 0, -30, 1, 0, 1)]
    [InlineData(8, 2, 45, 8, 2, 45)]
    public void Remote_ticket_values_that_are_missing_fall_back_and_the_others_are_kept_in_range(
        int cap, int initial, int minutes, int wantCap, int wantInitial, int wantMinutes)
    {
        using var j = new JourneyHost(c =>
        {
            c.JourneyTicketCap = cap;
            c.JourneyInitialTickets = initial;
            c.JourneyTicketRefillMinutes = minutes;
        });
        j.J.CheckForEventUnlock(11);
        Assert.Equal((wantCap, wantInitial, wantMinutes), (j.J.TicketCap, j.J.Tickets, j.J.RefillMinutes));
        j.J.AddTickets(1);
        // Adding a ticket stops at the cap: 5 of 5 stays 5, 0 of 1 becomes 1, and 2 of 8 becomes
        // 3.
        Assert.Equal(Math.Min(wantInitial + 1, wantCap), j.J.Tickets);
    }
}
