using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Timing;

/// <summary>
/// Waits measured from a saved instant (a timer's start, a session's end). A saved instant later than now means the
/// device clock moved back: it counts as now, so a wait never lasts more than its own length from now and a countdown
/// never shows more than its period. <see cref="Repair"/> also writes now in its place, since a start left in the
/// future would hold every later wait back until the clock caught up with it.
/// </summary>
public static class SavedWait
{
    /// <summary>Whether <paramref name="saved"/> lies after <paramref name="now"/>, compared as instants.</summary>
    public static bool IsLater(DateTime saved, DateTime now) => Difference(saved, now) < TimeSpan.Zero;

    /// <summary>Time from <paramref name="saved"/> to <paramref name="now"/>; zero, never negative, for a saved instant later than now.</summary>
    public static TimeSpan Elapsed(DateTime saved, DateTime now)
    {
        var span = Difference(saved, now);
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    /// <summary>What is left of a wait of <paramref name="length"/> started at <paramref name="saved"/>: from zero up to <paramref name="length"/>.</summary>
    public static TimeSpan Left(DateTime saved, TimeSpan length, DateTime now)
    {
        var left = length - Elapsed(saved, now);
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>A wait of <paramref name="length"/> started at <paramref name="saved"/> is over at <paramref name="now"/>.</summary>
    public static bool IsOver(DateTime saved, TimeSpan length, DateTime now) => Elapsed(saved, now) >= length;

    /// <summary>
    /// The start a wait counts from: <paramref name="saved"/>, or <paramref name="now"/> when the saved instant is
    /// later, in which case <paramref name="restamp"/> is called with now (to save it) and the move is logged once
    /// under <paramref name="name"/>.
    /// </summary>
    public static DateTime Repair(DateTime saved, DateTime now, string name, Action<DateTime> restamp)
    {
        ArgumentNullException.ThrowIfNull(restamp);
        if (!IsLater(saved, now)) return saved;
        Log.Info($"{name} was saved {FormatAhead(Difference(now, saved))} ahead of the clock (moved back); it counts from now.");
        restamp(now);
        return now;
    }

    // Instants of one kind compare as they stand; a local and a universal one through UTC.
    private static TimeSpan Difference(DateTime from, DateTime to) =>
        from.Kind == to.Kind ? to - from : to.ToUniversalTime() - from.ToUniversalTime();

    private static string FormatAhead(TimeSpan ahead) =>
        ahead.TotalHours >= 1 ? $"{Math.Round(ahead.TotalHours, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)} h"
            : $"{Math.Round(ahead.TotalMinutes, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)} min";
}
