namespace Flaskory.Engine.UI;

public enum TextVAlign
{
    Top,
    Middle,
    Bottom,
}
