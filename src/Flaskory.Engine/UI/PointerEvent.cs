using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels (origin top-left, y down). The event system reuses
/// one instance per gesture: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down for this gesture.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement this frame (positive: away from the user, scrolls up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object hit when the pointer went down (null when nothing was).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The top-most object under <see cref="Position"/> when the event was raised (null for none).</summary>
    public SceneObject? HitObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    internal void Reset(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        ScrollDelta = 0f;
        PressedObject = null;
        HitObject = null;
        IsDragging = false;
    }
}
