/*
 * Covers how the window loop ends and that one window host excludes another. The loop stops either
 * when a component asks the host to quit or when the frame limit is reached, and both ways must
 * raise Quitting exactly once. Handlers are attached after WindowRun has built the scene but
 * before its loop starts.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

public class WindowHostTests
{
    private sealed class QuitAt : Component
    {
        public int Frame { get; set; }

        protected override void OnUpdate()
        {
            if (Host.Time.FrameCount == Frame) Host.Quit();
        }
    }

    [WindowFact]
    public void A_quit_from_the_game_ends_the_loop_after_that_frame()
    {
        var quitting = 0;
        using var run = new WindowRun(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            // The screenshot is asked for at frame 3 as well, since WindowRun.Run fails without
            // one and the limit of 50 is not reached.
            new SceneObject("quit").AddComponent<QuitAt>().Frame = 3;
        }, frames: 50, screenshotFrame: 3);
        run.Host.Quitting += () => quitting++;

        run.Run();

        Assert.Equal(3, run.Window.FramesRun);
        Assert.Equal(1, quitting);
    }

    [WindowFact]
    public void The_frame_limit_ends_the_loop_and_quits_the_host()
    {
        var quitting = 0;
        using var run = new WindowRun(_ => new SceneObject("cam").AddComponent<Camera>(), frames: 5);
        run.Host.Quitting += () => quitting++;

        run.Run();

        Assert.Equal(5, run.Window.FramesRun);
        Assert.Equal(5, run.Host.Time.FrameCount);
        Assert.True(run.Host.QuitRequested);
        Assert.Equal(1, quitting);
        Assert.Equal((450, 975), (run.Host.Screen.Width, run.Host.Screen.Height));
    }

    [WindowFact]
    public void Only_one_window_host_opens_at_a_time()
    {
        using var run = new WindowRun(_ => { }, frames: 1);
        // The first window is open from construction until disposal, so the second is refused
        // although no loop has run.
        Assert.Throws<InvalidOperationException>(() => new WindowHost(new WindowOptions { Audio = false }, new HostOptions()));
    }
}
