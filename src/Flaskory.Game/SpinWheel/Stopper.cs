using System.Numerics;
using Flaskory.Engine.Objects;

namespace Flaskory.Game;

/// <summary>
/// The wheel's pointer. It stays where it was made; the pegs on the wheel's rim push its tip aside as they pass
/// under it (one tick each), and once free it swings back to its rest angle at <see cref="rotResetSpeed"/>. It only
/// swings one way: an angle past 180° (a tilt the other way) is put back to none. A peg touches the tip while it
/// is past the top by less than <see cref="ContactArc"/> degrees, measured from the wheel's turn. Game time, main thread.
/// </summary>
public sealed class Stopper : Component
{
    /// <summary>Degrees past the top over which a peg pushes the tip.</summary>
    public const float ContactArc = 9f;

    /// <summary>The tilt (degrees) when a peg is about to slip past the tip.</summary>
    public const float MaxTilt = 24f;

    public float rotResetSpeed = 10f;
    public Vector3 startPos;
    public float startRot;
    public bool waitToReset;

    /// <summary>The turning wheel, and its pegs' clockwise angles from the top in the wheel's own frame.</summary>
    public Transform? Wheel { get; set; }

    public float[] PegAngles { get; set; } = [];

    private int _touching = -1;
    private GameContext? _game;
    private GameContext Game => _game ??= Host.Game();

    /// <summary>Pegs met so far (each one ticked).</summary>
    public int Ticks { get; private set; }

    protected override void OnCreate()
    {
        startPos = Transform.Position;
        startRot = Transform.LocalEulerAngles.Z;
    }

    protected override void OnUpdate()
    {
        if ((Transform.Position - startPos).LengthSquared() >= 1e-10f) Transform.Position = startPos;
        var z = SpinDraw.Wrap(Transform.LocalEulerAngles.Z);
        if (z > 180f) z = 0f;

        var peg = TouchingPeg(out var past);
        if (peg >= 0)
        {
            if (peg != _touching)
            {
                Ticks++;
                Game.Main?.PlayOneShot("BtnClick");
            }

            _touching = peg;
            waitToReset = true;
            z = Math.Max(z, MaxTilt * past / ContactArc);
        }
        else if (_touching >= 0)
        {
            _touching = -1;
            waitToReset = false;
        }

        if (!waitToReset && MathF.Abs(z - startRot) > 0.01f)
            z += (startRot - z) * Math.Min(1f, rotResetSpeed * Host.Time.Delta);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
    }

    // The peg within the contact arc past the top, with how far past it is; -1 when none touches.
    private int TouchingPeg(out float past)
    {
        past = 0f;
        if (Wheel == null) return -1;
        var turn = Wheel.LocalEulerAngles.Z;
        for (var i = 0; i < PegAngles.Length; i++)
        {
            // A counter-clockwise turn of the wheel moves its pegs the other way round the top.
            var at = SpinDraw.Wrap(PegAngles[i] - turn);
            if (at <= 0f || at >= ContactArc) continue;
            past = at;
            return i;
        }

        return -1;
    }
}
