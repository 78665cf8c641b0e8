namespace Flaskory.Engine.UI;

/// <summary>Told when the wheel moved while the pointer was over it. Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
