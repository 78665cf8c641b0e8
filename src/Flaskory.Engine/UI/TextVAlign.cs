namespace Flaskory.Engine.UI;

/// <summary>Where the block of a label's lines sits within its rect's height.</summary>
public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
