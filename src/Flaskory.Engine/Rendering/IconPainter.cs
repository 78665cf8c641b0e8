using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// Collects the shapes of an icon in its unit box (0..1 both ways, y down), back to front, and makes the sprite.
/// Polygons must be convex; concave outlines (a star) are drawn as several convex pieces.
/// </summary>
public sealed class IconPainter
{
    private static readonly RectF Unit = new(0f, 0f, 1f, 1f);
    private readonly List<ShapeElement> _shapes = [];

    public IconPainter Disc(float cx, float cy, float radius, Color color) =>
        Add(new ShapeElement(ShapeKind.Ellipse, Box(cx, cy, radius), color));

    public IconPainter Ring(float cx, float cy, float radius, float width, Color color) =>
        Add(new ShapeElement(ShapeKind.EllipseOutline, Box(cx, cy, radius), color, Thickness: width));

    public IconPainter Box(float x, float y, float width, float height, Color color, float roundness = 0f) =>
        Add(new ShapeElement(roundness > 0f ? ShapeKind.RoundedRect : ShapeKind.Rect, new RectF(x, y, width, height), color, roundness));

    public IconPainter Frame(float x, float y, float width, float height, float lineWidth, Color color, float roundness = 0f) =>
        Add(new ShapeElement(roundness > 0f ? ShapeKind.RoundedRectOutline : ShapeKind.RectOutline, new RectF(x, y, width, height), color, roundness, lineWidth));

    public IconPainter Polygon(Color color, params Vector2[] points) => Add(new ShapeElement(ShapeKind.Polygon, Unit, color, Points: points));

    public IconPainter Line(float width, Color color, params Vector2[] points) =>
        Add(new ShapeElement(ShapeKind.Line, Unit, color, Thickness: width, Points: points));

    /// <summary>An arc of a circle as a polyline, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (clockwise on screen as the angle grows).</summary>
    public IconPainter Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, float width, Color color, int segments = 20)
    {
        var points = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathUtil.Deg2Rad;
            points[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }

        return Line(width, color, points);
    }

    /// <summary>A five-point star centred at (<paramref name="cx"/>, <paramref name="cy"/>): the inner pentagon and one triangle per point.</summary>
    public IconPainter Star(float cx, float cy, float outerRadius, float innerRadius, Color color)
    {
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var a = (-90f + i * 72f) * MathUtil.Deg2Rad;
            var b = (-90f + 36f + i * 72f) * MathUtil.Deg2Rad;
            outer[i] = new Vector2(cx + outerRadius * MathF.Cos(a), cy + outerRadius * MathF.Sin(a));
            inner[i] = new Vector2(cx + innerRadius * MathF.Cos(b), cy + innerRadius * MathF.Sin(b));
        }

        Polygon(color, inner);
        for (var i = 0; i < 5; i++) Polygon(color, inner[(i + 4) % 5], outer[i], inner[i]);
        return this;
    }

    /// <summary>Text in a part of the box (a short glyph such as "DBG").</summary>
    public IconPainter Text(float x, float y, float width, float height, string text, Color color) =>
        Add(new ShapeElement(ShapeKind.Text, new RectF(x, y, width, height), color, Text: text));

    /// <summary>The sprite of the shapes so far, <paramref name="pixels"/> units square at its natural size.</summary>
    public Sprite ToSprite(string name, float pixels = 128f) => new(name, new Vector2(pixels, pixels), _shapes.ToArray());

    private IconPainter Add(ShapeElement shape)
    {
        _shapes.Add(shape);
        return this;
    }

    private static RectF Box(float cx, float cy, float r) => new(cx - r, cy - r, 2f * r, 2f * r);
}
