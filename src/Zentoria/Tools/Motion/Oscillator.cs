using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>
/// Moves its object back and forth between its start and start + <see cref="movementVector"/>, one cycle every
/// <see cref="period"/> seconds of scaled time, in local or world space as chosen.
/// </summary>
public sealed class Oscillator : Component
{
    public Vector3 movementVector = new(10f, 10f, 10f);
    public float period = 2f;
    public bool local;
    public float movementFactor;
    public Vector3 startingPos;

    protected override void OnStart() => startingPos = local ? Transform.LocalPosition : Transform.Position;

    protected override void OnUpdate()
    {
        if (period <= float.Epsilon) return;
        var cycles = Host.Time.Time / period;
        movementFactor = (float)(Math.Sin(cycles * 2.0 * Math.PI) * 0.5 + 0.5);
        var p = startingPos + movementVector * movementFactor;
        if (local) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
