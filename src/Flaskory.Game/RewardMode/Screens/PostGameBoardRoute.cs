using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

// The reward mode's board after a won level: with the mode on and an account, the won coins' landing waits 3 s, then
// the post-win decision shows the board instead of the goal page; the board's hiding opens the goal page.
public sealed class PostGameBoardRoute
{
    private readonly UIManager _ui;

    internal PostGameBoardRoute(UIManager ui) => _ui = ui;

    /// <summary>The reward mode's post-game board (built with the game screens).</summary>
    public PostGameplayLeaderboardController? postGameplayLeaderboardController;

    private bool _boardHideHooked;

    /// <summary>Builds the board's screen for these game screens and registers it.</summary>
    public void BuildPostGameBoard(SceneObject? parent = null)
    {
        postGameplayLeaderboardController = PostGameBoard.Build(parent);
        _ui.RegisterScreen(PostGameBoard.Name, postGameplayLeaderboardController.SceneObject);
    }

    /// <summary>After the 3 s wait: the won screen leaves and the post-win decision runs (the board, when due).</summary>
    public void ShowEndLeaderboardWithDelay()
    {
        if (!_ui.isWonPanelOpened || _ui.WonRoad.WonLeaving) return;
        _ui.WonRoad.OnEndLeaderboardHide();
    }

    // The won coins have landed: with the board due, its wait starts (true) instead of the next step.
    internal bool WaitForPostGameBoard()
    {
        if (!UIManager.PostGameBoardDue || postGameplayLeaderboardController == null) return false;
        if (!_ui.IsCallPending(nameof(ShowEndLeaderboardWithDelay))) _ui.CallLater(nameof(ShowEndLeaderboardWithDelay), UIManager.EndLeaderboardDelay);
        return true;
    }

    // The post-win decision's board branch: shows the board (true) when due; its hiding opens the goal page.
    internal bool ShowPostGameBoard()
    {
        if (!UIManager.PostGameBoardDue || postGameplayLeaderboardController is not { IsAlive: true } board) return false;
        if (!_boardHideHooked)
        {
            _boardHideHooked = true;
            // The bus keeps listeners for the run: a later screen manager must not be reached through this one.
            RewardModeEvents.AddListner(() =>
            {
                if (_ui.IsAlive) _ui.OpenVDK_RewardPanel();
            }, RewardEventType.OnEndLBHide);
        }

        board.Show();
        return true;
    }
}
