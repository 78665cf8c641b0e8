namespace Flaskory.Engine.Timing;

/// <summary>Static view of the running host's clocks, for code that has no component at hand.</summary>
public static class EngineTime
{
    private static GameTime T => Hosting.EngineHost.Current.Time;

    public static float Delta => T.Delta;
    public static float UnscaledDelta => T.UnscaledDelta;
    public static double Time => T.Time;
    public static double UnscaledTime => T.UnscaledTime;
    public static float FixedDelta => T.FixedDelta;
    public static long FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => T.TargetFrameRate;
        set => T.TargetFrameRate = value;
    }

    /// <summary>The host's wall clock for dates.</summary>
    public static IWallClock Clock => Hosting.EngineHost.Current.Clock;
}
