/*
 * Builds consent windows from code as trees of scene objects. A caller makes a root with
 * CreateWindowRoot, puts a card in it with CreateCard and passes that card to the Add methods,
 * which hang texts, buttons and rows from its top edge through PlaceFromTop. No layout state is
 * kept: the caller picks each top and the card's height, so parts overlap when those numbers do.
 * The shared sprites are white, and each image's colour tints them.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Zentoria.UserConsent.Windows;

/// <summary>
/// Builds the parts of the consent windows: a full-screen canvas that dims the game and catches every tap, centred
/// cards, texts, buttons and switch rows. Positions are canvas units from the top of a card (reference width 1125).
/// </summary>
public static class ConsentWindowKit
{
    /// <summary>
    /// On the 1125-unit reference width a centred card leaves (1125 - 940) / 2 = 92.5 units free on
    /// each side.
    /// </summary>
    public const float CardWidth = 940f;
    /// <summary>
    /// Applied at the left and right only, through ContentWidth; a part's top is counted from the
    /// card's edge without it.
    /// </summary>
    public const float Padding = 70f;
    /// <summary>Above the game's screens.</summary>
    public const int SortOrder = 1000;

    private static readonly Sprite CardSprite = Sprite.RoundedRect("ConsentCard", new Vector2(100f, 100f), Color.White, 0.09f);
    private static readonly Sprite PillSprite = Sprite.RoundedRect("ConsentPill", new Vector2(100f, 100f), Color.White, 1f);
    private static readonly Sprite KnobSprite = Sprite.Circle("ConsentKnob", 100f, Color.White);

    /// <summary>
    /// 940 - 2 * 70 = 800 units.
    /// </summary>
    public static float ContentWidth => CardWidth - 2f * Padding;

    /// <summary>A window root: its own canvas over everything, with a dimmed backdrop that swallows taps.</summary>
    public static SceneObject CreateWindowRoot(string name, SceneObject? parent)
    {
        var root = UIObject.Create(name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Scaling follows the width alone, so a card fits across any screen while the height in
        // units varies: a 900x600 window is 1125 wide but only 750 high, and a taller card runs
        // past its edges.
        canvas.MatchWidthOrHeight = 0f;
        var dim = UIObject.CreateStretched("Dim", root);
        // RaycastTarget is not switched off here, as it is on shadows and texts, so this image
        // takes the taps that miss the card.
        dim.AddComponent<Image>().Color = ConsentPalette.Dim;
        return root;
    }

    /// <summary>A centred card of <paramref name="height"/> units with a soft shadow under it.</summary>
    public static SceneObject CreateCard(SceneObject parent, string name, float height)
    {
        var frame = UIObject.Create(name, parent, new Vector2(CardWidth, height));
        // The shadow is created before the card because later siblings are drawn on top. Both
        // stretch over the frame, and the shadow is then shifted 14 units down to show below the
        // card.
        var shadow = UIObject.CreateStretched("Shadow", frame);
        shadow.Rect().AnchoredPosition = new Vector2(0f, -14f);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = CardSprite;
        shadowImage.Color = ConsentPalette.Shadow;
        shadowImage.RaycastTarget = false;
        var card = UIObject.CreateStretched("Card", frame);
        var image = card.AddComponent<Image>();
        image.Sprite = CardSprite;
        image.Color = ConsentPalette.Card;
        // This is the inner card, not the frame: moving or hiding it alone leaves the shadow where
        // it was.
        return card;
    }

    /// <summary>A wrapped text across the card's content width, <paramref name="top"/> units below the card's top.</summary>
    public static Label AddText(SceneObject card, string name, string text, float top, float height, float fontSize,
        Color color, bool bold = false, TextHAlign align = TextHAlign.Center)
    {
        var o = PlaceFromTop(UIObject.Create(name, card), top, new Vector2(ContentWidth, height));
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.WordWrap = true;
        label.RaycastTarget = false;
        // The text is centred vertically in its box, so a short text in a tall box starts lower
        // than the given top.
        label.SetAlignment(align, TextVAlign.Middle);
        return label;
    }

    /// <summary>A pill button with a centred caption.</summary>
    public static Button AddButton(SceneObject card, string name, string caption, float top, Vector2 size, Color fill, Color textColor)
    {
        var o = PlaceFromTop(UIObject.Create(name, card), top, size);
        var image = o.AddComponent<Image>();
        image.Sprite = PillSprite;
        image.Color = fill;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = UIObject.CreateStretched("Caption", o).AddComponent<Label>();
        text.Text = caption;
        text.FontSize = 44f;
        text.Bold = true;
        text.Color = textColor;
        // The caption takes no taps, so they reach the pill image that belongs to the button.
        text.RaycastTarget = false;
        text.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return button;
    }

    /// <summary>A row with a caption on the left and a switch on the right; a thin divider above it.</summary>
    public static ZTConsentToggle AddToggleRow(SceneObject card, string name, string caption, string detail, float top)
    {
        // A row is 120 units high, so the next one needs a top at least 120 greater.
        var row = PlaceFromTop(UIObject.Create(name, card), top, new Vector2(ContentWidth, 120f));
        var divider = UIObject.Create("Divider", row, new Vector2(ContentWidth, 3f));
        divider.Rect().SetAnchorsAndPivot(new Vector2(0.5f, 1f));
        var dividerImage = divider.AddComponent<Image>();
        dividerImage.Color = ConsentPalette.Divider;
        dividerImage.RaycastTarget = false;

        // The width is 800 - 220 = 580 units, which leaves 48 between the texts and the 172-unit
        // switch.
        var title = UIObject.Create("Caption", row, new Vector2(ContentWidth - 220f, 60f));
        title.Rect().SetAnchorsAndPivot(new Vector2(0f, 0.5f));
        // Measured from the row's middle, the caption box covers -10 to 50 and the detail box
        // below covers -52 to -8, both within the row's 60 units either way.
        title.Rect().AnchoredPosition = new Vector2(0f, 20f);
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = caption;
        titleLabel.FontSize = 42f;
        titleLabel.Bold = true;
        titleLabel.Color = ConsentPalette.Title;
        titleLabel.RaycastTarget = false;
        titleLabel.SetAlignment(TextHAlign.Left, TextVAlign.Middle);

        var sub = UIObject.Create("Detail", row, new Vector2(ContentWidth - 220f, 44f));
        sub.Rect().SetAnchorsAndPivot(new Vector2(0f, 0.5f));
        sub.Rect().AnchoredPosition = new Vector2(0f, -30f);
        var subLabel = sub.AddComponent<Label>();
        subLabel.Text = detail;
        subLabel.FontSize = 30f;
        subLabel.Color = ConsentPalette.Muted;
        subLabel.RaycastTarget = false;
        subLabel.SetAlignment(TextHAlign.Left, TextVAlign.Middle);

        // Only the switch carries a button; the texts ignore taps, so tapping the caption does not
        // flip it.
        var sw = UIObject.Create("Switch", row, new Vector2(172f, 86f));
        sw.Rect().SetAnchorsAndPivot(new Vector2(1f, 0.5f));
        var track = sw.AddComponent<Image>();
        track.Sprite = PillSprite;
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = track;
        var state = UIObject.Create("State", sw, new Vector2(80f, 60f)).AddComponent<Label>();
        state.FontSize = 26f;
        state.Bold = true;
        state.RaycastTarget = false;
        state.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        // Created after the state label, so the knob is drawn over it where they meet.
        var knob = UIObject.Create("Knob", sw, new Vector2(70f, 70f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = KnobSprite;
        knobImage.Color = ConsentPalette.Knob;
        knobImage.RaycastTarget = false;

        var toggle = row.AddComponent<ZTConsentToggle>();
        // The track's colour, the state text and the knob's position are not set in this method;
        // the toggle receives those parts here, once all of them exist.
        toggle.Bind(button, track, knob.Rect(), state);
        return toggle;
    }

    /// <summary>A panel over <paramref name="target"/>'s rect that swallows its taps, with a caption.</summary>
    public static SceneObject AddOverlay(SceneObject card, Button target, string caption)
    {
        // The rect is copied as it is now and relative to the parent, so the target must be a
        // direct child of the same card, and moving it later does not move the overlay.
        var rt = target.SceneObject.Rect();
        var o = UIObject.Create("ConfirmOverlay", card);
        var ort = o.Rect();
        ort.AnchorMin = rt.AnchorMin;
        ort.AnchorMax = rt.AnchorMax;
        ort.Pivot = rt.Pivot;
        ort.AnchoredPosition = rt.AnchoredPosition;
        ort.SizeDelta = rt.SizeDelta;
        // Created after the button and left open to taps, this image lies on top and takes them
        // first. The overlay stays until the caller hides or destroys the returned object.
        var image = o.AddComponent<Image>();
        image.Sprite = PillSprite;
        image.Color = ConsentPalette.Overlay;
        var text = UIObject.CreateStretched("Caption", o).AddComponent<Label>();
        text.Text = caption;
        text.FontSize = 34f;
        text.Color = ConsentPalette.Muted;
        text.RaycastTarget = false;
        text.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return o;
    }

    /// <summary>
    /// Anchors and pivot all sit at the parent's top centre and y grows upwards, so the distance is
    /// negated: a top of 200 puts the object's upper edge 200 units below the card's.
    /// </summary>
    private static SceneObject PlaceFromTop(SceneObject o, float top, Vector2 size)
    {
        var rt = o.Rect();
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(0f, -top);
        return o;
    }
}
