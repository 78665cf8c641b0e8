using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Sizes its own rect to what its content asks for (the layout sources on the object: a label's text, a layout
/// group's children), per axis, during the layout pass. The anchors are kept.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            if (_horizontal == value) return;
            _horizontal = value;
            Dirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            if (_vertical == value) return;
            _vertical = value;
            Dirty();
        }
    }

    /// <summary>The size an enabled fitter on <paramref name="rect"/>'s object gives it along an axis, or null when none fits it.</summary>
    public static float? FittedSize(RectTransform rect, RectAxis axis)
    {
        var comps = rect.SceneObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ContentSizeFitter { Enabled: true, IsAlive: true } f) continue;
            var mode = axis == RectAxis.Horizontal ? f._horizontal : f._vertical;
            if (mode == FitMode.MinSize) return LayoutSizes.Min(rect, axis);
            if (mode == FitMode.PreferredSize) return LayoutSizes.Preferred(rect, axis);
        }

        return null;
    }

    internal void Apply(RectAxis axis)
    {
        var rt = SceneObject.Rect();
        var mode = axis == RectAxis.Horizontal ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutSizes.Min(rt, axis) : LayoutSizes.Preferred(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnEnabled() => Dirty();

    protected override void OnDisabled() => Dirty();

    private void Dirty()
    {
        if (SceneObject?.Transform is RectTransform rt) LayoutRebuilder.MarkDirty(rt);
    }
}
