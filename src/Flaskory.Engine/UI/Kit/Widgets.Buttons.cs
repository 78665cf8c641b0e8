using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI.Kit;

// Buttons: pills with a "Caption" child, the corner close, icon buttons. Pressed buttons darken and disabled ones
// grey out through the button's tints (Theme.PressedTint, Theme.DisabledTint).
public static partial class Widgets
{
    /// <summary>How far a caption may shrink to stay inside its button, as a part of its size.</summary>
    private const float CaptionFloor = 0.7f;

    /// <summary>
    /// A pill button of <paramref name="size"/> (at least <see cref="Theme.MinButtonHeight"/> high for a new screen)
    /// with a centred bold caption in a child "Caption".
    /// </summary>
    public static Button Pill(SceneObject parent, string name, string caption, Vector2 size, PillStyle style = PillStyle.Primary,
        Vector2 position = default, float fontSize = Theme.ButtonTextSize)
    {
        var o = UIObject.Create(name, parent, size, position);
        var (fill, text) = Colours(style);
        var button = AddButton(o, caption, fill, text, fontSize, KitShapes.Pill);
        if (style == PillStyle.Outlined)
        {
            // The outline is the tinted graphic, so pressing and disabling show on it; the clear fill still takes taps.
            var image = o.GetComponent<Image>()!;
            image.Color = Color.Clear;
            var ring = UIObject.CreateStretched("Outline", o).AddComponent<Image>();
            ring.Sprite = KitShapes.PillOutline;
            ring.Color = Theme.Accent;
            ring.RaycastTarget = false;
            button.TargetGraphic = ring;
        }

        return button;
    }

    /// <summary>
    /// Makes <paramref name="o"/> a button of <paramref name="fill"/> with a caption in a child "Caption" label that
    /// shrinks to stay inside the button.
    /// </summary>
    public static Button AddButton(SceneObject o, string caption, Color fill, Color? textColor = null, float fontSize = Theme.ButtonTextSize, Sprite? shape = null)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = shape ?? KitShapes.Tile;
        image.Color = fill;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        ShrinkToFit.Add(FillLabel(o, "Caption", caption, fontSize, textColor ?? Theme.AccentText, bold: true), fontSize * CaptionFloor);
        return button;
    }

    /// <summary>The "×" close button in the top-right corner of <paramref name="card"/>, inside its rounded corner.</summary>
    public static Button Close(SceneObject card, string name = "Close")
    {
        var o = Place.At(UIObject.Create(name, card), new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(Theme.CloseSize, Theme.CloseSize));
        var image = o.AddComponent<Image>();
        image.Sprite = KitShapes.Close;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A square button showing <paramref name="icon"/>, <paramref name="size"/> units (120 or more for a new screen).</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, float size, Vector2 position = default)
    {
        var o = UIObject.Create(name, parent, new Vector2(size, size), position);
        var image = o.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The fill and caption colours of a pill style.</summary>
    public static (Color Fill, Color Text) Colours(PillStyle style) => style switch
    {
        PillStyle.Secondary => (Theme.Secondary, Theme.SecondaryText),
        PillStyle.Outlined => (Color.Clear, Theme.Accent),
        PillStyle.Danger => (Theme.Danger, Theme.DangerText),
        PillStyle.OnBackground => (Theme.SecondaryOnBackground, Color.White),
        _ => (Theme.Accent, Theme.AccentText),
    };
}
