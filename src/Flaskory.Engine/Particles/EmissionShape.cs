namespace Flaskory.Engine.Particles;

/// <summary>Where new particles appear, around the emitter's origin.</summary>
public enum EmissionShape
{
    Point,
    /// <summary>Anywhere inside a circle of <see cref="ParticleEmitter.ShapeRadius"/>.</summary>
    Circle,
    /// <summary>Anywhere inside a box of <see cref="ParticleEmitter.ShapeSize"/>.</summary>
    Box,
}
