using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>
/// Slides its object from its start towards start + <see cref="movementVector"/> by a step per frame
/// (<see cref="movementVector"/> × <see cref="speed"/> × 0.01), jumping back to the start once every component has
/// gone the whole way.
/// </summary>
public sealed class TransformTranslation : Component
{
    public Vector3 movementVector = new(10f, 10f, 10f);
    public float speed = 1f;
    public bool local;

    /// <summary>Not used.</summary>
    public float movementFactor;

    public Vector3 startingPos;

    /// <summary>The step of each frame.</summary>
    public Vector3 movemenFactor;

    public Vector3 offset;

    protected override void OnStart() => startingPos = local ? Transform.LocalPosition : Transform.Position;

    protected override void OnUpdate()
    {
        movemenFactor = movementVector * speed * 0.01f;
        offset += movemenFactor;
        if (MathF.Abs(offset.X) >= MathF.Abs(movementVector.X) && MathF.Abs(offset.Y) >= MathF.Abs(movementVector.Y)
            && MathF.Abs(offset.Z) >= MathF.Abs(movementVector.Z))
            offset = Vector3.Zero;
        var p = startingPos + offset;
        if (local) Transform.LocalPosition = p;
        else Transform.Position = p;
    }
}
