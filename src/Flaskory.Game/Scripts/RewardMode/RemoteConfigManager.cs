using Flaskory.Engine;

namespace Flaskory.Game;

/// <summary>The reward mode's remote switch in its least form: asks <see cref="Switch"/>, off when none is wired. Main thread.</summary>
public sealed class RemoteConfigManager
{
    static RemoteConfigManager() => StaticState.Register(static () => Switch = null);

    private RemoteConfigManager()
    {
    }

    public static RemoteConfigManager Instance { get; } = new();

    /// <summary>Where the switch is read; null means off (set at start-up by the program).</summary>
    public static IRewardModeSwitch? Switch { get; set; }

    /// <summary>The reward mode is on.</summary>
    public bool RewardModeEnabled => Switch?.RewardModeEnabled ?? false;
}
