using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>Turns its object by <see cref="rotateAngle"/> Euler degrees every frame, whatever the frame time.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per frame about the object's own axes.</summary>
    public Vector3 rotateAngle;

    protected override void OnUpdate() => Transform.LocalEulerAngles += rotateAngle;
}
