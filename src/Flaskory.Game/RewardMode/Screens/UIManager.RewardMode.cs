using Flaskory.Game.RewardMode;

namespace Flaskory.Game;

// The reward mode's screens as the screen manager holds them (built by RewardModeScreens).
public sealed partial class UIManager
{
    /// <summary>The main menu's reward button.</summary>
    public RewardModeBtnController? RewardModeButton;

    /// <summary>The reward panel (profile, leaderboard and information tabs).</summary>
    public RewardPanelController? RewardPanel;

    /// <summary>The onboarding and welcome-bonus popups.</summary>
    public FTUEController? RewardOnboarding;
}
