using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Zentoria.Core.QAMode;

/// <summary>The parts the QA console's templates are made of: panels, texts, buttons and placement helpers (canvas units).</summary>
public static class ZTQAModeUIKit
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.97f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.2f);
    public static readonly Color Row = new(0.18f, 0.2f, 0.26f);
    public static readonly Color Accent = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Positive = new(0.2f, 0.75f, 0.4f);
    public static readonly Color Negative = new(0.9f, 0.35f, 0.35f);
    public static readonly Color Text = new(0.93f, 0.95f, 0.98f);
    public static readonly Color Muted = new(0.62f, 0.66f, 0.74f);

    internal static readonly Sprite Rounded = Sprite.RoundedRect("QARounded", new Vector2(100f, 100f), Color.White, 0.25f);
    internal static readonly Sprite Dot = Sprite.Circle("QADot", 100f, Color.White);

    /// <summary>A panel filling its parent, with a colour that catches taps.</summary>
    public static SceneObject Cover(string name, SceneObject parent, Color color)
    {
        var o = UIObject.CreateStretched(name, parent);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>A rounded panel of <paramref name="size"/> centred in its parent.</summary>
    public static SceneObject CardPanel(string name, SceneObject parent, Vector2 size, Color? color = null)
    {
        var o = UIObject.Create(name, parent, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Rounded;
        image.Color = color ?? Card;
        return o;
    }

    /// <summary>Anchors <paramref name="o"/> across its parent's width at the top, <paramref name="top"/> units down, <paramref name="height"/> tall.</summary>
    public static SceneObject TopRow(SceneObject o, float top, float height, float inset = 0f)
    {
        var rt = o.Rect();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-2f * inset, height);
        rt.AnchoredPosition = new Vector2(0f, -top);
        return o;
    }

    /// <summary>Places <paramref name="o"/> with anchors and pivot at one point of its parent.</summary>
    public static SceneObject At(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = o.Rect();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    public static Label AddLabel(SceneObject o, string text, float size, Color color, TextHAlign align = TextHAlign.Center, bool bold = false)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.RaycastTarget = false;
        label.WordWrap = true;
        label.SetAlignment(align, TextVAlign.Middle);
        return label;
    }

    /// <summary>A text filling its parent.</summary>
    public static Label FillLabel(SceneObject parent, string name, string text, float size, Color color, TextHAlign align = TextHAlign.Center, bool bold = false) =>
        AddLabel(UIObject.CreateStretched(name, parent), text, size, color, align, bold);

    /// <summary>A rounded button with a caption in a child "Caption" label.</summary>
    public static Button AddButton(SceneObject o, string caption, Color fill, float fontSize = 40f)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = Rounded;
        image.Color = fill;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        FillLabel(o, "Caption", caption, fontSize, Text, bold: true);
        return button;
    }

    /// <summary>A square icon of <paramref name="size"/> units: a rounded fill with a centred glyph.</summary>
    public static Sprite Icon(string name, string glyph, Color fill, float size = 120f) => new(name, new Vector2(size, size),
    [
        new ShapeElement(ShapeKind.RoundedRect, new RectF(0f, 0f, 1f, 1f), fill, Roundness: 0.35f),
        new ShapeElement(ShapeKind.Text, new RectF(0.15f, 0.28f, 0.7f, 0.44f), Color.White, Text: glyph),
    ]);
}
