namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer that went down on it came up (wherever it is now), or a drag took the gesture over. Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IReleaseHandler
{
    void OnPointerRelease(PointerEvent e);
}
