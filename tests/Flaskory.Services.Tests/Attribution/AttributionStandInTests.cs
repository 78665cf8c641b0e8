using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Attribution;
using Zentoria.MMP.AdjustMMP;

namespace Flaskory.Services.Tests.Attribution;

public sealed class AttributionStandInTests : IDisposable
{
    /// <summary>
    /// Filled by Capture under a lock on the list, as messages may come from another thread.
    /// </summary>
    private readonly List<LogEntry> _logs = [];

    public AttributionStandInTests() => Log.MessageLogged += Capture;

    /// <summary>
    /// The settings are set before AddComponent receives the instance, so they are in place when
    /// the component joins the scene. Callers create the HeadlessHost first.
    /// </summary>
    private static AttributionLibraryStandIn Place(AttributionStandInSettings? settings = null) =>
        new SceneObject("Adjust stand-in").AddComponent(new AttributionLibraryStandIn { Settings = settings });

    [Fact]
    public void The_scripted_attribution_arrives_on_the_main_thread_after_its_delay()
    {
        using var h = new HeadlessHost();
        var standIn = Place(new AttributionStandInSettings { Network = "Unity Ads", Campaign = "c1", AttributionDelaySeconds = 1 });
        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(AttributionAnswer Answer, int Thread)>();

        standIn.Start(new AttributionConfig("appTokenXYZ", AttributionEnvironment.Sandbox)
        {
            AttributionChanged = a => answers.Add((a, Environment.CurrentManagedThreadId)),
        });
        // Time is stepped to both sides of the one-second delay: nothing at 0.9 s, the answer by
        // 1.1 s.
        h.Seconds(0.9f);
        Assert.Empty(answers);
        h.Seconds(0.2f);

        var (answer, thread) = Assert.Single(answers);
        Assert.Equal(mainThread, thread);
        // The settings give a network and a campaign but no tracker name, so "Organic" is the
        // default showing through.
        Assert.Equal(("Unity Ads", "c1", "Organic"), (answer.Network, answer.Campaign, answer.TrackerName));
        // The answer handed to the callback is the very object kept as the current attribution.
        Assert.Same(answer, standIn.CurrentAttribution);
    }

    [Fact]
    public void Identifiers_answer_after_their_delay_and_the_device_id_only_once_started()
    {
        using var h = new HeadlessHost();
        var standIn = Place(new AttributionStandInSettings { DeviceId = "dev-1234567", GoogleAdId = "gaid-1", IdentifierDelaySeconds = 6, ReportAttribution = false });
        var answers = new List<string?>();

        standIn.RequestDeviceId(answers.Add);
        standIn.Start(new AttributionConfig("t", AttributionEnvironment.Production));
        standIn.RequestDeviceId(answers.Add);
        standIn.RequestGoogleAdId(answers.Add);
        // All three requests were made at the same moment with a delay of 6 s: none is answered at
        // 5.9 s, all are by 6.1 s.
        h.Seconds(5.9f);
        Assert.Empty(answers);
        h.Seconds(0.2f);

        // Answers come in the order of the requests, the early one included.
        Assert.Equal([null, "dev-1234567", "gaid-1"], answers);
    }

    [Fact]
    public void Every_call_is_recorded_logged_once_and_appended_to_the_events_file_without_tokens()
    {
        using var h = new HeadlessHost();
        var standIn = Place(new AttributionStandInSettings { ReportAttribution = false });
        _logs.Clear();

        standIn.AddGlobalCallbackParameter("user_cohort", "none");
        standIn.Start(new AttributionConfig("appTokenXYZ", AttributionEnvironment.Production));
        standIn.TrackEvent(new AttributionEvent("evTok123").AddCallbackParameter("ua_cohort", "t1"));
        standIn.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk", 0.0125, "USD", "NetA", "unit-1", "home"));
        standIn.TrackSharingConsent(new SharingConsentRecord(true).AddGranularOption("google_dma", "eea", "1"));
        standIn.TrackMeasurementConsent(false);

        // One name per call in the order made. The same array is held against the memory list and
        // the file, and its length against the number of log lines.
        string[] calls = ["add_global_callback_parameter", "start", "track_event", "track_ad_revenue", "track_sharing_consent", "track_measurement_consent"];
        Assert.Equal(calls, standIn.Calls.Select(c => c.Call));
        Assert.Equal(calls.Length, _logs.Count(l => l.Message.StartsWith("[Adjust stand-in] ", StringComparison.Ordinal)));
        var lines = MeasurementEventsFile.Read(h.Host, AttributionLibraryStandIn.FileName);
        Assert.Equal(calls, lines.Select(l => l.GetProperty("call").GetString()));
        // Index 3 is the fourth call, the ad revenue; index 2 below is the tracked event.
        var revenue = lines[3].GetProperty("args");
        Assert.Equal(0.0125, revenue.GetProperty("amount").GetDouble());
        Assert.Equal("NetA", revenue.GetProperty("network").GetString());
        // The event token is written as its fingerprint, so lines for one event can still be
        // matched without showing the token itself.
        Assert.Equal(MeasurementEventsFile.Fingerprint("evTok123"), lines[2].GetProperty("args").GetProperty("token").GetString());
        Assert.Equal("t1", lines[2].GetProperty("args").GetProperty("callbackParameters").GetProperty("ua_cohort").GetString());
        var file = File.ReadAllText(MeasurementEventsFile.PathOf(h.Host, AttributionLibraryStandIn.FileName)!);
        Assert.DoesNotContain("evTok123", file, StringComparison.Ordinal);
        Assert.DoesNotContain("appTokenXYZ", file, StringComparison.Ordinal);
        // Neither the event token nor the app token may appear in any captured message, whichever
        // component logged it.
        Assert.DoesNotContain(_logs, l => l.Message.Contains("evTok123", StringComparison.Ordinal) || l.Message.Contains("appTokenXYZ", StringComparison.Ordinal));
        Assert.Single(standIn.AdRevenues);
        Assert.Equal([false], standIn.MeasurementConsents);
    }

    [Fact]
    public void A_reported_attribution_is_what_a_later_request_answers()
    {
        using var h = new HeadlessHost();
        var standIn = Place(new AttributionStandInSettings { ReportAttribution = false });
        standIn.Start(new AttributionConfig("t", AttributionEnvironment.Production));
        // Starts as an empty answer, not null, so the Assert.Null below proves that the callback
        // ran and delivered null.
        AttributionAnswer? held = new();

        standIn.RequestAttribution(a => held = a);
        h.Frames(2);
        Assert.Null(held);
        // The test supplies the attribution itself, because the scripted one is switched off.
        // Later requests must answer with it.
        standIn.ReportAttribution(new AttributionAnswer { Network = "later" });
        h.Frames(2);
        standIn.RequestAttribution(a => held = a);
        h.Frames(2);

        Assert.Equal("later", held?.Network);
    }

    [Fact]
    public void Settings_come_from_the_resources_when_not_given()
    {
        using var h = new HeadlessHost();
        var standIn = new SceneObject("Adjust stand-in").AddComponent<AttributionLibraryStandIn>();

        Assert.NotNull(standIn.Settings);
        Assert.Equal("Organic", standIn.Settings.Network);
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
