using System.Numerics;
using Flaskory.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with raylib inside the window host's BeginDrawing/EndDrawing. Each command's
/// transform goes on rlgl's matrix stack and the shape is drawn at its draw-space coordinates. Outlines lie
/// inside their shape's rect; lines are centred on their path. Main thread only.
/// </summary>
public sealed unsafe class RaylibRenderer(RaylibFont font) : IRenderer
{
    private readonly Stack<RectF> _clips = new();
    private Vector2[] _path = new Vector2[512];
    private Vector2[] _inner = new Vector2[512];
    private Vector2[] _strip = new Vector2[512];

    /// <summary>Primitives drawn since the frame began.</summary>
    public int DrawCount { get; private set; }

    public void BeginFrame(int width, int height, Engine.Color clear)
    {
        _clips.Clear();
        DrawCount = 0;
        ClearBackground(clear.ToRaylib());
        // Mirrored transforms flip winding; 2D shapes are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
    }

    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void PushClip(RectF screenRect)
    {
        var r = _clips.Count > 0 ? _clips.Peek().Intersect(screenRect) : screenRect;
        _clips.Push(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (!_clips.TryPop(out _)) return;
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else EndScissorMode();
    }

    private static void ApplyClip(RectF r)
    {
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Draw(in DrawCommand c)
    {
        if (c.Color.A <= 0f) return;
        var color = c.Color.ToRaylib();
        var pxPerUnit = RaylibConvert.PixelsPerUnit(c.Transform);
        if (pxPerUnit <= 0f || !float.IsFinite(pxPerUnit)) return;

        var m = stackalloc float[16];
        RaylibConvert.ToColumnMajor(c.Transform, new Span<float>(m, 16));
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(m);
        try
        {
            DrawShape(in c, color, pxPerUnit);
        }
        finally
        {
            Rlgl.PopMatrix();
        }

        DrawCount++;
    }

    private void DrawShape(in DrawCommand c, Raylib_cs.Color color, float pxPerUnit)
    {
        var r = c.Rect;
        var thickness = c.Thickness > 0f ? c.Thickness : 1f / pxPerUnit;
        var area = c.Kind is not (ShapeKind.Polygon or ShapeKind.Line or ShapeKind.Text);
        if (area && (r.Width <= 0f || r.Height <= 0f)) return;
        switch (c.Kind)
        {
            case ShapeKind.Rect:
                DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
                break;
            case ShapeKind.RoundedRect:
                FillRounded(r, Radius(in c), pxPerUnit, color);
                break;
            case ShapeKind.Ellipse:
                FillEllipse(r, pxPerUnit, color);
                break;
            case ShapeKind.Polygon:
                if (c.Points is { Length: >= 3 } poly)
                    fixed (Vector2* p = poly) DrawTriangleFan(p, poly.Length, color);
                break;
            case ShapeKind.RectOutline:
                Outline(r, 0f, thickness, pxPerUnit, color);
                break;
            case ShapeKind.RoundedRectOutline:
                Outline(r, Radius(in c), thickness, pxPerUnit, color);
                break;
            case ShapeKind.EllipseOutline:
                EllipseOutline(r, thickness, pxPerUnit, color);
                break;
            case ShapeKind.Line:
                if (c.Points is { Length: >= 2 } line) Polyline(line, thickness, color);
                break;
            case ShapeKind.Text:
                if (!string.IsNullOrEmpty(c.Text)) DrawText(in c, color);
                break;
        }
    }

    private static float Radius(in DrawCommand c) => Math.Clamp(c.Roundness, 0f, 1f) * MathF.Min(c.Rect.Width, c.Rect.Height) / 2f;

    private static int CornerSegments(float radius, float pxPerUnit) =>
        radius * pxPerUnit < 0.5f ? 1 : ShapeGeometry.QuarterSegments(radius * pxPerUnit);

    private static int EllipseSegments(RectF r, float pxPerUnit) =>
        Math.Max(8, 4 * ShapeGeometry.QuarterSegments(MathF.Max(r.Width, r.Height) / 2f * pxPerUnit));

    private void FillRounded(RectF r, float radius, float pxPerUnit, Raylib_cs.Color color)
    {
        var segments = CornerSegments(radius, pxPerUnit);
        EnsureCapacity(ShapeGeometry.RoundedRectPointCount(segments) + 2);
        var n = ShapeGeometry.RoundedRect(r, radius, segments, _path.AsSpan(1));
        Fan(r.Center, n, color);
    }

    private void FillEllipse(RectF r, float pxPerUnit, Raylib_cs.Color color)
    {
        var segments = EllipseSegments(r, pxPerUnit);
        EnsureCapacity(segments + 2);
        var n = ShapeGeometry.Ellipse(r, segments, _path.AsSpan(1));
        Fan(r.Center, n, color);
    }

    /// <summary>Fills the convex path in _path[1..n] as a fan around <paramref name="centre"/>, closed onto its first point.</summary>
    private void Fan(Vector2 centre, int n, Raylib_cs.Color color)
    {
        _path[0] = centre;
        _path[n + 1] = _path[1];
        fixed (Vector2* p = _path) DrawTriangleFan(p, n + 2, color);
    }

    private void Outline(RectF r, float radius, float thickness, float pxPerUnit, Raylib_cs.Color color)
    {
        thickness = MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2f);
        var inset = new RectF(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        var segments = CornerSegments(radius, pxPerUnit);
        EnsureCapacity(2 * (ShapeGeometry.RoundedRectPointCount(segments) + 1));
        var n = ShapeGeometry.RoundedRect(r, radius, segments, _path);
        ShapeGeometry.RoundedRect(inset, MathF.Max(0f, radius - thickness), segments, _inner);
        var count = ShapeGeometry.RingStrip(_path.AsSpan(0, n), _inner.AsSpan(0, n), _strip);
        fixed (Vector2* p = _strip) DrawTriangleStrip(p, count, color);
    }

    private void EllipseOutline(RectF r, float thickness, float pxPerUnit, Raylib_cs.Color color)
    {
        thickness = MathF.Min(thickness, MathF.Min(r.Width, r.Height) / 2f);
        var inset = new RectF(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        var segments = EllipseSegments(r, pxPerUnit);
        EnsureCapacity(2 * (segments + 1));
        ShapeGeometry.Ellipse(r, segments, _path);
        ShapeGeometry.Ellipse(inset, segments, _inner);
        var count = ShapeGeometry.RingStrip(_path.AsSpan(0, segments), _inner.AsSpan(0, segments), _strip);
        fixed (Vector2* p = _strip) DrawTriangleStrip(p, count, color);
    }

    private void Polyline(Vector2[] points, float thickness, Raylib_cs.Color color)
    {
        EnsureCapacity(2 * points.Length);
        var count = ShapeGeometry.PolylineStrip(points, thickness, _strip);
        if (count < 4) return;
        fixed (Vector2* p = _strip) DrawTriangleStrip(p, count, color);
    }

    private void DrawText(in DrawCommand c, Raylib_cs.Color color)
    {
        var text = c.Text!;
        var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
        if (size <= 0f) return;
        var r = c.Rect;
        var lineHeight = size * RaylibFont.LineHeight;
        var lines = 0;
        foreach (var _ in text.AsSpan().EnumerateLines()) lines++;
        var y = r.Y + (r.Height - lines * lineHeight) * c.TextAlign.Y;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var width = font.LineWidth(line, size);
            var x = r.X + (r.Width - width) * c.TextAlign.X;
            font.DrawLine(line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    /// <summary>Makes every scratch buffer hold at least <paramref name="points"/> points.</summary>
    private void EnsureCapacity(int points)
    {
        if (_strip.Length >= points) return;
        var size = Math.Max(points, _strip.Length * 2);
        _path = new Vector2[size];
        _inner = new Vector2[size];
        _strip = new Vector2[size];
    }
}
