/*
 * Turns a draw command into triangles appended to a caller's vertex list. Emit rejects what cannot
 * show, then picks a path by kind: rects and text go out as quads, while the others have
 * ShapeGeometry write points into scratch arrays, or use the command's own points, and pass them
 * to Fan or Strip. Points stay in draw space until the transform is applied on the way into the
 * list, so curve detail is chosen from the pixel scale. The scratch arrays are shared by all
 * shapes and overwritten by each, so one instance serves one call at a time.
 */
using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Tessellates one draw command into window-pixel triangles, as raylib's shape calls did: rects as its quads, fills as
/// fans from their first point, outlines and lines as triangle strips, text as the font's glyph quads. Outlines lie
/// inside their shape's rect; lines are centred on their path.
/// </summary>
internal sealed class Shapes
{
    /// <summary>
    /// The three scratch arrays keep one common length, which lets EnsureCapacity test a single
    /// one. Only the points written for the current shape are meaningful; the rest are leftovers.
    /// </summary>
    private Vector2[] _path = new Vector2[512];
    private Vector2[] _inner = new Vector2[512];
    private Vector2[] _strip = new Vector2[512];

    /// <summary>Writes the triangles of <paramref name="c"/> (none for a degenerate or invisible one).</summary>
    public void Emit(in DrawCommand c, RaylibFont font, VertexList into)
    {
        var pxPerUnit = RaylibConvert.PixelsPerUnit(c.Transform);
        // Must come before the division below, which a zero scale would turn into an infinite
        // thickness.
        if (pxPerUnit <= 0f || !float.IsFinite(pxPerUnit)) return;
        var color = c.Color.ToRaylib();
        var r = c.Rect;
        // Without a thickness the stroke is one screen pixel wide: at 2 pixels per unit that is
        // 0.5 units.
        var thickness = c.Thickness > 0f ? c.Thickness : 1f / pxPerUnit;
        // These three kinds take their extent from points or text, so an empty rect must not
        // reject them.
        var area = c.Kind is not (ShapeKind.Polygon or ShapeKind.Line or ShapeKind.Text);
        if (area && (r.Width <= 0f || r.Height <= 0f)) return;
        var m = c.Transform;
        switch (c.Kind)
        {
            case ShapeKind.Rect:
                into.Quad(m, r.X, r.Y, r.X + r.Width, r.Y + r.Height, 0f, 0f, 0f, 0f, color);
                break;
            case ShapeKind.RoundedRect:
                FillRounded(r, Radius(in c), pxPerUnit, in m, color, into);
                break;
            case ShapeKind.Ellipse:
                FillEllipse(r, pxPerUnit, in m, color, into);
                break;
            case ShapeKind.Polygon:
                if (c.Points is { Length: >= 3 } poly) Fan(poly, poly.Length, in m, color, into);
                break;
            case ShapeKind.RectOutline:
                Outline(r, 0f, thickness, pxPerUnit, in m, color, into);
                break;
            case ShapeKind.RoundedRectOutline:
                Outline(r, Radius(in c), thickness, pxPerUnit, in m, color, into);
                break;
            case ShapeKind.EllipseOutline:
                EllipseOutline(r, thickness, pxPerUnit, in m, color, into);
                break;
            case ShapeKind.Line:
                if (c.Points is { Length: >= 2 } line) Polyline(line, thickness, in m, color, into);
                break;
            case ShapeKind.Text:
                if (!string.IsNullOrEmpty(c.Text)) Text(in c, in m, color, font, into);
                break;
        }
    }

    /// <summary>
    /// Roundness is a share of the largest radius that fits: 0.5 on a 40 x 20 rect gives 5.
    /// </summary>
    private static float Radius(in DrawCommand c) => Math.Clamp(c.Roundness, 0f, 1f) * MathF.Min(c.Rect.Width, c.Rect.Height) / 2f;

    private static int CornerSegments(float radius, float pxPerUnit) =>
        radius * pxPerUnit < 0.5f ? 1 : ShapeGeometry.QuarterSegments(radius * pxPerUnit);

    /// <summary>
    /// Uses the longer half-axis, so a flat ellipse is still smooth along its length: 100 pixels
    /// gives 12 chords a quarter, 48 in all. Tiny ones keep 8.
    /// </summary>
    private static int EllipseSegments(RectF r, float pxPerUnit) =>
        Math.Max(8, 4 * ShapeGeometry.QuarterSegments(MathF.Max(r.Width, r.Height) / 2f * pxPerUnit));

    private void FillRounded(RectF r, float radius, float pxPerUnit, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        var segments = CornerSegments(radius, pxPerUnit);
        // Two slots beyond the outline: the centre at index 0 and the repeated first point at the
        // end. Grow before taking the span, since growing replaces the arrays.
        EnsureCapacity(ShapeGeometry.RoundedRectPointCount(segments) + 2);
        var n = ShapeGeometry.RoundedRect(r, radius, segments, _path.AsSpan(1));
        FanAround(r.Center, n, in m, color, into);
    }

    private void FillEllipse(RectF r, float pxPerUnit, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        var segments = EllipseSegments(r, pxPerUnit);
        EnsureCapacity(segments + 2);
        var n = ShapeGeometry.Ellipse(r, segments, _path.AsSpan(1));
        FanAround(r.Center, n, in m, color, into);
    }

    /// <summary>Fills the convex path in _path[1..n] as a fan around <paramref name="centre"/>, closed onto its first point.</summary>
    private void FanAround(Vector2 centre, int n, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        _path[0] = centre;
        _path[n + 1] = _path[1];
        Fan(_path, n + 2, in m, color, into);
    }

    /// <summary>A triangle fan from the first point, as raylib's DrawTriangleFan.</summary>
    private static void Fan(Vector2[] points, int count, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        var first = VertexList.Place(points[0], m);
        var previous = VertexList.Place(points[1], m);
        // Gives count - 2 triangles, all sharing the first point, so the shape is filled correctly
        // only if every point can be seen from there, as in a convex polygon. Callers pass at
        // least three points.
        for (var i = 1; i < count - 1; i++)
        {
            var next = VertexList.Place(points[i + 1], m);
            into.Triangle(first, previous, next, color);
            previous = next;
        }
    }

    /// <summary>A triangle strip, each triangle's corners in raylib's DrawTriangleStrip order.</summary>
    private static void Strip(Vector2[] points, int count, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        if (count < 3) return;
        var a = VertexList.Place(points[0], m);
        var b = VertexList.Place(points[1], m);
        for (var i = 2; i < count; i++)
        {
            var c = VertexList.Place(points[i], m);
            // Swapping the two older points on odd steps keeps the winding the same along the
            // strip.
            if (i % 2 == 0) into.Triangle(c, a, b, color);
            else into.Triangle(c, b, a, color);
            (a, b) = (b, c);
        }
    }

    private void Outline(RectF r, float radius, float thickness, float pxPerUnit, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        // Capped at half the shorter side so the inset never gets a negative size: 15 on a 40 x 20
        // rect becomes 10, the inset is 20 x 0 and the outline fills the shape.
        thickness = MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2f);
        var inset = new RectF(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        var segments = CornerSegments(radius, pxPerUnit);
        // The strip is the largest user: with 4 chords a corner the path has 20 points, and the
        // closed ring needs 2 * (20 + 1) = 42.
        EnsureCapacity(2 * (ShapeGeometry.RoundedRectPointCount(segments) + 1));
        var n = ShapeGeometry.RoundedRect(r, radius, segments, _path);
        // Taking the thickness off the radius keeps both corner arcs on one centre, so the band is
        // evenly wide. The chord count must match the outer path, because RingStrip pairs points
        // by index.
        ShapeGeometry.RoundedRect(inset, MathF.Max(0f, radius - thickness), segments, _inner);
        var count = ShapeGeometry.RingStrip(_path.AsSpan(0, n), _inner.AsSpan(0, n), _strip);
        Strip(_strip, count, in m, color, into);
    }

    private void EllipseOutline(RectF r, float thickness, float pxPerUnit, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        thickness = MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2f);
        var inset = new RectF(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        var segments = EllipseSegments(r, pxPerUnit);
        EnsureCapacity(2 * (segments + 1));
        ShapeGeometry.Ellipse(r, segments, _path);
        ShapeGeometry.Ellipse(inset, segments, _inner);
        var count = ShapeGeometry.RingStrip(_path.AsSpan(0, segments), _inner.AsSpan(0, segments), _strip);
        Strip(_strip, count, in m, color, into);
    }

    private void Polyline(Vector2[] points, float thickness, in Matrix3x2 m, Raylib_cs.Color color, VertexList into)
    {
        EnsureCapacity(2 * points.Length);
        var count = ShapeGeometry.PolylineStrip(points, thickness, _strip);
        // The count is 0 when the points all coincide, and nothing is drawn.
        if (count < 4) return;
        Strip(_strip, count, in m, color, into);
    }

    private static void Text(in DrawCommand c, in Matrix3x2 m, Raylib_cs.Color color, RaylibFont font, VertexList into)
    {
        var text = c.Text!;
        var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
        if (size <= 0f) return;
        var r = c.Rect;
        var lineHeight = size * RaylibFont.LineHeight;
        var lines = 0;
        // Lines are counted first because vertical alignment needs the height of the whole block.
        foreach (var _ in text.AsSpan().EnumerateLines()) lines++;
        // Alignment shares out the spare height: two lines of 20 in a rect of 100 leave 60, so 0.5
        // starts 30 down. Text larger than the rect makes this negative and spills out.
        var y = r.Y + (r.Height - lines * lineHeight) * c.TextAlign.Y;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var width = font.LineWidth(line, size);
            var x = r.X + (r.Width - width) * c.TextAlign.X;
            font.EmitLine(line, new Vector2(x, y), size, color, in m, into);
            y += lineHeight;
        }
    }

    /// <summary>Makes every scratch buffer hold at least <paramref name="points"/> points.</summary>
    private void EnsureCapacity(int points)
    {
        // Old contents are dropped, not copied, so call this before writing any points.
        if (_strip.Length >= points) return;
        var size = Math.Max(points, _strip.Length * 2);
        _path = new Vector2[size];
        _inner = new Vector2[size];
        _strip = new Vector2[size];
    }
}
