namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer went down on it (or on something below it with no press handler of its own). Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IPressHandler
{
    void OnPointerPress(PointerEvent e);
}
