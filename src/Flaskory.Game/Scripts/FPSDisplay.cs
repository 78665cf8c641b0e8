using System.Globalization;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>
/// A frame-rate label on its own object: every <see cref="updateInterval"/> seconds of real time it shows the
/// interval's mean rate (time scale over real frame time, so 0 while the game is paused), or a running median
/// estimate, as "60 FPS (17 ms)". A rate of 0 shows "0 FPS (- ms)"; a frame of zero duration is not counted.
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
    }

    protected override void OnUpdate()
    {
        var dt = Host.Time.UnscaledDelta;
        if (dt <= 0f || !float.IsFinite(dt)) return;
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
        timeleft = updateInterval;
        accum = 0f;
        frames = 0;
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
