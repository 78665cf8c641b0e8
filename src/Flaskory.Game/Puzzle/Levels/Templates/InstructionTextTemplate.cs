using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>
/// The first level's instruction (<c>GameManager.instTxtPrefab</c>): a line of text over the tubes, on its own
/// canvas so it takes no taps.
/// </summary>
public static class InstructionTextTemplate
{
    public const string Path = "Prefabs/InstructionText";
    public const string Text = "Tap a tube, then tap another to pour";

    public static Template Template { get; } = new("InstructionText", Build);

    public static SceneObject Build(SceneObject? parent) => Make("InstructionText", parent, Text, new Vector2(0f, 980f));

    /// <summary>A canvas of its own holding one centred, non-interactive line of <paramref name="text"/> at <paramref name="at"/>.</summary>
    internal static SceneObject Make(string name, SceneObject? parent, string text, Vector2 at)
    {
        var canvas = Canvas.Create(name, parent);
        canvas.SortOrder = 10;
        canvas.Expand = true;
        // A taller window keeps it under the top edge.
        var line = Place.Pin(UIObject.Create("Text", canvas.SceneObject, new Vector2(1000f, 120f), at), Edges.Top);
        var label = line.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 54f;
        label.Color = Theme.OnBackground;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        label.RaycastTarget = false;
        return canvas.SceneObject;
    }
}
