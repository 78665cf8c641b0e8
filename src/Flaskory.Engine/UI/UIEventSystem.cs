using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events, once a frame in the input phase. On press it hit-tests the root
/// canvases top-most first (higher sort order, then later drawn) and picks, from the top hit up through its parents,
/// the first object with a press, click and drag handler. Order of a tap: press, release, click (the click only when
/// the pointer comes up over the same click target). Order of a drag: press, (release of the press target when the
/// drag target is another object), drag begin, drag (once a frame while moving), drag end, release. A drag cancels
/// the click. The wheel goes to the first scroll handler under the pointer. The selected control (a text input)
/// gets the keyboard. Made with the first canvas; one per host.
/// </summary>
public sealed class UIEventSystem : IEngineSystem
{
    private readonly List<UIHit> _hits = [];
    private readonly List<Canvas> _order = [];
    private readonly PointerEvent _gesture = new();
    private readonly PointerEvent _wheel = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _held;
    private bool _dragging;
    private Vector2 _dragLast;

    internal UIEventSystem(UIRuntime runtime) => Runtime = runtime;

    public EnginePhase Phase => EnginePhase.Input;

    internal UIRuntime Runtime { get; }

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control that has the keyboard (a focused text input), or null.</summary>
    public Component? Selected { get; private set; }

    /// <summary>Whether a pointer gesture that began on the UI is in progress.</summary>
    public bool IsPointerHeld => _held;

    public bool IsDragging => _dragging;

    /// <summary>The event system of the running host, made on first use.</summary>
    public static UIEventSystem Current => UIRuntime.For(UIRuntime.Running ?? throw EngineHost.NoneRunning()).Events;

    /// <summary>Makes sure <paramref name="host"/> has exactly one UI event system (made when missing, extras removed); returns it.</summary>
    public static UIEventSystem EnsureSingle(EngineHost host) => UIRuntime.EnsureSingleEvents(host);

    public void Tick(EngineHost host)
    {
        var input = host.Input;
        var pos = input.PointerPosition;
        if (input.PointerDown && input.PointerUp && input.PointerHeld)
        {
            // Released a press from an earlier frame, then pressed again.
            if (_held) PointerUp(pos);
            PointerDown(pos);
        }
        else
        {
            if (input.PointerDown) PointerDown(pos);
            if (_held) PointerMoved(pos);
            if (input.PointerUp && _held) PointerUp(pos);
        }

        if (input.ScrollDelta != 0f) Scroll(pos, input.ScrollDelta);

        if (Selected != null)
        {
            if (!Selected.IsActiveAndEnabled) Select(null);
            else if (Selected is IKeyboardControl k)
            {
                try
                {
                    k.OnKeyboard(input);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{Selected} failed handling the keyboard");
                }
            }
        }
    }

    /// <summary>Every raycast-target graphic under a screen point, top-most first.</summary>
    public List<UIHit> RaycastAll(Vector2 screen)
    {
        var list = new List<UIHit>();
        Raycast(screen, list);
        return list;
    }

    /// <summary>True when a raycast-target graphic on the UI layer is under the pointer.</summary>
    public bool IsPointerOverUI() => IsOverUI(Runtime.Host.Input.PointerPosition);

    public bool IsOverUI(Vector2 screen)
    {
        Raycast(screen, _hits);
        foreach (var h in _hits)
            if (h.IsOnUILayer) return true;
        return false;
    }

    /// <summary>Gives the keyboard to <paramref name="control"/> (null: to nothing); the previous one is told.</summary>
    public void Select(Component? control)
    {
        if (ReferenceEquals(Selected, control)) return;
        var old = Selected;
        Selected = control;
        if (old is IKeyboardControl k && old.IsAlive) Guard(old, k.OnDeselected);
    }

    internal void Raycast(Vector2 screen, List<UIHit> into)
    {
        into.Clear();
        _order.Clear();
        foreach (var c in Runtime.Canvases)
            if (c.IsVisible) _order.Add(c);
        _order.Sort(static (a, b) => a.SortOrder != b.SortOrder ? b.SortOrder.CompareTo(a.SortOrder) : b.Created.CompareTo(a.Created));
        foreach (var c in _order)
        {
            var start = into.Count;
            c.CollectHits(screen, into);
            into.Reverse(start, into.Count - start);
        }
    }

    private void PointerDown(Vector2 pos)
    {
        if (_held) CancelGesture();
        Raycast(pos, _hits);
        var hit = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _gesture.Reset(pos);
        _gesture.PressedObject = hit;
        _gesture.HitObject = hit;
        _held = true;
        _dragging = false;

        var selectable = FindUp<IKeyboardControl>(hit);
        if (Selected != null && !ReferenceEquals(selectable, Selected)) Select(null);

        _pressTarget = FindTarget<IPressHandler>(hit);
        _clickTarget = FindTarget<IClickHandler>(hit);
        _dragTarget = FindDragTarget(hit);
        Deliver<IPressHandler>(_pressTarget, static (h, e) => h.OnPointerPress(e));
    }

    private void PointerMoved(Vector2 pos)
    {
        _gesture.Position = pos;
        if (!_dragging)
        {
            if (_dragTarget == null || Vector2.Distance(pos, _gesture.PressPosition) < DragThreshold) return;
            _dragging = true;
            _gesture.IsDragging = true;
            _clickTarget = null;
            if (_pressTarget != null && !ReferenceEquals(_pressTarget, _dragTarget))
            {
                Deliver<IReleaseHandler>(_pressTarget, static (h, e) => h.OnPointerRelease(e));
                _pressTarget = null;
            }

            _gesture.Delta = pos - _gesture.PressPosition;
            Deliver<IDragBeginHandler>(_dragTarget, static (h, e) => h.OnDragBegin(e));
            Deliver<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
            _dragLast = pos;
            return;
        }

        if (pos == _dragLast) return;
        _gesture.Delta = pos - _dragLast;
        _dragLast = pos;
        Deliver<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void PointerUp(Vector2 pos)
    {
        _gesture.Position = pos;
        _gesture.Delta = Vector2.Zero;
        Raycast(pos, _hits);
        var hit = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _gesture.HitObject = hit;
        var press = _pressTarget;
        var click = _clickTarget;
        var drag = _dragging ? _dragTarget : null;
        _held = false;
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;

        if (drag != null) Deliver<IDragEndHandler>(drag, static (h, e) => h.OnDragEnd(e));
        if (press != null) Deliver<IReleaseHandler>(press, static (h, e) => h.OnPointerRelease(e));
        if (click != null && ReferenceEquals(FindTarget<IClickHandler>(hit), click)) Deliver<IClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        _gesture.IsDragging = false;
    }

    private void CancelGesture()
    {
        var drag = _dragging ? _dragTarget : null;
        var press = _pressTarget;
        _held = false;
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        if (drag != null) Deliver<IDragEndHandler>(drag, static (h, e) => h.OnDragEnd(e));
        if (press != null) Deliver<IReleaseHandler>(press, static (h, e) => h.OnPointerRelease(e));
    }

    private void Scroll(Vector2 pos, float delta)
    {
        Raycast(pos, _hits);
        var hit = _hits.Count > 0 ? _hits[0].SceneObject : null;
        var target = FindTarget<IScrollHandler>(hit);
        if (target == null) return;
        _wheel.Reset(pos);
        _wheel.HitObject = hit;
        _wheel.ScrollDelta = delta;
        Deliver<IScrollHandler>(target, static (h, e) => h.OnScroll(e), _wheel);
    }

    private void Deliver<T>(SceneObject? target, Action<T, PointerEvent> call, PointerEvent? e = null) where T : class
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchy) return;
        e ??= _gesture;
        var comps = target.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.Enabled || !c.IsAlive) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"UI event handler {c} failed");
            }
        }
    }

    private static SceneObject? FindTarget<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].Enabled && comps[i].IsAlive) return o;
        }

        return null;
    }

    private static SceneObject? FindDragTarget(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IDragBeginHandler or IDragHandler or IDragEndHandler && c.Enabled && c.IsAlive) return o;
            }
        }

        return null;
    }

    private static Component? FindUp<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].Enabled && comps[i].IsAlive) return comps[i];
        }

        return null;
    }

    private static void Guard(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c} failed handling input");
        }
    }
}
