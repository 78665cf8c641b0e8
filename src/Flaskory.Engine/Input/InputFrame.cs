using System.Numerics;

namespace Flaskory.Engine.Input;

/// <summary>What an input source reports for one frame. Positions are screen pixels, origin top-left, y down.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    /// <summary>Whether the primary pointer (left mouse, touch) is held at the end of the frame.</summary>
    public bool PointerHeld { get; set; }
    /// <summary>Pressed at some time during the frame (a press and release in one frame still counts).</summary>
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public float ScrollDelta { get; set; }
    public HashSet<Key> KeysPressed { get; } = [];
    public HashSet<Key> KeysHeld { get; } = [];
    public System.Text.StringBuilder TypedText { get; } = new();

    internal void Clear()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
        KeysPressed.Clear();
        TypedText.Clear();
    }
}

/// <summary>Fills the frame's input; the window host reads the mouse and keyboard, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
