namespace Flaskory.Engine.UI;

/// <summary>What a scroll view does when its content is moved past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>Anything goes.</summary>
    Unrestricted,

    /// <summary>Drags can pull past an edge with growing resistance; released, the content springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the view's bounds.</summary>
    Clamped,
}
