/*
 * Exercises the static shared variable manager against the fake bridge of the QATest base class,
 * where Bridge.Values is the store, Bridge.Reads counts reads and Bridge.Fail makes platform calls
 * fail. A test creates a host with NewHost, seeds the bridge, calls the manager, then checks the
 * returned value and the captured log lines. The waiting calls return at once and make progress
 * only while the test runs frames or seconds on the host.
 */
using Flaskory.Engine.Logging;
using Zentoria.Core.QAMode;

namespace Zentoria.Tests.QAMode;

public sealed class ZTQASharedVarManagerTests : QATest
{
    /// <summary>
    /// Where a text is stored, the default is the opposite of the expected result, so a pass cannot
    /// come from the fallback: "yes" with default true must still read false. Empty text counts as
    /// a stored value and reads false, while null leaves the key out and returns the default.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("true", false, true)]
    [InlineData("TrUe", false, true)]
    [InlineData("0", true, false)]
    [InlineData("yes", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void AGetB_reads_one_and_true_as_on_and_absent_as_the_default(string? stored, bool defaultValue, bool expected)
    {
        using var h = NewHost();
        if (stored != null) Bridge.Values["flag"] = stored;

        Assert.Equal(expected, ZTQASharedVarManager.AGetB("flag", defaultValue));
    }

    /// <summary>
    /// In the third case the blank line and "c", which has no equals sign, yield nothing, and
    /// "b=x=y" keeps "x=y" as its value. A repeated key takes the later value, and an empty key or
    /// an empty value is kept.
    /// </summary>
    public static TheoryData<string?, Dictionary<string, string>> DeserializeCases => new()
    {
        { null, new() },
        { "", new() },
        { "a=1\n\nb=x=y\nc", new() { ["a"] = "1", ["b"] = "x=y" } },
        { "k=1\nk=2", new() { ["k"] = "2" } },
        { "=v\nempty=", new() { [""] = "v", ["empty"] = "" } },
    };

    [Theory]
    [MemberData(nameof(DeserializeCases))]
    public void Deserialize_splits_lines_at_the_first_equals_sign(string? raw, Dictionary<string, string> expected) =>
        Assert.Equal(expected, ZTQASharedVarManager.Deserialize(raw));

    [Fact]
    public void Without_a_bridge_every_call_gives_its_default_and_the_set_up_is_reported_once()
    {
        // Set before NewHost, so the host starts without a bridge.
        WithBridge = false;
        using var h = NewHost();

        Assert.False(ZTQASharedVarManager.AGetB("is_qa_mode_active", false));
        Assert.True(ZTQASharedVarManager.AGetB("is_qa_mode_active", true));
        Assert.False(ZTQASharedVarManager.ASet("k", "v"));
        Assert.Equal("d", ZTQASharedVarManager.AGet("k", "d"));
        Assert.Equal(7, ZTQASharedVarManager.AGetI("k", 7));
        Assert.Equal(1.5f, ZTQASharedVarManager.AGetF("k", 1.5f));
        Assert.False(ZTQASharedVarManager.ADel("k"));
        Assert.False(ZTQASharedVarManager.AClear());
        Assert.Equal("", ZTQASharedVarManager.AAll());
        Assert.Empty(ZTQASharedVarManager.GetAll());

        // Ten calls were made above, yet the failed set-up leaves a single line.
        Assert.Single(LinesWith("Android init FAILED"));
        Assert.Contains("[SharedVarManager] getBool  key=is_qa_mode_active raw=NULL returned=False", Messages());
    }

    [Fact]
    public void A_failing_platform_call_is_reported_and_gives_the_default()
    {
        using var h = NewHost();
        // A real value is stored before the failure is switched on, so reading 3 below shows the
        // failed call and not a missing key.
        Bridge.Values["n"] = "5";
        Bridge.Fail = true;

        Assert.Equal(3, ZTQASharedVarManager.GetInt("n", 3));
        Assert.False(ZTQASharedVarManager.SetBool("b", true));
        Assert.True(ZTQASharedVarManager.AGetB("b", true));
        Assert.Empty(ZTQASharedVarManager.GetAll());

        var errors = Messages(LogLevel.Error).ToList();
        Assert.Contains("[SharedVarManager] getInt(n): bridge call failed", errors);
        Assert.Contains("[SharedVarManager] setBool(b): bridge call failed", errors);
        Assert.Contains("[SharedVarManager] getAll(*): bridge call failed", errors);
    }

    [Fact]
    public void Booleans_travel_as_one_and_zero_texts()
    {
        using var h = NewHost();

        Assert.True(ZTQASharedVarManager.SetBool("b", true));
        Assert.Equal("1", ZTQASharedVarManager.GetString("b"));
        // Writing the text directly and reading it with default true shows that GetBool works on
        // the stored "0".
        ZTQASharedVarManager.SetString("b", "0");
        Assert.False(ZTQASharedVarManager.GetBool("b", true));
        Assert.Equal(new Dictionary<string, string> { ["b"] = "0" }, ZTQASharedVarManager.GetAll());
    }

    [Fact]
    public void The_api_token_reaches_no_log_line()
    {
        const string token = "tk-SECRET-4242";
        using var h = NewHost();
        // A second, harmless entry lets the getAll log line be checked: it must show "other=x"
        // with the token's entry left out, while the returned dictionary still holds both.
        Bridge.Values["other"] = "x";

        ZTQASharedVarManager.SetString("api_token", token);
        Assert.Equal(token, ZTQASharedVarManager.GetString("api_token"));
        ZTQASharedVarManager.GetBool("api_token");
        ZTQASharedVarManager.GetInt("api_token");
        Assert.Equal(token, ZTQASharedVarManager.GetAll()["api_token"]);
        string? resolved = null;
        ZTQASharedVarManager.WaitForString("api_token", "", 5f, 1f, v => resolved = v, null);
        // The wait hands over its value through the callback, so frames must run before resolved
        // is checked.
        h.Frames(2);
        Assert.Equal(token, ZTQAModePersistenceClient.GetApiToken());

        Assert.Equal(token, resolved);
        Assert.Empty(LinesWith(token));
        Assert.Contains("[SharedVarManager] << get key=api_token", Messages());
        Assert.Contains("[SharedVarManager] getAll raw=other=x", Messages());
        Assert.Contains("[SharedVarManager] WaitForString RESOLVED key=api_token", Messages());
    }

    [Fact]
    public void WaitForString_polls_once_per_interval_until_the_timeout()
    {
        using var h = NewHost();
        var timedOut = false;

        ZTQASharedVarManager.WaitForString("missing", "", 5f, 1f, _ => Assert.Fail("no value"), () => timedOut = true);
        // The first read happens inside the call itself, before any frame runs.
        Assert.Equal(1, Bridge.Reads);
        // Reads fall at 0, 1, 2, 3 and 4 seconds, which makes five by 4.5 seconds. The timeout at
        // 5 seconds then ends the wait without a sixth read.
        h.Seconds(4.5f);
        Assert.Equal(5, Bridge.Reads);
        Assert.False(timedOut);
        h.Seconds(1f);

        Assert.True(timedOut);
        Assert.Equal(5, Bridge.Reads);
        Assert.Contains("[SharedVarManager] WaitForString TIMEOUT key=missing after 5s", Messages(LogLevel.Warning));
    }

    [Fact]
    public void WaitForBool_resolves_when_the_value_turns_and_ignores_the_time_scale()
    {
        using var h = NewHost();
        // With scaled time frozen, the wait can only advance on unscaled time.
        h.Host.Time.TimeScale = 0f;
        bool? seen = null;

        ZTQASharedVarManager.WaitForBool("is_qa_mode_active", false, 10f, 0.5f, v => seen = v, () => Assert.Fail("timed out"));
        // Polls at 0, 0.5 and 1 second find nothing. The value turns on at about 1.2 seconds and
        // the poll at 1.5 sees it, hence elapsed=1.5s in the log.
        h.Seconds(1.2f);
        Bridge.Values["is_qa_mode_active"] = "1";
        h.Seconds(0.6f);

        Assert.True(seen);
        Assert.Contains("[SharedVarManager] WaitForBool RESOLVED key=is_qa_mode_active value=True elapsed=1.5s", Messages());
    }

    [Fact]
    public void A_wait_with_no_time_ends_at_once_without_reading()
    {
        using var h = NewHost();
        var timedOut = 0;

        // No frame is run here: the timeout callback fires before the call returns, and the value
        // callback may be null.
        ZTQASharedVarManager.WaitForBool("k", false, 0f, 1f, null, () => timedOut++);

        Assert.Equal(1, timedOut);
        Assert.Equal(0, Bridge.Reads);
    }
}
