using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Game;

/// <summary>Builds the low-memory alert panel: a canvas over everything, hidden until a guard shows it.</summary>
public static class LowMemoryPanel
{
    public const string Title = "Low memory";
    public const string Message = "Your device is running out of memory. The game will close to keep your progress safe.";
    public const int SortOrder = ScreenLayer.Alert;

    private static readonly Vector2 TextBox = new(780f, 200f);

    /// <summary>
    /// Makes the panel under <paramref name="parent"/> (hidden) with an exit button that calls <paramref name="onExit"/>.
    /// </summary>
    public static SceneObject Create(SceneObject? parent, Action onExit)
    {
        var root = Widgets.Screen("LowMemoryPanel", SortOrder, parent).SceneObject;
        Widgets.Cover(root, "Dim", Theme.Dim.WithAlpha(0.75f));
        var card = Widgets.Card(root, "Card", new Vector2(900f, 620f));
        Widgets.Text(card, "Text", Title, TextBox, Theme.TitleSize, Theme.Title, bold: true, position: new Vector2(0f, 180f));
        Widgets.Text(card, "Text", Message, TextBox, 40f, Theme.Body, position: new Vector2(0f, 20f));
        Widgets.Pill(card, "Exit", "Exit", new Vector2(360f, Theme.ButtonHeight), PillStyle.Danger, new Vector2(0f, -190f)).Clicked.AddListener(onExit);

        root.SetActive(false);
        return root;
    }
}
