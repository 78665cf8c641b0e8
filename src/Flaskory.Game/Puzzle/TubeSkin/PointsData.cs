using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>Fill and lip anchors of a partial skin for one partial size (entry = slots − 1).</summary>
public sealed class PointsData
{
    public Transform fillPointsRight = null!;
    public Transform fillPointsLeft = null!;
    public Transform topPointLeft = null!;
    public Transform topPointRight = null!;
}
