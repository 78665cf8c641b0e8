using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rect, in hierarchy order (children after parents). Its colour is
/// multiplied by the canvas groups above it and by the tint of the control that owns it (a button greys it).
/// <see cref="RaycastTarget"/> makes it catch pointer hits (alpha plays no part: a clear image still catches).
/// </summary>
public abstract class UIGraphic : Component
{
    private Color _color = Color.White;

    public virtual Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.Rect();

    /// <summary>The control whose state tints this graphic (set by buttons and inputs that use it).</summary>
    internal IGraphicTint? TintOwner { get; set; }

    /// <summary>The colour to draw with: own colour × owner tint, alpha × group alpha.</summary>
    protected Color DrawColor(UIDrawContext context)
    {
        var c = Color;
        if (TintOwner != null) c *= TintOwner.GetTint(context.Interactable);
        return c with { A = c.A * context.Alpha };
    }

    /// <summary>Emits this graphic's commands. <see cref="UIDrawContext.ToScreen"/> maps its draw space (local units, y down) to pixels.</summary>
    protected internal abstract void Draw(UIDrawContext context);

    /// <summary>Whether a world point (its canvas's world space) hits this graphic; by default, inside its rect.</summary>
    protected internal virtual bool HitTest(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>The draw-space area this graphic may cover; the canvas skips it when that lies outside the clip.</summary>
    protected internal virtual RectF DrawBounds => UIDrawContext.ToDrawRect(RectTransform.Rect);
}
