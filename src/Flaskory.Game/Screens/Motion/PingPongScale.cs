using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// A pulse: while enabled, the object's x and y scale run a triangle wave from <see cref="minScale"/> up by
/// <see cref="maxScale"/> − 1 and back, in game time; the z scale is left as it is. Disabling it leaves the last scale.
/// </summary>
public sealed class PingPongScale : Component
{
    public Vector3 minScale = Vector3.One;

    /// <summary>Each component − 1 is the wave's height on that axis.</summary>
    public Vector3 maxScale = new(1.1f, 1.1f, 1.1f);
    public float speed = 1f;

    /// <summary>The last phase: game time since start × <see cref="speed"/>.</summary>
    public float time;
    public float xPingVal;
    public float yPingVal;

    protected override void OnUpdate() => Apply((float)Host.Time.Time);

    /// <summary>Sets the scale for the game time <paramref name="gameTime"/> (seconds since start).</summary>
    public void Apply(float gameTime)
    {
        time = gameTime * speed;
        xPingVal = Wave(time, minScale.X, maxScale.X - 1f);
        yPingVal = Wave(time, minScale.Y, maxScale.Y - 1f);
        Transform.LocalScale = new Vector3(xPingVal, yPingVal, Transform.LocalScale.Z);
    }

    /// <summary>
    /// <paramref name="min"/> plus a triangle wave of height <paramref name="height"/> at phase <paramref name="phase"/>:
    /// up over <paramref name="height"/> and down over the same, period 2 × height. No height: <paramref name="min"/>.
    /// </summary>
    public static float Wave(float phase, float min, float height)
    {
        if (!(height > 0f) || !float.IsFinite(phase)) return min;
        var period = 2f * height;
        var r = Math.Clamp(phase - period * MathF.Floor(phase / period), 0f, period);
        return min + (height - MathF.Abs(r - height));
    }
}
