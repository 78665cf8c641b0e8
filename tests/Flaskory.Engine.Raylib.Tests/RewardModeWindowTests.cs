/*
 * Plays the reward mode from the locked button to a claimed reward in a real window, against a
 * local server, and checks a picture of each screen. Build writes the settings and prefs, creates
 * the client, wallet and menus, and hands them to a Director. While window.Run advances the
 * frames, the Director's Road routine clicks through the screens in a fixed order, each step
 * relying on the state left by the one before. Wrong states are collected in Problems, not thrown,
 * and the test method asserts on them, the shots and the server's request log once Run has
 * returned.
 */
using System.Collections;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Routines;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game;
using Flaskory.Game.RewardMode;
using Flaskory.LocalServices;
using Flaskory.LocalServices.Hosting;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The reward mode played in the window against the local server, saved under "screenshots/reward-mode": the home
/// button locked at level 3 and open with its badge, the onboarding popups, the sign-up's coins, the welcome-bonus
/// popup, the reward panel's profile, leaderboard and information tabs, the picture choice, the secure-wallet window
/// and the claim with its status (the profile also after the window turns the other way); at each of
/// <see cref="WindowSizes.All"/> ("reward-mode/&lt;size&gt;"), each screen laid out without a finding of the layout audit.
/// </summary>
public sealed class RewardModeWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the server's options and the client's settings in Build; if the two sides
    /// differed, the check for 401 answers would be at stake.
    /// </summary>
    private const string Secret = "0123456789abcdef";
    private const string Token = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The names Road must capture, no more and no fewer. The two-digit prefixes make sorted order
    /// equal to playing order, so a failed comparison shows where the run stopped.
    /// </summary>
    private static readonly string[] ShotNames =
    [
        "01-button-locked", "02-onboarding-1", "03-onboarding-2", "04-sign-up-coins", "05-welcome-bonus", "06-button-unlocked",
        "07-panel-profile", "08-claim-status", "09-panel-leaderboard", "10-panel-info", "11-pictures", "12-secure-wallet",
        "13-panel-profile-turned",
    ];

    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each window size, so no static state of the game passes from
    /// one case to the next.
    /// </summary>
    public RewardModeWindowTests() => StaticState.ResetAll();

    private sealed class Director : ShotDirector
    {
        public UIManager? UI { get; set; }
        /// <summary>
        /// Filled inside the routine and asserted empty after the run, so one wrong state does not
        /// hide those found later.
        /// </summary>
        public List<string> Problems { get; } = [];

        /// <summary>The window's size for the last shot: the other way round from the one it opened at.</summary>
        public (int Width, int Height) Turned { get; set; }

        protected override void OnStart() => StartRoutine(Road());

        /// <summary>
        /// The steps build on each other: the sign-up comes before the name and score, the score
        /// before the pending reward, and the reward before the claim. Moving one can leave a later
        /// wait without its condition.
        /// </summary>
        private IEnumerator Road()
        {
            var ui = UI!;
            yield return Wait.Frames(10);
            // The field counts from zero and the stored pref from one, so level 3 is 2 here and 3
            // there. Both must change together, as they do below for level 7 (6 and 7).
            GameManager.currLvlNum = 2;
            Prefs.SetInt(GameManager.CurrLvlNumKey, 3);
            ui.FadeMainPanel(1f, 1f);
            yield return Wait.Seconds(1.6f);
            if (ui.RewardModeScreens.RewardModeButton?.View?.State != RewardBtnState.QuaterLocked) Problems.Add("the lock is not a quarter broken at level 3");
            yield return Capture("01-button-locked");

            GameManager.currLvlNum = 6;
            Prefs.SetInt(GameManager.CurrLvlNumKey, 7);
            // The level changed while the menu was showing, so the panel is switched off and on to
            // bring the button up to date before it is clicked.
            Again(ui);
            yield return Wait.Frames(10);
            ui.RewardModeScreens.RewardModeButton!.View!.Btn!.Click();
            var flow = ui.RewardModeScreens.RewardOnboarding!.flow1!;
            yield return Wait.Frames(20);
            yield return Capture("02-onboarding-1");
            flow.popup1Btn!.Click();
            yield return Wait.Frames(20);
            yield return Capture("03-onboarding-2");
            flow.popup2Btn!.Click();
            // The coins appear only when the sign-up has gone through, so this wait covers the
            // server's answer too.
            yield return Until(() => flow.CoinAnimation!.ActiveSelf, "the sign-up did not end with coins");
            // Less than half a second in, the coins are still in flight; the next wait lets them
            // finish so they do not cover the following shot.
            yield return Wait.Seconds(0.45f);
            yield return Capture("04-sign-up-coins");
            yield return Until(() => !flow.CoinAnimation!.ActiveSelf, "the coins stayed");

            var bonus = ui.RewardModeScreens.RewardOnboarding.ftueSuccess!;
            // The popup is opened directly with the claim flag at 0, and the flag is set to 1 once
            // it is closed, so the later steps run with the bonus marked as claimed.
            RewardModeConstants.RewardClaimed = 0;
            ui.RewardModeScreens.RewardOnboarding.ShowFTUESuccess();
            yield return Wait.Frames(20);
            yield return Capture("05-welcome-bonus");
            BackKey.Press(Host);
            if (bonus.SceneObject.ActiveSelf) Problems.Add("the back key did not close the welcome bonus");
            RewardModeConstants.RewardClaimed = 1;

            // A name, a won level's score, then the start-up load the panel reads.
            RewardModeConstants.UserName = "Mia";
            BackendController.UpdateUserProfile();
            // Waits on the client's profile rather than on the constant set above, so it passes
            // only when the update has reached the profile.
            yield return Until(() => BackendController.Instance!.userProfile.username == "Mia", "the name was not taken");
            var scored = false;
            BackendController.AddScoresWithRange(120, "Coins", () => scored = true);
            yield return Until(() => scored, "the score was not taken");
            var fetched = 0;
            // The listener is added before the load starts, so the event cannot be missed.
            RewardModeEvents.AddListner(() => fetched++, RewardEventType.OnDataFetchedOnStart);
            BackendController.Instance!.FetchDataOnRemoteConfigLoaded();
            // The event alone is not enough: the badge checked below and the claim after it both
            // need a reward above zero.
            yield return Until(() => fetched > 0 && BackendController.Instance.PendingReward > 0, "the start-up load did not finish");
            Again(ui);
            yield return Wait.Seconds(0.8f);
            if (!ui.RewardModeScreens.RewardModeButton.notificationIcon!.ActiveSelf) Problems.Add("no badge with a reward pending");
            yield return Capture("06-button-unlocked");

            // The same button that led to the onboarding before the sign-up now has to open the
            // reward panel.
            ui.RewardModeScreens.RewardModeButton.View.Btn.Click();
            var panel = ui.RewardModeScreens.RewardPanel!;
            yield return Until(() => panel.IsOpen, "the reward panel did not open");
            yield return Wait.Seconds(1.3f);
            yield return Capture("07-panel-profile");

            var crypto = panel.profileTab!.cryptoInfo!;
            crypto.claimTokens!.Click();
            // Both parts matter: the status window must be showing and its transaction complete,
            // or the shot could catch a claim still under way.
            yield return Until(() => crypto.transactionInfo!.SceneObject.ActiveSelf && crypto.transactionInfo.transactionStatus == TransactionStatus.Complete,
                "the claim did not complete");
            yield return Wait.Seconds(0.6f);
            yield return Capture("08-claim-status");

            panel.OnClickLeaderBoardBtn();
            yield return Wait.Frames(20);
            yield return Capture("09-panel-leaderboard");
            // Returns to the profile first, so that the information tab is opened from there and
            // the back key has that tab to step back to.
            panel.OnClickProfileBtn();

            panel.OnInfoBtnClicked();
            yield return Wait.Frames(5);
            // Opens the first entry so that the shot includes an unfolded text.
            panel.infoTab!.GetComponent<InfoTab>()!.entries[0].toggle!.Click();
            yield return Wait.Frames(20);
            yield return Capture("10-panel-info");
            // The back key steps back from the information tab to the profile.
            BackKey.Press(Host);
            if (!panel.IsOpen || panel.infoTab.ActiveSelf) Problems.Add("the back key did not step back from the information tab");

            panel.profileTab.EnableProfileEditPanel();
            yield return Wait.Frames(20);
            yield return Capture("11-pictures");
            BackKey.Press(Host);
            // The back key must close only the topmost layer, so the panel underneath has to be
            // open still; the wallet window below is held to the same rule.
            if (!panel.IsOpen) Problems.Add("the back key closed the panel under the picture choice");

            panel.profileTab.OpenSecureWallet();
            var secure = panel.profileTab.secureWalletTab!;
            secure.emailInput!.Text = "player.one@example.org";
            yield return Wait.Frames(20);
            yield return Capture("12-secure-wallet");
            BackKey.Press(Host);
            if (secure.window!.ActiveSelf || !panel.IsOpen) Problems.Add("the back key did not close the secure-wallet window alone");

            Raylib_cs.Raylib.SetWindowSize(Turned.Width, Turned.Height);
            // A resize takes effect some frames later, so the routine waits for the host to report
            // the new size before letting the layout settle.
            yield return Until(() => Host.Screen.Width == Turned.Width && Host.Screen.Height == Turned.Height, "the window did not turn");
            yield return Wait.Frames(30);
            yield return Capture("13-panel-profile-turned");
            Host.Quit();
        }

        /// <summary>
        /// Switches the main panel off and on within one call, with no frame between, so that
        /// whatever it does on being enabled runs again.
        /// </summary>
        private static void Again(UIManager ui)
        {
            ui.mainPanel!.SetActive(false);
            ui.mainPanel.SetActive(true);
        }

        /// <summary>
        /// Waits up to 20 seconds of real time, as the server does not follow the fast-forwarded
        /// game clock. On a timeout it records the problem and asks the host to quit, so the test
        /// fails with the step's own message.
        /// </summary>
        private IEnumerator Until(Func<bool> condition, string problem)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!condition() && clock.Elapsed.TotalSeconds < 20) yield return null;
            // Tested again after the loop, because the loop also ends when time runs out.
            if (condition()) yield break;
            Problems.Add(problem);
            Host.Quit();
        }
    }

    [WindowTheory]
    [MemberData(nameof(WindowSizes.Cases), MemberType = typeof(WindowSizes))]
    public void The_reward_mode_s_screens_draw_in_the_game_s_style_against_the_local_server(int width, int height)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "reward-mode", WindowSizes.Name(width, height));
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        // Blocks until the server is up, since the scene needs its address; port 0 lets the system
        // choose a free port.
        using var server = LocalServicesHost.StartAsync(new LocalServicesOptions { HmacSecret = Secret, RewardToken = Token, Port = 0 }).GetAwaiter().GetResult();
        var hostOptions = new HostOptions { DataDirectory = _folder.File("data"), AssetsDirectory = TestRepo.Assets(), Reachability = new NetworkReachability(initialOverride: true) };
        // The limit of 7200 frames at 1/60 second is 120 seconds of game time.
        using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, Width = width, Height = height, MaxFrames = 60 * 120 }, hostOptions);
        // Picks a size of the other orientation: a 450x975 run ends at 900x600, and a 1920x1080
        // run ends at 450x975.
        var turned = width > height ? (450, 975) : (900, 600);
        Director? director = null;
        window.Host.Scenes.Register("RewardMode", _ =>
        {
            director = Build(window, folder, server.BaseUrl);
            director.Turned = turned;
        });
        window.Host.Scenes.LoadNow("RewardMode");

        window.Run();

        Assert.NotNull(director);
        // Checked before the shot names, because a step that timed out explains the shots missing
        // after it.
        Assert.Empty(director.Problems);
        Assert.Equal(ShotNames.Order(), director.Shots.Keys.Order());
        // A 401 would mean that the server refused a request's credentials, even if the screens
        // looked right.
        Assert.DoesNotContain(server.Requests.All, r => r.Status == 401);
        director.AssertLaidOut($"at {width}x{height}");
        foreach (var (shot, image) in director.Shots)
        {
            // The last shot was taken after the resize, so its box and limits come from the turned
            // size and not from the case's own.
            var (w, h) = shot.EndsWith("turned", StringComparison.Ordinal) ? turned : (width, height);
            var vp = ReferenceColumn.Of(w, h);
            var area = vp.Width * vp.Height;
            int In(Func<Color, bool> test) => PixelAssert.Count(image, test, vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height);
            // Within this loop the name Token means this colour test and hides the constant of the
            // same name.
            bool Token(Color c) => PixelAssert.IsNear(RewardModeArt.Violet, c, 6);
            // The menu's button stands by the window's edge in a landscape window: it is looked for in the whole window.
            int Anywhere(Func<Color, bool> test) => PixelAssert.Count(image, test);
            // Limits are shares of the reference box even where the whole window is searched: at
            // 900x600 the area is 166200, so the chain needs more than 33 pixels and the button
            // more than 55. The coin shot passes through without a check here.
            if (shot == "01-button-locked") Assert.True(Anywhere(c => PixelAssert.IsNear(RewardModeArt.Steel, c, 6)) > area / 5000, $"{shot}: no chain on the button");
            else if (shot == "06-button-unlocked") Assert.True(Anywhere(Token) > area / 3000, $"{shot}: no reward button");
            else if (shot != "04-sign-up-coins") Assert.True(In(c => PixelAssert.IsNear(Theme.Card, c, 3)) > area / 10, $"{shot}: no white card");
            if (shot is "02-onboarding-1" or "03-onboarding-2" or "05-welcome-bonus" or "07-panel-profile")
                Assert.True(In(c => PixelAssert.IsNear(Theme.Accent, c, 6)) > area / 200, $"{shot}: no primary pill");
        }

        // The coins can fly anywhere, so the whole picture is counted against a fixed minimum.
        Assert.True(PixelAssert.Count(director.Shots["04-sign-up-coins"], c => PixelAssert.IsNear(RewardModeArt.Violet, c, 6)) > 200, "no coins flying");
    }

    /// <summary>
    /// Runs inside the scene callback. Settings and prefs come before the components that use them,
    /// the UIManager before the menus built on it, and the Director last, once everything it drives
    /// exists.
    /// </summary>
    private static Director Build(WindowHost window, string folder, string baseUrl)
    {
        RewardModeSettings.Current = new RewardModeSettings { BaseUrl = baseUrl, HmacSecret = Secret, ApiToken = Token, CallbackDelay = 0.01f };
        Prefs.SetInt(RewardModeConstants.RewardModeEnabledKey, 1);
        Prefs.SetInt(RewardModeConstants.WelcomeBonusEnabledKey, 1);
        Prefs.SetInt(RewardModeConstants.Level5FTUEShownKey, 1);
        MainScene.MakeCamera();
        new SceneObject("GameConfig").AddComponent<GameConfig>();
        var client = new SceneObject("BackendController").AddComponent<BackendController>();
        client.isRewardModeEnabled = true;
        new SceneObject("Wallet").AddComponent<PolkaDotSdk>();
        var ui = new SceneObject("UIManager").AddComponent<UIManager>();
        // Keeps the manager from starting the game by itself, so that Road alone decides what is
        // shown.
        ui.AutoStart = false;
        Prefs.SetFloat(UIManager.CoinsKey, 1250f);
        // Called after the coin pref is written, so the display takes up the 1250.
        ui.UpdateCurrency();
        MainMenu.Create(ui);
        RewardModeScreens.Build(ui);
        var director = new SceneObject("Director").AddComponent<Director>();
        director.Window = window;
        director.UI = ui;
        director.Folder = folder;
        return director;
    }

    public void Dispose() => _folder.Dispose();
}
