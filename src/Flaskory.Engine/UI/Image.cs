using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// Draws a sprite stretched over its rect, or a plain rectangle of its colour when it has no sprite. With
/// <see cref="PreserveAspect"/> the sprite keeps its proportions, centred in the rect. A horizontal fill draws
/// only the left part of the rect. Nothing is drawn at alpha 0, but it still catches pointer hits.
/// </summary>
public sealed class Image : UIGraphic, ILayoutSource
{
    private readonly ShapeCommandCache _shapes = new();
    private DrawCommand _plain;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Drawn fraction 0..1 (clamped) when <see cref="FillMethod"/> is horizontal.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Sets the rect to the sprite's natural size (its pixels as canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(Sprite.Size);
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f) return;
        var fill = FillMethod == ImageFillMethod.Horizontal ? _fillAmount : 1f;
        if (fill <= 0f) return;
        var rect = UIDrawContext.ToDrawRect(RectTransform.Rect);
        var sprite = Sprite;
        if (sprite == null)
        {
            _plain.Kind = ShapeKind.Rect;
            _plain.Transform = context.ToScreen;
            _plain.Rect = fill < 1f ? rect with { Width = rect.Width * fill } : rect;
            _plain.Color = color;
            context.Draw(in _plain);
            return;
        }

        if (PreserveAspect) rect = FitAspect(rect, sprite.Size);
        _shapes.Emit(context, sprite, rect, fill, color);
    }

    /// <summary>The largest rect of <paramref name="size"/>'s proportions centred in <paramref name="rect"/>.</summary>
    internal static RectF FitAspect(RectF rect, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var aspect = size.X / size.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    public float GetMinSize(RectAxis axis) => 0f;

    public float GetPreferredSize(RectAxis axis) => Sprite == null ? 0f : axis == RectAxis.Horizontal ? Sprite.Size.X : Sprite.Size.Y;

    public float GetFlexibleSize(RectAxis axis) => -1f;
}
