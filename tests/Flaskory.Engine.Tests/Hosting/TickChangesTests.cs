/*
 * Steps a HeadlessHost frame by frame and changes its contents from within. Changer runs one armed
 * action at a chosen place in the frame, helped by an ActingSystem where that place is an engine
 * phase; the action adds and removes both objects and systems. Counter and CountingSystem record
 * calls, which the test compares with the number of frames run. The last two tests let a system or
 * the renderer throw in each frame, and check that LogCapture holds one matching error per frame
 * while the rest goes on.
 */
using System.Collections;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tests.Data;

namespace Flaskory.Engine.Tests.Hosting;

/// <summary>Objects, components and systems changed from inside a frame, and failures inside a frame.</summary>
public sealed class TickChangesTests
{
    /// <summary>
    /// Changer fires the first six from its own callbacks, routines and repeating call; the three
    /// system places need an ActingSystem that calls Fire from outside.
    /// </summary>
    public enum Where { FixedUpdate, Update, LateUpdate, Routine, EndOfFrameRoutine, DelayedCall, InputSystem, AfterUpdateSystem, BeforeRenderSystem }

    private sealed class Counter : Component
    {
        public int Starts;
        public int Updates;
        /// <summary>
        /// Goes up only if an update arrives while Starts is still 0, so any value but 0 means the
        /// start came too late.
        /// </summary>
        public int UpdatesBeforeStart;

        protected override void OnStart() => Starts++;

        protected override void OnUpdate()
        {
            if (Starts == 0) UpdatesBeforeStart++;
            Updates++;
        }
    }

    private sealed class CountingSystem(EnginePhase phase) : IEngineSystem
    {
        public int Ticks;
        public EnginePhase Phase => phase;
        public void Tick(EngineHost host) => Ticks++;
    }

    private sealed class ActingSystem(EnginePhase phase, Action act) : IEngineSystem
    {
        public EnginePhase Phase => phase;
        public void Tick(EngineHost host) => act();
    }

    private sealed class ThrowingSystem : IEngineSystem
    {
        public EnginePhase Phase => EnginePhase.AfterUpdate;
        public void Tick(EngineHost host) => throw new InvalidOperationException("system boom");
    }

    /// <summary>Runs <see cref="Act"/> once, from the place it is told, after it is armed.</summary>
    private sealed class Changer : Component
    {
        public Where When;
        /// <summary>
        /// Stays false during the warm-up frames, so the routines and the repeating call can
        /// already be running without setting off the action.
        /// </summary>
        public bool Armed;
        public Action Act = () => { };

        protected override void OnStart()
        {
            StartRoutine(Loop(endOfFrame: false));
            StartRoutine(Loop(endOfFrame: true));
            // The tiny interval makes the call come due again quickly once armed; repeats after
            // that do nothing, because Fire disarms itself.
            CallRepeating("act", () => Fire(Where.DelayedCall), 0f, 0.001f);
        }

        protected override void OnFixedUpdate() => Fire(Where.FixedUpdate);
        protected override void OnUpdate() => Fire(Where.Update);
        protected override void OnLateUpdate() => Fire(Where.LateUpdate);

        public void Fire(Where where)
        {
            if (!Armed || where != When) return;
            // Disarmed before the action runs, so a nested or later call to Fire can't run it
            // twice, even if it throws.
            Armed = false;
            Act();
        }

        private IEnumerator Loop(bool endOfFrame)
        {
            while (true)
            {
                Fire(endOfFrame ? Where.EndOfFrameRoutine : Where.Routine);
                // Yielding null resumes in the next frame's routine step, and Wait.EndOfFrame at
                // the end of the frame, so one loop serves both places.
                yield return endOfFrame ? Wait.EndOfFrame : null;
            }
        }
    }

    [Theory]
    [InlineData(Where.FixedUpdate)]
    [InlineData(Where.Update)]
    [InlineData(Where.LateUpdate)]
    [InlineData(Where.Routine)]
    [InlineData(Where.EndOfFrameRoutine)]
    [InlineData(Where.DelayedCall)]
    [InlineData(Where.InputSystem)]
    [InlineData(Where.AfterUpdateSystem)]
    [InlineData(Where.BeforeRenderSystem)]
    public void Objects_and_systems_added_or_removed_inside_a_frame_take_effect_without_breaking_it(Where where)
    {
        using var log = new LogCapture();
        using var h = new HeadlessHost();
        var host = h.Host;
        var changer = new SceneObject("changer").AddComponent<Changer>();
        changer.When = where;
        var victim = new SceneObject("victim").AddComponent<Counter>();
        var bystander = new SceneObject("bystander").AddComponent<Counter>();
        Counter? added = null;
        var addedSystem = new CountingSystem(EnginePhase.AfterUpdate);
        // The object places have no system phase of their own, so they use AfterUpdate for the
        // system that gets removed.
        var phase = where switch
        {
            Where.InputSystem => EnginePhase.Input,
            Where.BeforeRenderSystem => EnginePhase.BeforeRender,
            _ => EnginePhase.AfterUpdate,
        };
        if (where is Where.InputSystem or Where.AfterUpdateSystem or Where.BeforeRenderSystem)
            host.AddSystem(new ActingSystem(phase, () => changer.Fire(where)));
        // Runs after the acting system in its phase: a removal must hold within the pass already under way.
        var removedSystem = new CountingSystem(phase);
        host.AddSystem(removedSystem);
        // No counter can be -1, so the equality checks at the end fail if the action never ran.
        var ticksAtRemoval = -1;
        var victimUpdatesAtDestroy = -1;
        changer.Act = () =>
        {
            added = new SceneObject("added").AddComponent<Counter>();
            victim.SceneObject.Destroy();
            // Read right after Destroy: the final count must equal it, so the victim gets no
            // further update, not even in the same frame.
            victimUpdatesAtDestroy = victim.Updates;
            host.RemoveSystem(removedSystem);
            ticksAtRemoval = removedSystem.Ticks;
            host.AddSystem(addedSystem);
            // A system added in the middle of a pass must be found at once, or the factory would
            // make a second one. The host logs what a system throws, so from there the failure
            // shows up in log.Errors.
            if (!ReferenceEquals(host.GetOrAddSystem(() => new CountingSystem(EnginePhase.AfterUpdate)), addedSystem))
                throw new InvalidOperationException("a system added in this pass was not found");
        };
        // Two frames let every object start and the routines get under way before the action is
        // armed.
        h.Frames(2);

        changer.Armed = true;
        h.Frames(4);

        Assert.Empty(log.Errors);
        Assert.False(changer.Armed);
        Assert.NotNull(added);
        Assert.Equal((1, 0), (added.Starts, added.UpdatesBeforeStart));
        // The action falls in the first of four frames. What is added before that frame's update
        // pass can be updated 4 times, what is added later 3 times.
        Assert.InRange(added.Updates, 3, 4);
        Assert.False(victim.IsAlive);
        Assert.Equal(victimUpdatesAtDestroy, victim.Updates);
        // The same range holds for the new system, depending on whether its phase was still to
        // come when it was added.
        Assert.InRange(addedSystem.Ticks, 3, 4);
        Assert.Equal(ticksAtRemoval, removedSystem.Ticks);
        // 2 warm-up frames and 4 more: the changes around it neither skip the bystander nor update
        // it twice.
        Assert.Equal(6, bystander.Updates);
        Assert.Single(host.GetSystems<CountingSystem>(), addedSystem);
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_systems_after_it_and_the_frame_go_on()
    {
        using var log = new LogCapture();
        using var h = new HeadlessHost();
        h.Host.AddSystem(new ThrowingSystem());
        // Added after the throwing system and in the same phase, so it ticks only if the pass goes
        // on after the exception.
        var after = new CountingSystem(EnginePhase.AfterUpdate);
        h.Host.AddSystem(after);
        var counter = new SceneObject("c").AddComponent<Counter>();

        h.Frames(3);

        Assert.Equal(3, after.Ticks);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(3, log.Errors.Count(e => e.Contains(nameof(ThrowingSystem), StringComparison.Ordinal) && e.Contains("system boom", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Fails at the first call of each frame's drawing; the other members do nothing, so they add
    /// no errors.
    /// </summary>
    private sealed class BrokenRenderer : IRenderer
    {
        public int DrawCalls => 0;
        public long FramesDrawn => 0;
        public void BeginFrame(int width, int height, Color clear) => throw new InvalidOperationException("no surface");
        public void Draw(in DrawCommand command) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    [Fact]
    public void A_failing_frame_step_is_logged_and_the_steps_after_it_still_run()
    {
        using var log = new LogCapture();
        using var h = new HeadlessHost(configure: o => o.Renderer = new BrokenRenderer());
        var doomed = new SceneObject("doomed");
        var counter = new SceneObject("c").AddComponent<Counter>();
        h.Frames();

        // Destroyed between frames, so the two broken frames that follow must still carry out the
        // removal. One earlier frame and these two give the counts of 3 below.
        doomed.Destroy();
        h.Frames(2);

        Assert.False(doomed.IsAlive);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(3, h.Host.Time.FrameCount);
        Assert.Equal(3, log.Errors.Count(e => e.Contains("Render", StringComparison.Ordinal) && e.Contains("no surface", StringComparison.Ordinal)));
    }
}
