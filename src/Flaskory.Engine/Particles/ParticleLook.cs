namespace Flaskory.Engine.Particles;

/// <summary>The shape each particle is drawn as.</summary>
public enum ParticleLook
{
    Circle,
    Square,
    /// <summary>A rectangle twice as wide as high (confetti).</summary>
    Strip,
}
