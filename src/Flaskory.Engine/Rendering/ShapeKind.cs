namespace Flaskory.Engine.Rendering;

/// <summary>The primitives a renderer draws.</summary>
public enum ShapeKind
{
    Rect,
    RoundedRect,
    Ellipse,
    /// <summary>A filled convex polygon from <see cref="DrawCommand.Points"/>.</summary>
    Polygon,
    RectOutline,
    RoundedRectOutline,
    EllipseOutline,
    /// <summary>A polyline through <see cref="DrawCommand.Points"/>.</summary>
    Line,
    Text,
}
