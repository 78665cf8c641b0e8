/*
 * Forwards each read to the current host's InputState, which holds one frame's polled input.
 */
using System.Numerics;

namespace Flaskory.Engine.Input;

/// <summary>Static view of the running host's input.</summary>
public static class EngineInput
{
    /// <summary>
    /// Looked up on each access, so a replaced host is followed; throws InvalidOperationException
    /// when none is current.
    /// </summary>
    private static InputState S => Hosting.EngineHost.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    public static bool BackPressed => S.BackPressed;

    public static bool IsKeyPressed(Key key) => S.IsKeyPressed(key);
}
