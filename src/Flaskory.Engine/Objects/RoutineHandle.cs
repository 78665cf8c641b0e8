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
    internal Func<bool>? Ready;
    internal bool AtEndOfFrame;
    internal long SteppedFrame = -1;
}
