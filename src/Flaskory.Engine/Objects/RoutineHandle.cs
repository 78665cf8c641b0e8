namespace Flaskory.Engine.Objects;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    /// <summary>What the routine waits for; the wait's state lives here so waiting allocates nothing.</summary>
    internal RoutineWait Waiting;
    internal double Due;
    internal long StartFrame;
    internal int FramesLeft;
    /// <summary>The condition, routine or task of the wait.</summary>
    internal object? WaitOn;
    internal bool AtEndOfFrame;
    internal long SteppedFrame = -1;
}

internal enum RoutineWait
{
    None,
    Seconds,
    RealSeconds,
    Until,
    Frames,
    Routine,
    Task,
}
