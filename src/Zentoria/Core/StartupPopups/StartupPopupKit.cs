/*
 * Builds popup interfaces in code by nesting: a caller takes a root from CanvasRoot, puts a Cover
 * under it and a Card under that, then fills the card with Text and Pill. Each builder attaches
 * its new object to the given parent and returns the object or component the caller needs next.
 * Nothing built is remembered here; the popups share only the colours and the two sprites.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Zentoria.Core.StartupPopups;

/// <summary>
/// Parts of the start-up popups: a canvas over the game, a dimmed cover that swallows taps, a centred card, texts
/// and pill buttons. Positions are canvas units from the card's centre, y up (reference width 1125).
/// </summary>
internal static class StartupPopupKit
{
    /// <summary>Above the game's screens and the consent windows.</summary>
    public const int PopupSortOrder = 1100;

    /// <summary>
    /// Alpha 0.7 leaves about 30 percent of the game's picture visible behind the popup.
    /// </summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.1f, 0.7f);
    public static readonly Color CardColor = new(0.99f, 0.99f, 1f);
    public static readonly Color Title = new(0.11f, 0.16f, 0.24f);
    public static readonly Color Body = new(0.3f, 0.35f, 0.42f);
    public static readonly Color Accent = new(0.13f, 0.62f, 0.58f);
    public static readonly Color AccentText = new(1f, 1f, 1f);
    public static readonly Color Secondary = new(0.9f, 0.93f, 0.96f);
    public static readonly Color SecondaryText = new(0.16f, 0.22f, 0.32f);

    /// <summary>
    /// Both shapes are white because the image colour tints them: white times a fill gives that
    /// fill, so one sprite serves differently coloured pills.
    /// </summary>
    private static readonly Sprite CardSprite = Sprite.RoundedRect("StartupCard", new Vector2(100f, 100f), Color.White, 0.09f);
    private static readonly Sprite PillSprite = Sprite.RoundedRect("StartupPill", new Vector2(100f, 100f), Color.White, 1f);

    /// <summary>A UI root with its own canvas drawn over <paramref name="sortOrder"/>.</summary>
    public static SceneObject CanvasRoot(string name, SceneObject? parent, int sortOrder)
    {
        var root = UIObject.Create(name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // Zero matches the canvas scale to the width alone, so a taller screen gains height
        // without resizing the card.
        canvas.MatchWidthOrHeight = 0f;
        return root;
    }

    /// <summary>A full-screen dimmed cover that catches every tap.</summary>
    public static SceneObject Cover(string name, SceneObject parent)
    {
        var cover = UIObject.CreateStretched(name, parent);
        // The image is also what receives the taps, so it must stay even if the dimming is made
        // invisible.
        cover.AddComponent<Image>().Color = Dim;
        return cover;
    }

    /// <summary>
    /// The size is in canvas units; with no position passed, the card keeps the default placement
    /// that its contents are offset from.
    /// </summary>
    public static SceneObject Card(SceneObject parent, Vector2 size)
    {
        var card = UIObject.Create("Card", parent, size);
        var image = card.AddComponent<Image>();
        image.Sprite = CardSprite;
        image.Color = CardColor;
        return card;
    }

    /// <summary>
    /// Only the height is adjustable, x being fixed at 0: a y of 190 puts the text's centre 190
    /// units above the parent's.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float y, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var label = UIObject.Create(name, parent, size, new Vector2(0f, y)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = color;
        label.WordWrap = true;
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return label;
    }

    /// <summary>
    /// The button comes back with no click listener; the caller adds its own.
    /// </summary>
    public static Button Pill(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color fill, Color textColor)
    {
        var o = UIObject.Create(name, parent, size, position);
        var image = o.AddComponent<Image>();
        image.Sprite = PillSprite;
        image.Color = fill;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UIObject.CreateStretched("Caption", o).AddComponent<Label>();
        label.Text = caption;
        label.FontSize = 44f;
        label.Bold = true;
        label.Color = textColor;
        // The caption stretches over the whole pill, so it ignores touches and leaves them to the
        // image beneath.
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
        return button;
    }
}
