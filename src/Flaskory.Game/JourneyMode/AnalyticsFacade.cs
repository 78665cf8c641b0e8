/*
 * Reports journey events to ZTAnalytics as design events. Each public method fixes an event name
 * and any field keys, then goes through Send, or through Plain when there are no fields. Both
 * write their log line before sending and catch what the send throws, so a failed report is logged
 * and the caller carries on.
 */
using Flaskory.Engine.Logging;
using Zentoria.Analytics;

namespace Flaskory.Game;

/// <summary>The journey's design events, with their custom fields.</summary>
public static class AnalyticsFacade
{
    public static void JourneyEventUnlocked(string eventId, int unlockLevel) =>
        Send("JourneyEventUnlocked", new() { ["level_number"] = unlockLevel }, $"{eventId} at {unlockLevel}");

    public static void JourneyPuzzlePieceUnlocked(string puzzleId, int pieceIdx) =>
        Send("JourneyPuzzlePieceUnlocked", new() { ["puzzle_id"] = puzzleId }, $"{puzzleId} {pieceIdx}");

    public static void JourneyEventCompleted(string eventId) =>
        Send("JourneyEventCompleted", new() { ["event_id"] = eventId }, eventId);

    /// <summary>
    /// Logs currentTickets as the tickets left: (12, 3) gives "TicketUsed level 12, 3 left".
    /// </summary>
    public static void TicketUsed(int eventLevelId, int currentTickets) =>
        Send("TicketUsed", new() { ["level_id"] = eventLevelId, ["current_ticket_count"] = currentTickets }, $"level {eventLevelId}, {currentTickets} left");

    public static void DailyTaskCompleted(TaskCategory category) =>
        Send("DailyTaskCompleted", new() { ["task_type"] = category.ToString() }, category.ToString());

    public static void JourneyEventClicked() => Plain("JourneyEventClicked", "EventClicked");

    public static void JourneyDailyTasksClicked() => Plain("JourneyDailyTasksClicked", "DailyTasksClicked");

    /// <summary>
    /// The log line shows the shorter logged name, while the event sent and any failure message use
    /// eventId.
    /// </summary>
    private static void Plain(string eventId, string logged)
    {
        Log.Info("[ANALYTICS] " + logged);
        try { ZTAnalytics.NewDesignEvent(eventId); }
        catch (Exception e) { Log.Exception(e, "[ANALYTICS] " + eventId + " not sent"); }
    }

    /// <summary>
    /// Only fields go out with the event; detail reaches just the log line.
    /// </summary>
    private static void Send(string eventId, Dictionary<string, object> fields, string detail)
    {
        Log.Info($"[ANALYTICS] {eventId} {detail}");
        try { ZTAnalytics.NewDesignEvent(eventId, fields); }
        catch (Exception e) { Log.Exception(e, "[ANALYTICS] " + eventId + " not sent"); }
    }
}
