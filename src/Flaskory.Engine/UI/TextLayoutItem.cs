using System.Numerics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI;

/// <summary>One laid-out run of a label: text of one style, or an icon. <see cref="Rect"/> is in the label's draw space.</summary>
internal struct TextLayoutItem
{
    public bool IsIcon;
    public string Text;
    public Sprite? Icon;
    public ShapeCommandCache? Shapes;
    public int Line;
    /// <summary>X within its line, before alignment.</summary>
    public float LineX;
    /// <summary>Y from the top of the text block, before alignment.</summary>
    public float BlockY;
    public float Width;
    public float Height;
    public RectF Rect;
    public Color? Color;
    public float FontSize;
    public bool Bold;
    public bool Italic;
    public string? Link;
    public bool Hidden;
    /// <summary>Slant applied before the draw-to-screen matrix, for italics.</summary>
    public Matrix3x2 Slant;
}
