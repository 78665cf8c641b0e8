namespace Flaskory.Engine.UI;

/// <summary>Where each line of a label sits across its rect's width.</summary>
public enum TextHAlign
{
    Left,
    Center,
    Right,
}
