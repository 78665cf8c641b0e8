/*
 * Checks the pure geometry that ShapeGeometry writes into caller-supplied vertex arrays:
 * rounded-rectangle outlines, arc subdivision and polyline strips. No window is opened; each test
 * picks a small shape whose extents, area or join distances can be worked out by hand. The array
 * is sized first, then filled, and the returned count tells how much was written.
 */
using System.Numerics;

namespace Flaskory.Engine.Raylib.Tests;

public class ShapeGeometryTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(500f)] // more than half the shorter side: a pill
    public void Rounded_rect_outline_stays_inside_and_touches_every_side(float radius)
    {
        var rect = new RectF(10, 20, 100, 40);
        var points = new Vector2[ShapeGeometry.RoundedRectPointCount(6)];
        var n = ShapeGeometry.RoundedRect(rect, radius, 6, points);

        Assert.Equal(points.Length, n);
        const float eps = 1e-3f;
        Assert.All(points, p => Assert.True(p.X >= rect.X - eps && p.X <= rect.XMax + eps && p.Y >= rect.Y - eps && p.Y <= rect.YMax + eps, $"{p} is outside"));
        Assert.Equal(rect.X, points.Min(p => p.X), 3);
        Assert.Equal(rect.XMax, points.Max(p => p.X), 3);
        Assert.Equal(rect.Y, points.Min(p => p.Y), 3);
        Assert.Equal(rect.YMax, points.Max(p => p.Y), 3);
        // Corners are cut by the clamped radius: the rect's own corner is never on the path unless the radius is 0.
        var cornerOnPath = points.Any(p => Vector2.Distance(p, rect.Min) < 0.01f);
        // At radius 5 the nearest the arc comes to the corner is 5·(√2−1), about 2.07, far outside
        // the 0.01 tolerance.
        Assert.Equal(radius == 0f, cornerOnPath);
    }

    [Fact]
    public void Rounded_rect_path_runs_one_way_round()
    {
        var points = new Vector2[ShapeGeometry.RoundedRectPointCount(4)];
        ShapeGeometry.RoundedRect(new RectF(0, 0, 50, 30), 8f, 4, points);
        // Shoelace area: the fan and ring strips need a simple, consistently wound path.
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The modulo joins the last point back to the first; without that edge the sum is not
            // the area of a closed shape.
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }

        // Four quarter arcs remove (4−π)·64, about 54.9, from 1500, leaving about 1445. Chords run
        // inside their arcs, so the allowance is wide below and narrow above.
        var expected = 50f * 30f - (4f - MathF.PI) * 8f * 8f;
        Assert.InRange(MathF.Abs(area / 2f), expected * 0.97f, expected * 1.001f);
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(4f, 3)]
    [InlineData(50f, 8)]
    [InlineData(100000f, 32)]
    public void Arc_segments_grow_with_the_radius_on_screen(float radiusPx, int expected) =>
        Assert.Equal(expected, ShapeGeometry.QuarterSegments(radiusPx));

    [Fact]
    public void Polyline_strip_has_the_width_along_straight_runs_and_mitres_corners()
    {
        Vector2[] path = [new(0, 0), new(10, 0), new(10, 10)];
        var strip = new Vector2[6];
        var n = ShapeGeometry.PolylineStrip(path, 2f, strip);

        Assert.Equal(6, n);
        Assert.Equal(2f, Vector2.Distance(strip[0], strip[1]), 4);
        Assert.Equal(2f, Vector2.Distance(strip[4], strip[5]), 4);
        // A right-angle join reaches out to the corner of the two offset lines: sqrt(2) half-widths.
        Assert.Equal(MathF.Sqrt(2f), Vector2.Distance(strip[2], path[1]), 4);
        Assert.Equal(MathF.Sqrt(2f), Vector2.Distance(strip[3], path[1]), 4);
    }

    [Fact]
    public void Polyline_strip_limits_spikes_and_refuses_degenerate_paths()
    {
        var strip = new Vector2[8];
        Vector2[] hairpin = [new(0, 0), new(10, 0), new(0, 0.01f)];
        // The turn leaves an angle of about 0.001 radians, where an unlimited mitre would reach
        // some 2000 units; the limit checked here is two half-widths.
        ShapeGeometry.PolylineStrip(hairpin, 2f, strip);
        Assert.True(Vector2.Distance(strip[2], hairpin[1]) <= 2f + 1e-4f);

        Assert.Equal(0, ShapeGeometry.PolylineStrip([new(3, 3)], 1f, strip));
        Assert.Equal(0, ShapeGeometry.PolylineStrip([new(3, 3), new(3, 3)], 1f, strip));
    }
}
