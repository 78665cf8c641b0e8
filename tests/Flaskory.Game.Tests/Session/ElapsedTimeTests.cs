/*
 * Checks the time between two instants: an end before the start counts as zero hours, and values
 * of different DateTimeKind are compared as moments.
 */
namespace Flaskory.Game.Tests.Session;

public sealed class ElapsedTimeTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(5.0, 5.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(-30.0, 0.0)] // the clock was moved back
    public void Hours_since_never_go_negative(double hoursLater, double expected) =>
        Assert.Equal(expected, ElapsedTime.HoursSince(Start, Start.AddHours(hoursLater)), 6);

    /// <summary>
    /// ToLocalTime changes the clock reading but not the moment, so two hours must come out in any
    /// time zone.
    /// </summary>
    [Fact]
    public void A_local_and_a_universal_instant_compare_as_instants() =>
        Assert.Equal(TimeSpan.FromHours(2), ElapsedTime.Since(Start, Start.AddHours(2).ToLocalTime()));
}
