using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;
using Flaskory.Services.Social;
using Zentoria.Analytics.GA;
using Zentoria.Core;
using Zentoria.MMP.AdjustMMP;
using Zentoria.MMP.Facebook;
using Zentoria.UserConsent;

namespace Flaskory.Services.Tests.Analytics;

/// <summary>What the stand-ins keep of a long session: event files that roll over like the log, and recent calls only in memory.</summary>
public sealed class LongSessionTests : IDisposable
{
    public LongSessionTests()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }

    public void Dispose()
    {
        ZentoriaSDK.ResetStaticState();
        ZTUserConsent.ResetForTests();
    }

    // One call of each stand-in that writes to its events file, and that file's name.
    private static (string File, Action Call) StandIn(string service, HeadlessHost h)
    {
        switch (service)
        {
            case "analytics":
                var ga = new SceneObject("GA").AddComponent<GameAnalyticsStandIn>();
                ga.Initialize();
                return (AnalyticsEventsFile.FileName, () => ga.NewDesignEvent("Level:Done", 0));
            case "attribution":
                // The scripted attribution is switched off so that no answer of its own mixes with
                // the repeated track calls.
                var adjust = new SceneObject("Adjust").AddComponent(new AttributionLibraryStandIn { Settings = new AttributionStandInSettings { ReportAttribution = false } });
                adjust.Start(new AttributionConfig("appToken", AttributionEnvironment.Production));
                return (AttributionLibraryStandIn.FileName, () => adjust.TrackEvent(new AttributionEvent("evTok")));
            default:
                // Takes "social" and any other name. The start has no delay and is set to succeed,
                // and two frames are run so that its answer has arrived before events are logged.
                var social = new SceneObject("Facebook").AddComponent(new SocialAppEventsStandIn
                {
                    Settings = new SocialStandInSettings { StartResult = SocialStartResult.Success, StartDelaySeconds = 0 },
                    Identity = new SocialSdkSettings { AppId = "1234567890123", ClientToken = "clientTok99" },
                });
                social.Initialize(() => { });
                h.Frames(2);
                return (SocialAppEventsStandIn.FileName, () => social.LogAppEvent("ad_revenue_0_1_usd"));
        }
    }

    // One JSON line of about the cap's size, made of one letter.
    private static string Filler(char letter) => "{\"filler\":\"" + new string(letter, (int)EventLinesFile.MaxFileBytes - 40) + "\"}";

    [Theory]
    [InlineData("analytics")]
    [InlineData("attribution")]
    [InlineData("social")]
    public void An_events_file_rolls_over_at_its_cap_keeping_one_older_file(string service)
    {
        using var h = new HeadlessHost();
        var (name, call) = StandIn(service, h);
        // Set-up may already have written lines here; the WriteAllText below replaces them, so the
        // size is known exactly.
        var path = Path.Combine(h.DataDirectory, name);
        var older = path + EventLinesFile.OlderSuffix;

        // A session's file grown to the cap: the next event starts a new file.
        File.WriteAllText(path, Filler('x') + "\n");
        // The filler has 13 characters around its cap minus 40 letters, and a newline, which
        // leaves 26 bytes below the cap. The event's line is longer than that, so it can't be
        // added and must open a new file.
        call();
        Assert.Equal(Filler('x') + "\n", File.ReadAllText(older));
        Assert.Single(File.ReadAllLines(path));

        // Full again: the older file is replaced, not kept beside it.
        File.WriteAllText(path, Filler('y') + "\n");
        // The first call rolls the full file over, the second is appended to the new one, hence
        // two lines below.
        call();
        call();
        Assert.Equal(Filler('y') + "\n", File.ReadAllText(older));
        Assert.Equal(2, File.ReadAllLines(path).Length);
        // The pattern would also catch a third file. In ordinal order the plain name sorts before
        // the same name with a suffix.
        Assert.Equal([name, name + EventLinesFile.OlderSuffix], Directory.GetFiles(h.DataDirectory, name + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(new[] { path, older }, p => Assert.True(new FileInfo(p).Length <= EventLinesFile.MaxFileBytes));
        // Reading covers both files: the one filler line in the older file and the two events in
        // the current one.
        Assert.Equal(3, EventLinesFile.Read(path).Count);
    }

    [Theory]
    [InlineData("analytics")]
    [InlineData("attribution")]
    [InlineData("social")]
    public void A_stand_in_keeps_its_most_recent_calls_only(string service)
    {
        using var h = new HeadlessHost();
        var (_, call) = StandIn(service, h);
        // A local function, so the list is fetched after the loop and not before it.
        IReadOnlyList<StandInCall> Calls() => service switch
        {
            "analytics" => h.Host.FindFirst<GameAnalyticsStandIn>()!.Calls,
            "attribution" => h.Host.FindFirst<AttributionLibraryStandIn>()!.Calls,
            _ => h.Host.FindFirst<SocialAppEventsStandIn>()!.Calls,
        };

        // 50 more than the limit, on top of the set-up calls, so the oldest entries have to be
        // dropped.
        for (var i = 0; i < StandInRecorder.MaxCalls + 50; i++) call();

        var calls = Calls();
        Assert.Equal(StandInRecorder.MaxCalls, calls.Count);
        // The first calls (the start among them) went; the last one is the last made.
        Assert.All(calls, c => Assert.NotEqual("initialize", c.Call));
        Assert.NotEqual("start", calls[0].Call);
        // The two newest entries share a name because the loop repeats one call.
        Assert.Equal(calls[^2].Call, calls[^1].Call);
        // The typed lists kept beside the general call list are held to the same limit;
        // GameAnalytics has no such check here.
        if (service == "attribution") Assert.Equal(StandInRecorder.MaxCalls, h.Host.FindFirst<AttributionLibraryStandIn>()!.Events.Count);
        if (service == "social") Assert.Equal(StandInRecorder.MaxCalls, h.Host.FindFirst<SocialAppEventsStandIn>()!.AppEvents.Count);
    }
}
