using System.Numerics;
using System.Text;
using Flaskory.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Reads the mouse and keyboard of the raylib window once per frame: the left button is the primary pointer
/// (position in render pixels, origin top-left), the wheel scrolls, keys map
/// through <see cref="RaylibKeyMap"/>, typed characters come in order. A press and release that fall in one poll
/// still count: raylib's key queue is drained for keys, and <see cref="MouseButtonEvents"/> counts the clicks
/// raylib's button state misses. Main thread only.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private bool _wasHeld;

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerInRenderPixels();
        var held = IsMouseButtonDown(MouseButton.Left);
        var pressed = IsMouseButtonPressed(MouseButton.Left);
        var released = IsMouseButtonReleased(MouseButton.Left);
        var (presses, releases) = MouseButtonEvents.Take();
        // A release with no press seen, or both inside one poll: the press happened in this frame too.
        if (presses > 0 || (released && !_wasHeld)) pressed = true;
        if (releases > 0 && !held) released = true;
        frame.PointerHeld = held;
        frame.PointerPressed = pressed;
        frame.PointerReleased = released;
        _wasHeld = held;
        frame.ScrollDelta = GetMouseWheelMove();

        foreach (var (key, physical) in RaylibKeyMap.Entries)
        {
            var repeats = RaylibKeyMap.Repeating.Contains(key);
            foreach (var k in physical)
            {
                if (IsKeyPressed(k) || (repeats && IsKeyPressedRepeat(k))) frame.KeysPressed.Add(key);
                if (IsKeyDown(k)) frame.KeysHeld.Add(key);
            }
        }

        // The queue holds every press of this poll, also those already released again.
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (RaylibKeyMap.ByPhysical.TryGetValue((KeyboardKey)k, out var key)) frame.KeysPressed.Add(key);

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (Rune.IsValid(c)) frame.TypedText.Append(char.ConvertFromUtf32(c));
    }

    /// <summary>The mouse in render pixels: on scaled displays the window's points and its pixels differ.</summary>
    private static Vector2 PointerInRenderPixels()
    {
        var p = GetMousePosition();
        var sw = GetScreenWidth();
        var sh = GetScreenHeight();
        if (sw <= 0 || sh <= 0) return p;
        return p * new Vector2(GetRenderWidth() / (float)sw, GetRenderHeight() / (float)sh);
    }
}
