using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

/// <summary>One pour stream of a skin: the stream object, the transform that stretches it, and the sprite that takes its colour.</summary>
public sealed class Flow
{
    public SceneObject flowPar = null!;

    /// <summary>Its y scale is the stream's length in world units; the stream hangs down from its position.</summary>
    public Transform flowScaler = null!;

    public SpriteRenderer flowRd = null!;
}
