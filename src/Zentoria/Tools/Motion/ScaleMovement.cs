using System.Numerics;
using Flaskory.Engine.Objects;

namespace Zentoria.Tools.Motion;

/// <summary>Pulses its object's x and y scale by plus or minus <see cref="scale"/>/2 around <see cref="offset"/>, on unscaled time.</summary>
public sealed class ScaleMovement : Component
{
    public float speed = 5f;
    public float scale = 0.1f;
    public float offset = 1f;

    protected override void OnUpdate()
    {
        var t = (float)Host.Time.UnscaledTime;
        var s = offset + scale * (MathF.Sin(t * speed) + 1f) / 2f - scale / 2f;
        Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
    }
}
