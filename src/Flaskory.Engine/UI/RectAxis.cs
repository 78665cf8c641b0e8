namespace Flaskory.Engine.UI;

/// <summary>One axis of a rect: horizontal is x (width), vertical is y (height).</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
