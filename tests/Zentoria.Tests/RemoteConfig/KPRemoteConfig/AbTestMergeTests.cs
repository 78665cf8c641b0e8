/*
 * Checks how a good reply is merged with the cached entries: which tests are joined, kept or
 * dropped, which value wins, and what is written back to the cache file. Each test gives the
 * server a body, creates an AbTestScenario with a session number and perhaps a cache, calls
 * StartSteps to apply the cache and WaitForReport to merge the reply. The values in force and the
 * cache file are checked separately, because an entry can leave the file while its value holds
 * until the run ends. The remaining tests cover the cohort event and the request itself.
 */
using System.Globalization;
using Zentoria.Core;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.RemoteConfig.KPRemoteConfig;

public sealed class AbTestMergeTests : SdkTest
{
    /// <summary>
    /// Created per test case, since xUnit makes a new instance each time; bodies and recorded
    /// requests are therefore not shared.
    /// </summary>
    private readonly PublisherApiServer _server = new(SdkHost.Secret);

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_new_user_without_a_cache_joins_every_test_of_the_reply()
    {
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        s.StartSteps();
        // These two checks come before the reply is handled. With no cache, the start steps write
        // an object with a single empty-named member, not an empty file.
        Assert.Contains("No current A/B Test running.", Lines());
        Assert.Equal("{\"\":{}}", File.ReadAllText(s.CachePath));

        s.WaitForReport();

        s.AssertReports(true);
        Assert.Equal(["base", "test_a", "test_b"], s.CachedNames());
        Assert.Equal("red", s.Value("btn_color"));
        // The raw value must stay an integer. Comparing texts alone would also pass if the client
        // had stored "3".
        Assert.Equal(RemoteValue.FromInt(3), s.Raw("lives"));
        Assert.Equal(["ab-1", "ab-2"], ZTRemoteConfig.CurrentABTests.Select(t => t.Id));
        // The cohort fields are numbered from 0 in the order of the current tests.
        Assert.Equal(new Dictionary<string, object> { ["cohort_0"] = "ab-1", ["cohort_1"] = "ab-2" }, s.Cohort());
        // The client stamps the start date itself when it joins a test, and later launches count
        // the maturation from it. The range starts at the test clock's 09:00 and leaves five
        // minutes for the frames run.
        var adopted = DateTime.ParseExact(s.CacheFile()["test_a"]!["startTs"]!.GetValue<string>(), "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.InRange(adopted, new DateTime(2026, 1, 5, 9, 0, 0), new DateTime(2026, 1, 5, 9, 5, 0));
        Assert.Contains("Attribution changed with new A/B Test : test_a", Lines());
        Assert.Contains("Fetch OK", Lines());
    }

    [Fact]
    public void A_returning_user_starts_with_the_cached_values_drops_ended_tests_and_joins_none()
    {
        _server.AbTestBody = AbTestScenario.Fixture("returning_response.json");
        using var s = new AbTestScenario(_server, session: 2, cacheFixture: "returning_cache.json");
        s.StartSteps();
        // Values of the last launch are in force before the reply arrives, including those of a
        // test that is about to end.
        Assert.Equal("purple", s.Value("btn_color"));
        Assert.Equal("9", s.Value("lives"));
        Assert.Equal(["ab-old", "ab-live"], ZTRemoteConfig.CurrentABTests.Select(t => t.Id));

        s.WaitForReport();

        // The 8-day-old test ended; the maturing one the reply no longer names stays; the reply's new test is not joined.
        Assert.Equal(["live_test", "base"], s.CachedNames());
        // The ended test no longer supplies "purple", so the colour changes within the run, while
        // the test that goes on keeps lives at 9.
        Assert.Equal("green", s.Value("btn_color"));
        Assert.Equal("9", s.Value("lives"));
        // The list was recorded at the start, so the ended test is still counted for this run, in
        // the cohort event too.
        Assert.Equal(["ab-old", "ab-live"], ZTRemoteConfig.CurrentABTests.Select(t => t.Id));
        Assert.Equal(new Dictionary<string, object> { ["cohort_0"] = "ab-old", ["cohort_1"] = "ab-live" }, s.Cohort());
    }

    [Fact]
    public void A_test_the_reply_cancels_is_dropped_at_once()
    {
        _server.AbTestBody = AbTestScenario.Fixture("cancel_response.json");
        // Uses the same cache as the returning user above, where live_test survived a reply that
        // did not name it. Only an explicit cancellation removes a test that is still maturing.
        using var s = new AbTestScenario(_server, session: 5, cacheFixture: "returning_cache.json");
        s.StartSteps();
        s.WaitForReport();

        Assert.Equal(["base"], s.CachedNames());
    }

    [Fact]
    public void A_cancelled_test_joined_in_the_first_session_is_dropped_by_the_next_sessions_fetch()
    {
        // Both launches share this folder, so the second one reads the cache file the first one
        // wrote.
        var data = Directory.CreateTempSubdirectory("zentoria-ab-").FullName;
        try
        {
            _server.AbTestBody = AbTestScenario.Fixture("cancelled_new_user_response.json");
            // The block disposes the first launch before the second is created, as two hosts must
            // not use the folder and the static state together.
            using (var first = new AbTestScenario(_server, session: 1, dataDirectory: data))
            {
                first.StartSteps();
                first.WaitForReport();
                Assert.Equal(["doomed"], first.CachedNames());
                Assert.Equal("2", first.Value("lives"));
            }

            // Clears what the SDK holds in static fields, as a restart of the game would.
            // Otherwise the second launch would find the first one's singletons.
            Zentoria.Core.ZentoriaSDK.ResetStaticState();
            _server.AbTestBody = "[]";
            // With session 1 the scenario writes no session number of its own, so it does not
            // overwrite what the first launch stored.
            using var second = new AbTestScenario(_server, session: 1, dataDirectory: data);
            second.StartSteps();
            // The doomed test still supplies its cached value at the start. The fetch that follows
            // then drops it, although the empty reply does not name it.
            Assert.Equal("2", second.Value("lives"));
            second.WaitForReport();
            Assert.Empty(second.CachedNames());
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Attribution_targeted_tests_follow_the_current_ones_in_the_cohort_event()
    {
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        // Added before the start steps and not part of the reply, so its place as cohort_2 shows
        // that attributed tests are appended after the current ones.
        ZTRemoteConfig.NetworkAttributedABTests.Add(new ZTABTest { Id = "ab-net", Name = "network_test" });
        s.StartSteps();
        s.WaitForReport();

        Assert.Equal(new Dictionary<string, object> { ["cohort_0"] = "ab-1", ["cohort_1"] = "ab-2", ["cohort_2"] = "ab-net" }, s.Cohort());
    }

    [Fact]
    public void Tests_win_over_configurations_and_the_first_configuration_in_the_cache_wins()
    {
        _server.AbTestBody = AbTestScenario.Fixture("merge_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        s.StartSteps();
        s.WaitForReport();

        // For k the first configuration, c1, wins over later ones. For j the test wins although t1
        // comes last in the cache, so its kind counts before its position.
        Assert.Equal("from-c1", s.Value("k"));
        Assert.Equal("from-test", s.Value("j"));
        Assert.Equal(RemoteValue.FromDouble(0.5), s.Raw("ratio"));
        Assert.Equal(RemoteValue.FromBool(true), s.Raw("on"));
        // Reads back as the text "null", not as RemoteValue.None, whose text form would throw.
        Assert.Equal(RemoteValue.FromText("null"), s.Raw("nothing"));
        Assert.Equal(RemoteValue.FromText(""), s.Raw("empty_key"));
        Assert.Equal(["c1", "c2", "c3", "c4", "t1"], s.CachedNames());
        // A key the game never registered is not applied, so no "key = value" line may appear for
        // it.
        Assert.DoesNotContain(Lines(), l => l.Contains("never_registered", StringComparison.Ordinal) && l.Contains(" = ", StringComparison.Ordinal));
        Assert.Contains("k = from-c1", Lines());
    }

    [Fact]
    public void A_reply_without_configurations_removes_the_cached_ones_but_their_values_hold_for_the_run()
    {
        _server.AbTestBody = "[]";
        using var s = new AbTestScenario(_server, session: 3, cacheFixture: "returning_cache.json");
        s.StartSteps();
        s.WaitForReport();

        // The configuration leaves the file, but its removal does not undo a value: btn_color
        // stays purple until the next launch.
        Assert.Equal(["live_test"], s.CachedNames());
        Assert.Equal("purple", s.Value("btn_color"));
    }

    [Fact]
    public void Entries_without_a_name_or_with_bad_params_are_skipped_and_the_rest_applies()
    {
        _server.AbTestBody = AbTestScenario.Fixture("bad_entries_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(true);
        Assert.Equal(["base", "extra"], s.CachedNames());
        Assert.Equal("teal", s.Value("btn_color"));
        // Still the default registered by the scenario, so no skipped entry has set it.
        Assert.Equal("default", s.Value("lives"));
        Assert.Contains(Messages(LogLevel.Warning), w => w.Contains("Entry without a name ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_zero_for_the_clients_own_switch_never_stops_the_fetch()
    {
        _server.AbTestBody = "[]";
        using var s = new AbTestScenario(_server, session: 2, cacheFixture: "switch_cache.json");
        s.StartSteps();
        // The other cached values are applied, which shows that the cache was read and that only
        // the switch was held back.
        Assert.Equal("4", s.Value("lives"));
        s.WaitForReport();

        Assert.Single(_server.Requests);
        s.AssertReports(true);
        // A cached 0 that took effect would turn the client off at each launch, and no fetch could
        // ever bring a new value. The switch therefore still reads 1.
        Assert.Contains("ZTKavenportRemoteConfig kept: only a fresh reply may change it.", Lines());
        Assert.Equal(1, ZTRemoteConfig.GetIntValue("ZTKavenportRemoteConfig"));
    }

    [Fact]
    public void The_request_asks_for_the_bundle_since_the_first_open_date()
    {
        using var s = new AbTestScenario(_server, session: 2);
        // Written before StartSteps so that the request picks it up. The stored month-first date
        // becomes 2025-12-31 in the query, and one second before midnight must not slip into the
        // next day.
        Flaskory.Engine.Data.Prefs.SetString("dateFirstCo", "12/31/2025 23:59:59");
        s.StartSteps();
        s.WaitForReport();

        Assert.Equal("/v1/abtests/com.flaskory.game?first_opened=2025-12-31", Assert.Single(_server.Requests).Target);
        Assert.Equal(_server.BaseUrl + "/v1/abtests/com.flaskory.game?first_opened=2025-12-31", s.Client.RemoteConfigApiPath);
        // The logged curl command shows the real address but masks the signature and the device
        // id.
        var logged = Assert.Single(Lines(), l => l.StartsWith("Request sent : curl " + s.Client.RemoteConfigApiPath + " -H \"Content-Type: application/json\" ", StringComparison.Ordinal));
        Assert.Contains("-H \"Authorization: HMAC ***\" -H \"x-device-id: ***\" ", logged, StringComparison.Ordinal);
    }

    // The client's log lines without their module tag and colour.
    private IEnumerable<string> Lines() => Messages()
        .Select(m => m.StartsWith("<color=", StringComparison.Ordinal) ? m[(m.IndexOf('>', StringComparison.Ordinal) + 1)..^8] : m)
        .Where(m => m.StartsWith("[ZT KP RemoteConfig] ", StringComparison.Ordinal))
        .Select(m => m["[ZT KP RemoteConfig] ".Length..]);
}
