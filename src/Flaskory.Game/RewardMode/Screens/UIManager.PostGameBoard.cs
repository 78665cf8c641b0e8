using Flaskory.Engine.Objects;
using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

public sealed partial class UIManager
{
    /// <summary>The reward mode's board after a won level.</summary>
    public PostGameBoardRoute PostGameBoardRoute => _postGameBoardRoute ??= new PostGameBoardRoute(this);

    private PostGameBoardRoute? _postGameBoardRoute;

    /// <summary>Seconds of game time between the won coins' landing and the board.</summary>
    public const float EndLeaderboardDelay = 3f;

    /// <summary>The reward mode is on and this device holds its account: a won level shows the board.</summary>
    public static bool PostGameBoardDue => RemoteConfigManager.Instance.RewardModeEnabled && RewardModeConstants.isAccountCreated;

    public void ShowEndLeaderboardWithDelay() => PostGameBoardRoute.ShowEndLeaderboardWithDelay();
    public PostGameplayLeaderboardController? postGameplayLeaderboardController { get => PostGameBoardRoute.postGameplayLeaderboardController; set => PostGameBoardRoute.postGameplayLeaderboardController = value; }
    public void BuildPostGameBoard(SceneObject? parent = null) => PostGameBoardRoute.BuildPostGameBoard(parent);

    // The reward mode's screens as the screen manager holds them (built by RewardModeScreens).
    private RewardModeScreens? _rewardModeScreens;

    /// <summary>The reward button, panel and onboarding.</summary>
    public RewardModeScreens RewardModeScreens => _rewardModeScreens ??= new RewardModeScreens();
}
