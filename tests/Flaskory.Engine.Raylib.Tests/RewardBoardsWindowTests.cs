/*
 * Plays the reward boards and push notices in a real window and checks pictures of them. The test
 * method starts a local server, seeds a current and a previous board, and loads a scene that joins
 * a BackendController and a Director to that server. While window.Run advances the frames, the
 * Director's Road routine goes from screen to screen, captures six shots and quits the host. The
 * shots are checked after Run returns: names first, then layout, then the colours counted inside
 * the reference box.
 */
using System.Collections;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Data;
using Flaskory.LocalServices.Hosting;
using Flaskory.Services.Push;
using LeaderboardPanel = Flaskory.Game.RewardMode.LeaderboardPanel;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The reward mode's boards and push notices in the window, against the local server: the post-game board while the
/// player's row climbs and once settled, the leaderboard tab on the current and the previous board, the new-board
/// notice and the winner notice, at each of <see cref="WindowSizes.All"/>, saved under "screenshots/reward-boards/&lt;size&gt;",
/// each laid out without a finding of the layout audit.
/// </summary>
public sealed class RewardBoardsWindowTests : IDisposable
{
    /// <summary>
    /// Handed to both the server's options and the client's RewardModeSettings, as is Token, so
    /// change it only here and the two sides still agree.
    /// </summary>
    private const string Secret = "0123456789abcdef";
    private const string Token = "0123456789abcdef0123456789abcdef";
    private const string Game = "com.flaskory.game";
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit creates a new instance for each case, so every window size starts from reset statics
    /// and its own temp folder.
    /// </summary>
    public RewardBoardsWindowTests() => StaticState.ResetAll();

    public void Dispose() => _folder.Dispose();

    private sealed class Director : ShotDirector
    {
        /// <summary>
        /// Set by the scene callback after AddComponent; Road dereferences it without a check, so
        /// it must be filled in before the routine starts.
        /// </summary>
        public BackendController? Client { get; set; }

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var client = Client!;
            yield return Wait.Frames(5);
            // The player is seeded last with 50 points, so this score gives the row places to
            // climb.
            BackendController.AddScoresWithRange(700, "Coins");
            // The board is built only once entries have arrived, so it has rows to show.
            yield return Until(() => client.postLeaderboardEntries.Count > 0);
            var board = PostGameBoard.Build();
            board.Show();
            // This wait is short enough to catch the row still moving; the settled shot waits for
            // RankUpDone instead.
            yield return Wait.Seconds(1.4f);
            yield return Capture("1-board-climbing");
            yield return Wait.Until(() => board.RankUpDone);
            yield return Wait.Seconds(0.5f);
            yield return Capture("2-board-settled");
            BackKey.Press(Host);

            var current = false;
            // Both callbacks set the flag, so the wait below ends its first part whichever of them
            // is called.
            BackendController.FetchCurrentLeaderboard(_ => current = true, _ => current = true);
            BackendController.FetchPreviousLeaderboard();
            // Three results are needed before the panel is built: the current board's answer, rows
            // of the previous board and the player's rank.
            yield return Until(() => current && client.previousleaderBoardEntries.Count > 0 && !string.IsNullOrEmpty(client.userProfile.rank));
            // A fixed time makes the shots comparable between runs: 93784 = 86400 + 2 × 3600 + 3 ×
            // 60 + 4, which is 1 day, 2 hours, 3 minutes and 4 seconds.
            client.TimeInSecondsTotal = 93784;
            var panel = LeaderboardPanel.BuildWindow();
            panel.Window!.SetActive(true);
            yield return Wait.Frames(20);
            yield return Capture("3-leaderboard-current");
            panel.OnClickPreviousBtn();
            yield return Wait.Frames(10);
            yield return Capture("4-leaderboard-previous");
            BackKey.Press(Host);

            var push = PushMessagingStandIn.Install(Host.MainThread);
            var notices = RewardModeNotices.Build();
            // Messages are sent only after the subscription is in place, so that a notice is
            // listening when they arrive.
            yield return Until(() => RewardModeNotificationController.isSubscribed);
            PushConsolePanel.SendResetAndShow(push);
            yield return Wait.Frames(20);
            yield return Capture("5-reset-notice");
            // The first notice is dismissed before the second message, so that each shot is of one
            // notice.
            BackKey.Press(Host);
            PushConsolePanel.SendWinnerAndShow(push);
            yield return Wait.Frames(20);
            yield return Capture("6-winner-notice");
            // Ends window.Run, which lets the test method go on to its assertions.
            Host.Quit();
        }

        /// <summary>
        /// Gives up after 15 seconds without reporting it; the routine then carries on, and a
        /// missing result has to show in a later check.
        /// </summary>
        private static IEnumerator Until(Func<bool> condition)
        {
            // Measured in real time, since the server answers in real time while the
            // fast-forwarded game clock runs apart from it.
            var clock = Stopwatch.StartNew();
            while (!condition() && clock.Elapsed.TotalSeconds < 15) yield return null;
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_post_game_board_the_leaderboard_tab_and_the_notices_draw_in_the_game_s_style(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "reward-boards", WindowSizes.Name(width, height));
        // Old pictures are removed so that the folder holds shots of the latest run only.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        // Port 0 lets the system pick a free port, which is why the client takes its address from
        // server.BaseUrl.
        using var server = LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = Secret, RewardToken = Token, Port = 0 }).GetAwaiter().GetResult();
        (string User, string Name, long Score)[] players =
        [
            ("Top1", "Marlowe", 1000), ("Top2", "Juniper", 900), ("Top3", "Ada", 800), ("Top4", "Basil", 700), ("Top5", "Clover", 600),
            ("Top6", "Dune", 500), ("Top7", "Ember", 400), ("Top8", "Fenn", 300), ("Top9", "Gale", 200), ("Top10", "Hazel", 150), ("Me", "Ada", 50),
        ];
        // The previous board gets 2000 minus the score, which reverses the order: Marlowe has 1000
        // on both, while "Me" goes from 50, last, to 1950, first. The two leaderboard shots
        // therefore show different standings.
        foreach (var (user, name, score) in players)
        {
            server.Store.CreateProfile(Game, user, new JsonObject { ["username"] = user, ["nickname"] = name, ["avatarId"] = 2 });
            server.Store.SetScore(Game, ServiceStore.CurrentBoard, user, score);
            server.Store.SetScore(Game, ServiceStore.PreviousBoard, user, 2000 - score);
        }

        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // At 1/60 second a frame, the limit of 3600 frames is 60 seconds of game time.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 60 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Boards", _ =>
        {
            MainScene.MakeCamera();
            // Settings and prefs are written before the BackendController is added, so the
            // component finds them in place.
            RewardModeSettings.Current = new RewardModeSettings { BaseUrl = server.BaseUrl, HmacSecret = Secret, ApiToken = Token, CallbackDelay = 0.01f };
            Prefs.Transaction(tx =>
            {
                // The id matches the row seeded as "Me", and the account is marked as created, so
                // the run starts with an existing player.
                tx.SetString(RewardModeConstants.UserIDKey, "Me");
                tx.SetString(RewardModeConstants.UserNameKey, "Ada");
                tx.SetString(RewardModeConstants.UserProfileKey, "2");
                tx.SetInt(RewardModeConstants.AccountCreatedKey, 1);
            });
            var client = new SceneObject("BackendController").AddComponent<BackendController>();
            client.isRewardModeEnabled = true;
            client.USER_ID = "Me";
            var o = new SceneObject("Director");
            director = o.AddComponent<Director>();
            director.Window = window;
            director.Folder = folder;
            director.Client = client;
        });
        window.Host.Scenes.LoadNow("Boards");

        window.Run();

        // The director is assigned only inside the scene callback, so null here means the scene
        // was never set up.
        Assert.NotNull(director);
        Assert.Equal(["1-board-climbing", "2-board-settled", "3-leaderboard-current", "4-leaderboard-previous", "5-reset-notice", "6-winner-notice"], director.Shots.Keys.Order());
        director.AssertLaidOut($"at {width}x{height}");
        var vp = ReferenceColumn.Of(width, height);
        var area = vp.Width * vp.Height;
        // Counts matching pixels inside the reference box only. At 900x600 the box is 277 x 600
        // from x = 311, so area is 166200 and the limit area / 100 is 1662 pixels.
        int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[shot], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
        // The board: the player's accent row over the white list card on the navy page.
        foreach (var shot in new[] { "1-board-climbing", "2-board-settled" })
        {
            Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Accent, c, 8)) > area / 100, "no floating row in " + shot);
            Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 10, "no list card in " + shot);
        }

        // The tab: its podium's gold medal and the player's accent row, on both boards.
        foreach (var shot in new[] { "3-leaderboard-current", "4-leaderboard-previous" })
        {
            // The medal has a fixed minimum of 50 pixels, whereas the row's minimum grows with the
            // box.
            Assert.True(In(shot, c => PixelAssert.IsNear(LeaderboardArt.Gold, c, 8)) > 50, "no gold place in " + shot);
            Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Accent, c, 8)) > area / 100, "no player row in " + shot);
        }

        foreach (var shot in new[] { "5-reset-notice", "6-winner-notice" })
            Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 8, "no notice card in " + shot);
    }
}
