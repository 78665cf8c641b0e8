namespace Flaskory.Game;

// The reward mode's screens as the screen manager holds them (built by RewardModeScreens).
public sealed partial class UIManager
{
    private RewardModeScreens? _rewardModeScreens;

    /// <summary>The reward button, panel and onboarding.</summary>
    public RewardModeScreens RewardModeScreens => _rewardModeScreens ??= new RewardModeScreens();
}
