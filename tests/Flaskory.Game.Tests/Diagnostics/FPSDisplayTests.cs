/*
 * Checks the texts FPSDisplay produces: the rate label, the details line and the logged summary.
 * The display is placed beside a label on a headless canvas, and frames are run at a steady 60 a
 * second, with work times reported by hand where they matter. The last test calls the formatter
 * directly with rates that such a run would not give.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game;

namespace Flaskory.Game.Tests.Diagnostics;

public sealed class FPSDisplayTests
{
    /// <summary>
    /// The time scale multiplies the rate and the frame time follows from it: 1000 / 60 = 16.7
    /// shows as 17 ms, and at half speed 1000 / 30 shows as 33 ms.
    /// </summary>
    [Theory]
    [InlineData(1f, "60 FPS (17 ms)")]
    [InlineData(0.5f, "30 FPS (33 ms)")]
    [InlineData(0f, "0 FPS (- ms)")]   // paused: a rate of 0 has no frame time to show
    public void At_a_steady_60_frames_the_label_shows_the_rate_scaled_by_time(float timeScale, string expected)
    {
        using var h = new HeadlessHost();
        var o = UIObject.Create("FPS", Canvas.Create().SceneObject);
        var label = o.AddComponent<Label>();
        var fps = o.AddComponent<FPSDisplay>();
        h.Host.Time.TimeScale = timeScale;

        h.Seconds(1.1f);

        Assert.Equal(expected, label.Text);
        Assert.Equal(timeScale * 60f, fps.CurrentFPS, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_details_line_shows_work_draw_calls_and_drawn_frames_and_the_summary_comes_every_10_s(bool logSummary)
    {
        using var h = new HeadlessHost();
        var canvas = Canvas.Create().SceneObject;
        var o = UIObject.Create("FPS", canvas);
        o.AddComponent<Label>();
        var fps = o.AddComponent<FPSDisplay>();
        fps.StatsText = UIObject.Create("Stats", canvas).AddComponent<Label>();
        fps.LogSummary = logSummary;
        var lines = new List<string>();
        void OnLog(LogEntry e)
        {
            // Other messages share this event, so only the summary lines are kept.
            if (e.Message.StartsWith("Frame time", StringComparison.Ordinal)) lines.Add(e.Message);
        }

        Log.MessageLogged += OnLog;
        try
        {
            // Frames alternate 2 and 6 ms of work (what a window reports once a frame is shown).
            for (var i = 0; i < 60 * 21; i++)
            {
                h.Frames();
                // Equal numbers of 2 and 6 ms give the average of 4.0 and the maximum of 6.0
                // expected below.
                h.Host.ReportFrameWork(i % 2 == 0 ? 0.002 : 0.006);
            }
        }
        finally
        {
            // The log event is static, so a handler left on it would go on receiving messages from
            // later tests.
            Log.MessageLogged -= OnLog;
        }

        var draws = h.Renderer.DrawCalls;
        Assert.True(draws >= 2, "both labels are drawn");
        Assert.Equal($"frame 4.0 ms (max 6.0) · {draws} draw calls · 60 drawn/s", fps.StatsText.Text);
        if (!logSummary)
        {
            Assert.Empty(lines);
            return;
        }

        // A span ends on the first frame at or past 10 s: 600 or 601 frames.
        Assert.Equal(2, lines.Count);
        // 21 seconds hold two whole spans, and the unfinished third logs nothing. The pattern
        // allows for the extra frame: 601 frames can read as 60.1 a second.
        Assert.All(lines, l => Assert.Matches(
            $@"^Frame time over 10 s: 60\.[01] fps, (4\.00|3\.99|4\.01) ms of work a frame \(max 6\.0 ms\), {draws} draw calls, 60\.0 frames drawn a second$", l));
    }

    /// <summary>
    /// 62.5 goes down to 62 and 63.5 up to 64. Infinity and NaN are shown like a paused game, with
    /// no frame time.
    /// </summary>
    [Theory]
    [InlineData(62.5f, "62 FPS (16 ms)")]  // halves to even
    [InlineData(63.5f, "64 FPS (16 ms)")]
    [InlineData(float.PositiveInfinity, "0 FPS (- ms)")]
    [InlineData(float.NaN, "0 FPS (- ms)")]
    public void The_label_rounds_halves_to_even_and_guards_bad_rates(float fps, string expected) =>
        Assert.Equal(expected, FPSDisplay.Format(fps));
}
