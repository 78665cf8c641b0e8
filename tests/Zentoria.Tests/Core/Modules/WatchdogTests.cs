/*
 * Checks the time limit on module initialization: when it fires, that a finished module is no
 * longer watched, and that it follows engine time. Each test starts one fake module and advances
 * the host's clock around the expected moment.
 */
using Flaskory.Engine.Hosting;
using Zentoria.Core.Modules;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.Core.Modules;

public sealed class WatchdogTests : SdkTest
{
    // The watchdog polls every 0.2 s and gives up at the check after the limit is passed.
    [Theory]
    [InlineData(null, 5.2)]
    [InlineData(8f, 8.2)]
    [InlineData(1f, 1.2)]
    public void A_module_that_never_completes_fails_at_the_check_after_its_limit(float? limit, double expected)
    {
        using var h = new HeadlessHost();
        var m = FakeModule.Create("Slow", maxInitTime: limit);
        h.Frames();
        var start = h.Host.Time.Time;

        m.Initialize();
        // Stops 0.1 s short of the expected check; the next step ends 0.05 s past it. With no
        // limit given the failure is due at 5.2 s, so the samples fall at 5.1 s and 5.25 s.
        h.Seconds((float)expected - 0.1f);
        Assert.Empty(m.Reports);
        Assert.Equal(InitializationStatus.IN_PROGRESS, m.InitializationStatus);

        h.Seconds(0.15f);
        var (success, at) = Assert.Single(m.Reports);
        Assert.False(success);
        Assert.InRange(at - start, expected - 0.02, expected + 0.02);
        Assert.Equal(InitializationStatus.COMPLETED, m.InitializationStatus);
    }

    [Fact]
    public void A_leaf_that_succeeds_at_once_reports_before_its_event_and_leaves_no_watchdog_running()
    {
        using var h = new HeadlessHost();
        var m = FakeModule.Create("Quick", plan: [(0f, true)]);
        var reportedBeforeEvent = false;
        // Records whether the report was already there when the event was raised, which fixes the
        // order of the two.
        m.Callbacks.Initialization += () => reportedBeforeEvent = m.Reports.Count == 1;
        h.Frames();

        m.Initialize();

        Assert.True(reportedBeforeEvent);
        // Longer than the default time-out, so a watchdog left running would end the
        // initialization again and log the warning.
        h.Seconds(6);
        var (success, _) = Assert.Single(m.Reports);
        Assert.True(success);
        Assert.DoesNotContain(Messages(), l => l.Contains("End of initialization has already been triggered", StringComparison.Ordinal));
    }

    [Fact]
    public void Paused_engine_time_holds_the_watchdog()
    {
        using var h = new HeadlessHost();
        var m = FakeModule.Create("Paused");
        h.Frames();
        m.Initialize();

        // Ten seconds at scale zero is well beyond the limit, yet none of it counts.
        h.Host.Time.TimeScale = 0;
        h.Seconds(10);
        Assert.Empty(m.Reports);

        h.Host.Time.TimeScale = 1;
        h.Seconds(5.3f);
        Assert.Single(m.Reports);
    }
}
