using System.Text.Json;
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;
using Flaskory.Services.Analytics;
using Flaskory.Services.Attribution;

namespace Flaskory.Game.Tests.Analytics;

/// <summary>The whole game headless with the shipped settings: what a played session leaves in the stand-ins' event files.</summary>
public sealed class AnalyticsRoadTests
{
    [Fact]
    public void A_won_and_a_lost_level_leave_their_progression_and_attribution_events_in_the_files()
    {
        var dataDir = Directory.CreateTempSubdirectory("flaskory-analytics-road-").FullName;
        try
        {
            using var run = new GameRun(dataDir);
            Assert.True(run.AnswerConsent(), "the consent window was not answered");
            Assert.True(run.UntilPlaying(), "the tutorial did not start");
            // The tutorial leads to a special level (its event has a token in the shipped settings).
            Prefs.SetInt(GameManager.CurrLvlNumKey, 30);
            Assert.True(run.PlayTutorial(), "the tutorial was not won");
            Assert.True(run.UntilPlaying(), "level 30 did not start");
            Assert.Equal(29, GameManager.currLvlNum);
            Assert.True(run.SolveLevel(), "level 30 was not won");
            var moves = UIManager.inst!.movesUsed;
            var stars = UIManager.inst.WonRoad.LastWin.Earned;
            Assert.True(run.PassWonScreen(), "the won screen was not passed");
            Assert.True(run.UntilPlaying(), "level 31 did not start");
            UIManager.inst!.GameLose();
            run.H.Frames(2);

            var progression = AnalyticsEventsFile.Read(run.Host)
                .Where(l => l.GetProperty("service").GetString() == GameAnalyticsStandIn.ServiceName && l.GetProperty("call").GetString() == "NewProgressionEvent")
                .Select(l => l.GetProperty("args"))
                .Select(a => (Status: Text(a, "status"), Mode: Text(a, "progression01"), Level: Text(a, "progression02"), Score: a.GetProperty("score").GetInt32(),
                    Submitted: a.GetProperty("submitted").GetBoolean()))
                .ToList();
            // The tutorial's start is sent by the piggy bank's first check, which the tutorial keeps unarmed.
            Assert.Equal(
                [("Start", "1_ClassicMode", "1", 0, true), ("Complete", "1_ClassicMode", "1", 0, true), ("Start", "1_ClassicMode", "30", 0, true), ("Complete", "1_ClassicMode", "30", stars, true), ("Start", "1_ClassicMode", "31", 0, true),
                    ("Fail", "1_ClassicMode", "31", 0, true)],
                progression);
            Assert.True(moves > 0);

            var mediation = AnalyticsEventsFile.Read(run.Host).Where(l => l.GetProperty("service").GetString() == MediationSdkStandIn.ServiceName)
                .Select(l => l.GetProperty("args"))
                .Select(a => Text(a, "name") + (a.GetProperty("parameters").ValueKind == JsonValueKind.Object ? " " + Text(a.GetProperty("parameters"), "value") : ""));
            // The won coins are one transaction, reported once with their whole amount.
            Assert.Equal(["app_open", "tutorial_complete", "level_start 30", "level_complete 30", "virtual_resource_transaction " + run.WonCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), "level_start 31"], mediation);

            var attribution = MeasurementEventsFile.Read(run.Host, AttributionLibraryStandIn.FileName);
            var start = Assert.Single(attribution, l => l.GetProperty("call").GetString() == "start").GetProperty("args");
            Assert.NotEqual("", Text(start, "appToken"));
            var tracked = attribution.Where(l => l.GetProperty("call").GetString() == "track_event").Select(l => Text(l.GetProperty("args"), "token"));
            // The level-30 milestone at its load, then the won level with its number, then the interstitial the win
            // showed (its counter event, whose token the shipped settings leave empty).
            Assert.Equal([MeasurementEventsFile.Fingerprint("lv0030"), MeasurementEventsFile.Fingerprint("lvcmpl"), ""], tracked);
            var won = attribution.Last(l => l.GetProperty("call").GetString() == "track_event"
                && Text(l.GetProperty("args"), "token") == MeasurementEventsFile.Fingerprint("lvcmpl")).GetProperty("args");
            Assert.Equal("0030", Text(won.GetProperty("partnerParameters"), "level_complete"));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static string? Text(JsonElement args, string name) => args.GetProperty(name).GetString();
}
