using System.Numerics;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Outlines of the primitives as point paths in draw space, and stroke strips around paths. Paths run
/// clockwise on screen (x right, y down); the renderer draws with back-face culling off, so winding is free.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Largest distance in pixels between a true arc and its chords.</summary>
    private const float MaxArcErrorPx = 0.25f;

    /// <summary>Chords for a quarter circle of <paramref name="radiusPx"/> screen pixels.</summary>
    public static int QuarterSegments(float radiusPx)
    {
        if (radiusPx <= MaxArcErrorPx * 2f) return 1;
        var step = 2f * MathF.Acos(1f - MaxArcErrorPx / radiusPx);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 1, 32);
    }

    /// <summary>Number of points <see cref="RoundedRect"/> writes for a corner count.</summary>
    public static int RoundedRectPointCount(int segmentsPerCorner) => 4 * (segmentsPerCorner + 1);

    /// <summary>
    /// Writes the outline of <paramref name="r"/> with corners of <paramref name="radius"/> (clamped to half the
    /// shorter side); each corner has <paramref name="segments"/> chords. Returns the number of points written.
    /// </summary>
    public static int RoundedRect(RectF r, float radius, int segments, Span<Vector2> into)
    {
        radius = Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(r.Width, r.Height) / 2f));
        segments = Math.Max(1, segments);
        // Corner centres, starting top-left and going clockwise on screen; each arc sweeps a quarter turn.
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius),
            new(r.XMax - radius, r.Y + radius),
            new(r.XMax - radius, r.YMax - radius),
            new(r.X + radius, r.YMax - radius),
        ];
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var start = MathF.PI + corner * MathF.PI / 2f;
            for (var s = 0; s <= segments; s++)
            {
                var a = start + s * (MathF.PI / 2f) / segments;
                into[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }

        return n;
    }

    /// <summary>Writes <paramref name="segments"/> points of the ellipse inscribed in <paramref name="r"/>.</summary>
    public static int Ellipse(RectF r, int segments, Span<Vector2> into)
    {
        var c = r.Center;
        var rx = r.Width / 2f;
        var ry = r.Height / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.PI + i * 2f * MathF.PI / segments;
            into[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }

        return segments;
    }

    /// <summary>
    /// Writes a closed triangle strip between two paths of equal length (outer[i] pairs with inner[i]).
    /// Returns the number of points: 2 * (count + 1).
    /// </summary>
    public static int RingStrip(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, Span<Vector2> into)
    {
        var n = 0;
        for (var i = 0; i <= outer.Length; i++)
        {
            var k = i % outer.Length;
            into[n++] = outer[k];
            into[n++] = inner[k];
        }

        return n;
    }

    /// <summary>
    /// Writes a triangle strip of <paramref name="width"/> centred on the open polyline <paramref name="path"/>,
    /// with mitred joins (a join sharper than the miter limit is cut to twice the width). Returns 2 * path length,
    /// or 0 when the path has fewer than two distinct points.
    /// </summary>
    public static int PolylineStrip(ReadOnlySpan<Vector2> path, float width, Span<Vector2> into)
    {
        if (path.Length < 2) return 0;
        var half = width / 2f;
        var n = 0;
        for (var i = 0; i < path.Length; i++)
        {
            var prev = i > 0 ? Direction(path[i - 1], path[i]) : Vector2.Zero;
            var next = i < path.Length - 1 ? Direction(path[i], path[i + 1]) : Vector2.Zero;
            if (prev == Vector2.Zero) prev = next;
            if (next == Vector2.Zero) next = prev;
            if (prev == Vector2.Zero) return 0;
            var normal = Normal(prev);
            var miter = normal + Normal(next);
            var length = half;
            if (miter.LengthSquared() > 1e-8f)
            {
                miter = Vector2.Normalize(miter);
                var cos = Vector2.Dot(miter, normal);
                length = cos > 0.25f ? half / cos : half * 2f;
            }
            else
            {
                miter = normal;
            }

            into[n++] = path[i] + miter * length;
            into[n++] = path[i] - miter * length;
        }

        return n;
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : d / len;
    }

    private static Vector2 Normal(Vector2 dir) => new(-dir.Y, dir.X);
}
