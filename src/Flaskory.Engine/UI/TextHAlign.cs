namespace Flaskory.Engine.UI;

public enum TextHAlign
{
    Left,
    Center,
    Right,
}
