/*
 * Runs the real game loop against the local server and checks when the reward mode talks to its
 * backend. The first two tests seed an account and an A/B record, point the game at the server
 * through environment variables and settings, and then watch the start-up load or the score of a
 * won level arrive. The last test starts the game with no such setup and expects no request at
 * all. The variables belong to the whole process, so the tests that set them clear them in a
 * finally block.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Flaskory.Engine.Data;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Tests.Support;
using Flaskory.LocalServices.Data;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>
/// The whole game with the local server playing both the publisher's API and the reward-mode backend: the remote
/// switch arrives through an A/B record and starts the start-up load of a player with an account.
/// </summary>
public sealed class RewardModeGameTests(RewardServer server) : IClassFixture<RewardServer>
{
    [Fact]
    public void The_remote_switch_turns_the_mode_on_and_a_player_with_an_account_gets_the_start_up_load()
    {
        server.Reset();
        var address = server.MakeAccount("GamePlayer1", "Gamer");
        // This record is what switches the mode on: the game has to fetch it and read
        // RewardsMode_State as 1, and the test does not turn the mode on by itself.
        server.Server.Store.SetAbTests(ServiceStore.AnyApp, [new JsonObject { ["type"] = "CONFIG", ["name"] = "base", ["params"] = new JsonObject { ["RewardsMode_State"] = 1 } }]);
        // Set before the run is created, because the game reads the remote record during its
        // start.
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", server.Server.BaseUrl);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", RewardServer.Secret);
        try
        {
            var fetched = 0;
            using var run = new GameRun(beforeStart: h =>
            {
                h.MaxLeadSeconds = 1;
                RewardModeSettings.Current = new RewardModeSettings { BaseUrl = server.Server.BaseUrl, HmacSecret = RewardServer.Secret, ApiToken = RewardServer.Token, CallbackDelay = 0.01f };
                Prefs.SetString("UserID", "GamePlayer1");
                Prefs.SetString("Address", address);
                Prefs.SetString("UserProfile", "2");
                // Subscribed before the game starts, so the event cannot be raised before someone
                // is counting.
                RewardModeEvents.AddListner(() => fetched++, RewardEventType.OnDataFetchedOnStart);
            });
            Assert.True(run.AnswerConsent());
            var clock = Stopwatch.StartNew();
            // Replies arrive in real time while frames are simulated, so the loop gives the server
            // a millisecond per frame and gives up after 20 seconds.
            while (fetched == 0 && clock.Elapsed.TotalSeconds < 20)
            {
                run.H.Frames();
                Thread.Sleep(1);
            }

            // Exactly one: a count of 2 would mean that the start-up load had run twice.
            Assert.Equal(1, fetched);
            Assert.True(RemoteConfigManager.Instance.RewardModeEnabled);
            // The switch is also saved in the prefs, not just held by the configuration manager.
            Assert.Equal(1, Prefs.GetInt("RewardModeEnabled", 0));
            Assert.Equal("Gamer", BackendController.Instance!.userProfile.username);
            Assert.Contains(server.Server.Requests.All, r => r.Path.EndsWith("/getTimeRemaining", StringComparison.Ordinal));
            // A 401 would mean that the server had refused a request's signature or token, so this
            // covers the credentials handed over in the settings.
            Assert.DoesNotContain(server.Server.Requests.All, r => r.Status == 401);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZENTORIA_API_URL", null);
            Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", null);
        }
    }

    [Fact]
    public void A_won_level_submits_its_gems_as_the_score_when_the_mode_is_on()
    {
        server.Reset();
        var address = server.MakeAccount("GameScorer1", "Scorer");
        server.Server.Store.SetAbTests(ServiceStore.AnyApp, [new JsonObject { ["type"] = "CONFIG", ["name"] = "base", ["params"] = new JsonObject { ["RewardsMode_State"] = 1 } }]);
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", server.Server.BaseUrl);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", RewardServer.Secret);
        try
        {
            using var run = new GameRun(beforeStart: h =>
            {
                h.MaxLeadSeconds = 1;
                RewardModeSettings.Current = new RewardModeSettings { BaseUrl = server.Server.BaseUrl, HmacSecret = RewardServer.Secret, ApiToken = RewardServer.Token, CallbackDelay = 0.01f };
                // A signed-up player has the name saved, so the score need not wait for the profile fetch.
                Prefs.SetString("UserID", "GameScorer1");
                Prefs.SetString("UserName", "Scorer");
                Prefs.SetString("Address", address);
                Prefs.SetString("UserProfile", "2");
            });
            Assert.True(run.AnswerConsent());
            // The tutorial starts only after the mode is on, so the win below is sure to happen
            // with score sending enabled.
            Assert.True(run.UntilRewardModeOn(), "the reward mode did not come on");
            Assert.True(run.UntilPlaying(), "the tutorial did not start");
            Assert.True(run.PlayTutorial(), "the tutorial was not won");
            Assert.True(run.UntilPlaying(), "level 1 did not start");
            Assert.True(run.SolveLevel(), "level 1 was not won");
            Assert.True(run.PassWonScreen(), "the won screen was not passed");
            var clock = Stopwatch.StartNew();
            // Waits for an answered POST and not just a sent one, since the stored score is read
            // below.
            while (!server.Server.Requests.All.Any(r => r.Method == "POST" && r.Status == 200) && clock.Elapsed.TotalSeconds < 10)
            {
                run.H.Frames();
                Thread.Sleep(1);
            }

            // Single also rules out a second POST, such as one for the tutorial or a repeated send
            // of the same win.
            var post = Assert.Single(server.Server.Requests.All, r => r.Method == "POST");
            Assert.Equal(200, post.Status);
            // Matches the raw body, so the names, the order and the spacing of these three fields
            // are part of the check. The username carries the player's id and the nickname the
            // saved name.
            Assert.Contains("\"username\":\"GameScorer1\",\"nickname\":\"Scorer\",\"sourceType\":\"Coins\"", post.Body, StringComparison.Ordinal);
            Assert.True(server.Server.Store.ScoreAndRank(RewardServer.Game, ServiceStore.CurrentBoard, "GameScorer1").Score > 0);
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZENTORIA_API_URL", null);
            Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", null);
        }
    }

    /// <summary>
    /// The run gets no settings and no account here, and the two environment variables have to be
    /// unset, which is why the tests above clear them even when they fail.
    /// </summary>
    [Fact]
    public void Without_a_configured_backend_the_game_sends_nothing_to_it()
    {
        server.Reset();
        using var run = new GameRun();
        Assert.True(run.AnswerConsent());
        // Gives the game time to send something before the request list is checked for being
        // empty.
        run.H.Seconds(3);
        Assert.False(RemoteConfigManager.Instance.RewardModeEnabled);
        // The controller exists even with the mode off, so code that uses it must look at
        // isRewardModeEnabled and not at whether an instance is there.
        Assert.NotNull(BackendController.Instance);
        Assert.False(BackendController.Instance!.isRewardModeEnabled);
        Assert.Empty(server.Server.Requests.All);
    }
}
