namespace Flaskory.Engine.UI;

/// <summary>Where a layout group puts its children inside its rect when they do not fill it.</summary>
public enum LayoutAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
