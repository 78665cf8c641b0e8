/*
 * Covers the reward mode's shared state and helpers without a backend: the listener registry, the
 * saved values, token arithmetic, log masking, analytics ids, settings loading and the choice of
 * backend URLs. Each test opens its own host first and then works on static members, so what it
 * checks is state reached through type names, not through objects passed around. Tests that need
 * settings assign RewardModeSettings.Current before the call that reads them. Those that touch
 * process-wide things, such as the log event or environment variables, undo that in a finally
 * block.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Data;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The event bus, the saved state and the reward mode's logger.</summary>
public sealed class RewardStateTests
{
    [Fact]
    public void Each_event_calls_its_own_listeners_only()
    {
        using var h = new HeadlessHost();
        var calls = new List<string>();
        RewardModeEvents.AddListner(() => calls.Add("restart"), RewardEventType.LevelRestart);
        RewardModeEvents.AddListner(() => calls.Add("loaded"), RewardEventType.LevelLoaded);
        // The throwing listener sits between two others for the same event. Expecting "loaded 2"
        // afterwards shows that its exception neither stops the later listeners nor reaches the
        // caller of Invoke.
        RewardModeEvents.AddListner(() => throw new InvalidOperationException("boom"), RewardEventType.LevelLoaded);
        RewardModeEvents.AddListner(() => calls.Add("loaded 2"), RewardEventType.LevelLoaded);
        // Value 15 is registered but not raised here, so "never" must stay out of the list. The
        // registration, the later raise of -1 and the raise of an event without listeners must all
        // pass without an exception.
        RewardModeEvents.AddListner(() => calls.Add("never"), (RewardEventType)15);
        RewardModeEvents.Invoke(RewardEventType.LevelRestart);
        RewardModeEvents.Invoke(RewardEventType.LevelLoaded);
        RewardModeEvents.Invoke((RewardEventType)(-1));
        RewardModeEvents.Invoke(RewardEventType.OnEndLBHide);
        Assert.Equal(["restart", "loaded", "loaded 2"], calls);
    }

    [Fact]
    public void The_saved_state_has_its_defaults_and_its_setters_quirks()
    {
        using var h = new HeadlessHost();
        RewardModeSettings.Current = new RewardModeSettings { PlaceholderEmail = "none@example.com" };
        Assert.Equal("none@example.com", RewardModeConstants.Email);
        Assert.Equal("", RewardModeConstants.DeviceToken);
        Assert.Equal("", RewardModeConstants.UserID);
        Assert.False(RewardModeConstants.isAccountCreated);
        Assert.False(RewardModeConstants.IsLoggedIn);
        // False is assigned on purpose: both flags still read true afterwards, so assignment
        // cannot clear them.
        RewardModeConstants.isFTUEShown = false;
        RewardModeConstants.Level5FTUEShown = false;
        Assert.True(RewardModeConstants.isFTUEShown);
        Assert.True(RewardModeConstants.Level5FTUEShown);
        // The setter adds to a running total instead of replacing it: 1.5 + 2.5 gives 4.
        RewardModeConstants.SetTotalRewardsClaimed(1.5f);
        RewardModeConstants.SetTotalRewardsClaimed(2.5f);
        Assert.Equal(4f, RewardModeConstants.TotalRewardClaimed);
        for (var i = 0; i < 3; i++) RewardModeConstants.TotalTop100 = 1;
        Assert.Equal(3, RewardModeConstants.TotalTop100);
        // The assigned number is not stored. Writing 40 reads back as 1, because an assignment
        // counts as one completed quest.
        RewardModeConstants.TotalQuestCompleted = 40;
        Assert.Equal(1, RewardModeConstants.TotalQuestCompleted);
    }

    [Fact]
    public void The_wallet_counts_as_logged_in_at_start_only_with_an_account()
    {
        using var h = new HeadlessHost();
        // Only the account key is saved, before IsLoggedIn is first read; that alone makes it
        // true, whereas the defaults test reads false without it. An explicit false then wins over
        // the saved account.
        Prefs.SetInt("AccountCreated", 1);
        Assert.True(RewardModeConstants.IsLoggedIn);
        RewardModeConstants.IsLoggedIn = false;
        Assert.False(RewardModeConstants.IsLoggedIn);
    }

    /// <summary>
    /// One token is 10^18 units. The third row has 27 digits, so 9 stand before the point and 18
    /// after it; the float keeps only about seven significant digits, while the text must keep them
    /// all. The last row shows a single unit surviving in the text though the float is plain 100,
    /// and the first shows trailing zeros being dropped.
    /// </summary>
    public static TheoryData<string, float, string> Amounts => new()
    {
        { "2500000000000000000", 2.5f, "2.5" },
        { "0", 0f, "0" },
        { "123456789012345678901234567", 123456789f, "123456789.012345678901234567" },
        { "100000000000000000001", 100f, "100.000000000000000001" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Token_amounts_are_divided_exactly(string units, float tokens, string text)
    {
        using var h = new HeadlessHost();
        var balance = BigInteger.Parse(units, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(tokens, RewardModeConstants.GetMiniToken(balance));
        Assert.Equal(text, RewardModeConstants.FormatTokens(balance));
    }

    [Fact]
    public void Log_lines_mask_e_mails_addresses_and_signatures()
    {
        using var h = new HeadlessHost();
        // The saved address is the same string that appears in the log line below, so this covers
        // the player's own address. Its masked form keeps the first six and last four characters.
        Prefs.SetString("Address", "0123456789abcdef0123456789abcdef");
        Assert.Equal("a***@d***.org", RMDebug.MaskEmail("alice@domain.org"));
        var masked = RMDebug.Redact("to bob.smith@mail.example.com from 0123456789abcdef0123456789abcdef with HMAC tok sig");
        Assert.DoesNotContain("bob.smith", masked, StringComparison.Ordinal);
        Assert.Contains("012345…cdef", masked, StringComparison.Ordinal);
        Assert.DoesNotContain("tok sig", masked, StringComparison.Ordinal);
        // Only the idfv value is replaced; the other query parameters must come through unchanged
        // so that the line stays useful for tracing a request.
        Assert.Equal("http://h/leaderboard/g?min=0&idfv=***&bundle_id=b", RMDebug.Redact("http://h/leaderboard/g?min=0&idfv=abc-123&bundle_id=b"));
        // In JSON the mask depends on the field: the e-mail keeps its first letters and ending,
        // idfv is hidden whole, and the nickname is left readable.
        Assert.Equal("{\"email\":\"a***@d***.org\",\"idfv\":\"***\",\"nickname\":\"N\"}", RMDebug.MaskJson("{\"email\":\"alice@domain.org\",\"idfv\":\"x-1\",\"nickname\":\"N\"}"));
    }

    [Fact]
    public void Onboarding_events_carry_the_option_in_their_id()
    {
        using var h = new HeadlessHost();
        var lines = new List<string>();
        // A named local function lets the finally block remove the very same handler. Left
        // subscribed, it would go on collecting lines logged after this test.
        void OnLog(Flaskory.Engine.Logging.LogEntry e) => lines.Add(e.Message);
        Flaskory.Engine.Logging.Log.MessageLogged += OnLog;
        try
        {
            RewardAnalytics.SendOnBoardEvent(RMOnboardEvent.Popup2NextClicked, RMOnboardEvent.Option.AutoOn10);
            RewardAnalytics.SendEvent(RMActivityEvent.IconClicked);
            RewardAnalytics.SendEvent(RMActivityEvent.IconClicked);
        }
        finally
        {
            Flaskory.Engine.Logging.Log.MessageLogged -= OnLog;
        }

        // The option lands between the category and the event's own part, giving
        // RewardModeOnboarding, AutoOn10, then Popup2:Next:Clicked.
        Assert.Contains("RewardMode :Event is : RewardModeOnboarding:AutoOn10:Popup2:Next:Clicked", lines);
        // Identical events are not merged: two sends must give two equal lines.
        Assert.Equal(2, lines.Count(l => l == "RewardMode :Event is : RewardModeActivity:Icon:Clicked"));
    }

    [Fact]
    public void The_shipped_settings_leave_the_backend_unconfigured_and_the_environment_configures_it()
    {
        using var h = new HeadlessHost();
        // This load has to run while the three variables are unset, since they would configure the
        // backend and make IsConfigured true.
        var shipped = RewardModeSettings.Load(h.Host.Resources);
        Assert.False(shipped.IsConfigured);
        Assert.Equal("", shipped.DefaultDeviceToken);
        Assert.Equal(5, shipped.CreateAttempts);
        Assert.False(shipped.DebugRemoteConfig);
        try
        {
            Environment.SetEnvironmentVariable(RewardModeSettings.BaseUrlVariable, "http://127.0.0.1:5080/");
            Environment.SetEnvironmentVariable(RewardModeSettings.HmacSecretVariable, "0123456789abcdef");
            Environment.SetEnvironmentVariable(RewardModeSettings.ApiTokenVariable, "0123456789abcdef0123456789abcdef");
            var configured = RewardModeSettings.Load(h.Host.Resources);
            Assert.True(configured.IsConfigured);
            // The base URL was given with a trailing slash, and the derived profile URL must still
            // contain just one.
            Assert.Equal("http://127.0.0.1:5080/profiles", configured.ProfileUrl);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are removed even when an
            // assertion fails; otherwise later loads would see a configured backend.
            Environment.SetEnvironmentVariable(RewardModeSettings.BaseUrlVariable, null);
            Environment.SetEnvironmentVariable(RewardModeSettings.HmacSecretVariable, null);
            Environment.SetEnvironmentVariable(RewardModeSettings.ApiTokenVariable, null);
        }
    }

    [Fact]
    public void Wrong_settings_fall_back_to_the_built_in_values()
    {
        using var h = new HeadlessHost();
        var settings = new RewardModeSettings
        {
            BaseUrl = "http://backend.example.com",
            CreateAttempts = 0,
            CallbackDelay = -1,
            RequestTimeoutSeconds = float.NaN,
            Environments = [new BackendEnvironment { BASE_URL = "ftp://x", PROFILE_URL = "https://a/profiles", REWARDS_URL = "https://a/rewards" }],
        };
        // Validate repairs the object in place. Zero attempts, a negative delay and a NaN timeout
        // each go back to their own default; NaN needs care because every ordered comparison with
        // it is false. Plain http to a named host is emptied, although the loopback http address
        // in the test above is accepted. One bad URL drops the whole environment, even with two
        // https URLs beside it.
        settings.Validate();
        Assert.Equal("", settings.BaseUrl);
        Assert.Equal(5, settings.CreateAttempts);
        Assert.Equal(0.2f, settings.CallbackDelay);
        Assert.Equal(15f, settings.RequestTimeoutSeconds);
        Assert.Empty(settings.Environments);
    }

    [Fact]
    public void The_first_pending_reward_is_reported_to_attribution_once_and_each_sign_up_every_time()
    {
        using var h = new HeadlessHost();
        RewardModeSettings.Current = new RewardModeSettings { SignUpEventToken = "rmsu01", FirstPendingRewardEventToken = "rmpr01" };
        // Installed before anything is sent, because its Events list is what the test reads back.
        var attribution = Flaskory.Services.MeasurementStandIns.Install().GetComponent<Flaskory.Services.Attribution.AttributionLibraryStandIn>()!;
        RewardAnalytics.SendFirstPendingRewardAttribution();
        RewardAnalytics.SendFirstPendingRewardAttribution();
        RewardAnalytics.SendSignUpAttribution();
        RewardAnalytics.SendSignUpAttribution();
        Assert.Equal(["rmpr01", "rmsu01", "rmsu01"], attribution.Events.Select(e => e.Token));
        // The saved mark is what remains of the first report; the second call finds the reward
        // already reported and adds no event, while sign-ups keep no such limit.
        Assert.Equal(1, Prefs.GetInt("RewardPendingEvent", 0));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_client_keeps_the_configured_bases_unless_a_debug_run_asks_for_an_environment_draw(bool debugSetting, bool debugRun)
    {
        using var p = new Flaskory.Game.Tests.Support.PuzzleHost(arguments: debugRun ? ["--debug"] : []);
        var test = new BackendEnvironment { BASE_URL = "https://test.example.com/leaderboard", PROFILE_URL = "https://test.example.com/profiles", REWARDS_URL = "https://test.example.com/rewards" };
        // The live base and the test environment use different hosts, so the URL the client ends
        // up with tells which one was chosen.
        RewardModeSettings.Current = new RewardModeSettings
        {
            BaseUrl = "https://live.example.com",
            HmacSecret = "0123456789abcdef",
            ApiToken = "0123456789abcdef0123456789abcdef",
            DebugEnvironments = debugSetting,
            Environments = [test],
        };
        var client = new Flaskory.Engine.Objects.SceneObject("BackendController").AddComponent<BackendController>();
        var panel = EnvironmentScreen.Build(p.UI);
        p.H.Frames(2);

        // The panel depends on the --debug argument alone; the DebugEnvironments setting has no
        // say in it. When both are on, the next check pins the first entry only, as the rest of
        // the expected list is taken from the panel itself.
        Assert.Equal(debugRun, panel != null);
        // The four shipped environments are paths on the configured backend; the configured list comes first.
        if (debugSetting && debugRun) Assert.Equal([test, .. panel!.environments.Skip(1)], panel.environments);
        // The draw may pick any environment, so with both switches on either outcome is accepted.
        // In the other three cases the test environment must not be chosen.
        var drawnTest = client.BASE_URL == test.BASE_URL;
        Assert.True(drawnTest || client.BASE_URL == "https://live.example.com/leaderboard", client.BASE_URL);
        if (!(debugSetting && debugRun)) Assert.False(drawnTest);
        // The rewards URL has to come from the same choice as the base URL, so a client never
        // mixes two backends.
        Assert.Equal(drawnTest ? test.REWARDS_URL : "https://live.example.com/rewards", client.REWARDS_URL);
    }
}
