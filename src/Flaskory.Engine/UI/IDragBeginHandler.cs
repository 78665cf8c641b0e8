namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer, held since it went down on it, moved past the drag threshold. Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IDragBeginHandler
{
    void OnDragBegin(PointerEvent e);
}
