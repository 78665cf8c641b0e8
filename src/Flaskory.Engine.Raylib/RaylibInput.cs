using System.Numerics;
using System.Text;
using Flaskory.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Reads the mouse and keyboard of the raylib window once per frame: the left button is the primary pointer
/// (position in render pixels, origin top-left), the wheel scrolls, keys map through <see cref="RaylibKeyMap"/>,
/// typed characters come in order. Main thread only.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = PointerInRenderPixels();
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = IsMouseButtonReleased(MouseButton.Left);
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
