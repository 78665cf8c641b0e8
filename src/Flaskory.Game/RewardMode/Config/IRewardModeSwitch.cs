namespace Flaskory.Game.RewardMode;

/// <summary>The reward mode's switch as the game screens read it. Main thread.</summary>
public interface IRewardModeSwitch
{
    /// <summary>The reward mode is offered.</summary>
    bool RewardModeEnabled { get; }
}
