/*
 * Replays short ticket stories against an event host and checks the count, the wait for the next
 * ticket and the stored save after the last step. Each row sets the initial count and cap in the
 * remote config, with a fixed refill period of 30 minutes, then the event is started and the steps
 * run in order on a clock the test moves by hand. A separate test leaves the event unstarted and
 * expects ticket calls to change and raise nothing.
 */
namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyTicketTests
{
    /// <summary>
    /// One ticket story from an event start: the remote initial count and cap, steps (a wait of minutes "+30", a
    /// spend "spend", an add "add n", a task claim "claim n", "halve"), then the count and the minutes to the next ticket.
    /// </summary>
    public sealed record Row(string Name, int Initial, int Cap, string[] Steps, int Tickets, double NextMinutes)
    {
        /// <summary>
        /// The row's name stands for the whole story in the test runner's list, instead of the
        /// printed record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The two halving rows fix the meaning of the step: 25 minutes left and 5 minutes left both
    /// become 15, so the wait is set to half the period, not to half of what was left. The row of
    /// 180 minutes covers six periods but goes only from 2 to 3, as a long absence earns one ticket
    /// and starts a fresh 30 minutes.
    /// </summary>
    public static TheoryData<Row> Rows() =>
    [
        new("a ticket comes a period after the spend, and the next one a period later", 1, 5, ["spend", "+29"], 0, 1),
        new("the first refill", 1, 5, ["spend", "+30"], 1, 30),
        new("the second refill", 1, 5, ["spend", "+30", "+30"], 2, 30),
        new("hours away give one ticket at the first tick", 2, 5, ["+180"], 3, 30),
        new("at the cap nothing is counted", 5, 5, ["+600"], 5, 0),
        new("a spend at the cap restarts the clock", 5, 5, ["+600", "spend", "+10"], 4, 20),
        new("a start above the cap is kept and spent from", 7, 5, ["spend", "+90"], 6, 0),
        new("an add above the cap lowers to it", 7, 5, ["add 1"], 5, 0),
        new("an add stops at the cap", 4, 5, ["add 3"], 5, 0),
        new("a task claim may pass the cap", 4, 5, ["claim 3"], 7, 0),
        new("halving with 25 minutes left leaves 15", 1, 5, ["spend", "+5", "halve"], 0, 15),
        new("halving with 5 minutes left also leaves 15", 1, 5, ["spend", "+25", "halve"], 0, 15),
        new("no ticket left: the spend is refused", 0, 5, ["spend"], 0, 30),
    ];

    [Theory]
    [MemberData(nameof(Rows))]
    public void Tickets_refill_one_at_a_time_below_the_cap(Row row)
    {
        using var j = new JourneyHost(c =>
        {
            c.JourneyInitialTickets = row.Initial;
            c.JourneyTicketCap = row.Cap;
            c.JourneyTicketRefillMinutes = 30;
        });
        // The event has to be running before the first step; without it, spends are refused and
        // adds have no effect, as the last test shows.
        j.J.CheckForEventUnlock(11);
        foreach (var step in row.Steps)
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "spend": j.J.TryConsumeTicket(); break;
                case "add": j.J.AddTickets(int.Parse(parts[1])); break;
                case "claim": j.J.AddTickets(int.Parse(parts[1]), beyondCap: true); break;
                case "halve": j.J.HalveNextTicketTimer(); break;
                default:
                    // Minutes pass, then the refill routine ticks a few times.
                    j.P.H.Clock.Advance(TimeSpan.FromMinutes(int.Parse(step[1..])));
                    j.P.H.Frames(61);
                    // The 61 frames took 61/60 of a second on the same clock. Taking that back
                    // keeps each story on whole minutes, so waits do not drift over several steps.
                    j.P.H.Clock.Advance(-TimeSpan.FromSeconds(61 / 60.0));
                    break;
            }
        }

        Assert.Equal(row.Tickets, j.J.Tickets);
        // Both sides are rounded to one decimal of a minute, which hides differences of a second
        // or so from the ticking.
        Assert.Equal(row.NextMinutes, j.J.TimeUntilNextTicket().TotalMinutes, 1);
        // What is shown is what is stored.
        Assert.Equal(row.Tickets, JourneyJson.Read(j.StoredSave, GameJsonContext.Records.JourneyEventSaveDTO)!.tickets);
    }

    [Fact]
    public void Without_an_event_there_are_no_tickets_to_spend_add_or_wait_for()
    {
        using var j = new JourneyHost();
        Assert.False(j.J.TryConsumeTicket());
        j.J.AddTickets(3);
        j.J.SetTicketsToCap();
        Assert.Equal((0, TimeSpan.Zero), (j.J.Tickets, j.J.TimeUntilNextTicket()));
        Assert.Empty(j.Raised);
    }
}
