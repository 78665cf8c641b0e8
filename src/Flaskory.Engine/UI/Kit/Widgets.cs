using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI.Kit;

/// <summary>
/// The widgets every screen is built from: screens (canvases), covers, cards, panels and rows. Each builder makes
/// a UI object under a parent, centred at a position in canvas units unless it says otherwise (move it with
/// <see cref="Place"/>), styled from <see cref="Theme"/>. Text, buttons, toggles and amounts are in the other
/// parts of this class. Main thread.
/// </summary>
public static partial class Widgets
{
    private const int ShadowLayers = 3;

    /// <summary>
    /// A screen's root: its own canvas, drawn above lower <paramref name="sortOrder"/>s. The 1125 x 2436 reference fits
    /// the window whole and the canvas grows with the window's extra width or height: centred parts stay centred,
    /// parts anchored to an edge follow that edge.
    /// </summary>
    public static Canvas Screen(string name, int sortOrder, SceneObject? parent = null)
    {
        var canvas = UIObject.Create(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Expand = true;
        return canvas;
    }

    /// <summary>
    /// A window over the game: a screen at <paramref name="sortOrder"/> whose dim cover ("Dim") swallows every tap
    /// below it. While shown it is on the host's <see cref="WindowStack"/>, answering the back key with
    /// <paramref name="onBack"/> (set it later with <see cref="StackedWindow.Answer"/>); without one the key stops at
    /// the window and does nothing.
    /// </summary>
    public static SceneObject Window(string name, int sortOrder, SceneObject? parent = null, Action? onBack = null)
    {
        var root = Screen(name, sortOrder, parent).SceneObject;
        Cover(root);
        StackedWindow.Answer(root, onBack).IsModal = true;
        return root;
    }

    /// <summary>A full-screen cover of <paramref name="color"/> (the dim by default) that catches every tap.</summary>
    public static Image Cover(SceneObject parent, string name = "Dim", Color? color = null)
    {
        var image = UIObject.CreateStretched(name, parent).AddComponent<Image>();
        image.Color = color ?? Theme.Dim;
        return image;
    }

    /// <summary>
    /// A white card of <paramref name="size"/> with a soft shadow under it. The object <paramref name="name"/> holds
    /// the shadow and the card; the card ("Card", stretched over it) is returned: put the contents there and move
    /// the card with its parent.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var frame = UIObject.Create(name, parent, size, position);
        var sprite = KitShapes.Rounded(size, Theme.CardRadius);
        // A soft shadow: a few faint layers, each a little wider and lower, so the edge fades instead of stopping.
        for (var i = 0; i < ShadowLayers; i++)
        {
            var spread = (i + 1) * Theme.ShadowSpread / ShadowLayers;
            var drop = Theme.ShadowDrop * (i + 1) / ShadowLayers;
            var layer = UIObject.CreateStretched(i == 0 ? "Shadow" : "Shadow" + i, frame);
            var rt = layer.Rect();
            rt.OffsetMin = new Vector2(-spread, -spread - drop);
            rt.OffsetMax = new Vector2(spread, spread - drop);
            var image = layer.AddComponent<Image>();
            image.Sprite = KitShapes.Rounded(size + new Vector2(2f * spread), Theme.CardRadius + spread);
            image.Color = Theme.Shadow.WithAlpha(Theme.Shadow.A / ShadowLayers);
            image.RaycastTarget = false;
        }

        var card = UIObject.CreateStretched("Card", frame);
        var face = card.AddComponent<Image>();
        face.Sprite = sprite;
        face.Color = Theme.Card;
        return card;
    }

    /// <summary>A flat rounded panel of <paramref name="color"/> (a tile, a console card), any size, no shadow.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Color color, Vector2 position = default)
    {
        var o = UIObject.Create(name, parent, size, position);
        var image = o.AddComponent<Image>();
        image.Sprite = KitShapes.Tile;
        image.Color = color;
        return o;
    }

    /// <summary>
    /// A row of a list on a card: <paramref name="width"/> by <paramref name="height"/>, with a thin divider along its
    /// top. Contents go in it, placed with <see cref="Place.At"/> (caption left, control right).
    /// </summary>
    public static SceneObject Row(SceneObject parent, string name, float width, float height = Theme.MinButtonHeight, bool divider = true)
    {
        var row = UIObject.Create(name, parent, new Vector2(width, height));
        if (!divider) return row;
        var line = UIObject.Create("Divider", row, new Vector2(width, 3f));
        line.Rect().SetAnchorsAndPivot(new Vector2(0.5f, 1f));
        var image = line.AddComponent<Image>();
        image.Color = Theme.Divider;
        image.RaycastTarget = false;
        return row;
    }

    /// <summary>A picture of <paramref name="icon"/> (see <see cref="Rendering.Icons"/>), <paramref name="size"/> units square, taking no taps.</summary>
    public static Image Icon(SceneObject parent, string name, Rendering.Sprite icon, float size, Vector2 position = default)
    {
        var image = UIObject.Create(name, parent, new Vector2(size, size), position).AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
