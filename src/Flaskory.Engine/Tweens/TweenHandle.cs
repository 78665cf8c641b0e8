using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Engine.Tweens;

/// <summary>
/// A running tween or sequence. Times are seconds of scaled time (or real time with
/// <see cref="TweenOptions.SetUnscaled{T}"/>). A tween reads its start value when its delay has passed, advances once
/// per frame after component updates, and on completion holds exactly its end value. Configure it with the
/// <see cref="TweenOptions"/> extensions in the frame it is made; a tween placed in a sequence is driven by the
/// sequence only. Main thread only.
/// </summary>
public abstract class TweenHandle
{
    private object? _target;

    internal TweenSequence? Parent { get; set; }

    /// <summary>The object whose death stops the tween (a transform, component or scene object), besides the target.</summary>
    internal object? Owner { get; init; }

    internal bool Started { get; private set; }

    internal Action? CompleteAction { get; set; }

    internal Action? UpdateAction { get; set; }

    /// <summary>Seconds waited before the first cycle.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Easing.Default;

    /// <summary>Number of cycles; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopMode LoopMode { get; internal set; }

    /// <summary>True when the tween follows real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What <see cref="Tween.Kill"/> and <see cref="Tween.IsTweening"/> match (the animated transform or renderer by default).</summary>
    public object? Target
    {
        get => _target;
        internal set => _target = value;
    }

    /// <summary>A second key <see cref="Tween.Kill"/> and <see cref="Tween.IsTweening"/> match.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds of one cycle.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus all cycles; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>False once the tween completed or was killed (also when its target was destroyed).</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>A routine wait that resumes once the tween is no longer active.</summary>
    public WaitUntil WaitForCompletion() => Wait.Until(() => !IsActive);

    /// <summary>
    /// Stops the tween where it is, or with <paramref name="complete"/> jumps to its end value first and runs its
    /// completion callback (an endless loop ends at the end of a forward cycle). Tweens inside a sequence are
    /// controlled by the sequence and refuse.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.");
            return;
        }

        if (complete && IsTargetAlive())
        {
            if (Loops < 0)
            {
                if (!Started) Seek(Delay, false);
                Render(0, Duration, true);
            }
            else
            {
                Seek(TotalDuration, true);
            }

            IsComplete = true;
            RunCallback(CompleteAction, "completion");
            return;
        }

        IsKilled = true;
    }

    /// <summary>Advances a top-level tween by one frame; false once it is done.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return false;
        if (!IsTargetAlive())
        {
            IsKilled = true;
            return false;
        }

        var next = Elapsed + (IsUnscaled ? unscaledDelta : scaledDelta);
        var total = TotalDuration;
        if (next > total) next = total;
        Seek(next, true);
        if (!IsActive) return false;
        if (Started) RunCallback(UpdateAction, "update");
        if (Loops >= 0 && Elapsed >= TotalDuration)
        {
            IsComplete = true;
            RunCallback(CompleteAction, "completion");
            return false;
        }

        return true;
    }

    /// <summary>Moves the playhead to <paramref name="time"/> (delay included) and applies the value there.</summary>
    internal void Seek(float time, bool callbacks)
    {
        var previous = Elapsed;
        Elapsed = time;
        if (Parent != null && !IsTargetAlive()) return;
        if (time < Delay)
        {
            // Rewound into the delay (inside a sequence): back to the start state.
            if (Started) Render(0, -1f, false);
            return;
        }

        if (!Started)
        {
            Started = true;
            if (Loops < 0 && Duration <= 0f)
            {
                Log.Warning("An endless loop needs a duration; the tween plays once.");
                Loops = 1;
            }

            Capture();
        }

        var t = time - Delay;
        var d = Duration;
        int cycle;
        float pos;
        if (d <= 0f || (Loops >= 0 && t >= d * Loops))
        {
            cycle = Math.Max(0, Loops - 1);
            pos = d;
        }
        else
        {
            cycle = (int)MathF.Floor(t / d);
            pos = t - cycle * d;
        }

        if (LoopMode == LoopMode.Yoyo && (cycle & 1) == 1) pos = d - pos;
        Render(cycle, pos, callbacks);

        // Inside a sequence the callbacks run as the sequence's playhead crosses the child.
        if (Parent != null && callbacks)
        {
            RunCallback(UpdateAction, "update");
            var total = TotalDuration;
            if (previous < total && time >= total) RunCallback(CompleteAction, "completion");
        }
    }

    /// <summary>Reads start values; called once, when the delay has passed.</summary>
    protected abstract void Capture();

    /// <summary>
    /// Applies the state at <paramref name="position"/> seconds into the timeline of cycle <paramref name="cycle"/>
    /// (already mirrored for yoyo); a negative position means before the start.
    /// </summary>
    protected abstract void Render(int cycle, float position, bool callbacks);

    internal bool IsTargetAlive() => IsAlive(Owner) && IsAlive(_target);

    internal bool Matches(object key) => ReferenceEquals(_target, key) || (Id != null && Id.Equals(key));

    internal static void RunCallback(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"Tween {what} callback failed"); }
    }

    private static bool IsAlive(object? o) => o switch
    {
        null => true,
        Component c => c.IsAlive && c.SceneObject is not { IsDestroying: true },
        Transform t => t.SceneObject.IsAlive && !t.SceneObject.IsDestroying,
        SceneObject s => s.IsAlive && !s.IsDestroying,
        _ => true,
    };
}
