using System.Numerics;
using System.Runtime.CompilerServices;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Places the active children of its object (those not ignoring layout) inside its rect less <see cref="Padding"/>.
/// Placed children are anchored to the group's top-left corner. Also reports the size its children need, for a
/// <see cref="ContentSizeFitter"/> or an outer group.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly List<RectTransform> _children = [];
    private UIPadding _padding;
    private LayoutAlign _childAlignment;
    private int _signature;

    public UIPadding Padding
    {
        get => _padding;
        set
        {
            if (_padding == value) return;
            _padding = value;
            SetDirty();
        }
    }

    public LayoutAlign ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment == value) return;
            _childAlignment = value;
            SetDirty();
        }
    }

    public RectTransform RectTransform => SceneObject.Rect();

    /// <summary>Lays out along one axis; the pass calls horizontal for the whole tree, then vertical.</summary>
    internal abstract void Arrange(RectAxis axis);

    public abstract float GetMinSize(RectAxis axis);

    public abstract float GetPreferredSize(RectAxis axis);

    public abstract float GetFlexibleSize(RectAxis axis);

    protected override void OnEnabled()
    {
        var groups = UIRuntime.For(Host).Groups;
        if (!groups.Contains(this)) groups.Add(this);
        _signature = Signature();
        SetDirty();
    }

    protected override void OnDisabled()
    {
        UIRuntime.For(Host).Groups.Remove(this);
        SetDirty();
    }

    protected void SetDirty()
    {
        if (SceneObject?.Transform is RectTransform rt) LayoutRebuilder.MarkDirty(rt);
    }

    /// <summary>The children this group places, in order (a shared buffer: use it before the next call).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var kids = SceneObject.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (k.ActiveSelf && k.IsAlive && !k.IsDestroying && k.Transform is RectTransform rt && !LayoutSizes.IsIgnored(k)) _children.Add(rt);
        }

        return _children;
    }

    /// <summary>Alignment as a fraction along an axis: 0 left or top, 1 right or bottom.</summary>
    protected float AlignFraction(RectAxis axis)
    {
        var a = (int)_childAlignment;
        return axis == RectAxis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    protected float PaddingStart(RectAxis axis) => axis == RectAxis.Horizontal ? _padding.Left : _padding.Top;

    protected float PaddingTotal(RectAxis axis) => axis == RectAxis.Horizontal ? _padding.Horizontal : _padding.Vertical;

    protected static float SizeOf(RectTransform rt, RectAxis axis) => axis == RectAxis.Horizontal ? rt.Rect.Width : rt.Rect.Height;

    /// <summary>
    /// Puts a child at <paramref name="pos"/> units from the group's left (or top) edge along <paramref name="axis"/>,
    /// sized to <paramref name="size"/> when <paramref name="setSize"/> is true.
    /// </summary>
    protected static void PlaceChild(RectTransform child, RectAxis axis, float pos, float size, bool setSize)
    {
        if (axis == RectAxis.Horizontal)
        {
            child.AnchorMin = child.AnchorMin with { X = 0f };
            child.AnchorMax = child.AnchorMax with { X = 0f };
            if (setSize) child.SizeDelta = child.SizeDelta with { X = size };
            else size = child.Rect.Width;
            child.AnchoredPosition = child.AnchoredPosition with { X = pos + size * child.Pivot.X };
        }
        else
        {
            child.AnchorMin = child.AnchorMin with { Y = 1f };
            child.AnchorMax = child.AnchorMax with { Y = 1f };
            if (setSize) child.SizeDelta = child.SizeDelta with { Y = size };
            else size = child.Rect.Height;
            child.AnchoredPosition = child.AnchoredPosition with { Y = -(pos + size * (1f - child.Pivot.Y)) };
        }
    }

    internal bool ChildrenChanged()
    {
        var s = Signature();
        if (s == _signature) return false;
        _signature = s;
        return true;
    }

    private int Signature()
    {
        var h = 17;
        var kids = SceneObject.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            if (!k.ActiveSelf || LayoutSizes.IsIgnored(k)) continue;
            h = unchecked(h * 31 + RuntimeHelpers.GetHashCode(k));
        }

        return h;
    }
}
