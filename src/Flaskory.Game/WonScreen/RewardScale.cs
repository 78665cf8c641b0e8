using Flaskory.Engine;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The receiver of a reward meter's needle: <see cref="ScaleValue"/> is called with the multiplier under the needle
/// each time it changes; the last one is kept in <see cref="xRewardVal"/> and the buttons show the multiplied reward.
/// </summary>
public sealed class RewardScale : Component
{
    /// <summary>The multiplier under the needle when it last moved (the won screen's claim pays it).</summary>
    public static int xRewardVal;

    /// <summary>The meter belongs to the mascot reward panel instead of the won screen.</summary>
    public bool isForMascot;

    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    /// <summary>Records <paramref name="xReward"/> as the multiplier and shows the multiplied reward on the buttons.</summary>
    public void ScaleValue(int xReward)
    {
        xRewardVal = xReward;
        if (isForMascot) Game.Mascot?.SetEarnedCoin_WP(xReward);
        else Game.Ui?.SetEarnedCoin_WP(xReward);
    }

    static RewardScale() => StaticState.Register(static () => xRewardVal = 0);
}
