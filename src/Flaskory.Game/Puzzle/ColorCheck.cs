using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>Template data only (colour ids with their sprites and foam); does nothing at run time.</summary>
public sealed class ColorCheck : Component
{
    public ColorNames[] colorNames = [];
    public SpriteRenderer[] sprites = [];
    public SpriteRenderer? foam;
}
