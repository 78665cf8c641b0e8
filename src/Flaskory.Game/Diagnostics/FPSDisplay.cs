using System.Globalization;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// A frame-rate label on its own object: every <see cref="updateInterval"/> seconds of real time it shows the
/// interval's mean rate (time scale over real frame time, so 0 while the game is paused), or a running median
/// estimate, as "60 FPS (17 ms)". A rate of 0 shows "0 FPS (- ms)"; a frame of zero duration is not counted.
/// With <see cref="StatsText"/> it also shows there, each interval, the frames' work, the draw calls and the frames
/// drawn a second; with <see cref="LogSummary"/> it logs one line of the same every <see cref="SummaryInterval"/>.
/// Main thread.
/// </summary>
public sealed class FPSDisplay : Component
{
    public float updateInterval = 0.5f;
    public bool showMedian;
    public float medianLearnrate = 0.05f;

    private float accum;
    private int frames;
    private float timeleft;
    private float currentFPS;
    private float median;
    private float average;
    private Label? uguiText;

    /// <summary>Real seconds between summary lines in the log.</summary>
    public const float SummaryInterval = 10f;

    /// <summary>Second label: frame work, draw calls and frames drawn a second (none: not shown).</summary>
    public Label? StatsText { get; set; }

    /// <summary>Logs a summary of the frames every <see cref="SummaryInterval"/> of real time.</summary>
    public bool LogSummary { get; set; }

    private readonly FrameTally _interval = new();
    private readonly FrameTally _summary = new();

    public float CurrentFPS => currentFPS;

    public float FPSMedian => median;

    public float FPSAverage => average;

    public void ResetMedianAndAverage()
    {
        median = 0f;
        average = 0f;
    }

    protected override void OnStart()
    {
        uguiText = GetComponent<Label>();
        timeleft = updateInterval;
        var drawn = Host.Rendering.Renderer.FramesDrawn;
        _interval.Restart(Host.Time.UnscaledTime, drawn);
        _summary.Restart(Host.Time.UnscaledTime, drawn);
    }

    protected override void OnUpdate()
    {
        var dt = Host.Time.UnscaledDelta;
        if (dt <= 0f || !float.IsFinite(dt)) return;
        TallyFrame();
        timeleft -= dt;
        accum += Host.Time.TimeScale / dt;
        frames++;
        if (timeleft > 0f) return;

        var rate = accum / frames;
        average += (MathF.Abs(rate) - average) * 0.1f;
        var step = MathF.Min(average * medianLearnrate, MathF.Abs(rate - median));
        median += rate > median ? step : -step;
        currentFPS = rate;
        if (uguiText != null) uguiText.Text = Format(showMedian ? median : rate);
        if (StatsText != null) StatsText.Text = _interval.Describe();
        _interval.Restart(Host.Time.UnscaledTime, Host.Rendering.Renderer.FramesDrawn);
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
    }

    private void TallyFrame()
    {
        var now = Host.Time.UnscaledTime;
        var renderer = Host.Rendering.Renderer;
        var work = Host.FrameWorkSeconds;
        _interval.Add(now, work, renderer.DrawCalls, renderer.FramesDrawn);
        if (!LogSummary) return;
        _summary.Add(now, work, renderer.DrawCalls, renderer.FramesDrawn);
        if (_summary.Seconds < SummaryInterval) return;
        Log.Info(_summary.Summary());
        _summary.Restart(now, renderer.FramesDrawn);
    }

    /// <summary>The label text for a rate: whole frames per second and milliseconds per frame, halves to even.</summary>
    public static string Format(float fps)
    {
        if (!float.IsFinite(fps) || fps <= 0f) return "0 FPS (- ms)";
        var rounded = Math.Round(fps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        var ms = Math.Round(1000.0 / fps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        return rounded + " FPS (" + ms + " ms)";
    }
}
