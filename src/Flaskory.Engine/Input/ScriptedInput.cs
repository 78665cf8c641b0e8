using System.Numerics;

namespace Flaskory.Engine.Input;

/// <summary>
/// Input for tests and the headless host: queue pointer and key events, each delivered at the next poll.
/// A tap is a press in one frame and a release in the next, through the same path as the mouse.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _steps = new();
    private Vector2 _position;
    private bool _held;

    public void Poll(InputFrame frame)
    {
        if (_steps.Count > 0) _steps.Dequeue()(frame);
        frame.PointerPosition = _position;
        frame.PointerHeld = _held;
    }

    /// <summary>Press at <paramref name="screen"/> next frame, release the frame after.</summary>
    public void Tap(Vector2 screen)
    {
        _steps.Enqueue(f => { _position = screen; _held = true; f.PointerPressed = true; });
        _steps.Enqueue(f => { _held = false; f.PointerReleased = true; });
    }

    public void Press(Vector2 screen) => _steps.Enqueue(f => { _position = screen; _held = true; f.PointerPressed = true; });

    public void MoveTo(Vector2 screen) => _steps.Enqueue(_ => _position = screen);

    public void Release() => _steps.Enqueue(f => { _held = false; f.PointerReleased = true; });

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            _steps.Enqueue(_ => _position = p);
        }

        Release();
    }

    public void PressKey(Key key) => _steps.Enqueue(f => { f.KeysPressed.Add(key); });

    public void Type(string text) => _steps.Enqueue(f => f.TypedText.Append(text));

    /// <summary>Moves the pointer to <paramref name="screen"/> and turns the wheel by <paramref name="delta"/> (positive: up) next frame.</summary>
    public void Scroll(Vector2 screen, float delta) => _steps.Enqueue(f => { _position = screen; f.ScrollDelta = delta; });

    /// <summary>Frames of queued input still to deliver.</summary>
    public int Pending => _steps.Count;
}
