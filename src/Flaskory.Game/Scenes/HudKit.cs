/*
 * Builds scene objects with their UI components already set up and returns the main component, so
 * a caller can go on changing it. Labels, buttons and covers need a parent, such as the scene
 * object of a canvas made here. Nothing is kept between calls; only the colours are shared.
 */
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>Small builders for the game screens' stand-in: canvases, labels that take no taps, pill buttons.</summary>
internal static class HudKit
{
    public static readonly EngineColor Text = new(0.95f, 0.96f, 1f);
    public static readonly EngineColor Soft = new(0.75f, 0.8f, 0.95f);
    public static readonly EngineColor ButtonColor = new(0.3f, 0.4f, 0.75f);

    public static Canvas MakeCanvas(string name, int sortOrder, SceneObject? parent = null)
    {
        var canvas = Canvas.Create(name, parent);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static Label Label(SceneObject parent, string name, string text, Vector2 at, float size, EngineColor colour, float width = 1000f)
    {
        // The box height follows the font size, so a size of 50 gives a box 80 units high; the
        // width stays as passed, whatever the text's length.
        var label = UIObject.Create(name, parent, new Vector2(width, size * 1.6f), at).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(SceneObject parent, string text, Vector2 at, Action onClick, float width = 360f)
    {
        var o = UIObject.Create(text, parent, new Vector2(width, 130f), at);
        // The sprite's 36 by 13 matches the proportions of the default 360 by 130 button; another
        // width changes the box but not these numbers.
        o.AddComponent<Image>().Sprite = Sprite.RoundedRect("button", new Vector2(36f, 13f), ButtonColor, 0.6f);
        var button = o.AddComponent<Button>();
        button.Clicked.AddListener(onClick);
        var label = UIObject.CreateStretched("Label", o).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 56f;
        label.Color = EngineColor.White;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        // The label covers the whole button, so it must not take the taps meant for the image
        // below.
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A full-screen image of <paramref name="colour"/> under <paramref name="parent"/>.</summary>
    public static Image Cover(SceneObject parent, string name, EngineColor colour)
    {
        // RaycastTarget is left at its default here, unlike on the labels.
        var image = UIObject.CreateStretched(name, parent).AddComponent<Image>();
        image.Color = colour;
        return image;
    }
}
