using System.Numerics;
using Flaskory.Engine.UI;

namespace Zentoria.Tools;

/// <summary>
/// Keeps a dragged panel inside its parent: for a rect anchored at the parent's top-right corner (so positions are
/// zero or negative), the anchored position is pulled back to at least <c>margin</c> units inside every edge.
/// </summary>
public static class DragBoundary
{
    public const float DefaultMargin = 40f;

    /// <summary>
    /// Per axis: a value below (margin - parent size + own size) takes that bound, any other value the smaller of
    /// itself and -margin. All values in the parent's units.
    /// </summary>
    public static Vector2 Clamp(Vector2 anchoredPosition, Vector2 parentSize, Vector2 size, float margin = DefaultMargin) =>
        new(Axis(anchoredPosition.X, parentSize.X, size.X, margin), Axis(anchoredPosition.Y, parentSize.Y, size.Y, margin));

    /// <summary>Applies <see cref="Clamp"/> to <paramref name="rect"/> within its parent rect (nothing without one).</summary>
    public static void KeepWithinBoundary(RectTransform rect, float margin = DefaultMargin)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.Parent is not RectTransform parent) return;
        rect.AnchoredPosition = Clamp(rect.AnchoredPosition, parent.Rect.Size, rect.Rect.Size, margin);
    }

    /// <summary>
    /// Per axis, only what leaves the parent moves: a value below (margin - parent size + own size) takes that bound,
    /// a value above 0 (past the anchored edge) takes 0; any other value stays. All values in the parent's units.
    /// </summary>
    public static Vector2 Inside(Vector2 anchoredPosition, Vector2 parentSize, Vector2 size, float margin = DefaultMargin) =>
        new(InsideAxis(anchoredPosition.X, parentSize.X, size.X, margin), InsideAxis(anchoredPosition.Y, parentSize.Y, size.Y, margin));

    private static float InsideAxis(float value, float parentSize, float size, float margin)
    {
        var lower = margin - parentSize + size;
        return value < lower ? lower : MathF.Min(value, 0f);
    }

    private static float Axis(float value, float parentSize, float size, float margin)
    {
        var lower = margin - parentSize + size;
        return value < lower ? lower : MathF.Min(value, -margin);
    }
}
