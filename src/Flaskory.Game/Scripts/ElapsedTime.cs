namespace Flaskory.Game;

/// <summary>
/// Time passed between two instants of the one clock the game reads (the host's). A clock moved back gives zero,
/// never a negative span, so countdowns and "hours since" tests never see garbage.
/// </summary>
public static class ElapsedTime
{
    public static TimeSpan Since(DateTime start, DateTime now)
    {
        var span = start.Kind == now.Kind ? now - start : now.ToUniversalTime() - start.ToUniversalTime();
        return span < TimeSpan.Zero ? TimeSpan.Zero : span;
    }

    public static double HoursSince(DateTime start, DateTime now) => Since(start, now).TotalHours;
}
