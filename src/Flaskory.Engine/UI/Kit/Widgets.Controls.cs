using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.UI.Kit;

// Controls with a state (switches) and amounts with their icon.
public static partial class Widgets
{
    /// <summary>Size of a switch: a pill track with a round knob.</summary>
    public static readonly Vector2 SwitchSize = new(220f, 96f);

    /// <summary>An on/off switch ("Switch") at <paramref name="anchor"/> of its parent; a tap flips it.</summary>
    public static Toggle Switch(SceneObject parent, Vector2 anchor, Vector2 position = default)
    {
        var sw = Place.At(UIObject.Create("Switch", parent), anchor, position, SwitchSize);
        var track = sw.AddComponent<Image>();
        track.Sprite = KitShapes.Pill;
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = track;
        var state = UIObject.Create("State", sw, new Vector2(120f, 70f)).AddComponent<Label>();
        state.FontSize = Theme.MinReadableSize;
        state.Bold = true;
        state.RaycastTarget = false;
        state.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        var knob = UIObject.Create("Knob", sw, new Vector2(80f, 80f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = KitShapes.Disc;
        knobImage.Color = Theme.Knob;
        knobImage.RaycastTarget = false;
        var toggle = parent.AddComponent<Toggle>();
        toggle.Bind(button, track, knob.Rect(), state);
        return toggle;
    }

    /// <summary>
    /// A row with a bold caption and a smaller detail on the left and a switch on the right, a divider above it.
    /// The switch's <see cref="Toggle"/> sits on the row.
    /// </summary>
    public static Toggle ToggleRow(SceneObject parent, string name, string caption, string detail, float width, float height = 120f)
    {
        var row = Row(parent, name, width, height);
        var text = new Vector2(width - SwitchSize.X - 40f, 60f);
        AddLabel(Place.At(UIObject.Create("Caption", row), new Vector2(0f, 0.5f), new Vector2(0f, 22f), text), caption, Theme.BodySize, Theme.Title, TextHAlign.Left, bold: true);
        // Room for a second line under the caption, should the detail need one.
        var detailLabel = AddLabel(Place.At(UIObject.Create("Detail", row), new Vector2(0f, 0.5f), new Vector2(0f, -64f), text with { Y = 112f }), detail,
            Theme.FinePrintSize, Theme.Muted, TextHAlign.Left);
        detailLabel.VerticalAlign = TextVAlign.Top;
        return Switch(row, new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// An amount with its icon: the icon <paramref name="height"/> units square on the left, the number beside it in
    /// bold, in a box of <paramref name="width"/> by <paramref name="height"/>. Returns the number's label.
    /// </summary>
    public static Label Amount(SceneObject parent, string name, Sprite icon, string amount, float width, float height,
        Vector2 position = default, Color? color = null)
    {
        var box = UIObject.Create(name, parent, new Vector2(width, height), position);
        Place.At(Icon(box, "Icon", icon, height).SceneObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height, height));
        var number = Place.At(UIObject.Create("Amount", box), new Vector2(0f, 0.5f), new Vector2(height * 1.15f, 0f), new Vector2(width - height * 1.15f, height));
        var label = AddLabel(number, amount, height * 0.7f, color ?? Theme.Title, TextHAlign.Left, bold: true);
        label.WordWrap = false;
        ShrinkToFit.Add(label, Theme.MinBodySize);
        return label;
    }

    /// <summary>
    /// A pill track ("Progress") across the bottom of <paramref name="parent"/>, <paramref name="bottom"/> units up,
    /// with an accent fill whose width (from the left) is set by the caller: the fill's rectangle is returned.
    /// </summary>
    public static RectTransform ProgressBar(SceneObject parent, Vector2 size, float bottom, Color? track = null)
    {
        var bar = Place.At(UIObject.Create("Progress", parent), new Vector2(0.5f, 0f), new Vector2(0f, bottom), size);
        var trackImage = bar.AddComponent<Image>();
        trackImage.Sprite = KitShapes.Pill;
        trackImage.Color = track ?? Theme.SecondaryOnBackground;
        trackImage.RaycastTarget = false;
        var fill = UIObject.Create("Fill", bar);
        var rt = fill.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = KitShapes.Pill;
        fillImage.Color = Theme.Accent;
        fillImage.RaycastTarget = false;
        return rt;
    }
}
