using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Reports the pointer gestures on its object (swipes, drags of a floating button). It needs a raycast-target
/// graphic on the object or below it to be hit (a clear <see cref="Image"/> will do). Handlers get the event
/// system's reused <see cref="PointerEvent"/>; one that throws is logged and the others still run.
/// </summary>
public sealed class DragArea : Component, IPressHandler, IReleaseHandler, IDragBeginHandler, IDragHandler, IDragEndHandler
{
    public event Action<PointerEvent>? Pressed;

    public event Action<PointerEvent>? Released;

    public event Action<PointerEvent>? DragStarted;

    public event Action<PointerEvent>? Dragged;

    public event Action<PointerEvent>? DragEnded;

    /// <summary>True between drag begin and drag end.</summary>
    public bool IsDragging { get; private set; }

    void IPressHandler.OnPointerPress(PointerEvent e) => Pressed.SafeInvoke(e);

    void IReleaseHandler.OnPointerRelease(PointerEvent e) => Released.SafeInvoke(e);

    void IDragBeginHandler.OnDragBegin(PointerEvent e)
    {
        IsDragging = true;
        DragStarted.SafeInvoke(e);
    }

    void IDragHandler.OnDrag(PointerEvent e) => Dragged.SafeInvoke(e);

    void IDragEndHandler.OnDragEnd(PointerEvent e)
    {
        IsDragging = false;
        DragEnded.SafeInvoke(e);
    }

    protected override void OnDisabled() => IsDragging = false;
}
