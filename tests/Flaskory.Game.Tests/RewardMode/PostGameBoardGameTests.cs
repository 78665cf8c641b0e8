/*
 * Plays one whole game run against the local reward server and checks what follows a won level.
 * Accounts, scores and the switch record go into the server's store first, then the prefs make the
 * game start as an existing player; the run goes through consent, tutorial and level 1. From the
 * won screen a tap must lead to the post-game board with the old and new rank, and the board's
 * Continue button to the goal page. The server fixture and the environment variables outlive the
 * run, so the test resets the first at the start and clears the second at the end.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Flaskory.Engine.Data;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Tests.Support;
using Flaskory.LocalServices.Data;

namespace Flaskory.Game.Tests.RewardMode;

/// <summary>The whole game: a won level with the reward mode on and an account shows the post-game board, whose closing opens the goal page.</summary>
public sealed class PostGameBoardGameTests(RewardServer server) : IClassFixture<RewardServer>
{
    [Fact]
    public void A_won_level_shows_the_players_climb_then_the_goal_page()
    {
        server.Reset();
        var address = server.MakeAccount("Climber1", "Climber");
        server.MakeAccount("Ahead1", "Climber");
        server.MakeAccount("Ahead2", "Other");
        server.Server.Store.SetScore(RewardServer.Game, ServiceStore.CurrentBoard, "Ahead1", 100);
        server.Server.Store.SetScore(RewardServer.Game, ServiceStore.CurrentBoard, "Ahead2", 50);
        // With 100 and 50 ahead of it, a score of 10 puts Climber1 third. The win must add enough
        // to pass 100, as the board is expected to show rank 1 afterwards.
        server.Server.Store.SetScore(RewardServer.Game, ServiceStore.CurrentBoard, "Climber1", 10);
        server.Server.Store.SetAbTests(ServiceStore.AnyApp, [new JsonObject { ["type"] = "CONFIG", ["name"] = "base", ["params"] = new JsonObject { ["RewardsMode_State"] = 1 } }]);
        Environment.SetEnvironmentVariable("ZENTORIA_API_URL", server.Server.BaseUrl);
        Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", RewardServer.Secret);
        try
        {
            using var run = new GameRun(beforeStart: h =>
            {
                h.MaxLeadSeconds = 1;
                RewardModeSettings.Current = new RewardModeSettings { BaseUrl = server.Server.BaseUrl, HmacSecret = RewardServer.Secret, ApiToken = RewardServer.Token, CallbackDelay = 0.01f };
                Prefs.SetString("UserID", "Climber1");
                Prefs.SetString("UserName", "Climber");
                Prefs.SetString("Address", address);
                Prefs.SetString("UserProfile", "2");
                Prefs.SetInt("AccountCreated", 1);
            });
            Assert.True(run.AnswerConsent());
            // The mode has to be on before the level is won, or there would be no score reply for
            // the board to wait on.
            Assert.True(run.UntilRewardModeOn(), "the reward mode did not come on");
            Assert.True(run.UntilPlaying(), "the tutorial did not start");
            Assert.True(run.PlayTutorial(), "the tutorial was not won");
            Assert.True(run.UntilPlaying(), "level 1 did not start");
            Assert.True(run.SolveLevel(), "level 1 was not won");

            var ui = UIManager.inst!;
            var board = ui.postGameplayLeaderboardController!;
            Assert.True(run.H.Until(() => ui.WonRoad.WonStagesDone, 60 * 10));
            // The claim button is tapped when it is active in the scene, otherwise the Next
            // button; either one has to lead on to the board.
            var button = ui.newWpClaimBtnB is { SceneObject.ActiveInHierarchy: true } claim ? claim : ui.NextButton!;
            run.Tap(button.SceneObject);
            // The board waits for the score's reply (real time) and its 3 s; the goal page is not opened meanwhile.
            var clock = Stopwatch.StartNew();
            // Frames alone would run through before the HTTP reply arrives, so each frame is
            // paired with a real millisecond of sleep, up to 20 real seconds.
            while (!board.SceneObject.ActiveSelf && clock.Elapsed.TotalSeconds < 20)
            {
                run.H.Frames();
                Thread.Sleep(1);
            }

            Assert.True(board.SceneObject.ActiveSelf, "the post-game board did not show");
            Assert.Null(ui.GoalPageOnScreen);
            Assert.Equal(("Climber1", "1"), (board.playerCurrentData.userid, board.playerCurrentData.rank));
            // The previous rank comes from the seeded scores 100, 50 and 10.
            Assert.Equal("3", board.playerPreviousData.rank);
            run.H.Seconds(5f);
            Assert.True(board.RankUpDone);

            run.Tap(board.SceneObject.FindChild("Continue")!);
            Assert.True(run.H.Until(() => !board.SceneObject.ActiveSelf));
            Assert.True(run.H.Until(() => ui.GoalPageOnScreen is { IsAlive: true }, 60 * 5), "the goal page did not follow the board");
        }
        finally
        {
            // Setting null removes the variable from the process, so later game runs do not pick
            // up this server.
            Environment.SetEnvironmentVariable("ZENTORIA_API_URL", null);
            Environment.SetEnvironmentVariable("ZENTORIA_HMAC_SECRET", null);
        }
    }
}
