/*
 * Checks how FirstLaunchTracker counts whole days from a date stored in Prefs. Adding the
 * component does the work, so a second component on a new object plays the part of a later launch.
 * The count is static and outlives each test, hence the reset before and after.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.Tests.Config;

public sealed class FirstLaunchTrackerTests : IDisposable
{
    public FirstLaunchTrackerTests() => FirstLaunchTracker.ResetStatics();

    public void Dispose() => FirstLaunchTracker.ResetStatics();

    /// <summary>
    /// Part days are cut toward zero: 47.9 hours is 1.99 days and gives 1, and -25 hours is -1.04
    /// days and gives -1, where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23, 0)]
    [InlineData(24, 1)]
    [InlineData(47.9, 1)]
    [InlineData(24 * 9 + 1, 9)]
    [InlineData(-25, -1)] // the clock set back before the first launch
    public void Whole_days_since_the_first_launch(double hoursLater, int days)
    {
        using var h = new HeadlessHost();
        new SceneObject("first").AddComponent<FirstLaunchTracker>();
        var stored = Prefs.GetString(FirstLaunchTracker.FIRST_LAUNCH_KEY);
        Assert.Equal(0, FirstLaunchTracker.daysSinceFirstLaunch);

        h.Clock.Advance(TimeSpan.FromHours(hoursLater));
        new SceneObject("again").AddComponent<FirstLaunchTracker>();

        Assert.Equal(days, FirstLaunchTracker.daysSinceFirstLaunch);
        Assert.Equal(stored, Prefs.GetString(FirstLaunchTracker.FIRST_LAUNCH_KEY));
        Assert.True(DateTime.TryParseExact(stored, "o", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind, out _));
    }

    [Fact]
    public void A_forced_day_stores_nothing_and_an_unreadable_date_keeps_the_count()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("forced");
        // The fields are set before the tracker is attached, because attaching it is what sets the
        // count.
        var tracker = new FirstLaunchTracker { forceNewDay = true, newDayNumber = 6 };
        o.AddComponent(tracker);
        Assert.Equal(6, FirstLaunchTracker.daysSinceFirstLaunch);
        Assert.False(Prefs.HasKey(FirstLaunchTracker.FIRST_LAUNCH_KEY));

        // The 6 left by the forced tracker is what shows that an unreadable date changes nothing.
        Prefs.SetString(FirstLaunchTracker.FIRST_LAUNCH_KEY, "yesterday");
        new SceneObject("bad").AddComponent<FirstLaunchTracker>();
        Assert.Equal(6, FirstLaunchTracker.daysSinceFirstLaunch);
    }
}
