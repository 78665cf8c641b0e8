namespace Flaskory.Game;

/// <summary>The skin categories; the value indexes the picked-skin array and the name starts every lock key ("Tube19").</summary>
public enum ShopCategory
{
    Tube = 0,
    Theme = 1,
    Cap = 2,
}
