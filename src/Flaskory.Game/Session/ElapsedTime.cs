using Flaskory.Engine.Timing;

namespace Flaskory.Game;

/// <summary>
/// Time passed between two instants of the one clock the game reads (the host's). A clock moved back gives zero,
/// never a negative span (see <see cref="SavedWait"/>, which also keeps a wait from outgrowing its length).
/// </summary>
public static class ElapsedTime
{
    public static TimeSpan Since(DateTime start, DateTime now) => SavedWait.Elapsed(start, now);

    public static double HoursSince(DateTime start, DateTime now) => Since(start, now).TotalHours;
}
