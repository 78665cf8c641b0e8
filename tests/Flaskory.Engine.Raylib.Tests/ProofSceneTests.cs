/*
 * Runs the proof scene without a window, tapping at world positions and stepping time by hand, to
 * show that a tap on a second tube drops the lifted one and lifts nothing itself.
 */
using Flaskory.Desktop;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Raylib.Tests;

public class ProofSceneTests
{
    [Fact]
    public void Taps_lift_one_tube_and_the_next_tap_drops_it()
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register(ProofScene.Name, ProofScene.Build);
        h.Host.Scenes.LoadNow(ProofScene.Name);
        h.Frames(2);
        var tubes = Enumerable.Range(0, 5).Select(i => h.Host.FindObject($"Tube {i}")!.GetComponent<ProofTube>()!).ToArray();
        // Noted before the first tap, as the heights to compare with later.
        var rest = tubes.Select(t => t.Transform.Position.Y).ToArray();

        h.TapWorld(tubes[1].Transform.Position);
        h.Seconds(0.3f);
        Assert.True(tubes[1].IsLifted);
        // The 4 is the number of decimal places compared.
        Assert.Equal(rest[1] + ProofTube.LiftHeight, tubes[1].Transform.Position.Y, 4);

        // Half way through the move it is between rest and lifted height.
        h.TapWorld(tubes[3].Transform.Position);
        // Six frames in all, few enough to catch the tube still on its way down.
        h.Frames(2 + 4);
        Assert.InRange(tubes[1].Transform.Position.Y, rest[1] + 0.01f, rest[1] + ProofTube.LiftHeight - 0.01f);
        h.Seconds(0.3f);

        Assert.All(tubes, t => Assert.False(t.IsLifted));
        // Compared without a tolerance: the drop must end exactly at the starting height.
        Assert.Equal(rest, tubes.Select(t => t.Transform.Position.Y).ToArray());

        // A tap beside the tubes changes nothing.
        h.TapWorld(new System.Numerics.Vector3(0f, 4f, 0f));
        h.Seconds(0.3f);
        Assert.All(tubes, t => Assert.False(t.IsLifted));
    }
}
