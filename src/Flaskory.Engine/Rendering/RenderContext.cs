using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>Passed to renderables each frame: the renderer, the screen and helpers that emit sprite shapes.</summary>
public sealed class RenderContext
{
    private readonly Dictionary<int, PointSlot> _pointPool = [];
    private DrawCommand _cmd;

    internal RenderContext(IRenderer renderer, ITextMeasurer measurer)
    {
        Renderer = renderer;
        TextMeasurer = measurer;
    }

    public IRenderer Renderer { get; internal set; }
    public ITextMeasurer TextMeasurer { get; }
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>Number of primitives sent this frame.</summary>
    public int DrawCount { get; internal set; }

    /// <summary>
    /// Draws <paramref name="sprite"/> stretched over <paramref name="rect"/> (draw space of <paramref name="toScreen"/>),
    /// tinted. <paramref name="fill"/> below 1 keeps only the left part (a horizontal fill).
    /// </summary>
    public void DrawSprite(Sprite sprite, in Matrix3x2 toScreen, RectF rect, Color tint, float fill = 1f)
    {
        if (tint.A <= 0f || fill <= 0f) return;
        var elements = sprite.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var r = new RectF(rect.X + e.Rect.X * rect.Width, rect.Y + e.Rect.Y * rect.Height, e.Rect.Width * rect.Width, e.Rect.Height * rect.Height);
            if (fill < 1f)
            {
                var cut = rect.X + rect.Width * fill;
                if (r.X >= cut) continue;
                if (r.XMax > cut) r = r with { Width = cut - r.X };
            }

            _cmd = default;
            _cmd.Kind = e.Kind;
            _cmd.Transform = toScreen;
            _cmd.Rect = r;
            _cmd.Color = e.Color * tint;
            _cmd.Roundness = e.Roundness;
            _cmd.Thickness = e.Thickness * MathF.Min(rect.Width, rect.Height);
            _cmd.Text = e.Text;
            _cmd.FontSize = r.Height * 0.8f;
            _cmd.TextAlign = new Vector2(0.5f, 0.5f);
            if (e.Points != null)
            {
                var pts = RentPoints(e.Points.Length);
                for (var p = 0; p < pts.Length; p++) pts[p] = new Vector2(rect.X + e.Points[p].X * rect.Width, rect.Y + e.Points[p].Y * rect.Height);
                _cmd.Points = pts;
            }

            Renderer.Draw(in _cmd);
            DrawCount++;
        }
    }

    /// <summary>
    /// A point array that stays valid until the next frame starts (renderers may keep the frame's commands),
    /// reused after that so steady frames do not allocate.
    /// </summary>
    public Vector2[] RentPoints(int length)
    {
        if (!_pointPool.TryGetValue(length, out var slot)) _pointPool[length] = slot = new PointSlot();
        if (slot.Used == slot.Arrays.Count) slot.Arrays.Add(new Vector2[length]);
        return slot.Arrays[slot.Used++];
    }

    internal void BeginFrame()
    {
        DrawCount = 0;
        foreach (var slot in _pointPool.Values) slot.Used = 0;
    }

    /// <summary>Draws one primitive.</summary>
    public void Draw(in DrawCommand command)
    {
        Renderer.Draw(in command);
        DrawCount++;
    }

    private sealed class PointSlot
    {
        public List<Vector2[]> Arrays { get; } = [];
        public int Used { get; set; }
    }
}
