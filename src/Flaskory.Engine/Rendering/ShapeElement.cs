using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// One shape of a generated sprite. <see cref="Rect"/> is in the sprite's unit box (0..1 both ways, y down);
/// <see cref="Points"/> likewise. The element's colour is multiplied by the renderer's tint.
/// </summary>
public readonly record struct ShapeElement(
    ShapeKind Kind,
    RectF Rect,
    Color Color,
    float Roundness = 0f,
    float Thickness = 0f,
    string? Text = null,
    Vector2[]? Points = null);
