using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using Flaskory.Game.Social;

namespace Flaskory.Game;

/// <summary>
/// The social leaderboard area, from the widget kit: the login and connect actions while logged out; the tab bar,
/// the player's row and the disconnect while logged in; a message panel for the connecting, connected and
/// server-error states; and the disconnect warning, whose confirm erases everything saved. Its parts are the screen
/// manager's leaderboard-area fields; the manager's state methods show and hide them.
/// </summary>
public static class SocialBoardPanel
{
    public const string Name = "SocialBoardPanel";
    public const string WarningName = "SocialDisconnectWarning";

    private const float CardHeight = 1300f;

    /// <summary>Builds the area (hidden) and its warning, and the star sync's lasting instance when there is none.</summary>
    public static SceneObject Build(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (LbFacebook.inst is not { IsAlive: true }) new SceneObject("LbFacebook").AddComponent<LbFacebook>();
        var root = Widgets.Window(Name, ScreenLayer.Prompt, onBack: ui.CloseSocialBoard);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, CardHeight));
        Widgets.Close(card).Clicked.AddListener(ui.CloseSocialBoard);
        Place.FromTop(Widgets.Title(card, "Title", "Friends Board", new Vector2(CardLayout.ContentWidth, 90f)), 60f);

        // Logged out: why to connect, the connect action and the quieter log-in.
        var connect = Place.FromTop(UIObject.Create("Connect", card), 200f, new Vector2(CardLayout.ContentWidth, 640f));
        Place.FromTop(Widgets.Icon(connect, "Star", Icons.Star, 200f), 30f);
        Place.FromTop(Widgets.Body(connect, "Why", "Connect to compare your stars with your friends and see who sorts best.",
            new Vector2(CardLayout.ContentWidth, 150f)), 270f);
        var connectPill = Place.FromTop(Widgets.Pill(connect, "ConnectBtn", "Connect", new Vector2(620f, Theme.ButtonHeight)), 470f);
        connectPill.Clicked.AddListener(ui.UI_Lb_ConToFb);
        ui.fbConLbBtn = connect;
        var login = CardLayout.Pill(card, "LogIn", "Log in", CardHeight - 230f, new Vector2(460f, Theme.MinButtonHeight), PillStyle.Outlined);
        login.Clicked.AddListener(ui.UI_Lb_ConToFb);
        ui.setFbLoginBtn = login.SceneObject;

        // Logged in: the tabs, the player's row, the disconnect.
        var tabs = Place.FromTop(UIObject.Create("TopBar", card), 190f, new Vector2(CardLayout.ContentWidth, Theme.MinButtonHeight));
        Place.At(Widgets.Pill(tabs, "World", "World", new Vector2(380f, Theme.MinButtonHeight)).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(380f, Theme.MinButtonHeight));
        Place.At(Widgets.Pill(tabs, "Friends", "Friends", new Vector2(380f, Theme.MinButtonHeight), PillStyle.Secondary).SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200f, 0f), new Vector2(380f, Theme.MinButtonHeight));
        ui.lbTopBar = tabs;
        ui.playerLbPanel = PlayerPanel(card, ui, "PlayerBoard");
        ui.friendsLbPanel = PlayerPanel(card, ui, "FriendsBoard");
        var logout = CardLayout.Pill(card, "LogOut", "Disconnect", CardHeight - 230f, new Vector2(520f, Theme.MinButtonHeight), PillStyle.Danger);
        logout.Clicked.AddListener(ui.UI_Lb_AskDisconFb);
        ui.setFbLogOutBtn = logout.SceneObject;

        // The message panel (connecting, connected, server error).
        var message = Place.FromTop(Widgets.Panel(card, "Message", new Vector2(CardLayout.ContentWidth, 300f), Theme.Secondary), 420f, new Vector2(CardLayout.ContentWidth, 300f));
        ui.lbServerErrorText = Place.FromTop(Widgets.Body(message, "Text", "", new Vector2(CardLayout.ContentWidth - 80f, 220f)), 40f);
        ui.lbServerError = message;

        ui.lbWarnPanel = Warning(ui);
        ui.socialBoardPanel = root;
        ui.FbLogIn(LbFacebook.FbId.Length > 0);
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
        var root = Widgets.Window(WarningName, ScreenLayer.Prompt + 2, onBack: ui.UI_Lb_CancelDisconFb);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 900f));
        Widgets.Close(card).Clicked.AddListener(ui.UI_Lb_CancelDisconFb);
        Place.FromTop(Widgets.Title(card, "Title", "Disconnect?", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Lock", Icons.Lock, 160f), 180f);
        CardLayout.Text(card, "Body", "Disconnecting erases everything saved on this device: levels, stars, coins, skins and settings. The game then starts again from the beginning.",
            370f, 230f, Theme.BodySize, Theme.Body);
        CardLayout.Pill(card, "Confirm", "Erase and disconnect", 630f, new Vector2(680f, Theme.ButtonHeight), PillStyle.Danger).Clicked.AddListener(ui.UI_Lb_DisconFb);
        CardLayout.Pill(card, "Cancel", "Keep my progress", 780f, new Vector2(560f, Theme.MinButtonHeight), PillStyle.Outlined).Clicked.AddListener(ui.UI_Lb_CancelDisconFb);
        root.SetActive(false);
        return root;
    }
}
