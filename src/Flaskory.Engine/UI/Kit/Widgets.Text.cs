using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

// Texts: labels that take no taps, wrapped in their box unless told otherwise.
public static partial class Widgets
{
    /// <summary>A text of <paramref name="fontSize"/> in a box of <paramref name="size"/>, wrapped, vertically centred.</summary>
    public static Label Text(SceneObject parent, string name, string text, Vector2 size, float fontSize, Color color,
        bool bold = false, TextHAlign align = TextHAlign.Center, Vector2 position = default) =>
        AddLabel(UIObject.Create(name, parent, size, position), text, fontSize, color, align, bold);

    /// <summary>A card's title: bold, <see cref="Theme.TitleSize"/>, shrunk to fit its box when too long.</summary>
    public static Label Title(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default)
    {
        var label = Text(parent, name, text, size, Theme.TitleSize, Theme.Title, bold: true, position: position);
        ShrinkToFit.Add(label, Theme.HeadingSize);
        return label;
    }

    /// <summary>Body text: <see cref="Theme.BodySize"/>, wrapped, shrunk to fit (never under <see cref="Theme.MinBodySize"/>).</summary>
    public static Label Body(SceneObject parent, string name, string text, Vector2 size, Vector2 position = default)
    {
        var label = Text(parent, name, text, size, Theme.BodySize, Theme.Body, position: position);
        ShrinkToFit.Add(label, Theme.MinBodySize);
        return label;
    }

    /// <summary>
    /// Makes <paramref name="o"/> a text: wrapped, centred vertically, taking no taps, never smaller than
    /// <see cref="Theme.MinReadableSize"/>.
    /// </summary>
    public static Label AddLabel(SceneObject o, string text, float fontSize, Color color, TextHAlign align = TextHAlign.Center, bool bold = false)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = MathF.Max(fontSize, Theme.MinReadableSize);
        label.Color = color;
        label.Bold = bold;
        label.WordWrap = true;
        label.RaycastTarget = false;
        label.SetAlignment(align, TextVAlign.Middle);
        return label;
    }

    /// <summary>A text filling its parent.</summary>
    public static Label FillLabel(SceneObject parent, string name, string text, float fontSize, Color color,
        TextHAlign align = TextHAlign.Center, bool bold = false) =>
        AddLabel(UIObject.CreateStretched(name, parent), text, fontSize, color, align, bold);
}
