/*
 * Builds a full-screen alert in code, as one tree: a canvas root holding a dim layer and a card,
 * with two texts and an exit button on the card. The caller gets the root back inactive and shows
 * it by activating it. Pressing the button only runs the caller's callback, so closing the game is
 * left to that callback.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>Builds the low-memory alert panel: a canvas over everything, hidden until a guard shows it.</summary>
public static class LowMemoryPanel
{
    public const string Title = "Low memory";
    public const string Message = "Your device is running out of memory. The game will close to keep your progress safe.";
    public const int SortOrder = 1200;

    private static readonly Sprite CardSprite = Sprite.RoundedRect("LowMemoryCard", new Vector2(100f, 100f), Color.White, 0.09f);

    /// <summary>
    /// Makes the panel under <paramref name="parent"/> (hidden) with an exit button that calls <paramref name="onExit"/>.
    /// </summary>
    public static SceneObject Create(SceneObject? parent, Action onExit)
    {
        var root = UIObject.Create("LowMemoryPanel", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.MatchWidthOrHeight = 0f;
        // Added before the card so that it lies behind it.
        UIObject.CreateStretched("Dim", root).AddComponent<Image>().Color = new Color(0.04f, 0.06f, 0.1f, 0.75f);

        var card = UIObject.Create("Card", root, new Vector2(900f, 620f));
        var image = card.AddComponent<Image>();
        image.Sprite = CardSprite;
        image.Color = new Color(0.99f, 0.99f, 1f);
        // Heights are offsets from the card's centre: the message box spans -80 to 120 and the
        // button -255 to -125, leaving 45 units between them.
        AddText(card, Title, 180f, 60f, new Color(0.11f, 0.16f, 0.24f), bold: true);
        AddText(card, Message, 20f, 40f, new Color(0.3f, 0.35f, 0.42f), bold: false);

        var exit = UIObject.Create("Exit", card, new Vector2(360f, 130f), new Vector2(0f, -190f));
        exit.AddComponent<Image>().Color = new Color(0.86f, 0.3f, 0.3f);
        var button = exit.AddComponent<Button>();
        button.Clicked.AddListener(onExit);
        var caption = UIObject.CreateStretched("Caption", exit).AddComponent<Label>();
        caption.Text = "Exit";
        caption.FontSize = 44f;
        caption.Bold = true;
        // The caption covers the whole button, so it must let presses through to it.
        caption.RaycastTarget = false;
        caption.SetAlignment(TextHAlign.Center, TextVAlign.Middle);

        // Hidden only once the tree is complete.
        root.SetActive(false);
        return root;
    }

    private static void AddText(SceneObject card, string text, float y, float size, Color color, bool bold)
    {
        // 780 wide leaves a 60-unit margin on each side of the 900-unit card; longer text wraps.
        var label = UIObject.Create("Text", card, new Vector2(780f, 200f), new Vector2(0f, y)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.WordWrap = true;
        label.RaycastTarget = false;
        label.SetAlignment(TextHAlign.Center, TextVAlign.Middle);
    }
}
