/*
 * Renderables and cameras register through the Add and Remove methods, and Render walks those
 * lists to produce one frame. DrawSorted serves both the world and the overlay pass, sharing one
 * RenderContext and one pair of scratch arrays. CurrentWorldToScreen hands the camera's matrix to
 * renderables such as SpriteRenderer, which read it while drawing, so it has to be set before each
 * pass.
 */
using System.Numerics;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// The render pass: clear with the main camera's colour, draw world renderables sorted by key through the main
/// camera, then overlays (canvases) sorted by key in screen space.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<IRenderable> _world = [];
    private readonly List<IRenderable> _overlays = [];
    private readonly List<Camera> _cameras = [];
    private long[] _sortKeys = new long[64];
    private IRenderable[] _sortItems = new IRenderable[64];
    private readonly RenderContext _context;

    internal RenderSystem(IRenderer renderer, ITextMeasurer measurer) => _context = new RenderContext(renderer, measurer);

    public IRenderer Renderer => _context.Renderer;

    public ITextMeasurer TextMeasurer => _context.TextMeasurer;

    /// <summary>World-to-screen of the camera being drawn.</summary>
    public Matrix3x2 CurrentWorldToScreen { get; private set; } = Matrix3x2.Identity;

    public int LastDrawCount { get; private set; }

    /// <summary>
    /// The first active camera tagged MainCamera wins; failing that, the first active one in
    /// registration order. With none active it is null, and Render then clears to black and skips
    /// the world pass but still draws overlays.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }

            return first;
        }
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    public void AddWorld(IRenderable r) { if (!_world.Contains(r)) _world.Add(r); }
    public void RemoveWorld(IRenderable r) => _world.Remove(r);
    public void AddOverlay(IRenderable r) { if (!_overlays.Contains(r)) _overlays.Add(r); }
    public void RemoveOverlay(IRenderable r) => _overlays.Remove(r);

    internal void Render(int width, int height)
    {
        var ctx = _context;
        ctx.ScreenWidth = width;
        ctx.ScreenHeight = height;
        // Makes the pooled point arrays reusable and zeroes the draw count, so it must run before
        // anything draws.
        ctx.BeginFrame();
        var camera = MainCamera;
        ctx.Renderer.BeginFrame(width, height, camera?.BackgroundColor ?? Color.Black);
        if (camera != null)
        {
            CurrentWorldToScreen = camera.WorldToScreenMatrix();
            DrawSorted(_world, ctx);
        }

        CurrentWorldToScreen = Matrix3x2.Identity;
        DrawSorted(_overlays, ctx);
        ctx.Renderer.EndFrame();
        LastDrawCount = ctx.DrawCount;
    }

    private void DrawSorted(List<IRenderable> list, RenderContext ctx)
    {
        var n = 0;
        foreach (var r in list)
        {
            if (!r.IsVisible) continue;
            // Both arrays grow together so that a key and its item share an index: the 65th
            // visible item takes them from 64 to 128.
            if (n == _sortKeys.Length)
            {
                Array.Resize(ref _sortKeys, n * 2);
                Array.Resize(ref _sortItems, n * 2);
            }

            _sortKeys[n] = r.SortKey;
            _sortItems[n++] = r;
        }

        // Sorting plain keys with their items beside them is several times faster than a comparison delegate.
        Array.Sort(_sortKeys, _sortItems, 0, n);
        // Lower keys draw first, so higher ones land on top. The loop reads the scratch array, so
        // a renderable may register or unregister others while it renders.
        for (var i = 0; i < n; i++)
        {
            var r = _sortItems[i];
            // Clears the slot so the scratch array does not keep a removed renderable alive.
            _sortItems[i] = null!;
            try { r.Render(ctx); }
            catch (Exception e) { Log.Exception(e, $"Rendering {r} failed"); }
        }
    }
}
