/*
 * Checks that failures in game code or during start-up do not take the window host down with them.
 * One test runs a scene whose component and engine system throw on every update and counts the
 * frames. The other makes the host's constructor fail and then opens a fresh window.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The window keeps running through components and systems that fail or change the systems every frame.</summary>
public sealed class WindowFailureTests
{
    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("update boom");
    }

    private sealed class FlakySystem : IEngineSystem
    {
        public EnginePhase Phase => EnginePhase.Input;

        public void Tick(EngineHost host)
        {
            // Adds and removes a system while the systems run, then fails.
            var extra = new FlakySystem();
            // Both calls come before the throw, so the system list changes during its own
            // iteration yet ends each tick without the extra one.
            host.AddSystem(extra);
            host.RemoveSystem(extra);
            throw new InvalidOperationException("system boom");
        }
    }

    [WindowFact]
    public void A_failing_component_and_system_do_not_end_the_window_loop()
    {
        using var run = new WindowRun(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            new SceneObject("bad").AddComponent<Thrower>();
        }, frames: 10);
        run.Host.AddSystem(new FlakySystem());

        run.Run();

        // Both counters must reach 10: the loop went on, and the host's time advanced despite the
        // exceptions.
        Assert.Equal(10, run.Window.FramesRun);
        Assert.Equal(10, run.Host.Time.FrameCount);
    }

    [WindowFact]
    public void A_host_that_fails_to_start_closes_its_window_so_the_next_one_opens()
    {
        // An already faulted task stands for preferences that cannot be opened. Assert.Throws
        // matches the exact type, so the IOException must arrive unwrapped, not inside an
        // AggregateException.
        var failing = new HostOptions { PreferencesOpening = Task.FromException<IPreferences>(new IOException("disk gone")) };
        var e = Assert.Throws<IOException>(() => new WindowHost(new WindowOptions { Audio = false, MaxFrames = 1 }, failing));
        Assert.Equal("disk gone", e.Message);

        // The failed constructor returned nothing to dispose, so it has to release its window
        // itself, or this one would be refused.
        using var run = new WindowRun(_ => new SceneObject("cam").AddComponent<Camera>(), frames: 3);
        run.Run();
        Assert.Equal(3, run.Window.FramesRun);
    }
}
