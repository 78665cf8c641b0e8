using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>Swings its object about z by plus or minus <see cref="angle"/> degrees around its start rotation, on unscaled time.</summary>
public sealed class RotateYoyo : Component
{
    public float speed = 5f;
    public float angle = 45f;
    public float offset;
    public Vector3 currentEulerAngles;
    public Vector3 newEulerAngles;

    protected override void OnStart() => currentEulerAngles = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        var t = (float)Host.Time.UnscaledTime;
        newEulerAngles = new Vector3(currentEulerAngles.X, currentEulerAngles.Y, currentEulerAngles.Z + offset + angle * MathF.Sin(t * speed));
        Transform.EulerAngles = newEulerAngles;
    }
}
