using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// Keeps its label's text inside the label's box: when the text at <see cref="MaxSize"/> would overflow (its lines
/// too tall together, or one line, or one word, too wide) the font shrinks, no lower than <see cref="MinSize"/>. Checked
/// after updates whenever the text or the box changes. A font size set on the label from outside becomes the new
/// <see cref="MaxSize"/>.
/// </summary>
public sealed class ShrinkToFit : Component
{
    private const float Step = 0.94f;
    private Label? _label;
    private string? _fittedText;
    private Vector2Box _fittedBox;
    private float _applied;

    public float MaxSize { get; set; }

    public float MinSize { get; set; }

    /// <summary>
    /// Shrinks <paramref name="label"/> to fit from its current size down to <paramref name="minSize"/>, never below
    /// <see cref="Theme.MinReadableSize"/> (a text that does not fit at that size overflows instead).
    /// </summary>
    public static ShrinkToFit Add(Label label, float minSize)
    {
        var fit = label.SceneObject.AddComponent<ShrinkToFit>();
        fit._label = label;
        fit.MaxSize = label.FontSize;
        fit.MinSize = MathF.Min(MathF.Max(minSize, Theme.MinReadableSize), label.FontSize);
        fit.Fit();
        return fit;
    }

    /// <summary>Sets the font size that fits the text now.</summary>
    public void Fit()
    {
        var label = _label ??= GetComponent<Label>();
        if (label == null) return;
        var rect = label.RectTransform.Rect;
        _fittedText = label.Text;
        _fittedBox = new Vector2Box(rect.Width, rect.Height);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var size = MathF.Max(MaxSize, MinSize);
        label.FontSize = size;
        while (size > MinSize && Overflows(label, rect.Width, rect.Height))
        {
            size = MathF.Max(MinSize, size * Step);
            label.FontSize = size;
        }

        _applied = size;
    }

    protected override void OnLateUpdate()
    {
        var label = _label;
        if (label == null) return;
        if (label.FontSize != _applied)
        {
            MaxSize = label.FontSize;
            MinSize = MathF.Min(MinSize, MaxSize);
            Fit();
            return;
        }

        var rect = label.RectTransform.Rect;
        if (!ReferenceEquals(_fittedText, label.Text) || _fittedBox != new Vector2Box(rect.Width, rect.Height)) Fit();
    }

    private static bool Overflows(Label label, float width, float height) =>
        label.PreferredHeight > height || label.WrappedWidth > width + 0.5f;

    private readonly record struct Vector2Box(float Width, float Height);
}
