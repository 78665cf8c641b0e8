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
        handle.SteppedFrame = _time.FrameCount;
        Step(handle);
        return handle;
    }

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
        var frame = _time.FrameCount;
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

            if (h.Ready != null)
            {
                bool ready;
                try { ready = h.Ready(); }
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

    private void Step(RoutineHandle h)
    {
        h.Ready = null;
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

            if (h.IsDone) return;
            if (!moved)
            {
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
                return true;
            case WaitSeconds ws:
            {
                var due = time.Time + ws.Seconds;
                var startFrame = time.FrameCount;
                h.Ready = () => time.Time >= due && time.FrameCount > startFrame;
                return true;
            }
            case WaitRealSeconds wr:
            {
                var due = time.UnscaledTime + wr.Seconds;
                var startFrame = time.FrameCount;
                h.Ready = () => time.UnscaledTime >= due && time.FrameCount > startFrame;
                return true;
            }
            case WaitUntil wu:
                h.Ready = wu.Condition;
                return true;
            case WaitFrames wf:
            {
                var left = Math.Max(1, wf.Frames);
                h.Ready = () => --left <= 0;
                return true;
            }
            case RoutineHandle other:
                h.Ready = () => other.IsDone;
                return true;
            case Task task:
                h.Ready = () => task.IsCompleted;
                return true;
            case IEnumerator nested:
                h.Stack.Push(nested);
                return false;
            default:
                if (Wait.IsEndOfFrame(yielded)) h.AtEndOfFrame = true;
                return true;
        }
    }
}
