using System.Text.Json;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Zentoria.Analytics;
using Zentoria.Analytics.FirebaseA;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Analytics;

public sealed class AnalyticsStandInTests : IDisposable
{
    /// <summary>
    /// Guarded by locking the list itself, in both Capture and Logs, so a message logged from
    /// another thread can't corrupt it.
    /// </summary>
    private readonly List<string> _logs = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before each one. State is cleared
    /// before the capture is hooked, which leaves the list free of messages from the reset.
    /// </summary>
    public AnalyticsStandInTests()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// Unhooks first: the event is static and would otherwise keep this instance alive and go on
    /// filling its list during later tests.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= Capture;
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }

    private void Capture(LogEntry e)
    {
        lock (_logs) _logs.Add(e.Message);
    }

    /// <summary>
    /// Returns a copy made under the lock, so assertions can enumerate it while logging goes on.
    /// </summary>
    private List<string> Logs()
    {
        lock (_logs) return [.. _logs];
    }

    [Fact]
    public void The_gameanalytics_stand_in_logs_each_call_and_appends_each_event_to_the_events_file()
    {
        using var h = new HeadlessHost();
        var ga = new SceneObject("GA").AddComponent<GameAnalyticsStandIn>();
        ga.AddPlatform("Android");
        ga.UpdateGameKey(0, "very-secret-game-key");
        ga.Initialize();
        ga.NewDesignEvent("Shop:Open", 0);
        ga.NewDesignEvent("Level:Done", new Dictionary<string, object> { ["level"] = "12" });
        ga.NewProgressionEvent(GameAnalyticsProgressionStatus.Complete, "World1", "Level3", null, null);
        ga.NewAdEvent(GameAnalyticsAdAction.Show, GameAnalyticsAdType.Banner, "max", "home");

        // Seven calls were made and seven are kept in order, set-up calls included.
        Assert.Equal(["AddPlatform", "UpdateGameKey", "Initialize", "NewDesignEvent", "NewDesignEvent", "NewProgressionEvent", "NewAdEvent"], ga.Calls.Select(c => c.Call));
        Assert.Equal(7, Logs().Count(l => l.StartsWith("[GameAnalytics stand-in] ", StringComparison.Ordinal)));
        Assert.Contains("[GameAnalytics stand-in] NewDesignEvent eventId=Shop:Open value=0 submitted=True", Logs());
        // The game key must stay out of the log, yet the platform entry in memory still holds it
        // in full, as the next assertion shows.
        Assert.DoesNotContain(Logs(), l => l.Contains("very-secret-game-key", StringComparison.Ordinal));
        Assert.Equal("very-secret-game-key", ga.Platforms[0].GameKey);

        var lines = AnalyticsEventsFile.Read(h.Host);
        // Four of the seven calls are events: two design, one progression and one ad. The three
        // set-up calls write no line.
        Assert.Equal(4, lines.Count);
        Assert.Equal("GameAnalytics", lines[0].GetProperty("service").GetString());
        Assert.Equal("Shop:Open", lines[0].GetProperty("args").GetProperty("eventId").GetString());
        Assert.Equal("12", lines[1].GetProperty("args").GetProperty("fields").GetProperty("level").GetString());
        // An exact time can be expected only because the headless host's clock doesn't follow the
        // real one.
        Assert.Equal("2026-01-05T09:00:00.0000000Z", lines[0].GetProperty("utc").GetString());
        Assert.True(File.Exists(Path.Combine(h.DataDirectory, "analytics_events.jsonl")));
    }

    [Fact]
    public void The_firebase_stand_in_answers_from_its_settings_on_the_main_thread_in_a_later_frame()
    {
        using var h = new HeadlessHost();
        var firebase = new SceneObject("Firebase").AddComponent<FirebaseStandIn>();
        firebase.Settings = new AnalyticsStandInSettings { FirebaseDependencyStatus = ZTFirebaseDependencyStatus.UnavailableUpdating, AnswerDelayFrames = 2 };
        var thread = Environment.CurrentManagedThreadId;
        var answers = new List<(long Frame, ZTFirebaseDependencyStatus Status)>();
        var asked = h.Host.Time.FrameCount;

        // The callback notes the frame it ran in and checks its thread; the test then compares
        // that frame with the one in which the question was asked.
        firebase.CheckAndFixDependencies(s =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            answers.Add((h.Host.Time.FrameCount, s));
        });
        // Nothing may be answered inside the call itself, even though the settings already hold
        // the answer.
        Assert.Empty(answers);
        h.Frames(4);

        var (frame, status) = Assert.Single(answers);
        Assert.Equal(ZTFirebaseDependencyStatus.UnavailableUpdating, status);
        // Only a lower bound: asked in frame n with a delay of 2, the answer may come in n+2 or
        // later, but within the four frames run above.
        Assert.True(frame >= asked + 2);
    }

    [Fact]
    public void The_firebase_stand_ins_remote_config_serves_its_values_once_fetched_and_activated()
    {
        using var h = new HeadlessHost();
        var firebase = new SceneObject("Firebase").AddComponent<FirebaseStandIn>();
        firebase.Settings = new AnalyticsStandInSettings { FirebaseRemoteConfigValues = new() { ["useCapShop"] = "true", ["newMainUI"] = "0" } };
        var fetched = false;
        // Starts as null so that a callback that never ran differs from one that reported false;
        // Assert.True fails on both.
        var changed = (bool?)null;

        firebase.Fetch(TimeSpan.Zero, () => fetched = true);
        // The fetch has been asked for but no frame has run, so the configured "true" isn't served
        // yet.
        Assert.False(firebase.GetBooleanValue("useCapShop"));
        h.Frames(2);
        Assert.True(fetched);
        Assert.Equal(FirebaseLastFetchStatus.Success, firebase.Info.LastFetchStatus);
        // Activation is a second step with its own callback. Values are checked only after it, so
        // both steps must have finished.
        firebase.Activate(c => changed = c);
        h.Frames(2);

        Assert.True(changed);
        Assert.True(firebase.GetBooleanValue("useCapShop"));
        // The text "0" reads as false, and so does a key that has no value at all.
        Assert.False(firebase.GetBooleanValue("newMainUI"));
        Assert.False(firebase.GetBooleanValue("absent"));
    }

    [Fact]
    public void Sdk_events_flow_through_the_services_into_the_events_file()
    {
        var assets = Directory.CreateTempSubdirectory("flaskory-analytics-assets-").FullName;
        try
        {
            // The copy must be complete before the host is created, since the host is pointed at
            // this folder.
            CopyAssets(assets);
            // Declared inside the try block so that the host is disposed before the finally block
            // deletes its assets folder.
            using var h = new HeadlessHost(assetsDirectory: assets);
            AnalyticsStandIns.Install();
            new SceneObject("ZentoriaSDK").AddComponent<ZTCore>();
            // The value is discarded; the read is made for its effect of bringing the singleton
            // up.
            _ = ZTSingleton<ZTGameAnalytics>.Instance;
            _ = ZTSingleton<ZTFireBase>.Instance;
            // Sent before consent completes and before any frame has run. It must still reach the
            // file, ahead of the progression event sent later, which the IndexOf comparison
            // checks.
            ZTAnalytics.NewDesignEvent("Shop:Open");
            ZTUserConsent.TriggerCompleteCallback();
            h.Frames(5);
            ZTAnalytics.NewProgressionEvent(LevelStatus.Complete, "1_ClassicMode", "12", 300);
            ZTSingleton<ZTFireBase>.Instance.SendAdImpressionEvent(ZTImpressionFormats.Rewarded,
                new Zentoria.Monetization.Ads.Mediation.ZTAdInfo { AdUnitIdentifier = "rv", NetworkName = "net", Revenue = 0.0123 });

            var lines = AnalyticsEventsFile.Read(h.Host);
            var calls = lines.Select(Describe).ToList();
            Assert.Contains("GameAnalytics NewDesignEvent Shop:Open", calls);
            Assert.Contains("GameAnalytics NewProgressionEvent 1_ClassicMode", calls);
            Assert.Contains("Firebase LogEvent ad_impression", calls);
            Assert.True(calls.IndexOf("GameAnalytics NewDesignEvent Shop:Open") < calls.IndexOf("GameAnalytics NewProgressionEvent 1_ClassicMode"));
            // Single also proves that the impression was written once. The revenue is read as a
            // JSON number, not as text.
            var impression = lines.Single(l => Describe(l) == "Firebase LogEvent ad_impression").GetProperty("args").GetProperty("parameters");
            Assert.Equal(0.0123, impression.GetProperty("value").GetDouble());
            Assert.Equal("REWARDED", impression.GetProperty("ad_format").GetString());
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    /// <summary>
    /// Reduces a line to "service call subject", for example "GameAnalytics NewDesignEvent
    /// Shop:Open". The subject is the first of eventId, progression01 and name found in the
    /// arguments, or empty when none is there.
    /// </summary>
    private static string Describe(JsonElement line)
    {
        var args = line.GetProperty("args");
        var first = args.TryGetProperty("eventId", out var id) ? id.GetString()
            : args.TryGetProperty("progression01", out var p) ? p.GetString()
            : args.TryGetProperty("name", out var n) ? n.GetString() : "";
        return line.GetProperty("service").GetString() + " " + line.GetProperty("call").GetString() + " " + first;
    }

    // The game's settings with GameAnalytics keys filled in.
    private static void CopyAssets(string root)
    {
        // The null-forgiving mark makes the game's assets folder a precondition: without it the
        // test fails here.
        var source = HeadlessHost.FindAssetsDirectory()!;
        foreach (var dir in new[] { "Zentoria", "Services" })
        {
            Directory.CreateDirectory(Path.Combine(root, dir));
            foreach (var file in Directory.GetFiles(Path.Combine(source, dir), "*.json"))
                File.Copy(file, Path.Combine(root, dir, Path.GetFileName(file)));
        }

        // Only the copy under the temporary root is edited, so the game's own settings file keeps
        // its content.
        var ga = Path.Combine(root, "Zentoria", "ZTGameAnalyticsSettings.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(ga))!;
        node["gameAnalyticsAndroidGameKey"] = "gk";
        node["gameAnalyticsAndroidSecretKey"] = "sk";
        File.WriteAllText(ga, node.ToJsonString());
    }
}
