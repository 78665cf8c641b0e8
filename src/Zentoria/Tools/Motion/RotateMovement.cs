using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Zentoria.Tools.Motion;

/// <summary>Turns its object's rect about its own z axis by <see cref="rotationSpeed"/> degrees every frame.</summary>
public sealed class RotateMovement : Component
{
    /// <summary>Degrees per frame.</summary>
    public float rotationSpeed = 0.1f;

    private RectTransform? moveObject;

    protected override void OnStart() => moveObject = Transform as RectTransform;

    protected override void OnUpdate()
    {
        if (moveObject != null) moveObject.LocalEulerAngles += new Vector3(0f, 0f, rotationSpeed);
    }
}
