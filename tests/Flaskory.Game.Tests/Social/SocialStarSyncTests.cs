/*
 * Drives the social part of the leaderboard with a fake login and checks what it shows, stores and
 * sends. Area starts a headless host, builds the panel and puts the fake into the static
 * LbFacebook.Sdk before running a frame, after which tests use LbFacebook.inst. Visible turns the
 * active parts of the panel into one string to compare. The disconnect test plays a whole GameRun
 * instead, because it needs the scene to load again.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Game.Social;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Social;

/// <summary>The social star sync, its leaderboard area's states and the disconnect that starts the game afresh.</summary>
public sealed class SocialStarSyncTests
{
    private sealed class FakeLogin : ISocialLogin
    {
        /// <summary>
        /// Keeps the calls in the order they came, so tests can check both what was asked of the
        /// login and that nothing else was.
        /// </summary>
        public readonly List<string> Calls = [];
        public Dictionary<string, string> Profile = new() { ["id"] = "10203", ["name"] = "Robin" };

        public void GraphRequest(string path, string method, Action<SocialGraphReply> callback)
        {
            Calls.Add(method + " " + path);
            // Replies before returning, so the profile is already handled when HandleResult comes
            // back and tests need not wait.
            callback(new SocialGraphReply(Profile));
        }

        public void LogOut() => Calls.Add("logout");

        public void ActivateApp() => Calls.Add("activate");
    }

    private static (PuzzleHost P, FakeLogin Login) Area()
    {
        var p = new PuzzleHost();
        SocialBoardPanel.Build(p.UI);
        var login = new FakeLogin();
        LbFacebook.Sdk = login;
        p.H.Frames();
        return (p, login);
    }

    /// <summary>
    /// The names come out in the order of this list, so expected strings must follow it. It reads
    /// each part's own flag, and the panel must have been built, since a missing part would throw.
    /// </summary>
    private static string Visible(UIManager ui) => string.Join(",", new (string Name, SceneObject? Part)[]
    {
        ("login", ui.SocialBoard.setFbLoginBtn), ("logout", ui.SocialBoard.setFbLogOutBtn), ("connect", ui.SocialBoard.fbConLbBtn), ("tabs", ui.SocialBoard.lbTopBar),
        ("player", ui.SocialBoard.playerLbPanel), ("friends", ui.SocialBoard.friendsLbPanel), ("message", ui.SocialBoard.lbServerError),
    }.Where(x => x.Part!.ActiveSelf).Select(x => x.Name));

    [Theory]
    [InlineData("logged in", "logout,tabs,player")]
    [InlineData("logged out", "login,connect")]
    [InlineData("connected", "logout,message")]
    [InlineData("failed", "login,connect")]
    [InlineData("server error", "login,logout,message")]
    [InlineData("connecting", "message")]
    public void Each_state_shows_its_parts(string state, string visible)
    {
        var (p, _) = Area();
        using var host = p;
        var ui = p.UI;
        ui.FbLogIn(true);
        // Starts from the logged-in state with the login button switched on as well, so each state
        // has to hide what it does not want. The server error leaves both buttons as they were,
        // which is why its expected string has login and logout.
        ui.SocialBoard.setFbLoginBtn!.SetActive(true);
        Action act = state switch
        {
            "logged in" => () => ui.FbLogIn(true),
            "logged out" => () => ui.FbLogIn(false),
            "connected" => ui.FbConnected,
            "failed" => ui.FbConnectFailed,
            "server error" => ui.SocialBoard.ServerError,
            _ => ui.SocialBoard.ConnectingToFb,
        };

        act();

        Assert.Equal(visible, Visible(ui));
    }

    [Fact]
    public void A_login_result_is_never_logged_and_a_good_one_saves_the_profile()
    {
        var (p, login) = Area();
        using var host = p;
        var fb = LbFacebook.inst!;

        // A null result ends in the same view as a failed login.
        fb.HandleResult(null);
        Assert.Contains("[DEBUG] LbFacebook.HandleResult(NULL)", p.Logs);
        Assert.Equal("login,connect", Visible(p.UI));

        // The result is cancelled though it carries a token, so no profile may be requested.
        fb.HandleResult(new SocialLoginResult("{\"access_token\":\"EAAB-secret-token\"}", Cancelled: true));
        Assert.Empty(login.Calls);

        // The same text without the cancel leads to one profile request. The log gets a fixed
        // placeholder in place of the text, so the token must not turn up in any line.
        fb.HandleResult(new SocialLoginResult("{\"access_token\":\"EAAB-secret-token\"}"));
        Assert.Contains("[DEBUG] LbFacebook.HandleResult(<result>)", p.Logs);
        Assert.DoesNotContain(p.Logs, l => l.Contains("secret-token", StringComparison.Ordinal));
        Assert.Equal(["GET /me"], login.Calls);
        Assert.Equal("10203", Prefs.GetString(LbFacebook.FbIdKey));
        Assert.Equal("Robin", Prefs.GetString(LbFacebook.UserNameKey));
        Assert.Equal("logout,message", Visible(p.UI));
    }

    [Fact]
    public void Won_levels_upload_nothing_and_a_logout_forgets_the_social_id()
    {
        var (p, login) = Area();
        using var host = p;
        var fb = LbFacebook.inst!;
        // With an id stored, the empty upload list below cannot be put down to a missing login.
        Prefs.SetString(LbFacebook.FbIdKey, "10203");

        fb.SubmitStarsToServer(42);
        fb.UpdateStarsOnly();
        // Gives an upload that starts with a delay the time to show itself.
        p.H.Seconds(1f);
        Assert.Empty(fb.StarUploadsBuilt);
        Assert.False(fb.IsAnyCallPending());

        fb.FacebookLogout();
        Assert.Equal("", LbFacebook.FbId);
        Assert.True(LbFacebook.isServerPingAllow);
        Assert.Equal(["logout"], login.Calls);
        fb.SubmitStarsToServer(42);
        Assert.True(LbFacebook.isServerPingAllow, "no social id: the open gate starts nothing");
    }

    [Fact]
    public void The_disconnect_warns_first_then_wipes_every_preference_and_reloads_the_game()
    {
        using var run = new GameRun();
        Assert.True(run.AnswerConsent());
        Assert.True(run.UntilPlaying(60));
        var ui = UIManager.inst!;
        // Remembered so that the end of the test can show that the install id outlives the wipe of
        // the preferences.
        var deviceId = run.Host.Device.InstallId;
        Prefs.Transaction(tx =>
        {
            tx.SetFloat(UIManager.CoinsKey, 900f);
            tx.SetString(LbFacebook.FbIdKey, "10203");
            tx.SetInt("Mode_1_LvlUnlocked", 7);
        });

        ui.OpenSocialBoard();
        Assert.Equal("logout,tabs,player", Visible(ui));
        ui.SocialBoard.UI_Lb_AskDisconFb();
        Assert.True(ui.SocialBoard.lbWarnPanel!.ActiveSelf);
        Assert.True(Prefs.HasKey(UIManager.CoinsKey), "nothing is erased before the warning is confirmed");
        // Cancelling must leave the saved values alone, just as asking did.
        ui.SocialBoard.UI_Lb_CancelDisconFb();
        Assert.True(Prefs.HasKey(UIManager.CoinsKey));

        ui.SocialBoard.UI_Lb_AskDisconFb();
        ui.SocialBoard.UI_Lb_DisconFb();
        // Both conditions are needed: a null inst also differs from the old one, so the wait ends
        // only when a new UIManager is in place.
        Assert.True(run.H.Until(() => UIManager.inst != ui && UIManager.inst != null, 60 * 10), "the scene is loaded again");

        Assert.False(ui.IsAlive);
        // The fresh game writes its own start values; none of the old ones is left.
        Assert.NotEqual(900f, Prefs.GetFloat(UIManager.CoinsKey, 0f));
        Assert.False(Prefs.HasKey(LbFacebook.FbIdKey));
        Assert.NotEqual(7, Prefs.GetInt("Mode_1_LvlUnlocked", 1));
        Assert.False(Prefs.HasKey(ScreenStartup.FirstLaunchDoneKey));
        // A static field is not reset by a scene load alone, so this checks that the old level's
        // tubes do not carry over into the fresh game.
        Assert.Null(LevelManager.tubes);
        Assert.Equal(deviceId, run.Host.Device.InstallId);
    }
}
