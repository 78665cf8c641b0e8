using System.Numerics;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.UI;

// Corners, hit tests and conversions between screen pixels, world and local units.
public sealed partial class RectTransform
{
    /// <summary>The root canvas this rect is drawn by, or null when it is under none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var comps = o.ComponentList;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas { IsAlive: true } c) found = c;
            }

            return found;
        }
    }

    /// <summary>
    /// Writes the rect's corners in world space into <paramref name="corners"/> (at least 4):
    /// bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Whether a world point (x, y) lies inside the rect as placed, rotated and scaled in the world.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return QuadContains(c, world);
    }

    /// <summary>Whether a screen point (pixels, origin top-left) lies inside the rect on screen.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ContainsWorldPoint(ScreenToWorld(screen));

    /// <summary>A screen point in this rect's local units (pivot origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        var l = InverseTransformPoint(new Vector3(w, Position.Z));
        return new Vector2(l.X, l.Y);
    }

    /// <summary>A point in local units to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => WorldToScreen(TransformPoint(new Vector3(local, 0f)));

    /// <summary>The screen-aligned box (pixels) around the rect on screen.</summary>
    public RectF ScreenBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var canvas = Canvas;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var s = canvas?.WorldToScreen(c[i]) ?? OverlayWorldToScreen(c[i]);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }

            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in the world space of this rect's canvas.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => Canvas?.ScreenToWorld(screen) ?? new Vector2(screen.X, SceneObject.Host.Screen.Height - screen.Y);

    /// <summary>A world point of this rect's canvas in screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => Canvas?.WorldToScreen(world) ?? OverlayWorldToScreen(world);

    private Vector2 OverlayWorldToScreen(Vector3 world) => new(world.X, SceneObject.Host.Screen.Height - world.Y);

    /// <summary>Point in a convex quad of either winding; a degenerate quad contains nothing.</summary>
    internal static bool QuadContains(ReadOnlySpan<Vector3> c, Vector2 p)
    {
        var pos = 0;
        var neg = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0f) pos++;
            else if (cross < 0f) neg++;
        }

        // On an edge counts as inside; both signs means outside.
        return (pos == 0 || neg == 0) && (pos + neg) > 0;
    }
}
