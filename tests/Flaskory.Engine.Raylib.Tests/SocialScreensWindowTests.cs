/*
 * Drives the connection guard, the weekly leaderboard, the social board and the debug link window
 * through their states in a real window, then checks the captured pictures and what the walk left
 * stored. Build creates the screens and hands them to the Director, whose routine repeats the same
 * steps at each window size. States are reached by writing preferences, overriding reachability or
 * calling the screens' handlers directly, so no real network or account is involved. Since
 * preferences persist between sizes, the routine must set or clear what the next pass depends on.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.Game.Social;
using WeeklyBoard = Flaskory.Game.LeaderboardPanel;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The no-internet panel over the main menu, the weekly board in mid-climb, after it and its win popup, and the social board
/// logged out, logged in, in its server-error state and with its disconnect warning, and the debug run's link window, at each of
/// <see cref="WindowSizes.All"/> (the window resized between them), saved under "screenshots/social", each laid out without a finding of the layout audit.
/// </summary>
public sealed class SocialScreensWindowTests : IDisposable
{
    private static readonly (int Width, int Height)[] Sizes = WindowSizes.All;
    /// <summary>
    /// The test builds its expected names from this list, so it has to stay in step with the
    /// Capture calls in Road.
    /// </summary>
    private static readonly string[] ShotNames = ["no-internet", "weekly-climb", "weekly-climbed", "weekly-win", "social-logged-out", "social-logged-in", "social-server-error", "social-disconnect-warning", "debug-deep-link"];
    private readonly TempFolder _folder = new();

    public SocialScreensWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        public InternetConnectionCheck? Guard { get; set; }
        public WeeklyBoard? Weekly { get; set; }
        public SceneObject? Links { get; set; }
        /// <summary>
        /// Measured in the board's own layout units just before the mid-climb shot, and written
        /// again at each size, so it ends up holding the last one.
        /// </summary>
        public float RowYAtClimbShot { get; private set; }

        protected override void OnStart() => StartRoutine(Road());

        private IEnumerator Road()
        {
            var ui = UI!;
            yield return Wait.Frames(10);
            foreach (var (w, h) in Sizes)
            {
                Raylib_cs.Raylib.SetWindowSize(w, h);
                yield return Wait.Frames(10);
                var size = $"-{w}x{h}";
                // Brings up the main menu, which is the background of the no-internet shot.
                ui.FadeMainPanel(1f, 1f);

                // The panel is not opened by hand: the guard has to notice the lost connection by
                // itself, and the wait gives it time to do so.
                Host.Reachability.SetOverride(false);
                yield return Wait.RealSeconds(0.5f);
                yield return Capture("no-internet" + size);
                // Restores the connection and waits again, so that the panel is gone before the
                // weekly board is shown.
                Host.Reachability.SetOverride(true);
                yield return Wait.RealSeconds(0.5f);

                // The win step further down stores rank 2, so the starting rank is written again
                // at each size to give the climb the same beginning.
                Prefs.SetInt(WeeklyBoard.PlayerRankKey, 60);
                Weekly!.SceneObject.SetActive(true);
                Weekly.Init(3, false);
                // Half-way through the move: after the fill (1.5 s), the pause (0.5 s), the wait (1 s) and the grow (0.5 s).
                yield return Wait.Seconds(4.0f);
                // The phases listed above add up to 3.5 s, so at 4.0 s the row has been moving for
                // about half a second.
                RowYAtClimbShot = Weekly.leaderboard!.playerProfile!.SceneObject.Rect().AnchoredPosition.Y;
                yield return Capture("weekly-climb" + size);
                // Both conditions are needed: the row must have arrived and the continue button
                // must be showing for the finished state to be complete.
                yield return Wait.Until(() => Weekly.leaderboard.ClimbDone && Weekly.m_continueBtn!.ActiveSelf);
                yield return Wait.Frames(5);
                yield return Capture("weekly-climbed" + size);
                // A start date eight days back puts the week in the past, and with rank 2 the next
                // Init ends in the win popup. The two values are written in one transaction
                // because they describe one result.
                Prefs.Transaction(tx =>
                {
                    tx.SetInt(WeeklyBoard.PlayerRankKey, 2);
                    tx.SetString(WeeklyBoard.StartKey, WeeklyDates.Write(Host.Clock.UtcNow.AddDays(-8)));
                });
                Weekly.Init(3, false);
                yield return Wait.Frames(10);
                yield return Capture("weekly-win" + size);
                // Claiming takes the popup away, and the wait lets that finish before the social
                // board opens.
                ui.WeeklyBoard.UI_LB_ClaimBtnPopup();
                yield return Wait.RealSeconds(0.6f);

                ui.OpenSocialBoard();
                yield return Wait.Frames(10);
                yield return Capture("social-logged-out" + size);
                // A made-up id is stored before the login callback is called by hand, which puts
                // the board in its logged-in state without contacting the service.
                Prefs.SetString(LbFacebook.FbIdKey, "10203");
                ui.FbLogIn(true);
                yield return Wait.Frames(5);
                yield return Capture("social-logged-in" + size);
                ui.SocialBoard.ServerError();
                yield return Wait.Frames(5);
                yield return Capture("social-server-error" + size);
                // Logging in again leaves the server-error state, so the disconnect warning is
                // drawn over a normal logged-in board.
                ui.FbLogIn(true);
                ui.SocialBoard.UI_Lb_AskDisconFb();
                yield return Wait.Frames(5);
                yield return Capture("social-disconnect-warning" + size);
                // The back key keeps the progress (the warning's cancel), then closes the board.
                BackKey.Press(Host);
                // The id is cleared between the two key presses; if it stayed stored, the
                // logged-out shot of the next size would start from a logged-in account.
                Prefs.SetString(LbFacebook.FbIdKey, "");
                BackKey.Press(Host);
                var links = Links!;
                links.SetActive(true);
                links.GetComponentInChildren<TextInput>()!.SetTextWithoutNotify("https://play.example/open?social_app_id=tester.7");
                yield return Wait.Frames(5);
                yield return Capture("debug-deep-link" + size);
                // Invokes the button's click event directly. The id carried by the typed link must
                // then reach TessaryLinkHandler, which the test checks after the run.
                links.GetComponentsInChildren<Button>().First(b => b.ObjectName == "Open").Clicked.Invoke();
                yield return Wait.Frames(5);
            }

            Host.Quit();
        }
    }

    [WindowFact]
    public void The_guard_the_weekly_board_and_the_social_board_draw_in_the_game_s_style()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "social");
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // The limit is 5400 frames, or 90 seconds of game time at the fixed step; the weekly climb
        // alone needs more than four seconds at each size.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = 450, Height = 975, MaxFrames = 60 * 90 }, hostOptions);
        Director? director = null;
        window.Host.Scenes.Register("Social", _ => director = Build(window, folder));
        window.Host.Scenes.LoadNow("Social");

        window.Run();

        Assert.NotNull(director);
        director.AssertLaidOut("of the social screens");
        Assert.Equal(ShotNames.SelectMany(n => Sizes.Select(s => $"{n}-{s.Width}x{s.Height}")).Order(), director.Shots.Keys.Order());
        // Rows lie at negative Y, so climbing raises the value. The row must have left its
        // starting place by at least one unit and still be at least one short of the place three
        // rows up. With a spacing of 100 and a starting row of 5, that would be −499 to −201.
        Assert.InRange(director.RowYAtClimbShot, -Leaderboard.RowSpacing * Leaderboard.PlayerRow + 1f, -Leaderboard.RowSpacing * (Leaderboard.PlayerRow - 3) - 1f);
        foreach (var (w, h) in Sizes)
        {
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            // Counts matching pixels inside the reference column only, so side areas of a wide
            // window do not affect the result.
            int In(string shot, Func<Color, bool> test) => PixelAssert.Count(director.Shots[$"{shot}-{w}x{h}"], test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            foreach (var shot in ShotNames)
                Assert.True(In(shot, c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 12, $"no white card on {shot} at {w}x{h}");
            Assert.True(In("weekly-climb", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no player row at {w}x{h}");
            Assert.True(In("weekly-win", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no claim pill at {w}x{h}");
            Assert.True(In("social-logged-out", c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"no connect pill at {w}x{h}");
            Assert.True(In("social-disconnect-warning", c => PixelAssert.IsNear(Theme.Danger, c, 6)) > area / 300, $"no erase pill at {w}x{h}");
        }

        // Build stored 1, so this holds only if nothing in the walk, including backing out of the
        // disconnect warning, cleared it.
        Assert.Equal(1, Prefs.GetInt(RewardModeConstants.AccountCreatedKey));
        Assert.Equal("tester.7", TessaryLinkHandler.SocialAppId);
    }

    private static Director Build(WindowHost window, string folder)
    {
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        Prefs.SetInt(RewardModeConstants.AccountCreatedKey, 1);
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        ui.AutoStart = false;
        // The menu has to exist before Road fades it in.
        MainMenu.Create(ui);
        NicknameGenerator.Load(window.Host.Resources);
        var guard = NoInternetPanel.Build();
        var weekly = WeeklyBoardScreen.Build(ui);
        SocialBoardPanel.Build(ui);
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Guard = guard;
        director.Weekly = weekly;
        director.Links = SocialScreens.DeepLinkWindow();
        // Gives the scene the handler that takes in the link opened from the debug window.
        new SceneObject("TessaryLinkHandler").AddComponent<TessaryLinkHandler>();
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
