namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer moved during a drag it began (once a frame at most). Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
