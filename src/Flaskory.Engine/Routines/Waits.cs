using System.Collections.Concurrent;

namespace Flaskory.Engine.Routines;

/// <summary>Values a routine can yield. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resume at the next frame's routine pass.</summary>
    public static readonly object NextFrame = new NextFrameMarker();

    /// <summary>Resume after this frame has been rendered, before destroys take effect.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    // Waits hold only their length, so one per length is shared: a routine that waits in a loop allocates nothing.
    // Bounded, so routines that wait random lengths do not grow it without end.
    private const int MaxSharedWaits = 256;
    private static readonly ConcurrentDictionary<float, WaitSeconds> SharedWaits = new();
    private static readonly ConcurrentDictionary<float, WaitRealSeconds> SharedRealWaits = new();

    /// <summary>Resume after <paramref name="seconds"/> of scaled time (never while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (SharedWaits.TryGetValue(seconds, out var shared)) return shared;
        var wait = new WaitSeconds(seconds);
        return SharedWaits.Count < MaxSharedWaits ? SharedWaits.GetOrAdd(seconds, wait) : wait;
    }

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitRealSeconds RealSeconds(float seconds)
    {
        if (SharedRealWaits.TryGetValue(seconds, out var shared)) return shared;
        var wait = new WaitRealSeconds(seconds);
        return SharedRealWaits.Count < MaxSharedWaits ? SharedRealWaits.GetOrAdd(seconds, wait) : wait;
    }

    /// <summary>Resume at the first routine pass where <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resume at the first routine pass where <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    /// <summary>Resume after <paramref name="frames"/> more routine passes.</summary>
    public static WaitFrames Frames(int frames) => new(frames);

    private sealed class NextFrameMarker;

    private sealed class EndOfFrameMarker;

    internal static bool IsEndOfFrame(object? o) => o is EndOfFrameMarker;
}

/// <summary>Yielded by a routine to resume after <see cref="Seconds"/> of scaled game time; it does not count while the time scale is 0.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume after <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine to resume at the first routine pass where <see cref="Condition"/> returns true; it is polled once per frame on the main thread.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yielded by a routine to resume after <see cref="Frames"/> more routine passes (one a frame).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}
