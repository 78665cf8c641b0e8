using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Attribution;
using Flaskory.Services.Social;
using Zentoria.MMP.Facebook;

namespace Flaskory.Services.Tests.Social;

public sealed class SocialStandInTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so the exact counts below start from an empty list.
    /// </summary>
    private readonly List<LogEntry> _logs = [];

    public SocialStandInTests() => Log.MessageLogged += Capture;

    /// <summary>
    /// The identity values are distinctive strings, so a text search can tell whether they reached
    /// the file or the log.
    /// </summary>
    private static SocialAppEventsStandIn Place(SocialStartResult result, float delay = 0.5f) =>
        new SceneObject("Facebook stand-in").AddComponent(new SocialAppEventsStandIn
        {
            Settings = new SocialStandInSettings { StartResult = result, StartDelaySeconds = delay },
            Identity = new SocialSdkSettings { AppId = "1234567890123", ClientToken = "clientTok99" },
        });

    /// <summary>
    /// Never leaves the callback uncalled even after the delay has passed. Failure calls it once
    /// but leaves IsInitialized false, so the callback by itself does not mean success.
    /// </summary>
    [Theory]
    [InlineData(SocialStartResult.Success, 1, true)]
    [InlineData(SocialStartResult.Failure, 1, false)]
    [InlineData(SocialStartResult.Never, 0, false)]
    public void The_start_ends_as_configured_in_a_later_frame(SocialStartResult result, int callbacks, bool initialized)
    {
        using var h = new HeadlessHost();
        var standIn = Place(result);
        var called = 0;

        standIn.Initialize(() => called++);
        Assert.Equal(0, called);
        // 0.6 s is just past Place's default delay of 0.5 s.
        h.Seconds(0.6f);

        Assert.Equal(callbacks, called);
        Assert.Equal(initialized, standIn.IsInitialized);
    }

    [Fact]
    public void Calls_before_the_start_was_asked_are_refused()
    {
        using var h = new HeadlessHost();
        // With a delay of zero, the refusals come from Initialize not having been called, not from
        // a start still waiting.
        var standIn = Place(SocialStartResult.Success, 0);

        standIn.LogAppEvent("ad_revenue_0_0_usd");
        standIn.ActivateApp();

        Assert.Equal(2, standIn.RefusedCalls);
        Assert.Empty(standIn.AppEvents);
        Assert.Equal(2, _logs.Count(l => l.Level == LogLevel.Error && l.Message.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Purchases_and_app_events_are_recorded_and_appended_without_the_identity()
    {
        using var h = new HeadlessHost();
        var standIn = Place(SocialStartResult.Success, 0);
        standIn.Initialize(() => { });
        h.Frames(2);

        standIn.ActivateApp();
        standIn.LogPurchase(0.011m, "USD", [new("adRevenueNetwork", "aggregated"), new("adRevenueUnit", "aggregated")]);
        standIn.LogAppEvent("ad_revenue_0_1_usd");

        Assert.Equal(["initialize", "activate_app", "log_purchase", "log_app_event"], standIn.Calls.Select(c => c.Call));
        var purchase = Assert.Single(standIn.Purchases);
        Assert.Equal(0.011m, purchase.Amount);
        Assert.Equal(["ad_revenue_0_1_usd"], standIn.AppEvents);
        var lines = MeasurementEventsFile.Read(h.Host, SocialAppEventsStandIn.FileName);
        Assert.Equal(4, lines.Count);
        // Lines follow call order, so index 2 is log_purchase, after initialize and activate_app.
        Assert.Equal(0.011m, lines[2].GetProperty("args").GetProperty("amount").GetDecimal());
        // The file says whether an app id was set, not which one.
        Assert.True(lines[0].GetProperty("args").GetProperty("appIdSet").GetBoolean());
        var file = File.ReadAllText(MeasurementEventsFile.PathOf(h.Host, SocialAppEventsStandIn.FileName)!);
        Assert.DoesNotContain("1234567890123", file, StringComparison.Ordinal);
        Assert.DoesNotContain("clientTok99", file, StringComparison.Ordinal);
        Assert.DoesNotContain(_logs, l => l.Message.Contains("1234567890123", StringComparison.Ordinal) || l.Message.Contains("clientTok99", StringComparison.Ordinal));
        Assert.Equal(4, _logs.Count(l => l.Message.StartsWith("[Facebook stand-in] ", StringComparison.Ordinal)));
    }

    private void Capture(LogEntry entry)
    {
        lock (_logs) _logs.Add(entry);
    }

    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        GC.SuppressFinalize(this);
    }
}
