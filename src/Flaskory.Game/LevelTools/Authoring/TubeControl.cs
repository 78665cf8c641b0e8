namespace Flaskory.Game;

/// <summary>One tube of an authoring record: layer count, colour ids bottom first, and whether it carries a key.</summary>
public sealed class TubeControl
{
    public int filledColor;
    public ColorNames[] colorNames = [];
    public bool haveKey;
}
