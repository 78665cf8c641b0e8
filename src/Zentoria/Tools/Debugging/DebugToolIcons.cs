/*
 * Draws both toggle icons from shapes, a filled rounded rectangle plus a caption, so no image
 * asset is loaded; each sprite is built once and then shared.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Rendering;

namespace Zentoria.Tools.Debugging;

/// <summary>The generated icons of the debug tools' toggle button.</summary>
internal static class DebugToolIcons
{
    /// <summary>
    /// Unit and Caption must stay above Open and Close: static initializers run in textual order,
    /// and Button reads both.
    /// </summary>
    private static readonly RectF Unit = new(0, 0, 1, 1);
    private static readonly RectF Caption = new(0.1f, 0.3f, 0.8f, 0.4f);

    public static Sprite Open { get; } = Button("DebugOpen", new Color(0.15f, 0.45f, 0.85f, 0.85f), "DBG");

    public static Sprite Close { get; } = Button("DebugClose", new Color(0.8f, 0.25f, 0.25f, 0.9f), "X");

    private static Sprite Button(string name, Color fill, string caption) => new(name, new Vector2(120f, 120f),
    [
        new ShapeElement(ShapeKind.RoundedRect, Unit, fill, Roundness: 0.35f),
        new ShapeElement(ShapeKind.Text, Caption, Color.White, Text: caption),
    ]);
}
