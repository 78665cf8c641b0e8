using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Events;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;

namespace Flaskory.Game;

/// <summary>
/// The journey's tickets: one per event level, refilled one at a time below the cap, gone with the event. The count
/// and the refill clock are the running event's save, owned by the <see cref="JourneyModeManager"/>.
/// </summary>
public sealed class JourneyTickets
{
    private readonly JourneyModeManager _jm;

    internal JourneyTickets(JourneyModeManager manager) => _jm = manager;

    /// <summary>The running event's count, 0 without an event.</summary>
    public int Tickets => _jm.ActiveSave?.tickets ?? 0;

    /// <summary>Ticket maximum of the refill (remote, at least 1).</summary>
    public int TicketCap => JourneyModeManager.Remote(GameConfig.Of(_jm.SceneObject.Host).JourneyTicketCap, 5, 1);

    /// <summary>Minutes per refilled ticket (remote, at least 1).</summary>
    public int RefillMinutes => JourneyModeManager.Remote(GameConfig.Of(_jm.SceneObject.Host).JourneyTicketRefillMinutes, 30, 1);

    /// <summary>
    /// Time to the next refill while below the cap (zero or less once due, never more than one period); zero at the cap
    /// or without an event.
    /// </summary>
    public TimeSpan TimeUntilNextTicket()
    {
        if (!_jm.HasActiveEvent || Tickets >= TicketCap) return TimeSpan.Zero;
        var period = TimeSpan.FromMinutes(RefillMinutes);
        var left = _jm.LastTicketUtc + period - _jm.Now;
        return left > period ? period : left;
    }

    /// <summary>Spends one ticket for a retry of the current event level; false (nothing changed) without one.</summary>
    public bool TryConsumeTicket() => SpendTicket(_jm.CurrentPieceIdx + 1, null);

    // The spend, the refill clock and whatever the caller starts with it (the event level's keys) are one write.
    internal bool SpendTicket(int pieceNumber, Action<IPreferences>? alsoWrite)
    {
        if (_jm.ActiveSave == null || _jm.ActiveSave.tickets <= 0) return false;
        var before = (_jm.ActiveSave.tickets, _jm.LastTicketUtc);
        _jm.ActiveSave.tickets--;
        _jm.LastTicketUtc = _jm.Now;
        try
        {
            Prefs.Transaction(tx =>
            {
                _jm.WriteState(tx);
                alsoWrite?.Invoke(tx);
            });
        }
        catch
        {
            (_jm.ActiveSave.tickets, _jm.LastTicketUtc) = before;
            throw;
        }

        AnalyticsFacade.TicketUsed(pieceNumber, _jm.ActiveSave.tickets);
        _jm.RaiseTicketsChanged();
        return true;
    }

    /// <summary>
    /// Adds <paramref name="count"/> tickets up to the cap (a count above the cap is lowered to it) and restarts the
    /// refill clock. With <paramref name="beyondCap"/> (a daily-task claim) the count may pass the cap.
    /// </summary>
    public void AddTickets(int count, bool beyondCap = false)
    {
        if (_jm.ActiveSave == null) return;
        var sum = (long)_jm.ActiveSave.tickets + Math.Max(0, count);
        _jm.ActiveSave.tickets = (int)Math.Min(sum, beyondCap ? int.MaxValue : TicketCap);
        _jm.LastTicketUtc = _jm.Now;
        _jm.SaveState();
        _jm.RaiseTicketsChanged();
    }

    public void RefillOneTicketNow() => AddTickets(1);

    /// <summary>Count := cap; the refill clock is not touched.</summary>
    public void SetTicketsToCap()
    {
        if (_jm.ActiveSave == null) return;
        _jm.ActiveSave.tickets = TicketCap;
        _jm.SaveState();
        _jm.RaiseTicketsChanged();
    }

    /// <summary>The next ticket comes half a period from now, whatever was left.</summary>
    public void HalveNextTicketTimer()
    {
        _jm.LastTicketUtc = _jm.Now - TimeSpan.FromMinutes(RefillMinutes * 0.5f);
        _jm.SaveState();
    }

    /// <summary>One refill step: below the cap, an expired event is closed, else one ticket is added once a period has passed since the clock.</summary>
    internal void RefillTick()
    {
        RepairClocks();
        if (!_jm.HasActiveEvent || Tickets >= TicketCap) return;
        if (_jm.EventExpired())
        {
            _jm.ForceCloseEvent();
            return;
        }

        if ((_jm.Now - _jm.LastTicketUtc).TotalMinutes >= RefillMinutes)
        {
            Log.Info($"{JourneyModeManager.Tag}Ticket refilled");
            AddTickets(1);
        }
    }

    // A clock moved back leaves the ticket clock or the event's start ahead of now: both count from now, so neither
    // the next ticket nor the event's end moves further away than its own length.
    internal void RepairClocks()
    {
        var now = _jm.Now;
        var changed = false;
        _jm.LastTicketUtc = SavedWait.Repair(_jm.LastTicketUtc, now, JourneyModeManager.Tag + "The ticket clock", _ => changed = true);
        if (_jm.ActiveSave != null && JourneyJson.TryParseLenient(_jm.ActiveSave.startUtc, out var start))
            SavedWait.Repair(start, now, JourneyModeManager.Tag + "Event " + _jm.ActiveSave.eventId + "'s start", t =>
            {
                _jm.ActiveSave.startUtc = JourneyJson.FormatUtc(t);
                changed = true;
            });
        if (changed && _jm.ActiveSave != null) _jm.SaveState();
    }

    internal IEnumerator TicketRefillLoop()
    {
        while (true)
        {
            yield return Wait.RealSeconds(JourneyModeManager.RefillTickSeconds);
            RefillTick();
        }
    }
}
