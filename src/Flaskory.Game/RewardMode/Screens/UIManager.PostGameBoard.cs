using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

// The reward mode's board after a won level: with the mode on and an account, the won coins' landing waits 3 s, then
// the post-win decision shows the board instead of the goal page; the board's hiding opens the goal page.
public sealed partial class UIManager
{
    /// <summary>Seconds of game time between the won coins' landing and the board.</summary>
    public const float EndLeaderboardDelay = 3f;

    /// <summary>The reward mode's post-game board (built with the game screens).</summary>
    public PostGameplayLeaderboardController? postGameplayLeaderboardController;

    private bool _boardHideHooked;

    /// <summary>The reward mode is on and this device holds its account: a won level shows the board.</summary>
    public static bool PostGameBoardDue => RemoteConfigManager.Instance.RewardModeEnabled && RewardModeConstants.isAccountCreated;

    /// <summary>Builds the board's screen for these game screens and registers it.</summary>
    public void BuildPostGameBoard(SceneObject? parent = null)
    {
        postGameplayLeaderboardController = PostGameBoard.Build(parent);
        RegisterScreen(PostGameBoard.Name, postGameplayLeaderboardController.SceneObject);
    }

    /// <summary>After the 3 s wait: the won screen leaves and the post-win decision runs (the board, when due).</summary>
    public void ShowEndLeaderboardWithDelay()
    {
        if (!isWonPanelOpened || WonLeaving) return;
        OnEndLeaderboardHide();
    }

    // The won coins have landed: with the board due, its wait starts (true) instead of the next step.
    private bool WaitForPostGameBoard()
    {
        if (!PostGameBoardDue || postGameplayLeaderboardController == null) return false;
        if (!IsCallPending(nameof(ShowEndLeaderboardWithDelay))) CallLater(nameof(ShowEndLeaderboardWithDelay), EndLeaderboardDelay);
        return true;
    }

    // The post-win decision's board branch: shows the board (true) when due; its hiding opens the goal page.
    private bool ShowPostGameBoard()
    {
        if (!PostGameBoardDue || postGameplayLeaderboardController is not { IsAlive: true } board) return false;
        if (!_boardHideHooked)
        {
            _boardHideHooked = true;
            // The bus keeps listeners for the run: a later screen manager must not be reached through this one.
            RewardModeEvents.AddListner(() =>
            {
                if (IsAlive) OpenVDK_RewardPanel();
            }, RewardEventType.OnEndLBHide);
        }

        board.Show();
        return true;
    }
}
