using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// One primitive to draw. <see cref="Rect"/> and <see cref="Points"/> are in draw space (x right, y down);
/// <see cref="Transform"/> maps draw space to screen pixels (origin top-left) without mirroring unless the
/// object itself is mirrored. Text is laid out from the rect's top-left corner.
/// </summary>
public struct DrawCommand
{
    public ShapeKind Kind;
    public Matrix3x2 Transform;
    public RectF Rect;
    public Color Color;
    /// <summary>Corner roundness 0..1 of the shorter side, for rounded rects.</summary>
    public float Roundness;
    /// <summary>Line width in draw-space units, for outlines and lines.</summary>
    public float Thickness;
    public string? Text;
    public float FontSize;
    /// <summary>Text alignment inside the rect: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public Vector2 TextAlign;
    public Vector2[]? Points;
}
