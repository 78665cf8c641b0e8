namespace Flaskory.Game;

// A journey level's retry costs a ticket. Without one the retry is refused (nothing reloads, no interstitial) and
// the out-of-tickets popup opens over the lose panel.
internal static class JourneyRetry
{
    /// <summary>A journey level is on and no ticket is left: the out-of-tickets popup opens and true is returned.</summary>
    internal static bool Refused()
    {
        if (JourneyModeManager.I is not { isJourneyLevelOngoing: true, HasActiveEvent: true } journey || journey.Tickets > 0) return false;
        JourneyModeUI.I?.ShowOutOfTickets();
        return true;
    }

    /// <summary>Spends the journey retry's ticket (true outside a journey level); false, with the popup, when none is left.</summary>
    internal static bool TakeTicket()
    {
        if (JourneyModeManager.I is not { isJourneyLevelOngoing: true, HasActiveEvent: true } journey || journey.TryConsumeTicket()) return true;
        JourneyModeUI.I?.ShowOutOfTickets();
        return false;
    }
}
