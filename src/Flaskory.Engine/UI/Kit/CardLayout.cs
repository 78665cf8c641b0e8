using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// A card laid out as a column: each part is centred across the content width and placed by the distance of its
/// top edge below the card's top (canvas units), so a screen reads top to bottom: title, the one thing it is
/// about, then its actions.
/// </summary>
public static class CardLayout
{
    /// <summary>Width of a column's parts on a card of <see cref="Theme.CardWidth"/>.</summary>
    public const float ContentWidth = Theme.CardWidth - 2f * Theme.CardPadding;

    /// <summary>A wrapped text across the content width, <paramref name="top"/> units below the card's top.</summary>
    public static Label Text(SceneObject card, string name, string text, float top, float height, float fontSize, Color color,
        bool bold = false, TextHAlign align = TextHAlign.Center) =>
        Place.FromTop(Widgets.Text(card, name, text, new Vector2(ContentWidth, height), fontSize, color, bold, align), top);

    /// <summary>A pill of <paramref name="style"/>, <paramref name="top"/> units below the card's top.</summary>
    public static Button Pill(SceneObject card, string name, string caption, float top, Vector2 size, PillStyle style = PillStyle.Primary) =>
        Place.FromTop(Widgets.Pill(card, name, caption, size, style), top);

    /// <summary>A switch row across the content width (see <see cref="Widgets.ToggleRow"/>), <paramref name="top"/> units down.</summary>
    public static Toggle ToggleRow(SceneObject card, string name, string caption, string detail, float top)
    {
        var toggle = Widgets.ToggleRow(card, name, caption, detail, ContentWidth);
        Place.FromTop(toggle, top);
        return toggle;
    }

    /// <summary>A pale veil with a caption over <paramref name="target"/>'s rect that swallows its taps ("ConfirmOverlay").</summary>
    public static SceneObject Overlay(SceneObject card, Button target, string caption)
    {
        var o = Place.Over(UIObject.Create("ConfirmOverlay", card), target.SceneObject);
        var image = o.AddComponent<Image>();
        image.Sprite = KitShapes.Pill;
        image.Color = Theme.Overlay;
        Widgets.FillLabel(o, "Caption", caption, 34f, Theme.Muted);
        return o;
    }
}
