/*
 * Moves a layer's playhead through its states, firing clip events and taking transitions on the
 * way. StepLayer cuts a frame at each exit point: FindExitTransition says where to stop,
 * FireEvents runs the events up to there, and Take enters the next state, which gets the time left
 * over. Event handlers run in the middle of this and may move the layer themselves, so Enter
 * raises the layer's version and Fire compares it to tell StepLayer to stop.
 */
using System.Reflection;
using Flaskory.Engine.Logging;

namespace Flaskory.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Most cycles of a looping clip whose events one frame replays; a longer step skips the older ones.</summary>
    private const int MaxEventCyclesPerFrame = 64;

    /// <summary>
    /// One frame of one layer: take a transition whose conditions hold, then move the playhead by
    /// <paramref name="dt"/> seconds, stopping at each exit-time transition on the way to go on in the next state.
    /// </summary>
    private void StepLayer(LayerRuntime l, float dt)
    {
        if (l.State == null) return;
        TryConditionalTransition(l);
        var remaining = dt;
        // The hop limit ends a frame in which states keep leading to each other without using up
        // time; what remains of the step is then dropped.
        for (var hop = 0; hop < MaxHopsPerFrame; hop++)
        {
            var state = l.State!;
            var speed = SpeedOf(state);
            var t0 = l.Time;
            var t1 = speed > 0f ? t0 + remaining * speed : t0;
            // Read before FireEvents clears it: only the first stretch after entering a state
            // includes its starting point, so an event at time 0 fires once.
            var inclusive = l.EntryPending;
            var exit = FindExitTransition(l, state, t0, t1, inclusive, out var exitAt);
            var end = exit != null ? exitAt : t1;
            // The step ends here without writing the playhead, as that would overwrite the
            // position a handler has just set.
            if (!FireEvents(l, state, t0, end, inclusive)) return;
            l.Time = end;
            if (exit == null) return;
            // Clip time is turned back into real time. With 0.5 s left at speed 2, an exit 0.4
            // clip seconds ahead uses 0.2 s and leaves 0.3 s for the next state.
            if (speed > 0f) remaining = Math.Max(0f, remaining - (end - t0) / speed);
            Take(l, exit);
            TryConditionalTransition(l);
        }
    }

    private float SpeedOf(AnimatorState s)
    {
        var speed = s.Speed;
        if (s.SpeedParameter != null) speed *= GetFloat(s.SpeedParameter);
        return float.IsFinite(speed) ? Math.Max(0f, speed) : 0f;
    }

    /// <summary>Any-state transitions first, then the state's own transitions without exit time; takes the first that holds.</summary>
    private void TryConditionalTransition(LayerRuntime l)
    {
        var state = l.State!;
        foreach (var t in l.Definition.AnyStateTransitionList)
        {
            // An any-state transition without conditions would hold on every frame, so it is
            // skipped.
            if (t.ConditionList.Count == 0 || !Holds(t)) continue;
            if (!t.CanTransitionToSelf && t.Destination == state.Name) continue;
            if (Take(l, t)) return;
        }

        foreach (var t in state.TransitionList)
            if (!t.HasExitTime && Holds(t) && Take(l, t)) return;
    }

    /// <summary>The earliest exit-time transition whose conditions hold and whose exit point lies in the step.</summary>
    private AnimatorTransition? FindExitTransition(LayerRuntime l, AnimatorState state, float t0, float t1, bool inclusive, out float at)
    {
        AnimatorTransition? best = null;
        at = 0f;
        var length = state.Length;
        foreach (var t in state.TransitionList)
        {
            if (!t.HasExitTime || !Holds(t)) continue;
            float x;
            if (length <= 0f)
            {
                x = t0;
            }
            else if (!state.Loop)
            {
                // An exit point already passed counts as now, so conditions that come true late
                // still let a one-shot state leave.
                x = Math.Max(t0, t.ExitTime * length);
            }
            else
            {
                // Finds the first cycle whose exit point is not behind the playhead. With length
                // 2, exit time 0.75 and t0 1.6, k is 1 and x is 3.5. At t0 1.5 the point is x
                // itself, which counts only on entry; otherwise the loop below moves on to 3.5.
                var k = MathF.Max(0f, MathF.Ceiling(t0 / length - t.ExitTime));
                x = (t.ExitTime + k) * length;
                while (x < t0 || (x == t0 && !inclusive)) x = (t.ExitTime + ++k) * length;
            }

            // On a tie the transition listed first stays.
            if (x > t1 || (best != null && x >= at)) continue;
            best = t;
            at = x;
        }

        return best;
    }

    /// <summary>The slots of the transition's condition parameters, by index (null: no such parameter).</summary>
    private int[] SlotIndices(AnimatorTransition t)
    {
        var parameters = _controller!.ParameterList;
        // A changed parameter count makes the cached indices stale, so they are looked up again.
        if (t.ParameterIndices is { } known && t.ResolvedParameterCount == parameters.Count) return known;
        var conditions = t.ConditionList;
        var indices = new int[conditions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = _controller.IndexOfParameter(conditions[i].Parameter);
        t.ParameterIndices = indices;
        t.ResolvedParameterCount = parameters.Count;
        return indices;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.ConditionList;
        if (conditions.Count == 0) return true;
        var indices = SlotIndices(t);
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // The unsigned cast makes a negative index huge, so one comparison rejects both ends;
            // a condition without a slot fails the whole transition.
            if ((uint)indices[i] >= (uint)_slots.Length || _slots[indices[i]] is not { } p) return false;
            var value = p.Type == AnimatorParameterType.Int ? p.Int : p.Float;
            var ok = c.Mode switch
            {
                ConditionMode.If => p.Bool,
                ConditionMode.IfNot => !p.Bool,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => value == c.Threshold,
                ConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }

        return true;
    }

    /// <summary>
    /// Returns false for an unknown destination, which lets TryConditionalTransition try the next
    /// candidate. Only the triggers named in the taken transition's own conditions are used up;
    /// others stay set.
    /// </summary>
    private bool Take(LayerRuntime l, AnimatorTransition t)
    {
        var destination = l.Definition.FindState(t.Destination);
        if (destination == null)
        {
            WarnOnce("dest:" + t.Destination, $"Animator on '{ObjectName}': transition to unknown state '{t.Destination}' ignored.");
            return false;
        }

        var indices = SlotIndices(t);
        foreach (var index in indices)
            if ((uint)index < (uint)_slots.Length && _slots[index] is { Type: AnimatorParameterType.Trigger } p) p.Bool = false;
        // The offset is a fraction of the destination's length: 0.25 of a 2 s state starts at 0.5
        // s.
        Enter(l, destination, t.Offset * destination.Length);
        return true;
    }

    private static void Enter(LayerRuntime l, AnimatorState state, float time)
    {
        l.State = state;
        l.Time = time;
        l.EntryPending = true;
        // A counter also reveals a handler that re-enters the same state, which comparing states
        // would miss.
        l.Version++;
        Array.Clear(l.RootPreviousValid);
    }

    /// <summary>
    /// Fires the events between clip times <paramref name="from"/> and <paramref name="to"/> (from excluded unless
    /// <paramref name="inclusive"/>) in time order; false when a handler moved the layer or turned the animator off.
    /// </summary>
    private bool FireEvents(LayerRuntime l, AnimatorState state, float from, float to, bool inclusive)
    {
        l.EntryPending = false;
        var clip = state.Clip;
        if (clip == null || clip.EventList.Count == 0 || to < from) return true;
        var events = clip.EventList;
        var length = clip.Length;
        var version = l.Version;
        if (!state.Loop)
        {
            if (from > length) return true;
            foreach (var e in events)
            {
                // An event placed beyond the clip's given length fires at its end.
                var te = MathF.Min(e.Time, length);
                if ((te > from || (inclusive && te == from)) && te <= to && !Fire(l, e, te, version)) return false;
            }

            return true;
        }

        var first = (long)MathF.Floor(from / length);
        var last = (long)MathF.Floor(to / length);
        // Keeps the newest 64 cycles: for cycles 0 to 99, first becomes 36.
        if (last - first >= MaxEventCyclesPerFrame) first = last - MaxEventCyclesPerFrame + 1;
        for (var n = first; n <= last; n++)
        {
            foreach (var e in events)
            {
                // Event times are unrolled over the cycles. With length 2 and a step from 1.5 to
                // 4.5, an event at 0.5 fires at 2.5 and 4.5.
                var te = n * length + MathF.Min(e.Time, length);
                if ((te > from || (inclusive && te == from)) && te <= to && !Fire(l, e, te, version)) return false;
            }
        }

        return true;
    }

    private bool Fire(LayerRuntime l, AnimationEvent e, float time, int version)
    {
        // The playhead and pose are set to the event's moment first, so the handler sees the
        // object as it is then and not at the end of the frame.
        l.Time = time;
        ApplyPose(l);
        try
        {
            if (!AnimationEventDispatcher.Dispatch(SceneObject, e))
                WarnOnce("event:" + e.FunctionName, $"Animation event '{e.FunctionName}' of state '{l.State?.Name}' has no receiver on '{ObjectName}'.");
        }
        catch (TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, $"Animation event {e} on '{ObjectName}' failed");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Animation event {e} on '{ObjectName}' failed");
        }

        // A handler that threw is only logged, and playback goes on if this check holds. Being
        // inactive stops the step only when the animator was active as it began.
        return l.Version == version && IsAlive && (!_activeAtStepStart || IsActiveAndEnabled);
    }
}
