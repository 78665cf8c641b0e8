using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>
/// State a canvas hands each graphic while drawing: the render context, the graphic's draw-space-to-screen
/// matrix, the alpha and interactability of the groups above it and the current clip (screen pixels).
/// Valid only during <see cref="UIGraphic.Draw"/>.
/// </summary>
public sealed class UIDrawContext
{
    private readonly List<RectF> _clips = [];

    internal UIDrawContext()
    {
    }

    public RenderContext Render { get; private set; } = null!;

    /// <summary>Maps the graphic's draw space (its local canvas units with y flipped to point down) to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; internal set; }

    public float Alpha { get; internal set; } = 1f;

    public bool Interactable { get; internal set; } = true;

    /// <summary>The visible area in screen pixels (the screen, narrowed by masks).</summary>
    public RectF Clip { get; private set; }

    public bool IsClipped => _clips.Count > 0;

    internal void Begin(RenderContext render)
    {
        Render = render;
        _clips.Clear();
        Clip = new RectF(0, 0, render.ScreenWidth, render.ScreenHeight);
        Alpha = 1f;
        Interactable = true;
    }

    internal void PushClip(RectF screenRect)
    {
        _clips.Add(Clip);
        Clip = Clip.Intersect(screenRect);
        Render.Renderer.PushClip(screenRect);
    }

    internal void PopClip()
    {
        Clip = _clips[^1];
        _clips.RemoveAt(_clips.Count - 1);
        Render.Renderer.PopClip();
    }

    public void Draw(in DrawCommand command) => Render.Draw(in command);

    /// <summary>A local rect (y up) as a draw-space rect (y down).</summary>
    public static RectF ToDrawRect(RectF local) => new(local.X, -local.YMax, local.Width, local.Height);

    /// <summary>The draw-space-to-world matrix of a local-to-world matrix (y flipped).</summary>
    internal static Matrix3x2 DrawToWorld(in Matrix4x4 m) => new(m.M11, m.M12, -m.M21, -m.M22, m.M41, m.M42);

    /// <summary>True when a draw-space rect lands wholly outside the clip.</summary>
    public bool IsOutsideClip(RectF drawRect)
    {
        // The screen box of an affinely mapped rect: the mapped centre plus the absolute-mapped half size.
        var m = ToScreen;
        var hw = drawRect.Width * 0.5f;
        var hh = drawRect.Height * 0.5f;
        var cx = drawRect.X + hw;
        var cy = drawRect.Y + hh;
        var x = cx * m.M11 + cy * m.M21 + m.M31;
        var y = cx * m.M12 + cy * m.M22 + m.M32;
        var ex = MathF.Abs(m.M11) * hw + MathF.Abs(m.M21) * hh;
        var ey = MathF.Abs(m.M12) * hw + MathF.Abs(m.M22) * hh;
        var clip = Clip;
        return x + ex < clip.X || x - ex > clip.XMax || y + ey < clip.Y || y - ey > clip.YMax;
    }
}
