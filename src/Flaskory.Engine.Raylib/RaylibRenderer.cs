using System.Diagnostics;
using System.Numerics;
using Flaskory.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with raylib. A frame's commands are kept as they come and drawn at
/// <see cref="EndFrame"/>, offset by <see cref="Offset"/> (where the game's viewport sits in the window); a frame
/// whose commands, size and colour match the last drawn one is not drawn again (<see cref="Presented"/> stays
/// false and the window keeps its picture), except once a second so an uncovered window repaints. Each command's
/// transform goes on rlgl's matrix stack and the shape is drawn at its draw-space coordinates. Outlines lie
/// inside their shape's rect; lines are centred on their path. Main thread only.
/// </summary>
public sealed unsafe class RaylibRenderer(RaylibFont font) : IRenderer
{
    private enum OpKind : byte { Draw, PushClip, PopClip }

    private readonly struct Op(OpKind kind, in DrawCommand command, RectF clip)
    {
        public readonly OpKind Kind = kind;
        public readonly DrawCommand Command = command;
        public readonly RectF Clip = clip;
    }

    private static readonly long RepaintTicks = Stopwatch.Frequency;
    private readonly Stack<RectF> _clips = new();
    private readonly List<Op> _ops = new(256);
    private Vector2[] _path = new Vector2[512];
    private Vector2[] _inner = new Vector2[512];
    private Vector2[] _strip = new Vector2[512];
    private HashCode _hash;
    private int _lastHash;
    private long _lastPresent;
    private bool _invalid = true;
    private Engine.Color _clear;

    /// <summary>Primitives drawn since the frame began.</summary>
    public int DrawCount { get; private set; }

    /// <summary>Window pixels added to every screen position (the viewport's top-left corner).</summary>
    public Vector2 Offset { get; set; }

    private Vector2 _screen;

    /// <summary>False draws every frame, changed or not.</summary>
    public bool SkipUnchanged { get; set; } = true;

    /// <summary>
    /// Draws a frame only when it is captured (<see cref="EnsurePresented"/>); every other frame is kept and
    /// skipped, and the window keeps its last picture. For scripted runs that nobody watches.
    /// </summary>
    public bool DrawOnlyCaptures { get; set; }

    /// <summary>Whether this frame went to the window's back buffer (raylib's BeginDrawing was called).</summary>
    public bool Presented { get; private set; }

    /// <summary>Frames drawn and frames skipped as unchanged since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Shapes and texts handed to raylib for the last frame drawn.</summary>
    public int DrawCalls { get; private set; }

    private int _drawCalls;

    public long FramesSkipped { get; private set; }

    /// <summary>Draws the next frame whatever it holds (after a resize or when a capture needs it).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Called by the window host before each tick.</summary>
    internal void StartFrame() => Presented = false;

    public void BeginFrame(int width, int height, Engine.Color clear)
    {
        _ops.Clear();
        _screen = new Vector2(width, height);
        DrawCount = 0;
        _clear = clear;
        _hash = default;
        _hash.Add(width);
        _hash.Add(height);
        _hash.Add(clear);
        _hash.Add(Offset);
    }

    public void EndFrame()
    {
        var hash = _hash.ToHashCode();
        var now = Stopwatch.GetTimestamp();
        var changed = _invalid || hash != _lastHash || now - _lastPresent >= RepaintTicks || !SkipUnchanged;
        _lastHash = hash;
        if (changed && !DrawOnlyCaptures) Present();
        else FramesSkipped++;
    }

    /// <summary>Draws this frame's commands now unless they already are (a capture of a skipped frame needs them).</summary>
    public void EnsurePresented()
    {
        if (!Presented) Present();
    }

    private void Present()
    {
        Presented = true;
        _invalid = false;
        _lastPresent = Stopwatch.GetTimestamp();
        FramesDrawn++;
        BeginDrawing();
        _clips.Clear();
        ClearBackground(_clear.ToRaylib());
        // Everything is drawn inside the game's screen: a world sprite that covers more than the camera's view
        // (a background fitted to cover it) is cut at the screen's edges, so the bars beside it stay clear.
        var screen = new RectF(0f, 0f, _screen.X, _screen.Y);
        _clips.Push(screen);
        ApplyClip(screen);
        // Mirrored transforms flip winding; 2D shapes are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        _drawCalls = 0;
        foreach (ref readonly var op in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_ops))
        {
            switch (op.Kind)
            {
                case OpKind.Draw:
                    Execute(in op.Command);
                    break;
                case OpKind.PushClip:
                    var r = _clips.Count > 0 ? _clips.Peek().Intersect(op.Clip) : op.Clip;
                    _clips.Push(r);
                    ApplyClip(r);
                    break;
                case OpKind.PopClip:
                    // The screen's own clip stays to the end of the frame.
                    if (_clips.Count <= 1) break;
                    _clips.Pop();
                    ApplyClip(_clips.Peek());
                    break;
            }
        }

        if (_clips.Count > 0)
        {
            _clips.Clear();
            EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls = _drawCalls;
    }

    public void PushClip(RectF screenRect)
    {
        _ops.Add(new Op(OpKind.PushClip, default, screenRect));
        _hash.Add(1);
        _hash.Add(screenRect);
    }

    public void PopClip()
    {
        _ops.Add(new Op(OpKind.PopClip, default, default));
        _hash.Add(2);
    }

    private void ApplyClip(RectF r)
    {
        var x0 = (int)MathF.Floor(r.X + Offset.X);
        var y0 = (int)MathF.Floor(r.Y + Offset.Y);
        var x1 = (int)MathF.Ceiling(r.XMax + Offset.X);
        var y1 = (int)MathF.Ceiling(r.YMax + Offset.Y);
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Draw(in DrawCommand c)
    {
        if (c.Color.A <= 0f) return;
        _ops.Add(new Op(OpKind.Draw, c, default));
        DrawCount++;
        _hash.Add(c.Kind);
        _hash.Add(c.Transform);
        _hash.Add(c.Rect);
        _hash.Add(c.Color);
        _hash.Add(c.Roundness);
        _hash.Add(c.Thickness);
        _hash.Add(c.Text);
        _hash.Add(c.FontSize);
        _hash.Add(c.TextAlign);
        if (c.Points is { } points)
            foreach (var p in points) _hash.Add(p);
    }

    private void Execute(in DrawCommand c)
    {
        var color = c.Color.ToRaylib();
        var pxPerUnit = RaylibConvert.PixelsPerUnit(c.Transform);
        if (pxPerUnit <= 0f || !float.IsFinite(pxPerUnit)) return;

        if (FillsScreen(in c))
        {
            // A fill of the whole game screen (background, dim cover, fade) also covers the bars around it.
            EndScissorMode();
            DrawRectangle(0, 0, GetRenderWidth(), GetRenderHeight(), color);
            _drawCalls++;
            ApplyClip(_clips.Peek());
            return;
        }

        var m = stackalloc float[16];
        RaylibConvert.ToColumnMajor(c.Transform, new Span<float>(m, 16));
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Translatef(Offset.X, Offset.Y, 0f);
        Rlgl.MultMatrixf(m);
        try
        {
            DrawShape(in c, color, pxPerUnit);
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    private bool FillsScreen(in DrawCommand c)
    {
        // Only under the screen's own clip: a fill inside a narrower clip stays in it.
        if (c.Kind != ShapeKind.Rect || _clips.Count != 1 || Offset == Vector2.Zero) return false;
        var t = c.Transform;
        if (t.M12 != 0f || t.M21 != 0f) return false;
        var a = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), t);
        var b = Vector2.Transform(new Vector2(c.Rect.XMax, c.Rect.YMax), t);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Exactly the screen (a cover stretched over it); a larger world sprite is cut at the screen's edges instead.
        return MathF.Abs(min.X) <= 0.5f && MathF.Abs(min.Y) <= 0.5f && MathF.Abs(max.X - _screen.X) <= 0.5f && MathF.Abs(max.Y - _screen.Y) <= 0.5f;
    }

    private void DrawShape(in DrawCommand c, Raylib_cs.Color color, float pxPerUnit)
    {
        var r = c.Rect;
        var thickness = c.Thickness > 0f ? c.Thickness : 1f / pxPerUnit;
        var area = c.Kind is not (ShapeKind.Polygon or ShapeKind.Line or ShapeKind.Text);
        if (area && (r.Width <= 0f || r.Height <= 0f)) return;
        _drawCalls++;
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
