using Flaskory.Engine.Input;

namespace Flaskory.Engine.UI;

/// <summary>A control that takes keyboard input while it is the selected one.</summary>
internal interface IKeyboardControl
{
    /// <summary>Called once a frame, in the input phase, while selected.</summary>
    void OnKeyboard(InputState input);

    /// <summary>Called when the selection moves away from it.</summary>
    void OnDeselected();
}
