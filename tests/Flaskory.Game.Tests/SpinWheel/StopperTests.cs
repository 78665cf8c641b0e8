using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.Tests.SpinWheel;

/// <summary>The wheel's pointer: pushed aside by each peg passing under it, then back to rest.</summary>
public sealed class StopperTests
{
    private static (HeadlessHost H, SceneObject Wheel, Stopper Pointer) Wheel(float at = 45f)
    {
        var h = new HeadlessHost();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, at);
        var pointer = new SceneObject("Pointer");
        pointer.Transform.Position = new Vector3(0f, 5f, 0f);
        var stopper = pointer.AddComponent<Stopper>();
        stopper.Wheel = wheel.Transform;
        stopper.PegAngles = [0f, 90f, 180f, 270f];
        h.Frames(1);
        return (h, wheel, stopper);
    }

    private static float Tilt(Stopper s) => s.Transform.LocalEulerAngles.Z;

    [Fact]
    public void Each_peg_pushes_the_tip_aside_once_and_the_pointer_swings_back_when_it_slips_past()
    {
        var (h, wheel, pointer) = Wheel();
        using var _ = h;
        Assert.Equal((0, 0f), (pointer.Ticks, Tilt(pointer)));

        // A clockwise turn: peg 0 reaches the top at 45° less, and pushes the tip over the next few degrees.
        var z = 45f;
        void TurnTo(float to)
        {
            for (; z > to; z -= 1f)
            {
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, z - 1f);
                h.Frames(1);
            }
        }

        TurnTo(-6f);
        Assert.Equal(1, pointer.Ticks);
        Assert.True(pointer.waitToReset);
        Assert.Equal(Stopper.MaxTilt * 6f / Stopper.ContactArc, Tilt(pointer), 3);

        // Stopped on the peg: the tip stays pushed.
        h.Frames(30);
        Assert.Equal(Stopper.MaxTilt * 6f / Stopper.ContactArc, Tilt(pointer), 3);

        TurnTo(-12f);
        Assert.False(pointer.waitToReset);
        h.Seconds(1f);
        Assert.InRange(Tilt(pointer), 0f, 0.05f);

        // The rest of the turn meets the other three pegs once each.
        TurnTo(-320f);
        Assert.Equal(4, pointer.Ticks);
    }

    [Fact]
    public void The_pointer_stays_in_place_never_tilts_the_other_way_and_a_peg_at_rest_under_it_does_not_tick()
    {
        var (h, _, pointer) = Wheel(at: 0f);
        Assert.Equal(0, pointer.Ticks);
        using var __ = h;
        pointer.Transform.Position = new Vector3(3f, 1f, 0f);
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -15f);
        h.Frames(1);

        Assert.Equal(new Vector3(0f, 5f, 0f), pointer.Transform.Position);
        Assert.Equal(0f, Tilt(pointer), 3);
    }
}
