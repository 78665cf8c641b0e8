/*
 * Checks that the boot scene has the next scene built early but keeps its objects back until the
 * delay is over. Both scenes are registered by hand, the host is stepped frame by frame, and three
 * times are compared: when the loader was first seen, when the next scene's builder ran, and when
 * its component was created.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Game.Tests.Scenes;

public sealed class BootLoaderTests
{
    private sealed class Marker : Component
    {
        public static float CreatedAt = -1;

        protected override void OnCreate() => CreatedAt = (float)Host.Time.Time;
    }

    [Fact]
    public void The_next_scene_is_built_during_the_half_second_and_replaces_the_boot_scene_when_it_is_over()
    {
        using var h = new HeadlessHost();
        // The field is static and outlives a host, so it is cleared before use.
        Marker.CreatedAt = -1;
        var builtAt = -1f;
        h.Host.Scenes.Register("Boot", _ => new SceneObject("Loader").AddComponent<LoadScene>().sceneName = "Next");
        h.Host.Scenes.Register("Next", _ =>
        {
            builtAt = (float)h.Host.Time.Time;
            new SceneObject("Marker").AddComponent<Marker>();
        });
        h.Host.Scenes.LoadNow("Boot");
        var bootStart = -1f;
        // The two-second cap ends the loop if the scene never changes; the name check below then
        // fails.
        while (h.Host.Scenes.Active.Name == "Boot" && h.Host.Time.Time < 2)
        {
            h.Frames();
            if (bootStart < 0 && h.Host.FindObject("Loader") != null) bootStart = (float)h.Host.Time.Time;
        }

        Assert.Equal("Next", h.Host.Scenes.Active.Name);
        Assert.InRange(builtAt, 0f, 0.1f);
        // The hand-over comes in the frame the half second is reached (1/60 s steps), and no earlier.
        var waited = Marker.CreatedAt - bootStart;
        // The upper bound allows one frame step past the delay, plus a millisecond for float
        // rounding.
        Assert.InRange(waited, LoadScene.Delay, LoadScene.Delay + HeadlessHost.Step + 1e-3f);
        Assert.Null(h.Host.FindObject("Loader"));
    }
}
