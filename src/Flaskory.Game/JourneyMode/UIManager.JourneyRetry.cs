namespace Flaskory.Game;

// A journey level's retry costs a ticket. Without one the retry is refused (nothing reloads, no interstitial) and
// the out-of-tickets popup opens over the lose panel.
public sealed partial class UIManager
{
    /// <summary>A journey level is on and no ticket is left: the out-of-tickets popup opens and true is returned.</summary>
    private static bool JourneyRetryRefused()
    {
        if (JourneyModeManager.I is not { isJourneyLevelOngoing: true, HasActiveEvent: true } journey || journey.Tickets > 0) return false;
        JourneyModeUI.I?.ShowOutOfTickets();
        return true;
    }

    /// <summary>Spends the journey retry's ticket (true outside a journey level); false, with the popup, when none is left.</summary>
    private static bool TakeJourneyRetryTicket()
    {
        if (JourneyModeManager.I is not { isJourneyLevelOngoing: true, HasActiveEvent: true } journey || journey.TryConsumeTicket()) return true;
        JourneyModeUI.I?.ShowOutOfTickets();
        return false;
    }
}
