/*
 * Tests the path of an analytics event from ZTAnalytics to the vendor services, with Sdk recording
 * what GameAnalytics sends. Until a service has started successfully, its events wait in its own
 * queue; the inherited Start brings the SDK up, after which the queue is flushed in order and
 * later events go out directly. The tests also cover failing subscribers and vendor calls, the
 * queue limit, the editor, a switched-off service, and how ids, scores and fields are passed on.
 */
using Zentoria.Analytics;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.Analytics;

public sealed class AnalyticsQueueTests : AnalyticsTest
{
    [Fact]
    public void Events_before_consent_wait_and_go_out_in_order_once_the_service_has_started()
    {
        using var sdk = NewHost();
        var ga = CreateGameAnalytics();
        ZTAnalytics.NewDesignEvent("Shop:Open");
        ZTAnalytics.NewProgressionEvent(LevelStatus.Start, "World1", "Level3");
        ZTAnalytics.NewAdEvent(AdAction.Show, AdType.Interstitial, "max", "level_end");
        ZTAnalytics.NewDesignEvent("Shop:Close", 2.5f);
        // Running frames first shows that passing time alone does not release the queue.
        sdk.H.Frames(3);
        Assert.Empty(Sdk.Events);
        Assert.Equal(5, ga.PendingEventCount); // with the root's HardwareInfo

        Start(sdk);

        Assert.Equal(["NewDesignEvent Shop:Open 0", "NewProgressionEvent Start World1:Level3", "NewAdEvent Show Interstitial max level_end", "NewDesignEvent Shop:Close 2.5"], Sent);
        Assert.Equal(0, ga.PendingEventCount);
        var lines = ModuleLines("GameAnalytics").ToList();
        var flush = lines.IndexOf("[ZT GameAnalytics] Sending all pool events");
        Assert.True(flush >= 0);
        // The flush line must come directly before the first queued event, so the position is
        // checked by index.
        Assert.Equal("[ZT GameAnalytics] Design Event triggered : {Shop:Open ; 0}", lines[flush + 1]);
        // A later event goes out at once.
        ZTAnalytics.NewDesignEvent("Shop:Buy");
        Assert.Equal("NewDesignEvent Shop:Buy 0", Sent.Last());
    }

    [Fact]
    public void A_failed_start_keeps_the_queue_and_a_later_success_flushes_it()
    {
        using var sdk = NewHost();
        // This service reports its result when the test calls InitializationComplete, which allows
        // a failure followed by a success.
        var service = ZTSingleton<ScriptedAnalyticsService>.Instance;
        Start(sdk);
        Assert.Equal(1, service.Inits);

        ZTAnalytics.NewDesignEvent("A");
        service.InitializationComplete(false);
        ZTAnalytics.NewDesignEvent("B", 1);
        // A was queued before the failure and B after it; neither has been sent yet, and both must
        // survive until the success below.
        Assert.Empty(service.Sent);

        service.InitializationComplete(true);
        Assert.Equal(["D A 0", "D B 1"], Without(service.Sent));
    }

    [Fact]
    public void A_failing_subscriber_or_vendor_does_not_stop_the_others()
    {
        using var sdk = NewHost();
        // This handler is added before the services are created. A plain multicast call stops at
        // the first exception, so handlers behind this one are reached only if they are invoked
        // one by one.
        ZTAnalytics.Callbacks.OnSendDesignEventSimple += (_, _) => throw new InvalidOperationException("first subscriber broke");
        CreateGameAnalytics();
        var scripted = ZTSingleton<ScriptedAnalyticsService>.Instance;
        Start(sdk);
        scripted.InitializationComplete(true);

        // The flag makes a single send fail: Lost:ForGA throws and Next goes through, so the
        // scripted service gets both events and GameAnalytics just the second.
        Sdk.ThrowOnSend = true;
        ZTAnalytics.NewDesignEvent("Lost:ForGA");
        ZTAnalytics.NewDesignEvent("Next");

        Assert.Equal(["D Lost:ForGA 0", "D Next 0"], Without(scripted.Sent));
        Assert.Equal(["NewDesignEvent Next 0"], Sent);
        var errors = Messages(LogLevel.Error).ToList();
        Assert.Contains(errors, m => m.StartsWith("[ZT Analytics] An exception was raised while sending Design Event :first subscriber broke\n", StringComparison.Ordinal));
        // A vendor failure on a directly sent event is logged under the ZT Analytics prefix; one
        // raised while the queue is flushed carries the GameAnalytics prefix instead.
        Assert.Contains(errors, m => m.StartsWith("[ZT Analytics] An exception was raised while sending Design Event :vendor refused\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_queued_event_whose_vendor_call_fails_is_logged_and_the_rest_of_the_queue_still_goes_out()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        ZTAnalytics.NewDesignEvent("First");
        ZTAnalytics.NewDesignEvent("Second");
        // Set before Start so that the failure falls in the flush: First is lost, not retried, and
        // Second still goes out.
        Sdk.ThrowOnSend = true;

        Start(sdk);

        Assert.Equal(["NewDesignEvent Second 0"], Sent);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("[ZT GameAnalytics] An exception was raised while sending Design Event :vendor refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_progression_without_score_is_logged_with_minus_one_and_sent_without_a_score()
    {
        using var sdk = NewHost();
        CreateGameAnalytics();
        Start(sdk);

        ZTAnalytics.NewProgressionEvent(LevelStatus.Complete, "World1", "Level3");
        ZTAnalytics.NewProgressionEvent(LevelStatus.Fail, "World 1", "", "Boss", 40);

        // The space in World 1 becomes an underscore and the empty middle part becomes ND, which
        // keeps Boss in third place. The part missing at the end of the first event is not padded.
        Assert.Equal(["NewProgressionEvent Complete World1:Level3", "NewProgressionEvent Fail World_1:ND:Boss 40"], Sent);
        // -1 stands for a missing score in the log text and does not reach the vendor.
        Assert.Contains("[ZT GameAnalytics] Progression Event triggered : { Complete ; World1 ; Level3 ; -1}", ModuleLines("GameAnalytics"));
    }

    [Fact]
    public void A_design_event_with_fields_reaches_the_vendor_without_its_value_and_the_services_observers_with_it()
    {
        using var sdk = NewHost();
        var ga = CreateGameAnalytics();
        var seen = new List<(string, float)>();
        // Observers of the service get the value as an argument of its own, while the vendor call
        // carries just the id and the fields.
        ga.Callbacks.OnSendDesignEventDictio += (id, _, value) => seen.Add((id, value));
        Start(sdk);

        ZTAnalytics.NewDesignEvent("Level:Done", new Dictionary<string, object> { ["level"] = 12 }, 5);

        Assert.Equal(["NewDesignEvent Level:Done {level=12}"], Sent);
        Assert.Equal(("Level:Done", 5f), seen.Last());
        Assert.Contains("[ZT GameAnalytics] Design Event triggered : Level:Done | value = 5\nlevel : 12 ;", ModuleLines("GameAnalytics"));
    }

    [Fact]
    public void In_the_editor_events_are_only_logged()
    {
        using var sdk = NewHost(platform: "Editor");
        var ga = CreateGameAnalytics();
        ZTAnalytics.NewDesignEvent("Shop:Open");
        ZTAnalytics.NewAdEvent(AdAction.Clicked, AdType.Banner, "max", "home");
        Start(sdk);
        ZTAnalytics.NewProgressionEvent(LevelStatus.Start, "L1");

        Assert.Empty(Sent);
        // The events queued before the start leave the queue too, although they are logged rather
        // than sent.
        Assert.Equal(0, ga.PendingEventCount);
        var warnings = Messages(LogLevel.Warning).ToList();
        Assert.Contains("[ZT GameAnalytics] Design Event not sent in Editor: {Shop:Open ; 0}", warnings);
        Assert.Contains("[ZT GameAnalytics] Ad Event not sent in Editor: {Clicked ; Banner ; max ; home}", warnings);
        Assert.Contains("[ZT GameAnalytics] Progression Event not sent in Editor: { Start ; L1 ; -1}", warnings);
    }

    [Fact]
    public void A_service_switched_off_drops_its_queue_and_sends_nothing()
    {
        using var sdk = NewHost();
        var ga = CreateGameAnalytics();
        // The override is in place before Start, so the service is already off when the queue
        // would be flushed.
        ZTRemoteConfig.OverrideDefaultValue("ZTGameAnalytics", 0);
        ZTAnalytics.NewDesignEvent("Queued");
        Start(sdk);
        ZTAnalytics.NewDesignEvent("Later");

        Assert.Empty(Sent);
        Assert.Equal(0, ga.PendingEventCount);
        // The manager still counts as started with this service switched off.
        Assert.True(ZTSingleton<ZTAnalyticsManager>.Instance.IsInitialized);
    }

    [Fact]
    public void The_queue_keeps_the_newest_events_when_it_is_full()
    {
        using var sdk = NewHost();
        var ga = CreateGameAnalytics();
        // The loop bound is inclusive, so it sends one event more than fits: E:0 to E:1000 are
        // 1001 events for 1000 places, and E:0 is dropped.
        for (var i = 0; i <= ZTGameAnalytics.MaxPoolEvents; i++) ZTAnalytics.NewDesignEvent("E:" + i);

        Assert.Equal(ZTGameAnalytics.MaxPoolEvents, ga.PendingEventCount);
        Assert.Contains("[ZT GameAnalytics] Too many queued events: the oldest was dropped.", Messages(LogLevel.Warning));
        Start(sdk);
        Assert.Equal("NewDesignEvent E:1 0", Sent.First());
        Assert.Equal("NewDesignEvent E:1000 0", Sent.Last());
    }

    [Fact]
    public void The_manager_also_starts_when_consent_completed_before_it_existed()
    {
        using var sdk = NewHost();
        // Consent completes before the service is created, so a manager that merely waited for a
        // later consent event would not start.
        CompleteConsent();
        sdk.H.Frames(2);
        CreateGameAnalytics();
        ZTAnalytics.NewDesignEvent("Late");
        sdk.H.Frames(3);

        Assert.True(ZTSingleton<ZTAnalyticsManager>.Instance.IsInitialized);
        Assert.Equal(["NewDesignEvent Late 0"], Sent);
    }

    /// <summary>
    /// An empty part shows up as two adjacent colons, or as a colon at the end when it comes last.
    /// Spaces inside a part are kept, and no parts give an empty string.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "Shop" }, "Shop")]
    [InlineData(new[] { "Shop", "Open", "Gems" }, "Shop:Open:Gems")]
    [InlineData(new[] { "a", "" }, "a:")]
    [InlineData(new[] { " a ", "", "b" }, " a ::b")]
    public void Event_ids_join_every_part_with_colons_keeping_empty_parts_untrimmed(string[] parts, string expected) =>
        Assert.Equal(expected, ZTAnalytics.CreateEventId(parts));
}
