using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;

namespace Flaskory.Game;

// Tickets: one per event level, refilled one at a time below the cap, gone with the event.
public sealed partial class JourneyModeManager
{
    /// <summary>The running event's count, 0 without an event.</summary>
    public int Tickets => _save?.tickets ?? 0;

    /// <summary>Ticket maximum of the refill (remote, at least 1).</summary>
    public int TicketCap => Remote(GameConfig.Current.JourneyTicketCap, 5, 1);

    /// <summary>Minutes per refilled ticket (remote, at least 1).</summary>
    public int RefillMinutes => Remote(GameConfig.Current.JourneyTicketRefillMinutes, 30, 1);

    /// <summary>
    /// Time to the next refill while below the cap (zero or less once due, never more than one period); zero at the cap
    /// or without an event.
    /// </summary>
    public TimeSpan TimeUntilNextTicket()
    {
        if (!HasActiveEvent || Tickets >= TicketCap) return TimeSpan.Zero;
        var period = TimeSpan.FromMinutes(RefillMinutes);
        var left = _lastTicketUtc + period - Now;
        return left > period ? period : left;
    }

    /// <summary>Spends one ticket for a retry of the current event level; false (nothing changed) without one.</summary>
    public bool TryConsumeTicket() => SpendTicket(CurrentPieceIdx + 1, null);

    // The spend, the refill clock and whatever the caller starts with it (the event level's keys) are one write.
    private bool SpendTicket(int pieceNumber, Action<IPreferences>? alsoWrite)
    {
        if (_save == null || _save.tickets <= 0) return false;
        var before = (_save.tickets, _lastTicketUtc);
        _save.tickets--;
        _lastTicketUtc = Now;
        try
        {
            Prefs.Transaction(tx =>
            {
                WriteState(tx);
                alsoWrite?.Invoke(tx);
            });
        }
        catch
        {
            (_save.tickets, _lastTicketUtc) = before;
            throw;
        }

        AnalyticsFacade.TicketUsed(pieceNumber, _save.tickets);
        OnTicketsChanged.SafeInvoke();
        return true;
    }

    /// <summary>
    /// Adds <paramref name="count"/> tickets up to the cap (a count above the cap is lowered to it) and restarts the
    /// refill clock. With <paramref name="beyondCap"/> (a daily-task claim) the count may pass the cap.
    /// </summary>
    public void AddTickets(int count, bool beyondCap = false)
    {
        if (_save == null) return;
        var sum = (long)_save.tickets + Math.Max(0, count);
        _save.tickets = (int)Math.Min(sum, beyondCap ? int.MaxValue : TicketCap);
        _lastTicketUtc = Now;
        SaveState();
        OnTicketsChanged.SafeInvoke();
    }

    public void RefillOneTicketNow() => AddTickets(1);

    /// <summary>Count := cap; the refill clock is not touched.</summary>
    public void SetTicketsToCap()
    {
        if (_save == null) return;
        _save.tickets = TicketCap;
        SaveState();
        OnTicketsChanged.SafeInvoke();
    }

    /// <summary>The next ticket comes half a period from now, whatever was left.</summary>
    public void HalveNextTicketTimer()
    {
        _lastTicketUtc = Now - TimeSpan.FromMinutes(RefillMinutes * 0.5f);
        SaveState();
    }

    /// <summary>One refill step: below the cap, an expired event is closed, else one ticket is added once a period has passed since the clock.</summary>
    internal void RefillTick()
    {
        RepairClocks();
        if (!HasActiveEvent || Tickets >= TicketCap) return;
        if (EventExpired())
        {
            ForceCloseEvent();
            return;
        }

        if ((Now - _lastTicketUtc).TotalMinutes >= RefillMinutes)
        {
            Log.Info($"{Tag}Ticket refilled");
            AddTickets(1);
        }
    }

    // A clock moved back leaves the ticket clock or the event's start ahead of now: both count from now, so neither
    // the next ticket nor the event's end moves further away than its own length.
    private void RepairClocks()
    {
        var now = Now;
        var changed = false;
        _lastTicketUtc = SavedWait.Repair(_lastTicketUtc, now, Tag + "The ticket clock", _ => changed = true);
        if (_save != null && JourneyJson.TryParseLenient(_save.startUtc, out var start))
            SavedWait.Repair(start, now, Tag + "Event " + _save.eventId + "'s start", t =>
            {
                _save.startUtc = JourneyJson.FormatUtc(t);
                changed = true;
            });
        if (changed && _save != null) SaveState();
    }

    private IEnumerator TicketRefillLoop()
    {
        while (true)
        {
            yield return Wait.RealSeconds(RefillTickSeconds);
            RefillTick();
        }
    }
}
