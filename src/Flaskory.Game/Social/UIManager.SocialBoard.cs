namespace Flaskory.Game;

// The social leaderboard area as the screen manager holds it: the screen, and the state calls the star sync and
// the scene's opener make.
public sealed partial class UIManager
{
    private SocialBoardPanel? _socialBoard;

    /// <summary>The social leaderboard area and its disconnect warning.</summary>
    public SocialBoardPanel SocialBoard => _socialBoard ??= new SocialBoardPanel(this);

    public void FbLogIn(bool loggedIn) => SocialBoard.FbLogIn(loggedIn);
    public void FbConnected() => SocialBoard.FbConnected();
    public void FbConnectFailed() => SocialBoard.FbConnectFailed();
    public void OpenSocialBoard() => SocialBoard.OpenSocialBoard();
}
