using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads for its object (canvas units; negative: not set, the object's own
/// sources decide). Flexible sizes are weights for sharing the space left over.
/// </summary>
public sealed class LayoutElement : Component
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>Layout groups leave this object where it is and do not count it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (_ignoreLayout == value) return;
            _ignoreLayout = value;
            Dirty();
        }
    }

    internal float Get(RectAxis axis, int which) => (which, axis) switch
    {
        (0, RectAxis.Horizontal) => _minWidth,
        (0, _) => _minHeight,
        (1, RectAxis.Horizontal) => _preferredWidth,
        (1, _) => _preferredHeight,
        (_, RectAxis.Horizontal) => _flexibleWidth,
        _ => _flexibleHeight,
    };

    protected override void OnEnabled() => Dirty();

    protected override void OnDisabled() => Dirty();

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Dirty();
    }

    private void Dirty()
    {
        if (SceneObject?.Transform is RectTransform rt) LayoutRebuilder.MarkDirty(rt);
    }
}
