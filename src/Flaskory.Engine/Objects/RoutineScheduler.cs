/*
 * Advances coroutine-style enumerators without threads. Start runs a routine's first step at once,
 * and Pass, called through Tick and TickEndOfFrame, resumes those whose wait is over. Step drives
 * the enumerator on top of the handle's stack, Bind turns each yielded value into wait state on
 * the handle, and IsReady tests that state in later passes. Stopping only marks a handle as done;
 * the end of a pass is where handles leave the shared list.
 */
using System.Collections;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Timing;

namespace Flaskory.Engine.Objects;

/// <summary>
/// Steps routines: each one runs on until it yields, then resumes in the routine pass (or the end-of-frame pass)
/// where its wait is over. Routines die with their owner, or when the owner's object is deactivated.
/// </summary>
internal sealed class RoutineScheduler(ObjectWorld world, GameTime gameTime)
{
    private readonly List<RoutineHandle> _running = [];
    private readonly ObjectWorld _world = world;

    /// <summary>
    /// Includes handles that finished or were stopped since the last pass, as they stay listed
    /// until its cleanup.
    /// </summary>
    public int Count => _running.Count;

    // The clock the routines wait on: the world's host's, given when the world is made.
    private readonly GameTime _time = gameTime;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine {routine.GetType().Name} not started: '{owner.ObjectName}' is inactive or destroyed.");
            handle.IsDone = true;
            return handle;
        }

        handle.Stack.Push(routine);
        _running.Add(handle);
        // Set before the first step so that a routine pass later in this frame skips the handle; a
        // bare yield thus resumes next frame.
        handle.SteppedFrame = _time.FrameCount;
        Step(handle);
        return handle;
    }

    /// <summary>
    /// Leaves the handle in the list, so it can be called while a pass or StopAll is walking it. A
    /// routine may even stop itself from inside its own step.
    /// </summary>
    public void Stop(RoutineHandle handle)
    {
        if (handle.IsDone) return;
        handle.IsDone = true;
        handle.WasStopped = true;
        handle.Stack.Clear();
    }

    public void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (h.Owner == owner) Stop(h);
    }

    /// <summary>
    /// Pass does not test the active flag, so code that deactivates an object has to end its
    /// routines through here.
    /// </summary>
    public void StopAllOn(SceneObject obj)
    {
        foreach (var h in _running)
            if (h.Owner.SceneObject == obj) Stop(h);
    }

    /// <summary>The routine pass of the frame.</summary>
    public void Tick() => Pass(endOfFrame: false);

    /// <summary>The end-of-frame pass.</summary>
    public void TickEndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        var time = _time;
        var frame = time.FrameCount;
        // Routines started during the pass are appended beyond this count and wait for a later
        // pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = _running[i];
            if (h.IsDone || h.AtEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && h.SteppedFrame == frame) continue;
            if (!h.Owner.IsAlive)
            {
                Stop(h);
                continue;
            }

            // An object whose destroy is pending runs no more routine steps.
            if (h.Owner.SceneObject.IsDestroying) continue;

            if (h.Waiting != RoutineWait.None)
            {
                bool ready;
                // Call this once per pass at most: for a frame wait the check itself counts down.
                // A throwing condition ends only its own routine.
                try { ready = IsReady(h, time); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Routine wait on '{h.Owner.ObjectName}' failed");
                    Stop(h);
                    continue;
                }

                if (!ready) continue;
            }

            h.SteppedFrame = frame;
            Step(h);
        }

        _running.RemoveAll(static h => h.IsDone);
    }

    /// <summary>
    /// Loops because a nested routine's start or end must not cost a frame. Each MoveNext uses one
    /// of the 10,000 turns, so endless nesting ends in an error instead of a hang.
    /// </summary>
    private void Step(RoutineHandle h)
    {
        h.Waiting = RoutineWait.None;
        h.WaitOn = null;
        h.AtEndOfFrame = false;
        // Nested routines run in the same step until something actually waits.
        for (var guard = 0; guard < 10_000; guard++)
        {
            if (h.IsDone) return;
            if (h.Stack.Count == 0)
            {
                h.IsDone = true;
                return;
            }

            var top = h.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine {top.GetType().Name} on '{h.Owner.ObjectName}' failed");
                Stop(h);
                return;
            }

            // The routine may have stopped itself during MoveNext, which emptied the stack; Pop
            // would then throw.
            if (h.IsDone) return;
            if (!moved)
            {
                // The nested routine has ended, so the one that yielded it continues in this same
                // step.
                h.Stack.Pop();
                continue;
            }

            if (Bind(h, top.Current)) return;
        }

        Log.Error($"Routine on '{h.Owner.ObjectName}' nested too deeply; stopped.");
        Stop(h);
    }

    /// <summary>Sets up the wait for a yielded value; false means continue stepping at once (nested routine pushed).</summary>
    private bool Bind(RoutineHandle h, object? yielded)
    {
        var time = _time;
        switch (yielded)
        {
            case null:
                // With no wait set, the handle is ready at the next routine pass that has not
                // already stepped it.
                return true;
            case WaitSeconds ws:
                // Yielding 0.5 seconds at time 2.0 gives a due time of 2.5; the routine resumes in
                // the first later frame that reaches it.
                Await(h, RoutineWait.Seconds, time.Time + ws.Seconds, time.FrameCount);
                return true;
            case WaitRealSeconds wr:
                Await(h, RoutineWait.RealSeconds, time.UnscaledTime + wr.Seconds, time.FrameCount);
                return true;
            case WaitUntil wu:
                Await(h, RoutineWait.Until, on: wu.Condition);
                return true;
            case WaitFrames wf:
                Await(h, RoutineWait.Frames);
                // Zero or negative counts become one frame. A count of 2 yielded in frame 10 drops
                // to 1 in frame 11 and resumes in frame 12.
                h.FramesLeft = Math.Max(1, wf.Frames);
                return true;
            case RoutineHandle other:
                Await(h, RoutineWait.Routine, on: other);
                return true;
            case Task task:
                Await(h, RoutineWait.Task, on: task);
                return true;
            case IEnumerator nested:
                h.Stack.Push(nested);
                return false;
            default:
                // Other unknown values act like null.
                if (Wait.IsEndOfFrame(yielded)) h.AtEndOfFrame = true;
                return true;
        }
    }

    private static void Await(RoutineHandle h, RoutineWait kind, double due = 0, long startFrame = 0, object? on = null)
    {
        h.Waiting = kind;
        h.Due = due;
        h.StartFrame = startFrame;
        h.WaitOn = on;
    }

    /// <summary>
    /// The casts rely on Bind pairing each kind with its matching object. Stopped or failed
    /// routines, and faulted or cancelled tasks, also count as finished.
    /// </summary>
    private static bool IsReady(RoutineHandle h, Timing.GameTime time) => h.Waiting switch
    {
        RoutineWait.Seconds => time.Time >= h.Due && time.FrameCount > h.StartFrame,
        RoutineWait.RealSeconds => time.UnscaledTime >= h.Due && time.FrameCount > h.StartFrame,
        RoutineWait.Until => ((Func<bool>)h.WaitOn!)(),
        RoutineWait.Frames => --h.FramesLeft <= 0,
        RoutineWait.Routine => ((RoutineHandle)h.WaitOn!).IsDone,
        RoutineWait.Task => ((Task)h.WaitOn!).IsCompleted,
        _ => true,
    };
}
