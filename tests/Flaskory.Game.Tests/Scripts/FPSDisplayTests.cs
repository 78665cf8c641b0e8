/*
 * Runs FPSDisplay in a headless host at a steady 60 frames and reads both its label and its rate,
 * then calls its static formatter with rates the host does not produce. The rate follows scaled
 * time, so a scale of 0.5 gives 30 FPS and 1000 / 30 = 33 ms.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Game;

namespace Flaskory.Game.Tests.Scripts;

public sealed class FPSDisplayTests
{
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

    /// <summary>
    /// Format takes a rate that is not finite as 0, so the label shows a dash and not a meaningless
    /// frame time.
    /// </summary>
    [Theory]
    [InlineData(62.5f, "62 FPS (16 ms)")]  // halves to even
    [InlineData(63.5f, "64 FPS (16 ms)")]
    [InlineData(float.PositiveInfinity, "0 FPS (- ms)")]
    [InlineData(float.NaN, "0 FPS (- ms)")]
    public void The_label_rounds_halves_to_even_and_guards_bad_rates(float fps, string expected) =>
        Assert.Equal(expected, FPSDisplay.Format(fps));
}
