using Flaskory.Engine.Objects;

namespace Flaskory.Engine.UI;

/// <summary>A graphic under a screen point, with the canvas that drew it.</summary>
public readonly record struct UIHit(UIGraphic Graphic, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;

    /// <summary>Whether the hit object is on the UI layer (5).</summary>
    public bool IsOnUILayer => Graphic.SceneObject.Layer == UIObject.Layer;
}
