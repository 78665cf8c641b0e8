using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>Turns the object about its own z axis by <see cref="speed"/> degrees a second of game time, clockwise for a positive speed.</summary>
public sealed class RotateElement : Component
{
    public float speed;

    protected override void OnUpdate() => Turn(Host.Time.Delta);

    /// <summary>One step of <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Turn(float deltaTime)
    {
        var e = Transform.LocalEulerAngles;
        e.Z = Wrap(e.Z - speed * deltaTime);
        Transform.LocalEulerAngles = e;
    }

    // Kept within ±360 so a long turn keeps its precision.
    internal static float Wrap(float degrees) => degrees % 360f;
}
