using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The receiver of the piggy bank's price meter: its animation events call <see cref="ScaleValue"/> with the
/// multiplier under the needle, and the piggy screen's price follows through <see cref="Shown"/>.
/// </summary>
public sealed class ScaloMeter : Component
{
    /// <summary>Shows the piggy bank's price for a multiplier (the piggy screen sets it).</summary>
    public Action<int>? Shown;

    /// <summary>The multiplier the needle last passed.</summary>
    public int LastValue { get; private set; }

    public void ScaleValue(int xReward)
    {
        LastValue = xReward;
        Shown?.Invoke(xReward);
    }
}
