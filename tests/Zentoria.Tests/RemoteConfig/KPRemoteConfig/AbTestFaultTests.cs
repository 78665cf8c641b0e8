/*
 * Runs the A/B client against a local test server that fails, answers late, refuses the signature
 * or sends unusable bodies, and against cache files that are damaged, odd or impossible to write.
 * Each test prepares the server and an AbTestScenario, runs StartSteps to apply the cached values,
 * then WaitForReport to let the fetch finish. Checks placed between those two calls see the state
 * before the reply is handled. The outcome is read from the client's reports, the values in force,
 * the cache file and the captured log lines.
 */
using System.Text.Json.Nodes;
using Zentoria.Core;
using Zentoria.RemoteConfig.KPRemoteConfig;
using Zentoria.Tests.Support;
using LogLevel = Flaskory.Engine.Logging.LogLevel;

namespace Zentoria.Tests.RemoteConfig.KPRemoteConfig;

/// <summary>Bad replies, server faults and a bad cache file: logged, the values in force stay, the game goes on.</summary>
public sealed class AbTestFaultTests : SdkTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so faults, bodies and recorded
    /// requests do not carry over. It is given the secret the scenario uses by default, so
    /// signatures match unless a test changes one side.
    /// </summary>
    private readonly PublisherApiServer _server = new(SdkHost.Secret);

    /// <summary>
    /// The scenarios are using locals inside the tests, so the client is already shut down when the
    /// server goes.
    /// </summary>
    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(ServerFault.ErrorStatus)]
    [InlineData(ServerFault.GarbageBody)]
    [InlineData(ServerFault.DroppedConnection)]
    public void A_failed_fetch_keeps_the_cache_file_and_the_values_applied_at_start(ServerFault fault)
    {
        _server.Fault = fault;
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 2, cacheFixture: "returning_cache.json");
        // Taken before the start steps, so the later comparison covers both the start and the
        // failed fetch.
        var before = File.ReadAllText(s.CachePath);
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(false);
        // The remote-config manager must pass the failure on as well, once, so that the game's
        // readers are not left waiting.
        Assert.Equal([false], s.ManagerReports);
        Assert.Equal(before, File.ReadAllText(s.CachePath));
        Assert.Equal("purple", s.Value("btn_color"));
        Assert.Contains(Messages(), m => m.Contains("[ZT KP RemoteConfig] Fetch KO", StringComparison.Ordinal));
        Assert.Contains(Messages(LogLevel.Warning), m => m.StartsWith("[ZT KP RemoteConfig] ", StringComparison.Ordinal));
        // The cohort still reports the tests recorded at start.
        Assert.Equal(new Dictionary<string, object> { ["cohort_0"] = "ab-old", ["cohort_1"] = "ab-live" }, s.Cohort());
    }

    /// <summary>
    /// Covers two kinds of refusal: text that does not parse as JSON, including an empty body, and
    /// valid JSON such as 42, a string or null that is not a list.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("42")]
    [InlineData("\"a text\"")]
    [InlineData("null")]
    [InlineData("")]
    public void A_reply_that_is_not_a_list_of_entries_changes_nothing(string body)
    {
        _server.AbTestBody = body;
        using var s = new AbTestScenario(_server, session: 2, cacheFixture: "returning_cache.json");
        var before = File.ReadAllText(s.CachePath);
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(false);
        Assert.Equal(before, File.ReadAllText(s.CachePath));
        Assert.Equal("purple", s.Value("btn_color"));
    }

    // The clock reads 01/05/2026 09:00:00. Kept: the test is still in the cache file after the fetch; null: the
    // fetch failed and the file was not written.
    [Theory]
    [InlineData("the day before yesterday", null, true)]
    [InlineData("not a date", "1", true)]
    [InlineData("", null, false)]
    [InlineData("01/02/2026 09:00:00", "", true)]
    [InlineData("12/20/2025 09:00:00", null, false)]
    [InlineData("01/02/2026 09:00:00", "2147483647", true)]
    [InlineData("01/02/2026 09:00:00", "-1", false)]
    [InlineData("01/02/2026 09:00:00", "two weeks", null)]
    [InlineData("01/02/2026 09:00:00", "2.5", null)]
    [InlineData("01/02/2026 09:00:00", "99999999999", null)]
    [InlineData("not a date", "x", null)]
    public void Unreadable_start_dates_count_as_now_and_a_maturation_that_is_no_whole_number_fails_the_fetch(string startTs, string? maturationTime, bool? kept)
    {
        // Against the clock of 01/05/2026, a start on 01/02 is three days old and stays under an
        // empty maturationTime, while one on 12/20/2025 is sixteen days old and goes. An
        // unreadable start counts as now, but an empty one drops the test. The value 2147483647
        // must be accepted although that many days lies far beyond the last date a DateTime can
        // hold.
        var test = new JsonObject { ["type"] = "ABTEST", ["name"] = "odd", ["id"] = "ab-odd", ["startTs"] = startTs, ["params"] = new JsonObject { ["lives"] = 6 } };
        // Null leaves the member out of the JSON altogether, which is a different case from an
        // empty text.
        if (maturationTime != null) test["maturationTime"] = maturationTime;
        var cache = new JsonObject { ["base"] = new JsonObject { ["type"] = "CONFIG", ["name"] = "base", ["params"] = new JsonObject { ["btn_color"] = "green" } }, ["odd"] = test };
        // The reply names nothing, so whether the test stays depends on its own dates alone. The
        // cached "base" configuration goes in each successful case, which is why the expected
        // names are just "odd" or none.
        _server.AbTestBody = "[]";
        using var s = new AbTestScenario(_server, session: 2, cacheText: cache.ToJsonString());
        var before = File.ReadAllText(s.CachePath);
        s.StartSteps();
        // Cached values are applied before the dates are judged, so even a test about to be
        // dropped, or one that makes the fetch fail, supplies 6 for this run.
        Assert.Equal("6", s.Value("lives"));

        s.WaitForReport();

        // A null kept stands for a failed fetch, so the expected report is false exactly in those
        // cases.
        s.AssertReports(kept != null);
        Assert.Equal("6", s.Value("lives"));
        if (kept == null)
        {
            Assert.Equal(before, File.ReadAllText(s.CachePath));
            Assert.Contains(Messages(), m => m.Contains("[ZT KP RemoteConfig] Fetch KO", StringComparison.Ordinal));
            Assert.Contains(Messages(LogLevel.Warning), m => m.Contains("maturationTime \"" + maturationTime + "\" is not a whole number", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(kept.Value ? ["odd"] : [], s.CachedNames());
        }
    }

    [Fact]
    public void A_cache_file_that_cannot_be_written_is_said_once_and_the_tests_still_apply_from_memory()
    {
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        // A folder in the cache file's place: nothing can be written there, as in a read-only data folder.
        File.Delete(s.CachePath);
        // The start steps and the merge both run with this folder in place, so it must exist
        // before StartSteps.
        Directory.CreateDirectory(s.CachePath);
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(true);
        Assert.Equal("red", s.Value("btn_color"));
        Assert.Equal(["ab-1", "ab-2"], ZTRemoteConfig.CurrentABTests.Select(t => t.Id));
        // One warning for the whole run, and no error, since the game can go on from memory.
        Assert.Single(Messages(LogLevel.Warning), m => m.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Empty(Messages(LogLevel.Error));
    }

    [Fact]
    public void A_start_after_now_from_a_clock_moved_back_matures_from_now()
    {
        // Adopted on 01/08 and the clock moved back to 01/05: its seven days count from 01/05, not from 01/08.
        var test = new JsonObject { ["type"] = "ABTEST", ["name"] = "odd", ["id"] = "ab-odd", ["startTs"] = "01/08/2026 09:00:00", ["maturationTime"] = "7" };
        var cache = new JsonObject { ["odd"] = test };
        _server.AbTestBody = "[]";
        using var s = new AbTestScenario(_server, session: 2, cacheText: cache.ToJsonString());
        s.StartSteps();
        s.WaitForReport();

        Assert.Equal(["odd"], s.CachedNames());
        // The start date is written back to the cache file. Left at 01/08, it would put the end of
        // the test three days too late; the one-minute range allows for the time the frames take.
        var start = DateTime.ParseExact(s.CacheFile()["odd"]!["startTs"]!.GetValue<string>(), "MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(start, new DateTime(2026, 1, 5, 9, 0, 0), new DateTime(2026, 1, 5, 9, 1, 0));
    }

    [Fact]
    public void A_reply_after_the_start_up_limit_still_merges_and_the_client_reports_success_afterwards()
    {
        _server.Fault = ServerFault.SlowReply;
        // The reply takes 1.5 seconds against a start-up limit of 0.5, so the limit is reached
        // first and gives the false report. The late reply is still merged and gives the true one,
        // which is why two reports are awaited.
        _server.SlowReplyMilliseconds = 1500;
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        // A start-up limit well below the reply's delay, whatever the machine's speed.
        s.Client.SetMaxInitTime(0.5f);
        s.StartSteps();
        s.WaitForReport(2);

        s.AssertReports(false, true);
        Assert.False(s.ManagerReports[0]);
        Assert.Equal("red", s.Value("btn_color"));
        Assert.Equal(["base", "test_a", "test_b"], s.CachedNames());
    }

    [Fact]
    public void A_wrong_signature_is_refused_by_the_server_and_nothing_changes()
    {
        // Only the server's secret changes; the scenario keeps signing with the default one, so
        // the two signatures differ.
        _server.Secret = "another-secret!!";
        using var s = new AbTestScenario(_server, session: 1);
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(false);
        Assert.Equal("default", s.Value("btn_color"));
        // This is the empty cache the start steps write when there is none, so the refused fetch
        // added nothing to it.
        Assert.Equal("{\"\":{}}", File.ReadAllText(s.CachePath));
    }

    [Fact]
    public void Without_a_secret_no_request_is_sent_and_the_fetch_fails()
    {
        // An empty secret must stop the client before it sends anything, which the empty request
        // list below confirms.
        using var s = new AbTestScenario(_server, session: 1, secret: "");
        s.StartSteps();
        s.WaitForReport();

        s.AssertReports(false);
        Assert.Empty(_server.Requests);
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("secret is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_cache_is_moved_aside_and_the_client_starts_from_empty()
    {
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        // The JSON is cut off in the middle of an object, as an interrupted write would leave it.
        using var s = new AbTestScenario(_server, session: 1, cacheText: "{\"base\": {\"type\": \"CONFIG\", ");
        s.StartSteps();

        // Checked before the reply is handled: the damaged text is kept unchanged beside the
        // cache, and the client carries on with no tests.
        Assert.Equal("{\"base\": {\"type\": \"CONFIG\", ", File.ReadAllText(s.CachePath + ".bad"));
        Assert.Contains(Messages(LogLevel.Error), m => m.Contains("moved aside", StringComparison.Ordinal));
        Assert.Empty(ZTRemoteConfig.CurrentABTests);

        s.WaitForReport();
        s.AssertReports(true);
        Assert.Equal(["base", "test_a", "test_b"], s.CachedNames());
    }

    [Fact]
    public void A_cache_that_is_json_but_not_an_object_is_moved_aside_too()
    {
        // This text parses without error, so only a check on the kind of the root element can
        // reject it.
        using var s = new AbTestScenario(_server, session: 2, cacheText: "[1, 2, 3]");
        s.StartSteps();
        s.WaitForReport();

        Assert.True(File.Exists(s.CachePath + ".bad"));
        s.AssertReports(true);
    }

    [Fact]
    public void The_cache_is_replaced_atomically_with_compact_json()
    {
        _server.AbTestBody = AbTestScenario.Fixture("new_user_response.json");
        using var s = new AbTestScenario(_server, session: 1);
        s.StartSteps();
        s.WaitForReport();

        var text = File.ReadAllText(s.CachePath);
        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("{\"base\":{\"type\":\"CONFIG\"", text, StringComparison.Ordinal);
        // A leftover temporary file would mean that the replacement did not complete.
        Assert.Empty(Directory.GetFiles(s.Sdk.H.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void Under_qa_mode_the_testers_selection_is_handled_as_the_reply_without_a_request()
    {
        using var s = new AbTestScenario(_server, session: 2);
        // Must be set before StartSteps, so that the client finds the selection when it starts and
        // sends no request.
        ZTKPRemoteConfig.QaSource = new QaSelection(AbTestScenario.Fixture("merge_response.json"));
        s.StartSteps();
        s.WaitForReport();

        Assert.Empty(_server.Requests);
        Assert.Equal("from-c1", s.Value("k"));
        // The selection's test is joined although this is not the first session: the tester chose it.
        Assert.Equal(["c1", "c2", "c3", "c4", "t1"], s.CachedNames());
        Assert.Equal("from-test", s.Value("j"));
    }

    /// <summary>
    /// Stands in for the tester's menu: QA mode is constantly on, and the given text is handled as
    /// if it were the body of a server reply.
    /// </summary>
    private sealed class QaSelection(string text) : IZTRemoteConfigQaSource
    {
        public bool IsInQAMode => true;

        public string GetRCVariablesSetting() => text;
    }
}
