using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>Makes UI objects: scene objects on the UI layer whose transform is a <see cref="RectTransform"/>.</summary>
public static class UIObject
{
    /// <summary>The layer every UI object is on; the pointer-over-UI query looks for it.</summary>
    public const int Layer = 5;

    /// <summary>Creates a UI object under <paramref name="parent"/> (100 x 100 units, centred on the parent's rect).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null) =>
        new(name, parent, RectTransform.Factory) { Layer = Layer };

    /// <summary>Creates a UI object of <paramref name="size"/> canvas units at <paramref name="anchoredPosition"/>.</summary>
    public static SceneObject Create(string name, SceneObject? parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var o = Create(name, parent);
        var rt = o.Rect();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return o;
    }

    /// <summary>Creates a UI object that fills its parent's rect.</summary>
    public static SceneObject CreateStretched(string name, SceneObject? parent)
    {
        var o = Create(name, parent);
        o.Rect().Stretch();
        return o;
    }

    /// <summary>The object's rect transform; throws when it was not made as a UI object.</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' has no rect transform; make it with UIObject.Create.");
}
