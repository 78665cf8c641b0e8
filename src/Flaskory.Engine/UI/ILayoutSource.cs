namespace Flaskory.Engine.UI;

/// <summary>
/// A component with an opinion about its object's size in layouts (labels, images, layout groups).
/// Sizes are canvas units; a negative value means no opinion. Several sources on one object: the largest wins,
/// and a <see cref="LayoutElement"/> overrides whatever it sets.
/// </summary>
public interface ILayoutSource
{
    float GetMinSize(RectAxis axis);

    float GetPreferredSize(RectAxis axis);

    float GetFlexibleSize(RectAxis axis);
}
