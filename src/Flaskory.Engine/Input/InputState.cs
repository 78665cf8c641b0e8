using System.Numerics;

namespace Flaskory.Engine.Input;

/// <summary>The input of the current frame, polled once at the start of the tick.</summary>
public sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly IInputSource _source;

    internal InputState(IInputSource source) => _source = source;

    public Vector2 PointerPosition => _frame.PointerPosition;
    public bool PointerHeld => _frame.PointerHeld;
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown => _frame.PointerPressed;
    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp => _frame.PointerReleased;
    public float ScrollDelta => _frame.ScrollDelta;
    public string TypedText => _frame.TypedText.ToString();
    /// <summary>The back key (Escape on desktop) went down this frame.</summary>
    public bool BackPressed => _frame.KeysPressed.Contains(Key.Back);

    public bool IsKeyPressed(Key key) => _frame.KeysPressed.Contains(key);

    public bool IsKeyHeld(Key key) => _frame.KeysHeld.Contains(key);

    internal void Poll()
    {
        _frame.Clear();
        _source.Poll(_frame);
    }
}
