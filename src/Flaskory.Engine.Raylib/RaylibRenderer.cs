using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Flaskory.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Draws the engine's primitives with raylib's GL. A frame's commands are kept as they come and drawn at
/// <see cref="EndFrame"/> (the game's viewport is the whole window); a frame
/// whose commands, size and colour match the last drawn one is not drawn again (<see cref="Presented"/> stays
/// false and the window keeps its picture), except once a second so an uncovered window repaints.
/// A drawn frame is tessellated on the CPU into one vertex buffer and drawn in a handful of draw calls
/// (<see cref="FrameBatches"/>, <see cref="GlBatch"/>). Where the back buffer keeps its picture from one frame to the
/// next (a CPU rasteriser, checked once: <see cref="BackBufferProbe"/>), only the pixels of primitives that changed
/// are cleared and drawn again (<see cref="Damage"/>): the rest of the picture stays as drawn. Outlines lie inside
/// their shape's rect; lines are centred on their path. Main thread only.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Most rectangles a partly drawn frame is cut into (each is cleared and costs its own draw calls).</summary>
    private const int MaxRegions = 6;

    /// <summary>A frame whose changed pixels cover more of the window than this is drawn whole.</summary>
    private const float MaxPartialShare = 0.55f;

    private readonly struct Op(in DrawCommand command, RectF clip, bool clipped, int hash)
    {
        public readonly DrawCommand Command = command;
        /// <summary>The clip in force (screen rect intersected with every pushed clip), in screen pixels.</summary>
        public readonly RectF Clip = clip;
        /// <summary>Whether a pushed clip is in force (not only the screen's own).</summary>
        public readonly bool Clipped = clipped;
        public readonly int Hash = hash;
    }

    private static readonly long RepaintTicks = Stopwatch.Frequency;
    private readonly RaylibFont _font;
    private readonly Stack<RectF> _clips = new();
    private readonly List<Op> _ops = new(256);
    private readonly VertexList _vertices = new();
    private readonly VertexList _upload = new();
    private readonly FrameBatches _batches = new();
    private readonly List<PixelRect> _damage = [];
    private readonly List<(PixelRect Region, int FirstBatch)> _regions = [];
    private readonly BackBufferProbe _probe = new();
    private readonly Shapes _shapes = new();
    private GlBatch? _gl;
    private TessellatedOp[] _tessellated = new TessellatedOp[256];
    private int[] _hashes = new int[256];
    private PixelRect[] _boxes = new PixelRect[256];
    private int[] _lastHashes = new int[256];
    private PixelRect[] _lastBoxes = new PixelRect[256];
    private int _lastCount = -1;
    private (int Width, int Height, Color Clear, PixelRect Window) _lastLook;
    private HashCode _hash;
    private int _lastHash;
    private long _lastPresent;
    private long _lastWhole;
    private bool _invalid = true;
    private Color _clear;
    private Vector2 _screen;
    private bool _disposed;

    public RaylibRenderer(RaylibFont font) => _font = font;

    /// <summary>Primitives sent since the frame began.</summary>
    public int DrawCount { get; private set; }

    /// <summary>GL draw calls made for the last frame drawn (one a batch of primitives); kept until the next frame is drawn.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>False draws every frame, changed or not.</summary>
    public bool SkipUnchanged { get; set; } = true;

    /// <summary>
    /// Draws a frame only when it is captured (<see cref="EnsurePresented"/>); every other frame is kept and
    /// skipped, and the window keeps its last picture. For scripted runs that nobody watches.
    /// </summary>
    public bool DrawOnlyCaptures { get; set; }

    /// <summary>False draws every frame whole, even where only part of it changed.</summary>
    public bool DrawChangesOnly { get; set; } = true;

    /// <summary>Whether this frame went to the window's back buffer (raylib's BeginDrawing was called).</summary>
    public bool Presented { get; private set; }

    /// <summary>Frames drawn and frames skipped as unchanged since the window opened.</summary>
    public long FramesDrawn { get; private set; }

    public long FramesSkipped { get; private set; }

    /// <summary>Of the frames drawn, those where only the changed part was drawn again.</summary>
    public long FramesDrawnInPart { get; private set; }

    /// <summary>Pixels drawn again in the last frame drawn (all of the window when it was drawn whole).</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>Whether frames may be drawn in part here (the back buffer was seen to keep its picture).</summary>
    public bool CanDrawInPart => _probe.Preserved;

    /// <summary>Whether GL draws on the CPU here, where frames are drawn in part if the back buffer allows.</summary>
    internal bool OnCpuRasteriser => _probe.Software;

    /// <summary>Draws the next frame whatever it holds, and whole (after a resize or when a capture needs it).</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Called by the window host before each tick.</summary>
    internal void StartFrame() => Presented = false;

    /// <summary>Called by the window host right before the back buffer is shown.</summary>
    internal void BeforeSwap() => _probe.Mark(Presented);

    public void BeginFrame(int width, int height, Color clear)
    {
        _ops.Clear();
        _clips.Clear();
        _screen = new Vector2(width, height);
        _clips.Push(new RectF(0f, 0f, width, height));
        DrawCount = 0;
        _clear = clear;
        _hash = default;
        _hash.Add(width);
        _hash.Add(height);
        _hash.Add(clear);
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

    public void PushClip(RectF screenRect)
    {
        _clips.Push(_clips.Peek().Intersect(screenRect));
        _hash.Add(1);
        _hash.Add(screenRect);
    }

    public void PopClip()
    {
        // The screen's own clip stays to the end of the frame.
        if (_clips.Count > 1) _clips.Pop();
        _hash.Add(2);
    }

    public void Draw(in DrawCommand c)
    {
        if (c.Color.A <= 0f) return;
        DrawCount++;
        var op = new HashCode();
        op.Add(c.Kind);
        op.Add(c.Transform);
        op.Add(c.Rect);
        op.Add(c.Color);
        op.Add(c.Roundness);
        op.Add(c.Thickness);
        op.Add(c.Text);
        op.Add(c.FontSize);
        op.Add(c.TextAlign);
        if (c.Points is { } points)
            foreach (var p in points) op.Add(p);
        var clip = _clips.Peek();
        op.Add(clip);
        var hash = op.ToHashCode();
        _ops.Add(new Op(c, clip, _clips.Count > 1, hash));
        _hash.Add(hash);
    }

    private void Present()
    {
        Presented = true;
        var now = Stopwatch.GetTimestamp();
        // Drawn whole once a second as well: whatever a missed change left behind lasts no longer.
        var whole = _invalid || !DrawChangesOnly || now - _lastWhole >= RepaintTicks;
        _invalid = false;
        _lastPresent = now;
        FramesDrawn++;
        BeginDrawing();
        whole |= _probe.Check();
        _gl ??= GlBatch.Create();

        var window = new PixelRect(0, 0, GetRenderWidth(), GetRenderHeight());
        var count = Tessellate(window);
        var look = ((int)_screen.X, (int)_screen.Y, _clear, window);
        whole |= !_probe.Preserved || _lastCount < 0 || look != _lastLook;
        _regions.Clear();
        _batches.Clear();
        if (!whole)
        {
            _damage.Clear();
            Damage.Find(_lastHashes.AsSpan(0, _lastCount), _lastBoxes.AsSpan(0, _lastCount), _hashes.AsSpan(0, count), _boxes.AsSpan(0, count), _damage);
            for (var i = 0; i < _damage.Count; i++) _damage[i] = _damage[i].Intersect(window);
            _damage.RemoveAll(r => r.IsEmpty);
            Damage.Merge(_damage, MaxRegions);
            whole = Damage.Area(_damage) > MaxPartialShare * window.Area;
        }

        var ops = _tessellated.AsSpan(0, count);
        if (whole)
        {
            _regions.Add((window, 0));
            _batches.Add(ops, window);
        }
        else
        {
            foreach (var region in _damage)
            {
                _regions.Add((region, _batches.Batches.Count));
                _batches.Add(ops, region);
            }

            FramesDrawnInPart++;
        }

        if (whole) _lastWhole = now;
        Submit(whole, window);
        _lastLook = look;
        _lastCount = count;
        (_lastHashes, _hashes) = (_hashes, _lastHashes);
        (_lastBoxes, _boxes) = (_boxes, _lastBoxes);
    }

    /// <summary>Clears each region and draws its batches; the frame's vertices go up in one buffer update.</summary>
    private void Submit(bool whole, PixelRect window)
    {
        _upload.Clear();
        var batches = _batches.Batches;
        Span<(int First, int Count)> ranges = batches.Count <= 256 ? stackalloc (int, int)[batches.Count] : new (int, int)[batches.Count];
        for (var b = 0; b < batches.Count; b++)
        {
            var first = _upload.Count;
            foreach (var m in _batches.Members(b))
            {
                ref readonly var op = ref _tessellated[m];
                _upload.Append(_vertices, op.First, op.Count);
            }

            ranges[b] = (first, _upload.Count - first);
        }

        var gl = _gl!;
        gl.Upload(_upload.Span);
        // Mirrored transforms flip winding; 2D shapes are drawn from both sides.
        Raylib_cs.Rlgl.DisableBackfaceCulling();
        var calls = 0;
        long pixels = 0;
        var scissor = PixelRect.Empty;
        for (var r = 0; r < _regions.Count; r++)
        {
            var (region, firstBatch) = _regions[r];
            var end = r + 1 < _regions.Count ? _regions[r + 1].FirstBatch : batches.Count;
            pixels += region.Area;
            if (whole)
            {
                EndScissorMode();
                ClearBackground(_clear.ToRaylib());
            }
            else
            {
                Scissor(region);
                ClearBackground(_clear.ToRaylib());
            }

            scissor = region;
            gl.Begin();
            for (var b = firstBatch; b < end; b++)
            {
                var batch = batches[b];
                if (batch.Scissor != scissor)
                {
                    Scissor(batch.Scissor);
                    scissor = batch.Scissor;
                    gl.Begin();
                }

                if (ranges[b].Count == 0) continue;
                gl.Draw(batch.Text, _font.TextureId, ranges[b].First, ranges[b].Count);
                calls++;
            }

            gl.End();
        }

        EndScissorMode();
        Raylib_cs.Rlgl.EnableBackfaceCulling();
        DrawCalls = calls;
        PixelsDrawn = pixels;
    }

    private static void Scissor(PixelRect r) => BeginScissorMode(r.X0, r.Y0, r.Width, r.Height);

    /// <summary>Tessellates every command into <see cref="_vertices"/>; returns the number of primitives.</summary>
    private int Tessellate(PixelRect window)
    {
        _vertices.Clear();
        var count = _ops.Count;
        if (_tessellated.Length < count)
        {
            var size = Math.Max(count, _tessellated.Length * 2);
            Array.Resize(ref _tessellated, size);
            Array.Resize(ref _hashes, size);
            Array.Resize(ref _boxes, size);
            Array.Resize(ref _lastHashes, size);
            Array.Resize(ref _lastBoxes, size);
        }

        var ops = CollectionsMarshal.AsSpan(_ops);
        for (var i = 0; i < ops.Length; i++)
        {
            ref readonly var op = ref ops[i];
            var first = _vertices.Count;
            // Everything stays inside the window and its clips: a world sprite that covers more than the camera's
            // view (a background fitted to cover it) is cut at the window's edges.
            var scissor = PixelRect.Covering(op.Clip, 0f, 0f).Intersect(window);
            _shapes.Emit(in op.Command, _font, _vertices);

            var n = _vertices.Count - first;
            var box = n > 0 ? Bounds(first, n).Intersect(scissor) : PixelRect.Empty;
            _tessellated[i] = new TessellatedOp(op.Command.Kind == ShapeKind.Text, box, scissor, first, n);
            _hashes[i] = op.Hash;
            _boxes[i] = box;
        }

        return count;
    }

    private PixelRect Bounds(int first, int count)
    {
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (var v = first; v < first + count; v++)
        {
            ref readonly var p = ref _vertices[v];
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return PixelRect.Around(x0, y0, x1, y1);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _gl?.Dispose();
        _gl = null;
    }
}
