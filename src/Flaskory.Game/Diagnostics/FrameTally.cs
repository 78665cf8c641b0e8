using System.Globalization;

namespace Flaskory.Game;

/// <summary>
/// What the frames of a span of real time cost: their count, their work (mean and longest), the draw calls of the
/// last frame drawn and the frames drawn a second. Fed once a frame; <see cref="Restart"/> begins the next span.
/// </summary>
public sealed class FrameTally
{
    private double _startTime;
    private long _startDrawn;
    private double _workSum;

    public int Frames { get; private set; }

    /// <summary>Longest frame work of the span, seconds.</summary>
    public double MaxWork { get; private set; }

    public double MeanWork => Frames > 0 ? _workSum / Frames : 0;

    /// <summary>Draw calls of the last frame drawn when the span was last fed.</summary>
    public int DrawCalls { get; private set; }

    public double Seconds { get; private set; }

    /// <summary>Frames drawn (not skipped as unchanged) a second over the span.</summary>
    public double DrawnPerSecond { get; private set; }

    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    /// <param name="now">Real seconds, the clock the span is measured on.</param>
    /// <param name="framesDrawn">The renderer's count of frames drawn so far.</param>
    public void Restart(double now, long framesDrawn)
    {
        _startTime = now;
        _startDrawn = framesDrawn;
        _workSum = 0;
        Frames = 0;
        MaxWork = 0;
        Seconds = 0;
        DrawnPerSecond = 0;
    }

    /// <param name="work">Seconds of work of the last finished frame.</param>
    public void Add(double now, double work, int drawCalls, long framesDrawn)
    {
        if (!double.IsFinite(work) || work < 0) work = 0;
        Frames++;
        _workSum += work;
        MaxWork = Math.Max(MaxWork, work);
        DrawCalls = drawCalls;
        Seconds = now - _startTime;
        DrawnPerSecond = Seconds > 0 ? (framesDrawn - _startDrawn) / Seconds : 0;
    }

    /// <summary>The display's second line: "frame 3.2 ms (max 9.8) · 41 draw calls · 1 drawn/s".</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"frame {MeanWork * 1000:0.0} ms (max {MaxWork * 1000:0.0}) · {DrawCalls} draw calls · {DrawnPerSecond:0} drawn/s");

    /// <summary>The log's summary line of the span.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"Frame time over {Seconds:0.#} s: {FramesPerSecond:0.0} fps, {MeanWork * 1000:0.00} ms of work a frame (max {MaxWork * 1000:0.0} ms), {DrawCalls} draw calls, {DrawnPerSecond:0.0} frames drawn a second");
}
