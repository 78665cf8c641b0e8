using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// Placement of a UI object in its parent, in canvas units (y up). Each helper sets anchors, pivot, size and
/// position together and returns the object, so placements read as one expression.
/// </summary>
public static class Place
{
    /// <summary>The reference canvas every screen is laid out on (<see cref="Widgets.Screen"/>), canvas units.</summary>
    public static readonly Vector2 Reference = new(1125f, 2436f);

    /// <summary>
    /// Keeps <paramref name="o"/>, laid out centre-anchored on the reference canvas, at the same distance from the
    /// canvas edges in <paramref name="edges"/>: a wider or taller window carries it out with those edges (a corner
    /// button stays in its corner, a top bar under the top). Its parent must span the canvas.
    /// </summary>
    public static SceneObject Pin(SceneObject o, Edges edges)
    {
        var rt = o.Rect();
        var anchor = rt.AnchorMin;
        var position = rt.AnchoredPosition;
        var half = Reference / 2f;
        if ((edges & Edges.Left) != 0) (anchor.X, position.X) = (0f, position.X + half.X);
        else if ((edges & Edges.Right) != 0) (anchor.X, position.X) = (1f, position.X - half.X);
        if ((edges & Edges.Bottom) != 0) (anchor.Y, position.Y) = (0f, position.Y + half.Y);
        else if ((edges & Edges.Top) != 0) (anchor.Y, position.Y) = (1f, position.Y - half.Y);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <inheritdoc cref="Pin(SceneObject, Edges)"/>
    public static T Pin<T>(T component, Edges edges) where T : Component
    {
        Pin(component.SceneObject, edges);
        return component;
    }

    /// <summary>Centred horizontally, its top edge <paramref name="top"/> units below the parent's top.</summary>
    public static SceneObject FromTop(SceneObject o, float top, Vector2 size, float x = 0f)
    {
        var rt = o.Rect();
        rt.SetAnchorsAndPivot(new Vector2(0.5f, 1f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(x, -top);
        return o;
    }

    /// <summary>Centred horizontally (offset by <paramref name="x"/>), its top edge <paramref name="top"/> units below the parent's top; keeps its size.</summary>
    public static T FromTop<T>(T component, float top, float x = 0f) where T : Component
    {
        var rt = component.SceneObject.Rect();
        FromTop(component.SceneObject, top, rt.SizeDelta, x);
        return component;
    }

    /// <summary>Across the parent's width (less <paramref name="inset"/> each side), <paramref name="top"/> units down, <paramref name="height"/> tall.</summary>
    public static SceneObject TopRow(SceneObject o, float top, float height, float inset = 0f)
    {
        var rt = o.Rect();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
        return o;
    }

    /// <summary>With anchors and pivot at one point of the parent (0..1 each way), offset by <paramref name="position"/>.</summary>
    public static SceneObject At(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = o.Rect();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>Over the same rect as <paramref name="other"/> (a sibling).</summary>
    public static SceneObject Over(SceneObject o, SceneObject other)
    {
        var from = other.Rect();
        var rt = o.Rect();
        rt.AnchorMin = from.AnchorMin;
        rt.AnchorMax = from.AnchorMax;
        rt.Pivot = from.Pivot;
        rt.AnchoredPosition = from.AnchoredPosition;
        rt.SizeDelta = from.SizeDelta;
        return o;
    }
}

/// <summary>Edges of the canvas a part keeps its distance to (<see cref="Place.Pin(SceneObject, Edges)"/>).</summary>
[Flags]
public enum Edges
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
}
