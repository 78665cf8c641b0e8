using System.Numerics;

namespace Flaskory.Engine.Rendering;

/// <summary>
/// A picture made of shapes (there are no image files). <see cref="Size"/> is its natural size in pixels;
/// in the world it spans Size / <see cref="PixelsPerUnit"/> units.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, IReadOnlyList<ShapeElement> elements, float pixelsPerUnit = 100f)
    {
        Name = name;
        Size = size;
        Elements = elements;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public float PixelsPerUnit { get; }
    public IReadOnlyList<ShapeElement> Elements { get; }

    public Vector2 WorldSize => Size / PixelsPerUnit;

    private static readonly RectF Unit = new(0, 0, 1, 1);

    public static Sprite Rect(string name, Vector2 size, Color color) => new(name, size, [new ShapeElement(ShapeKind.Rect, Unit, color)]);

    public static Sprite RoundedRect(string name, Vector2 size, Color color, float roundness = 0.3f) =>
        new(name, size, [new ShapeElement(ShapeKind.RoundedRect, Unit, color, roundness)]);

    public static Sprite Circle(string name, float diameter, Color color) =>
        new(name, new Vector2(diameter), [new ShapeElement(ShapeKind.Ellipse, Unit, color)]);

    /// <summary>A sprite of a few characters drawn as text (icons such as "★").</summary>
    public static Sprite Glyph(string name, string text, Vector2 size, Color color) =>
        new(name, size, [new ShapeElement(ShapeKind.Text, Unit, color, Text: text)]);

    public override string ToString() => $"Sprite {Name}";
}
