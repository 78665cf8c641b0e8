namespace Flaskory.Game;

/// <summary>One preset tube: <see cref="ColorNames"/> ids bottom first; empty for an empty tube; 0 is not allowed.</summary>
public sealed class WaterName
{
    public int[] waterNames = [];

    public WaterName() { }

    public WaterName(params int[] ids) => waterNames = ids;
}
