namespace Flaskory.Engine.Timing;

/// <summary>
/// The host's frame clock. All values are seconds. Scaled values follow <see cref="TimeScale"/>
/// (0 pauses them); unscaled values follow real frame time. Advanced once per tick by the host.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Longest real frame the clock accepts; a longer stall counts as this much.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since the host started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; private set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDelta { get; private set; }
    /// <summary>The fixed simulation step.</summary>
    public float FixedDelta { get; set; } = 1f / 50f;
    /// <summary>Frames ticked so far; the first tick is frame 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>Wanted frames per second; the window host paces to it, -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Real seconds since the host started, read at the start of the frame.</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Multiplier from real to scaled time; 0 pauses scaled time, negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    internal void Advance(float realDelta)
    {
        var dt = Math.Clamp(realDelta, 0f, MaximumDelta);
        FrameCount++;
        UnscaledDelta = dt;
        UnscaledTime += dt;
        Delta = dt * _timeScale;
        Time += Delta;
    }
}
