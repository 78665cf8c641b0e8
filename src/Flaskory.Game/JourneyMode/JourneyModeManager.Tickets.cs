using System.Collections;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

// Tickets: the rules are JourneyTickets'; the names other code calls stay here.
public sealed partial class JourneyModeManager
{
    private JourneyTickets? _ticketing;

    /// <summary>The ticket count, cap, refill clock and spending.</summary>
    public JourneyTickets Ticketing => _ticketing ??= new JourneyTickets(this);

    /// <summary>The running event's count, 0 without an event.</summary>
    public int Tickets => Ticketing.Tickets;

    /// <summary>Ticket maximum of the refill (remote, at least 1).</summary>
    public int TicketCap => Ticketing.TicketCap;

    /// <summary>Minutes per refilled ticket (remote, at least 1).</summary>
    public int RefillMinutes => Ticketing.RefillMinutes;

    public TimeSpan TimeUntilNextTicket() => Ticketing.TimeUntilNextTicket();
    public bool TryConsumeTicket() => Ticketing.TryConsumeTicket();
    private bool SpendTicket(int pieceNumber, Action<IPreferences>? alsoWrite) => Ticketing.SpendTicket(pieceNumber, alsoWrite);
    public void AddTickets(int count, bool beyondCap = false) => Ticketing.AddTickets(count, beyondCap);
    public void RefillOneTicketNow() => Ticketing.RefillOneTicketNow();
    public void SetTicketsToCap() => Ticketing.SetTicketsToCap();
    public void HalveNextTicketTimer() => Ticketing.HalveNextTicketTimer();
    internal void RefillTick() => Ticketing.RefillTick();
    private void RepairClocks() => Ticketing.RepairClocks();
    private IEnumerator TicketRefillLoop() => Ticketing.TicketRefillLoop();
}
