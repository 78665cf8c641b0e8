namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer came up after a drag it began. Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent e);
}
