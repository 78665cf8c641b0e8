/*
 * Collects shapes in world units and turns them into one sprite whose shapes are stored as
 * fractions of the canvas. The drawing methods append to a shared list in call order and return
 * the canvas, so calls can be chained before ToSprite ends the chain. ToUnit does the coordinate
 * change for them, and UShape supplies tube outlines for Poly or Line.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// Builds a sprite from shapes given in its object's own space (world units, y up, origin at the centre of a box
/// of half-size <c>halfWidth</c> × <c>halfHeight</c>). Polygons are convex, listed counter-clockwise.
/// </summary>
internal sealed class ShapeCanvas(float halfWidth, float halfHeight)
{
    private readonly List<ShapeElement> _elements = [];

    public ShapeCanvas Poly(EngineColor color, params Vector2[] points)
    {
        _elements.Add(new ShapeElement(ShapeKind.Polygon, new RectF(0, 0, 1, 1), color, Points: [.. points.Select(ToUnit)]));
        return this;
    }

    /// <summary>A polyline of <paramref name="thickness"/> world units.</summary>
    public ShapeCanvas Line(EngineColor color, float thickness, params Vector2[] points)
    {
        // Thickness is stored as a fraction of the canvas's shorter side: on a 0.3 × 0.15 canvas
        // that side is 0.3, so 0.03 becomes 0.1.
        var shorter = 2f * MathF.Min(halfWidth, halfHeight);
        _elements.Add(new ShapeElement(ShapeKind.Line, new RectF(0, 0, 1, 1), color, Thickness: thickness / shorter, Points: [.. points.Select(ToUnit)]));
        return this;
    }

    public ShapeCanvas Box(EngineColor color, float left, float bottom, float right, float top, ShapeKind kind = ShapeKind.Rect, float roundness = 0f, float thickness = 0f)
    {
        // The y axis flips in ToUnit, so the top left corner gives the minimum and the bottom
        // right the maximum.
        var min = ToUnit(new Vector2(left, top));
        var max = ToUnit(new Vector2(right, bottom));
        var shorter = 2f * MathF.Min(halfWidth, halfHeight);
        _elements.Add(new ShapeElement(kind, RectF.FromMinMax(min, max), color, roundness, thickness / shorter));
        return this;
    }

    public ShapeCanvas Ellipse(EngineColor color, float centreX, float centreY, float radiusX, float radiusY) =>
        Box(color, centreX - radiusX, centreY - radiusY, centreX + radiusX, centreY + radiusY, ShapeKind.Ellipse);

    public ShapeCanvas Text(EngineColor color, string text, float left, float bottom, float right, float top)
    {
        var min = ToUnit(new Vector2(left, top));
        var max = ToUnit(new Vector2(right, bottom));
        _elements.Add(new ShapeElement(ShapeKind.Text, RectF.FromMinMax(min, max), color, Text: text));
        return this;
    }

    /// <summary>
    /// Copies the list, so shapes added afterwards do not reach a sprite already made.
    /// </summary>
    public Sprite ToSprite(string name) => new(name, new Vector2(2f * halfWidth, 2f * halfHeight) * 100f, [.. _elements]);

    /// <summary>
    /// Maps x from −halfWidth..halfWidth to 0..1 and y from top to bottom to 0..1, so (0, 0) gives
    /// (0.5, 0.5). Both half-sizes must be above zero.
    /// </summary>
    private Vector2 ToUnit(Vector2 p) => new((p.X + halfWidth) / (2f * halfWidth), (halfHeight - p.Y) / (2f * halfHeight));

    /// <summary>The glass (or liquid) outline of half-width <paramref name="halfWidth"/> from <paramref name="top"/> round the bottom.</summary>
    public static Vector2[] UShape(float halfWidth, float top, float bendCentreY, bool closed)
    {
        const int arc = 18;
        var points = new List<Vector2> { new(-halfWidth, top) };
        for (var s = 0; s <= arc; s++)
        {
            // The angle runs from π to 2π, left side through the lowest point (bendCentreY −
            // halfWidth, at step 9) to the right side, which keeps the outline counter-clockwise
            // as Poly needs.
            var a = MathF.PI + s * MathF.PI / arc;
            points.Add(new Vector2(MathF.Cos(a) * halfWidth, bendCentreY + MathF.Sin(a) * halfWidth));
        }

        points.Add(new Vector2(halfWidth, top));
        // Repeating the first point makes a polyline run across the mouth too.
        if (closed) points.Add(new Vector2(-halfWidth, top));
        return [.. points];
    }
}
