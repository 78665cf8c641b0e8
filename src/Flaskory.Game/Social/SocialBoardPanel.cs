using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.Social;

namespace Flaskory.Game;

/// <summary>
/// The social leaderboard area, from the widget kit: the login and connect actions while logged out; the tab bar,
/// the player's row and the disconnect while logged in; a message panel for the connecting, connected and
/// server-error states; and the disconnect warning, whose confirm erases everything saved. One instance, held by
/// the screen manager, holds the parts; its state methods show and hide them.
/// </summary>
public sealed class SocialBoardPanel
{
    public const string Name = "SocialBoardPanel";
    public const string WarningName = "SocialDisconnectWarning";

    private const float CardHeight = 1300f;

    private readonly UIManager _ui;

    internal SocialBoardPanel(UIManager ui) => _ui = ui;

    // The run's star sync, handed over by the build (it finds the one that lives or makes it).
    private LbFacebook? _sync;

    private LbFacebook? Sync => _sync is { IsAlive: true } sync ? sync : null;

#pragma warning disable IDE1006 // Names given by the game design.
    // The area's parts (built by the social board screen).
    public SceneObject? setFbLoginBtn;
    public SceneObject? setFbLogOutBtn;
    public SceneObject? fbConLbBtn;
    public SceneObject? lbTopBar;
    public SceneObject? playerLbPanel;
    public SceneObject? friendsLbPanel;
    public SceneObject? lbServerError;
    public SceneObject? lbWarnPanel;

    /// <summary>The area's screen (null until built).</summary>
    public SceneObject? socialBoardPanel;

    /// <summary>The message panel's text (server error, connecting, connected).</summary>
    public Label? lbServerErrorText;
#pragma warning restore IDE1006

    public void FbLogIn(bool loggedIn)
    {
        Log.Info("[DEBUG] UIManager.FbLogIn(" + loggedIn + ")");
        setFbLoginBtn?.SetActive(!loggedIn);
        fbConLbBtn?.SetActive(!loggedIn);
        setFbLogOutBtn?.SetActive(loggedIn);
        lbTopBar?.SetActive(loggedIn);
        playerLbPanel?.SetActive(loggedIn);
        friendsLbPanel?.SetActive(false);
        lbServerError?.SetActive(false);
    }

    public void FbConnected()
    {
        Log.Info("[DEBUG] UIManager.FbConnected()");
        SetArea(logout: true, error: true);
        SetAreaMessage("Connected! Your friends' stars will show here soon.");
    }

    public void FbConnectFailed()
    {
        Log.Info("[DEBUG] UIManager.FbConnectFailed()");
        SetArea(login: true, connect: true);
    }

    public void ServerError()
    {
        Log.Info("[DEBUG] UIManager.ServerError()");
        fbConLbBtn?.SetActive(false);
        lbTopBar?.SetActive(false);
        playerLbPanel?.SetActive(false);
        friendsLbPanel?.SetActive(false);
        lbServerError?.SetActive(true);
        SetAreaMessage("The leaderboard can't be reached right now. Please try again later.");
    }

    public void ConnectingToFb()
    {
        Log.Info("[DEBUG] UIManager.ConnectingToFb()");
        SetArea(error: true);
        SetAreaMessage("Connecting to the leaderboard…");
    }

    public void UI_Lb_ConToFb() => Sync?.FacebookLogin();

    public void UI_Lb_Update()
    {
        if (LbFacebook.FbId.Length == 0) FbLogIn(false);
    }

    /// <summary>Plays the click when the main manager exists.</summary>
    public void UI_AA_BtnClick() => _ui.Context.Main?.PlayOneShot("BtnClick");

    /// <summary>The logout button: the warning first (the disconnect erases everything saved on this device).</summary>
    public void UI_Lb_AskDisconFb()
    {
        UI_AA_BtnClick();
        lbWarnPanel?.SetActive(true);
    }

    public void UI_Lb_CancelDisconFb()
    {
        UI_AA_BtnClick();
        lbWarnPanel?.SetActive(false);
    }

    /// <summary>
    /// The warning's confirm: behind the fade the analytics component goes, the level is removed, the level statics
    /// are cleared, the player is logged out, every saved preference is deleted and the scene is loaded again.
    /// </summary>
    public void UI_Lb_DisconFb()
    {
        UI_AA_BtnClick();
        lbWarnPanel?.SetActive(false);
        _ui.FadeInOutPanel(covered =>
        {
            if (!covered) return;
            var game = _ui.Context;
            if (game.Analytics is { IsAlive: true } analytics) analytics.SceneObject.Destroy();
            game.Analytics = null;
            game.Game?.DestroyLevel(false);
            LevelManager.tubes = null;
            LevelManager.currFormat = null;
            game.Level = null;
            Sync?.FacebookLogout();
            Prefs.DeleteAll();
            Prefs.Save();
            Log.Info("All saved data erased: the game starts fresh");
            _ui.SceneObject.Host.Scenes.Load(_ui.SceneObject.Host.Scenes.Active.Name);
        });
    }

    /// <summary>Opens the social board in the state of the saved login.</summary>
    public void OpenSocialBoard()
    {
        if (socialBoardPanel == null) return;
        UI_AA_BtnClick();
        socialBoardPanel.SetActive(true);
        _ui.CountTotalStars();
        FbLogIn(LbFacebook.FbId.Length > 0);
    }

    public void CloseSocialBoard()
    {
        UI_AA_BtnClick();
        lbWarnPanel?.SetActive(false);
        socialBoardPanel?.SetActive(false);
    }

    private void SetAreaMessage(string text)
    {
        if (lbServerErrorText != null) lbServerErrorText.Text = text;
    }

    // Shows the named parts and hides the others (the friends view always hides).
    private void SetArea(bool login = false, bool logout = false, bool connect = false, bool error = false)
    {
        setFbLoginBtn?.SetActive(login);
        setFbLogOutBtn?.SetActive(logout);
        fbConLbBtn?.SetActive(connect);
        lbTopBar?.SetActive(false);
        playerLbPanel?.SetActive(false);
        friendsLbPanel?.SetActive(false);
        lbServerError?.SetActive(error);
    }

    /// <summary>Builds the area (hidden) and its warning, and the star sync's lasting instance when there is none.</summary>
    public static SceneObject Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ui.SocialBoard._sync = LbFacebook.inst is { IsAlive: true } live ? live : new SceneObject("LbFacebook").AddComponent<LbFacebook>();
        var root = Widgets.Window(Name, ScreenLayer.Prompt, onBack: ui.SocialBoard.CloseSocialBoard);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(ui.SocialBoard.CloseSocialBoard);
        Place.FromTop(Widgets.Title(card, "Title", "Friends Board", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        // Logged out: why to connect, the connect action and the quieter log-in.
        var connect = Place.FromTop(UIObject.Create("Connect", card), 200f, new Vector2(CardLayout.ContentWidth, 640f));
        Place.FromTop(Widgets.Icon(connect, "Star", Icons.Star, 200f), 30f);
        Place.FromTop(Widgets.Body(connect, "Why", "Connect to compare your stars with your friends and see who sorts best.",
            new Vector2(CardLayout.ContentWidth, 150f)), 270f);
        var connectPill = Place.FromTop(Widgets.Pill(connect, "ConnectBtn", "Connect", new Vector2(620f, Theme.ButtonHeight)), 470f);
        connectPill.Clicked.AddListener(ui.SocialBoard.UI_Lb_ConToFb);
        ui.SocialBoard.fbConLbBtn = connect;
        var login = CardLayout.Pill(card, "LogIn", "Log in", CardHeight - 230f, new Vector2(460f, Theme.MinButtonHeight), PillStyle.Outlined);
        login.Clicked.AddListener(ui.SocialBoard.UI_Lb_ConToFb);
        ui.SocialBoard.setFbLoginBtn = login.SceneObject;

        // Logged in: the tabs, the player's row, the disconnect.
        var tabs = Place.FromTop(UIObject.Create("TopBar", card), 190f, new Vector2(CardLayout.ContentWidth, Theme.MinButtonHeight));
        Place.At(Widgets.Pill(tabs, "World", "World", new Vector2(380f, Theme.MinButtonHeight)).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(380f, Theme.MinButtonHeight));
        Place.At(Widgets.Pill(tabs, "Friends", "Friends", new Vector2(380f, Theme.MinButtonHeight), PillStyle.Secondary).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(380f, Theme.MinButtonHeight));
        ui.SocialBoard.lbTopBar = tabs;
        ui.SocialBoard.playerLbPanel = PlayerPanel(card, ui, "PlayerBoard");
        ui.SocialBoard.friendsLbPanel = PlayerPanel(card, ui, "FriendsBoard");
        var logout = CardLayout.Pill(card, "LogOut", "Disconnect", CardHeight - 230f, new Vector2(520f, Theme.MinButtonHeight), PillStyle.Danger);
        logout.Clicked.AddListener(ui.SocialBoard.UI_Lb_AskDisconFb);
        ui.SocialBoard.setFbLogOutBtn = logout.SceneObject;

        // The message panel (connecting, connected, server error).
        var message = Place.FromTop(Widgets.Panel(card, "Message", new Vector2(CardLayout.ContentWidth, 300f), Theme.Secondary), 420f, new Vector2(CardLayout.ContentWidth, 300f));
        ui.SocialBoard.lbServerErrorText = Place.FromTop(Widgets.Body(message, "Text", "", new Vector2(CardLayout.ContentWidth - 80f, 220f)), 40f);
        ui.SocialBoard.lbServerError = message;

        ui.SocialBoard.lbWarnPanel = Warning(ui);
        ui.SocialBoard.socialBoardPanel = root;
        ui.SocialBoard.FbLogIn(LbFacebook.FbId.Length > 0);
        root.SetActive(false);
        return root;
    }

    // The player's row over a soft panel: rank, name, stars.
    private static SceneObject PlayerPanel(SceneObject card, UIManager ui, string name)
    {
        var panel = Place.FromTop(Widgets.Panel(card, name, new Vector2(CardLayout.ContentWidth, 560f), Theme.Secondary), 350f, new Vector2(CardLayout.ContentWidth, 560f));
        var row = Place.FromTop(Widgets.Panel(panel, "You", new Vector2(CardLayout.ContentWidth - 60f, 130f), Theme.Accent), 40f, new Vector2(CardLayout.ContentWidth - 60f, 130f));
        Widgets.Text(row, "Rank", "#1", new Vector2(120f, 100f), Theme.HeadingSize, Theme.AccentText, bold: true, position: new Vector2(-300f, 0f));
        Widgets.Text(row, "Name", "YOU", new Vector2(300f, 100f), Theme.HeadingSize, Theme.AccentText, bold: true, position: new Vector2(-60f, 0f));
        var stars = Widgets.Text(row, "Stars", "0", new Vector2(180f, 100f), Theme.HeadingSize, Theme.AccentText, bold: true, position: new Vector2(200f, 0f));
        Widgets.Icon(row, "Star", Icons.Star, 80f, new Vector2(320f, 0f));
        Place.FromTop(Widgets.Body(panel, "Hint", "Invite friends to fill your board.", new Vector2(CardLayout.ContentWidth - 80f, 100f)), 230f);
        ui.WalletChanged += () =>
        {
            if (stars.IsAlive) stars.Text = UIManager.totalStars.ToString(CultureInfo.InvariantCulture);
        };
        return panel;
    }

    private static SceneObject Warning(UIManager ui)
    {
        var root = Widgets.Window(WarningName, ScreenLayer.Prompt + 2, onBack: ui.SocialBoard.UI_Lb_CancelDisconFb);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 900f));
        Widgets.Close(card).Clicked.AddListener(ui.SocialBoard.UI_Lb_CancelDisconFb);
        Place.FromTop(Widgets.Title(card, "Title", "Disconnect?", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Lock", Icons.Lock, 160f), 180f);
        CardLayout.Text(card, "Body", "Disconnecting erases everything saved on this device: levels, stars, coins, skins and settings. The game then starts again from the beginning.",
            370f, 230f, Theme.BodySize, Theme.Body);
        CardLayout.Pill(card, "Confirm", "Erase and disconnect", 630f, new Vector2(680f, Theme.ButtonHeight), PillStyle.Danger).Clicked.AddListener(ui.SocialBoard.UI_Lb_DisconFb);
        CardLayout.Pill(card, "Cancel", "Keep my progress", 780f, new Vector2(560f, Theme.MinButtonHeight), PillStyle.Outlined).Clicked.AddListener(ui.SocialBoard.UI_Lb_CancelDisconFb);
        root.SetActive(false);
        return root;
    }
}
