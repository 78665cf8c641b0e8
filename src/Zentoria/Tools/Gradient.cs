using Flaskory.Engine;
using Flaskory.Engine.UI;

namespace Zentoria.Tools;

/// <summary>
/// A two-colour gradient over a UI graphic's mesh (<see cref="ModifyMesh"/>). Colours multiply each vertex's own
/// colour and are stored as 8-bit colour. Unless <see cref="OverwriteAllColor"/> is set only vertices of the target
/// graphic's colour change. In <see cref="Tools.GradientMode.Local"/> mode each quad gets the gradient by corner; in
/// <see cref="Tools.GradientMode.Global"/> mode it runs from the mesh's first vertex to its last (vertically or
/// horizontally only: a diagonal setting is turned into vertical). On screen, the component paints the gradient
/// over the rect of a plain (sprite-less) <see cref="Image"/> target, so add it after the image; other targets are
/// left as they are. Main thread only.
/// </summary>
public sealed partial class Gradient : UIGraphic
{
    private GradientMode _gradientMode = Tools.GradientMode.Global;
    private GradientDir _gradientDir = Tools.GradientDir.Vertical;
    private bool _overwriteAllColor;
    private Color _vertex1 = new(1f, 1f, 1f, 1f);
    private Color _vertex2 = new(0f, 0f, 0f, 1f);
    private UIGraphic? targetGraphic;

    public Gradient() => RaycastTarget = false;

    public GradientMode GradientMode
    {
        get => _gradientMode;
        set { _gradientMode = value; SetVerticesDirty(); }
    }

    public GradientDir GradientDir
    {
        get => _gradientDir;
        set { _gradientDir = value; SetVerticesDirty(); }
    }

    public bool OverwriteAllColor
    {
        get => _overwriteAllColor;
        set { _overwriteAllColor = value; SetVerticesDirty(); }
    }

    public Color Vertex1
    {
        get => _vertex1;
        set { _vertex1 = value; SetAllDirty(); }
    }

    public Color Vertex2
    {
        get => _vertex2;
        set { _vertex2 = value; SetAllDirty(); }
    }

    /// <summary>The graphic the gradient applies to: the first other graphic on this object.</summary>
    public UIGraphic? TargetGraphic => targetGraphic;

    /// <summary>
    /// Recolours <paramref name="vertices"/> in place; <paramref name="triangles"/> is the mesh's triangle list (its
    /// first and last entries give the ends of a global gradient). Nothing happens when the component is inactive
    /// or the mesh is empty.
    /// </summary>
    public void ModifyMesh(List<UIVertex> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (!IsActiveAndEnabled || vertices.Count == 0) return;
        var own = targetGraphic?.Color ?? Color;
        if (_gradientMode == Tools.GradientMode.Local)
        {
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                if (!_overwriteAllColor && !CloseLocal(v.Color, own)) continue;
                vertices[i] = v with { Color = ToBytes(v.Color * LocalColor(i % 4)) };
            }

            return;
        }

        if (_gradientDir is Tools.GradientDir.DiagonalLeftToRight or Tools.GradientDir.DiagonalRightToLeft) _gradientDir = Tools.GradientDir.Vertical;
        var vertical = _gradientDir == Tools.GradientDir.Vertical;
        var first = Coordinate(vertices[triangles.Count > 0 ? triangles[0] : 0], vertical);
        var last = Coordinate(vertices[triangles.Count > 0 ? triangles[^1] : vertices.Count - 1], vertical);
        var span = first - last;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            if (!_overwriteAllColor && !CloseGlobal(v.Color, own)) continue;
            // A mesh without extent along the axis takes the first colour.
            var t = span == 0f ? 1f : Math.Clamp((Coordinate(v, vertical) - last) / span, 0f, 1f);
            var c = Color.LerpUnclamped(_vertex2, _vertex1, t);
            vertices[i] = v with { Color = ToBytes(v.Color * c) };
        }
    }

    protected override void OnCreate() => FindTarget();

    private void FindTarget()
    {
        foreach (var g in SceneObject.GetComponents<UIGraphic>())
        {
            if (ReferenceEquals(g, this)) continue;
            targetGraphic = g;
            return;
        }
    }

    private Color LocalColor(int corner)
    {
        var mix = Color.LerpUnclamped(_vertex1, _vertex2, 0.5f);
        return (_gradientDir, corner) switch
        {
            (Tools.GradientDir.Vertical, 0 or 1) => _vertex1,
            (Tools.GradientDir.Vertical, _) => _vertex2,
            (Tools.GradientDir.Horizontal, 0 or 3) => _vertex1,
            (Tools.GradientDir.Horizontal, _) => _vertex2,
            (Tools.GradientDir.DiagonalLeftToRight, 0) => _vertex1,
            (Tools.GradientDir.DiagonalLeftToRight, 2) => _vertex2,
            (Tools.GradientDir.DiagonalLeftToRight, _) => mix,
            (Tools.GradientDir.DiagonalRightToLeft, 1) => _vertex1,
            (Tools.GradientDir.DiagonalRightToLeft, 3) => _vertex2,
            _ => mix,
        };
    }

    private static float Coordinate(UIVertex v, bool vertical) => vertical ? v.Position.Y : v.Position.X;

    private static bool CloseLocal(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.003f && MathF.Abs(a.G - b.G) < 0.003f && MathF.Abs(a.B - b.B) < 0.003f && MathF.Abs(a.A - b.A) < 0.003f;

    private static bool CloseGlobal(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private static Color ToBytes(Color c) => new(Quantize(c.R), Quantize(c.G), Quantize(c.B), Quantize(c.A));

    private static float Quantize(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f;
}
