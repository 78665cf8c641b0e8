using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rect unless set; give it a <see cref="UIMask"/>
/// to clip) by drags and the wheel, vertically and/or horizontally. Normalized positions run 0..1 per axis:
/// horizontal 0 is the left edge, vertical 1 is the top. Content smaller than the view rests at the top-left.
/// Motion (inertia, spring back) runs in unscaled time in the late update; <see cref="ValueChanged"/> is raised
/// with the normalized position whenever it changes. A disabled scroll view ignores input.
/// </summary>
public sealed class ScrollView : Component, IDragBeginHandler, IDragHandler, IDragEndHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastContentMin;
    private Vector2 _lastNormalized = new(float.NaN);
    private float _elasticity = 0.1f;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; null uses this object's rect.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds, roughly, an elastic overshoot takes to settle.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = MathF.Max(0.001f, value);
    }

    /// <summary>Whether the content keeps moving after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel movement.</summary>
    public float WheelSensitivity { get; set; } = 40f;

    /// <summary>Content velocity in view units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public ListenerList<Vector2> ValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? SceneObject.Rect();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 0f;
            return content.Width > view.Width + 0.001f ? (view.X - content.X) / (content.Width - view.Width) : 0f;
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 1f;
            return content.Height > view.Height + 0.001f ? (view.Y - content.Y) / (content.Height - view.Height) : 1f;
        }
        set => SetNormalized(1, value);
    }

    /// <summary>Makes a scroll view of <paramref name="size"/> units with a masked "Viewport" and a "Content" anchored to its top (vertical) or left.</summary>
    public static ScrollView Create(string name, SceneObject? parent, Vector2 size, bool vertical = true)
    {
        var root = UIObject.Create(name, parent, size);
        root.AddComponent<Image>().Color = Color.Clear;
        var viewport = UIObject.CreateStretched("Viewport", root);
        viewport.AddComponent<UIMask>();
        var content = UIObject.Create("Content", viewport).Rect();
        content.Pivot = new Vector2(0f, 1f);
        if (vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.SizeDelta = new Vector2(0f, size.Y);
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.SizeDelta = new Vector2(size.X, 0f);
        }

        content.AnchoredPosition = Vector2.Zero;
        var sv = root.AddComponent<ScrollView>();
        sv.Viewport = viewport.Rect();
        sv.Content = content;
        sv.Vertical = vertical;
        sv.Horizontal = !vertical;
        return sv;
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content at once so that <paramref name="target"/> (a rect inside it) has its top edge at the view's
    /// top (vertical) and its left edge at the view's left (horizontal), within the bounds unless unrestricted.
    /// Pending layout runs first.
    /// </summary>
    public void SnapTo(RectTransform target)
    {
        UIRuntime.Existing(Host)?.Layout.RunPending();
        if (!Bounds(out var view, out _)) return;
        var t = BoundsInView(target);
        var move = new Vector2(Horizontal ? view.X - t.X : 0f, Vertical ? view.YMax - t.YMax : 0f);
        MoveContent(move);
        if (Movement != ScrollMovement.Unrestricted) Clamp();
        Velocity = Vector2.Zero;
    }

    void IDragBeginHandler.OnDragBegin(PointerEvent e)
    {
        if (Content == null || !CanvasGroup.AllowsInteraction(SceneObject)) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = ViewRect.ScreenToLocal(e.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!IsDragging || Content == null) return;
        var delta = ViewRect.ScreenToLocal(e.Position) - _pointerStart;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        Content.AnchoredPosition = _contentStart + ViewToContentParent(delta);
        if (Movement == ScrollMovement.Unrestricted || !Bounds(out var view, out var content)) return;
        var offset = Offset(view, content);
        if (Movement == ScrollMovement.Clamped)
        {
            MoveContent(offset);
            return;
        }

        // Elastic: show only part of the overshoot, the more resisted the further it goes.
        var shown = new Vector2(Rubber(-offset.X, view.Width), Rubber(-offset.Y, view.Height));
        MoveContent(offset + shown);
    }

    void IDragEndHandler.OnDragEnd(PointerEvent e) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (Content == null || !CanvasGroup.AllowsInteraction(SceneObject)) return;
        var amount = e.ScrollDelta * WheelSensitivity;
        // Wheel up shows what is above (or to the left): the content moves down (or right).
        var move = Vertical ? new Vector2(0f, -amount) : new Vector2(Horizontal ? amount : 0f, 0f);
        MoveContent(move);
        if (Movement != ScrollMovement.Unrestricted) Clamp();
        Velocity = Vector2.Zero;
    }

    protected override void OnDisabled()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Content == null || !Bounds(out var view, out var content)) return;
        var dt = Host.Time.UnscaledDelta;
        if (dt > 0f)
        {
            if (IsDragging)
            {
                var v = (content.Min - _lastContentMin) / dt;
                Velocity = Vector2.Lerp(Velocity, v, MathF.Min(1f, dt * 10f));
            }
            else
            {
                Coast(view, content, dt);
            }
        }

        if (Bounds(out _, out content)) _lastContentMin = content.Min;
        var n = NormalizedPosition;
        if (MathF.Abs(n.X - _lastNormalized.X) > 1e-5f || MathF.Abs(n.Y - _lastNormalized.Y) > 1e-5f || float.IsNaN(_lastNormalized.X))
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) ValueChanged.Invoke(n);
        }
    }

    private void Coast(RectF view, RectF content, float dt)
    {
        var offset = Offset(view, content);
        var move = Vector2.Zero;
        var v = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var vel = axis == 0 ? v.X : v.Y;
            float step;
            if (Movement == ScrollMovement.Elastic && MathF.Abs(off) > 0.01f)
            {
                var k = 1f - MathF.Exp(-4f * dt / _elasticity);
                step = MathF.Abs(off) < 0.5f ? off : off * k;
                vel = 0f;
            }
            else if (Inertia && vel != 0f)
            {
                vel *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(vel) < 1f) vel = 0f;
                step = vel * dt;
            }
            else
            {
                vel = 0f;
                step = 0f;
            }

            if (axis == 0)
            {
                move.X = step;
                v.X = vel;
            }
            else
            {
                move.Y = step;
                v.Y = vel;
            }
        }

        Velocity = v;
        if (move != Vector2.Zero) MoveContent(move);
        if (Movement == ScrollMovement.Clamped) Clamp();
    }

    private void SetNormalized(int axis, float value)
    {
        UIRuntime.Existing(Host)?.Layout.RunPending();
        if (!Bounds(out var view, out var content)) return;
        if (Movement != ScrollMovement.Unrestricted) value = MathUtil.Clamp01(value);
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentSize = axis == 0 ? content.Width : content.Height;
        if (contentSize <= viewSize) return;
        var desiredMin = (axis == 0 ? view.X : view.Y) - value * (contentSize - viewSize);
        var delta = desiredMin - (axis == 0 ? content.X : content.Y);
        MoveContent(axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta));
        Velocity = axis == 0 ? Velocity with { X = 0f } : Velocity with { Y = 0f };
    }

    private void Clamp()
    {
        if (!Bounds(out var view, out var content)) return;
        var offset = Offset(view, content);
        if (offset == Vector2.Zero) return;
        MoveContent(offset);
        Velocity = new Vector2(offset.X != 0f ? 0f : Velocity.X, offset.Y != 0f ? 0f : Velocity.Y);
    }

    /// <summary>How far the content must move (view units) to sit within the view on the scrolling axes.</summary>
    private Vector2 Offset(RectF view, RectF content)
    {
        var off = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width) off.X = view.X - content.X;
            else if (content.X > view.X) off.X = view.X - content.X;
            else if (content.XMax < view.XMax) off.X = view.XMax - content.XMax;
        }

        if (Vertical)
        {
            if (content.Height <= view.Height) off.Y = view.YMax - content.YMax;
            else if (content.YMax < view.YMax) off.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) off.Y = view.Y - content.Y;
        }

        return off;
    }

    private static float Rubber(float overshoot, float viewSize)
    {
        if (overshoot == 0f || viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }

    private bool Bounds(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        if (Content == null) return false;
        view = ViewRect.Rect;
        content = BoundsInView(Content);
        return true;
    }

    private RectF BoundsInView(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var viewRect = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = viewRect.InverseTransformPoint(c[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return RectF.FromMinMax(min, max);
    }

    private void MoveContent(Vector2 viewDelta)
    {
        if (Content == null || viewDelta == Vector2.Zero) return;
        Content.AnchoredPosition += ViewToContentParent(viewDelta);
    }

    private Vector2 ViewToContentParent(Vector2 viewDelta)
    {
        var world = Vector3.TransformNormal(new Vector3(viewDelta, 0f), ViewRect.LocalToWorld);
        var parent = Content?.Parent;
        if (parent == null || !Matrix4x4.Invert(parent.LocalToWorld, out var inv)) return new Vector2(world.X, world.Y);
        var local = Vector3.TransformNormal(world, inv);
        return new Vector2(local.X, local.Y);
    }
}
