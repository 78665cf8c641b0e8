namespace Flaskory.Engine.UI;

/// <summary>What a label does with lines that do not fit its rect's height.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, past the rect.</summary>
    Overflow,

    /// <summary>Leaves out every line that does not fit whole.</summary>
    Truncate,
}
