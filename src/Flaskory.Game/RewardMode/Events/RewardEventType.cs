namespace Flaskory.Game.RewardMode;

/// <summary>The reward mode's announcements; each value selects one event of <see cref="RewardModeEvents"/>.</summary>
public enum RewardEventType
{
    LevelLoaded = 0,
    LevelComplete = 1,
    LevelRestart = 2,
    LevelStarted = 3,
    WalletLoggedIn = 4,
    WalletLoggedOut = 5,
    OnDataFetchedOnStart = 6,
    OnRewardPanelShown = 7,
    OnRewardPanelHide = 8,
    OnEndLBShown = 9,
    OnEndLBHide = 10,
    OnFTUEShown = 11,
    OnFTUEHide = 12,
    OnNotificationShown = 13,
    OnNotificationHide = 14,
}
