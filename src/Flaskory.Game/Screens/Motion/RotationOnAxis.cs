using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// Turns the object about one of its own axes by <see cref="speed"/> degrees a second of real time, so it keeps turning
/// while the game is paused; the first set flag of x, y, z picks the axis (none: it stands still). It turns only
/// while shown.
/// </summary>
public sealed class RotationOnAxis : Component
{
    public bool xAxis;
    public bool yAxis;
    public bool zAxis = true;
    public float speed = 10f;
    public bool canMove;

    protected override void OnEnabled() => canMove = true;

    protected override void OnDisabled() => canMove = false;

    protected override void OnUpdate() => Turn(Host.Time.UnscaledDelta);

    /// <summary>One step of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Turn(float realDeltaTime)
    {
        if (!canMove) return;
        var axis = xAxis ? Vector3.UnitX : yAxis ? Vector3.UnitY : zAxis ? Vector3.UnitZ : Vector3.Zero;
        if (axis == Vector3.Zero) return;
        var e = Transform.LocalEulerAngles + axis * (speed * realDeltaTime);
        Transform.LocalEulerAngles = new Vector3(RotateElement.Wrap(e.X), RotateElement.Wrap(e.Y), RotateElement.Wrap(e.Z));
    }
}
