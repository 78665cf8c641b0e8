using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game.Social;

namespace Flaskory.Game;

// The social leaderboard area: its login, connected, failed, server-error and connecting states, and the disconnect
// that, after its warning, wipes every saved preference (progress and consent included) and starts the game fresh.
public sealed partial class UIManager
{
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

    public void UI_Lb_ConToFb() => LbFacebook.inst?.FacebookLogin();

    public void UI_Lb_Update()
    {
        if (LbFacebook.FbId.Length == 0) FbLogIn(false);
    }

    /// <summary>Plays the click when the main manager exists.</summary>
    public void UI_AA_BtnClick() => MainManager.inst?.PlayOneShot("BtnClick");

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
        FadeInOutPanel(covered =>
        {
            if (!covered) return;
            if (Analytics.inst is { IsAlive: true } analytics) analytics.SceneObject.Destroy();
            Analytics.inst = null;
            GameManager.inst?.DestroyLevel(false);
            LevelManager.tubes = null;
            LevelManager.currFormat = null;
            LevelManager.inst = null;
            LbFacebook.inst?.FacebookLogout();
            Prefs.DeleteAll();
            Prefs.Save();
            Log.Info("All saved data erased: the game starts fresh");
            Host.Scenes.Load(Host.Scenes.Active.Name);
        });
    }

    /// <summary>Opens the social board in the state of the saved login.</summary>
    public void OpenSocialBoard()
    {
        if (socialBoardPanel == null) return;
        UI_AA_BtnClick();
        socialBoardPanel.SetActive(true);
        CountTotalStars();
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
}
