/*
 * Checks the Adjust events that depend on counts kept between launches: retention days, and
 * milestones for interstitial and rewarded impressions. LaunchOnDay plays one launch at a chosen
 * day on a shared data folder, so a list of days forms an app's history. Assets supplies settings
 * with known triggers, and the fake library gathers tokens over all the launches until a test
 * clears them.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Zentoria.Core;
using Zentoria.MMP;
using Zentoria.MMP.AdjustMMP;
using Zentoria.Tests.Support;

namespace Zentoria.Tests.MMP;

public sealed class AttributionCountersTests : MeasurementTest
{
    private static readonly DateTime FirstStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A fragment without outer braces, which Assets adds. The interstitial milestones are listed
    /// with 10 ahead of 3, and day 3 has two tokens, of which the tests expect only the first,
    /// ret3a.
    /// </summary>
    private const string Settings = """
        "AppToken": "appTok1",
        "AdjustEventInterID": "interEv", "AdjustEventRewardedID": "rvEv",
        "InterstitialEventTriggers": [ { "Impressions": 10, "AdjustToken": "inter10" }, { "Impressions": 3, "AdjustToken": "inter3" } ],
        "RvEventTriggers": [ { "Impressions": 2, "AdjustToken": "rv2" } ],
        "RetentionEventTriggers": [ { "DayNumber": 3, "AdjustToken": "ret3a" }, { "DayNumber": 3, "AdjustToken": "ret3b" }, { "DayNumber": 7, "AdjustToken": "ret7" } ]
        """;

    private static TempAssets Assets()
    {
        var assets = SdkAssets.Copy();
        assets.Write("Zentoria/ZTAdjustSettings.json", "{ \"moduleInfo\": { \"Id\": \"zt_adjust\", \"Version\": \"1.0.0\" }, " + Settings + " }");
        return assets;
    }

    // One launch on the given day after the first start, with consent given; the data folder carries over.
    private void LaunchOnDay(string dataDir, TempAssets assets, int day, Action<HeadlessHost>? play = null)
    {
        // Static state would otherwise carry over from the launch before; after the reset only the
        // data folder links the two.
        ZentoriaSDK.ResetStaticState();
        using var h = new HeadlessHost(dataDir, assets.Root);
        // Each launch falls at the same hour, so one on day 3 comes exactly 72 hours after one on
        // day 0.
        h.Clock.Set(FirstStart.AddDays(day).AddHours(1));
        Launch(h);
        Consent(h);
        play?.Invoke(h);
    }

    /// <summary>
    /// A second opening on day 3 sends nothing more. Days 4 and 8 send nothing, as a missed day is
    /// not made up later. In the last row the clock even returns to day 3 after day 7, and the
    /// saved marker still prevents a repeat.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 3 }, new[] { "ret3a" })]
    [InlineData(new[] { 0, 1, 2, 3, 7 }, new[] { "ret3a", "ret7" })]
    [InlineData(new[] { 0, 4, 8 }, new string[0])]
    [InlineData(new[] { 0, 3, 7, 7, 3 }, new[] { "ret3a", "ret7" })]
    public void A_retention_event_goes_once_when_the_app_opens_on_its_day(int[] days, string[] expected)
    {
        using var assets = Assets();
        var dataDir = Directory.CreateTempSubdirectory("zentoria-retention-").FullName;
        try
        {
            foreach (var day in days) LaunchOnDay(dataDir, assets, day);

            Assert.Equal(expected, Adjust.EventTokens.Where(t => t.StartsWith("ret", StringComparison.Ordinal)));
            // Opened without a launch, only to read what was saved. It is scoped to the try block,
            // so it is disposed before the folder is deleted.
            using var h = new HeadlessHost(dataDir, assets.Root);
            // The marker's key ends in the day number and its value is that same number.
            Assert.Equal(expected.Contains("ret3a"), Prefs.HasKey("AdjustTokenRet3"));
            if (expected.Contains("ret3a")) Assert.Equal(3, Prefs.GetInt("AdjustTokenRet3"));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Without_a_library_the_retention_marker_is_not_written_so_the_next_launch_that_day_sends_it()
    {
        using var assets = Assets();
        var dataDir = Directory.CreateTempSubdirectory("zentoria-retention-").FullName;
        try
        {
            LaunchOnDay(dataDir, assets, 0);
            ZentoriaSDK.ResetStaticState();
            using (var h = new HeadlessHost(dataDir, assets.Root))
            {
                h.Clock.Set(FirstStart.AddDays(3));
                Launch(h, withSdks: false);
                Consent(h);
                Assert.False(Prefs.HasKey("AdjustTokenRet3"));
            }

            // This launch has the library and sends the event, which it could not do had the
            // earlier launch left a marker.
            LaunchOnDay(dataDir, assets, 3);
            Assert.Equal(["ret3a"], Adjust.EventTokens.Where(t => t.StartsWith("ret", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void Interstitial_and_rewarded_counts_carry_over_launches_and_reach_their_milestones()
    {
        using var assets = Assets();
        var dataDir = Directory.CreateTempSubdirectory("zentoria-counts-").FullName;
        try
        {
            LaunchOnDay(dataDir, assets, 0, _ =>
            {
                // The default of -1 tells a stored zero from a missing key: the first launch must
                // write the counters.
                Assert.Equal(0, Prefs.GetInt(ZTAdjust.PP_NB_INTERSTITIAL, -1));
                Assert.Equal(0, Prefs.GetInt(ZTAdjust.PP_NB_RV, -1));
                Assert.Equal(0, Prefs.GetInt(ZTAdjust.PP_PLAYTIME, -1));
                for (var i = 0; i < 6; i++) Impression(ZTAdType.Interstitial, 0.001);
                Impression(ZTAdType.Rewarded, 0.01);
            });
            // The first launch passed the milestone at 3 and sent its own tokens; clearing them
            // leaves only the second launch for the comparison below.
            Adjust.Events.Clear();
            LaunchOnDay(dataDir, assets, 1, _ =>
            {
                // The count goes on from the saved 6, so the fourth impression makes 10 and sends
                // inter10. The rewarded count goes from 1 to 2 and sends rv2, while the banner
                // changes neither count and adds no token.
                for (var i = 0; i < 4; i++) Impression(ZTAdType.Interstitial, 0.001);
                Impression(ZTAdType.Rewarded, 0.01);
                Impression(ZTAdType.Banner, 0.01);
                Assert.Equal(10, AdjustModule.nbInterstitial);
                Assert.Equal(2, AdjustModule.nbRV);
            });

            Assert.Equal(["interEv", "interEv", "interEv", "interEv", "inter10", "rvEv", "rv2"], Adjust.EventTokens);
            using var h = new HeadlessHost(dataDir, assets.Root);
            Assert.Equal(10, Prefs.GetInt(ZTAdjust.PP_NB_INTERSTITIAL));
            Assert.Equal(2, Prefs.GetInt(ZTAdjust.PP_NB_RV));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void The_milestone_event_follows_the_impression_event_and_its_revenue()
    {
        using var assets = Assets();
        using var h = new HeadlessHost(assetsDirectory: assets.Root);
        Launch(h);
        Consent(h);
        // Drops the calls made during launch and consent, so the list starts with the first
        // impression.
        Adjust.Calls.Clear();

        for (var i = 0; i < 3; i++) Impression(ZTAdType.Interstitial, 0.001);

        // Each impression reports its revenue twice, under two sources, and then its event. The
        // third one reaches the milestone at 3, whose event comes last.
        Assert.Equal(
            [
                "revenue:applovin_max_sdk", "revenue:applovin_max_sdk_aggregated", "event:interEv",
                "revenue:applovin_max_sdk", "revenue:applovin_max_sdk_aggregated", "event:interEv",
                "revenue:applovin_max_sdk", "revenue:applovin_max_sdk_aggregated", "event:interEv", "event:inter3",
            ],
            Adjust.Calls);
    }

    [Fact]
    public void Simple_events_reach_the_library_unchanged_and_report_whether_they_did()
    {
        using var h = new HeadlessHost();
        // With no library assigned the call only returns false. Once there is one, even an empty
        // token is passed on and counts as sent.
        Assert.False(ZTAdjust.TrackSimpleEvent("abc"));
        ZTMMPSdks.Attribution = Adjust;

        Assert.True(ZTAdjust.TrackSimpleEvent(""));
        Assert.Equal([""], Adjust.EventTokens);
    }
}
