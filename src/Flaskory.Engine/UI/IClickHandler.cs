namespace Flaskory.Engine.UI;

/// <summary>Told when the pointer went down and came up on it without a drag in between. Handlers are looked for from the hit object up through its parents; the first enabled one takes the event.</summary>
public interface IClickHandler
{
    void OnPointerClick(PointerEvent e);
}
