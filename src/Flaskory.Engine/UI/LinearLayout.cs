namespace Flaskory.Engine.UI;

/// <summary>
/// Places children one after another along its main axis (left to right, or top to bottom) with
/// <see cref="Spacing"/> between them. With a control flag on an axis the group sizes the children along it from
/// their layout sizes (preferred, shrinking towards min when short of room, flexible weights sharing what is left);
/// without it each child keeps its own size. An expand flag lets every child take a share of the spare room along
/// that axis. Across the main axis children are aligned in the padded rect.
/// </summary>
public abstract class LinearLayout : LayoutGroup
{
    private readonly List<(float Min, float Pref, float Flex)> _sizes = [];
    private float _spacing;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth;
    private bool _expandHeight;

    /// <summary>Units between neighbouring children along the main axis.</summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public bool ControlChildWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }

    public bool ControlChildHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    public bool ExpandChildWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }

    public bool ExpandChildHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    protected abstract RectAxis MainAxis { get; }

    internal override void Arrange(RectAxis axis)
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var control = axis == RectAxis.Horizontal ? _controlWidth : _controlHeight;
        var inner = SizeOf(RectTransform, axis) - PaddingTotal(axis);
        var start = PaddingStart(axis);
        var align = AlignFraction(axis);
        ChildSizes(kids, axis);

        if (axis != MainAxis)
        {
            for (var i = 0; i < kids.Count; i++)
            {
                var (min, pref, flex) = _sizes[i];
                var size = control ? MathF.Max(min, MathF.Min(inner, flex > 0f ? inner : pref)) : pref;
                PlaceChild(kids[i], axis, start + (inner - size) * align, size, control);
            }

            return;
        }

        float sumMin = 0f, sumPref = 0f, sumFlex = 0f;
        foreach (var (min, pref, flex) in _sizes)
        {
            sumMin += min;
            sumPref += pref;
            sumFlex += flex;
        }

        var gaps = _spacing * (kids.Count - 1);
        var t = 1f;
        var perFlex = 0f;
        if (inner < sumPref + gaps) t = sumPref > sumMin ? MathUtil.Clamp01((inner - gaps - sumMin) / (sumPref - sumMin)) : 0f;
        else if (sumFlex > 0f) perFlex = (inner - gaps - sumPref) / sumFlex;

        var total = gaps;
        for (var i = 0; i < _sizes.Count; i++)
        {
            var (min, pref, flex) = _sizes[i];
            total += MathUtil.LerpUnclamped(min, pref, t) + flex * perFlex;
        }

        var pos = start + (inner - total) * align;
        for (var i = 0; i < kids.Count; i++)
        {
            var (min, pref, flex) = _sizes[i];
            var slot = MathUtil.LerpUnclamped(min, pref, t) + flex * perFlex;
            if (control) PlaceChild(kids[i], axis, pos, slot, true);
            else PlaceChild(kids[i], axis, pos + (slot - pref) * align, pref, false);
            pos += slot + _spacing;
        }
    }

    public override float GetMinSize(RectAxis axis) => Total(axis, 0);

    public override float GetPreferredSize(RectAxis axis) => Total(axis, 1);

    public override float GetFlexibleSize(RectAxis axis) => Total(axis, 2);

    private float Total(RectAxis axis, int which)
    {
        var kids = LayoutChildren();
        ChildSizes(kids, axis);
        var main = axis == MainAxis;
        var sum = 0f;
        var max = 0f;
        foreach (var s in _sizes)
        {
            var v = which == 0 ? s.Min : which == 1 ? s.Pref : s.Flex;
            sum += v;
            max = MathF.Max(max, v);
        }

        if (which == 2) return main ? sum : max;
        var content = main ? sum + _spacing * Math.Max(0, kids.Count - 1) : max;
        return content + PaddingTotal(axis);
    }

    private void ChildSizes(List<RectTransform> kids, RectAxis axis)
    {
        var control = axis == RectAxis.Horizontal ? _controlWidth : _controlHeight;
        var expand = axis == RectAxis.Horizontal ? _expandWidth : _expandHeight;
        _sizes.Clear();
        foreach (var k in kids)
        {
            float min, pref, flex;
            if (control)
            {
                min = LayoutSizes.Min(k, axis);
                pref = LayoutSizes.Preferred(k, axis);
                flex = LayoutSizes.Flexible(k, axis);
            }
            else
            {
                min = pref = ContentSizeFitter.FittedSize(k, axis) ?? SizeOf(k, axis);
                flex = 0f;
            }

            if (expand) flex = MathF.Max(flex, 1f);
            _sizes.Add((min, pref, flex));
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
