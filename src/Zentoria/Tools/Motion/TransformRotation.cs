using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>Turns its object about the chosen own axes by <see cref="RotationSpeed"/> degrees per second of scaled time.</summary>
public sealed class TransformRotation : Component
{
    public float RotationSpeed;
    public bool x;
    public bool y;
    public bool z;

    protected override void OnUpdate()
    {
        var axis = new Vector3(x ? 1f : 0f, y ? 1f : 0f, z ? 1f : 0f);
        Transform.LocalEulerAngles += axis * (RotationSpeed * Host.Time.Delta);
    }
}
