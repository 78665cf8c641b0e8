using System.Numerics;
using Flaskory.Engine.Events;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools;

/// <summary>
/// A grip that moves <see cref="target"/> with the pointer, in the local units of the target's parent. A release
/// after a move raises <see cref="FinishedDragging"/>; a tap without a move (under the event system's drag
/// threshold) raises <see cref="Clicked"/>. Needs a raycast-target graphic on its object or below it. Main thread only.
/// </summary>
public class UIDrag : Component, IPressHandler, IReleaseHandler, IDragHandler
{
    /// <summary>The rect that moves.</summary>
    public RectTransform? target;

    /// <summary>The grip's graphic (not read by the drag).</summary>
    public UIGraphic? Image;

    private bool _isDragging;
    private Vector2 _dragPrevLocalPoint;

    public event Action? FinishedDragging;

    public event Action? Clicked;

    /// <summary>The target's parent rect, whose local space the drag works in; null without one.</summary>
    public RectTransform? TargetParent => target?.Parent as RectTransform;

    public bool IsDragging => _isDragging;

    public virtual void OnPointerDown(PointerEvent e)
    {
        _isDragging = false;
        if (TryToParentLocal(e.Position, out var p)) _dragPrevLocalPoint = p;
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (_isDragging) FinishedDragging.SafeInvoke();
        else Clicked.SafeInvoke();
        _isDragging = false;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (target == null || !TryToParentLocal(e.Position, out var current)) return;
        target.AnchoredPosition += current - _dragPrevLocalPoint;
        _isDragging = true;
        _dragPrevLocalPoint = current;
    }

    void IPressHandler.OnPointerPress(PointerEvent e) => OnPointerDown(e);

    void IReleaseHandler.OnPointerRelease(PointerEvent e) => OnPointerUp(e);

    void IDragHandler.OnDrag(PointerEvent e) => OnDrag(e);

    protected override void OnDisabled() => _isDragging = false;

    private bool TryToParentLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var parent = TargetParent;
        if (parent == null) return false;
        local = parent.ScreenToLocal(screen);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }
}
