/*
 * Compares scripted window runs with and without fast forward, and game time with real time. The
 * first test plays the same moving scene in both modes and compares the number of frames drawn and
 * the bytes of two captures. The second starts a wait that the frame loop does not control, a slow
 * web reply or a window resize, and measures it on both clocks. In both, the set-up callback runs
 * while WindowRun is being constructed, so the component made there gets its window afterwards,
 * before the run starts.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Web;
using Flaskory.TestSupport;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>Scripted runs: frames drawn only when captured, and game time held to real time while the outside is awaited.</summary>
public sealed class FastForwardWindowTests : IDisposable
{
    private const int ReplyMs = 400;
    private static readonly Color Back = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    /// <summary>
    /// Answers each request after the delay, which gives the web case a known shortest wait.
    /// </summary>
    private readonly KestrelDouble _server = new(_ => new DoubleReply { DelayMs = ReplyMs });

    public void Dispose() => _server.Dispose();

    /// <summary>Keeps the whole window as drawn at the end of one frame.</summary>
    private sealed class MidCapture : Component
    {
        public WindowHost? Window;
        public PixelImage? Image;

        protected override void OnStart() => StartRoutine(Take());

        private IEnumerator Take()
        {
            yield return Wait.Frames(10);
            yield return Wait.EndOfFrame;
            Image = Window!.CaptureFrame();
        }
    }

    [WindowFact]
    public void Only_the_captured_frames_are_drawn_and_they_show_what_a_run_drawing_every_frame_shows()
    {
        (PixelImage Shot, PixelImage Mid, long Drawn) Run(bool fastForward)
        {
            // Local to each run, so both start counting at zero and the square takes the same
            // path.
            var frame = 0;
            MidCapture? mid = null;
            using var run = new WindowRun(_ =>
            {
                new SceneObject("cam").AddComponent<Camera>().BackgroundColor = Back;
                // Moves every frame, so no frame is skipped as unchanged.
                new SceneObject("overlay").AddComponent<OverlayProbe>().Draw = ctx => ctx.Draw(new DrawCommand
                {
                    Kind = ShapeKind.Rect, Rect = new RectF(10 + frame++ % 40 * 5, 10, 50, 50), Color = Red, Transform = Matrix3x2.Identity,
                });
                mid = new SceneObject("capture").AddComponent<MidCapture>();
            }, frames: 30, screenshotFrame: 20, fastForward: fastForward, test: "draw-only-captures-" + fastForward);
            mid!.Window = run.Window;
            var shot = run.Run();
            return (shot, mid.Image!, run.Window.Renderer.FramesDrawn);
        }

        var drawn = Run(fastForward: false);
        var captured = Run(fastForward: true);

        Assert.Equal(30, drawn.Drawn);
        // The two are the screenshot of frame 20 and the picture MidCapture takes.
        Assert.Equal(2, captured.Drawn);
        Assert.Equal(drawn.Shot.Rgba, captured.Shot.Rgba);
        Assert.Equal(drawn.Mid.Rgba, captured.Mid.Rgba);
        // The counter reads 19 at the 20th draw, so the square's left edge is at 10 + 19 * 5 = 105
        // and its centre at (130, 35). This also shows that the overlay's Draw ran on frames that
        // were not drawn; otherwise the square would lie further left.
        PixelAssert.Near(Red, captured.Shot, new(10 + 19 * 5 + 25, 35), "the square where frame 20 put it");
    }

    /// <summary>
    /// Once the font is whole, starts a wait on something outside the loop and measures it in game and real time
    /// from the next frame on (the first frame to know of the wait).
    /// </summary>
    private sealed class OutsideWait : Component
    {
        public WindowHost? Window;
        public Func<WindowHost, Func<bool>>? Begin;
        /// <summary>
        /// Stays at -1 until the wait has ended, which is how the test tells an unfinished wait
        /// from one of zero length.
        /// </summary>
        public double GameSeconds = -1;
        public double RealSeconds;
        private Func<bool>? _done;
        private double _from;
        private readonly Stopwatch _clock = new();

        protected override void OnUpdate()
        {
            // The first update with a whole font only begins the wait; measuring starts with the
            // next one.
            if (_done == null)
            {
                if (!Window!.Font.HasFullSet) return;
                _done = Begin!(Window);
                return;
            }

            if (!_clock.IsRunning)
            {
                // Both clocks start in the same update, so the step taken before the wait was
                // known is not counted.
                _from = Host.Time.UnscaledTime;
                _clock.Start();
            }

            // Polled from the update that starts the clocks onward, so a wait already over gives a
            // game time of zero, which the test accepts.
            if (!_done()) return;
            GameSeconds = Host.Time.UnscaledTime - _from;
            RealSeconds = _clock.Elapsed.TotalSeconds;
            Host.Quit();
        }
    }

    [WindowTheory]
    [InlineData("a web reply")]
    [InlineData("a window size")]
    public void A_fast_forward_run_holds_game_time_to_real_time_while_it_waits_on_the_outside(string wait)
    {
        var url = _server.Url("/slow");
        OutsideWait? probe = null;
        using var run = new WindowRun(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>();
            probe = new SceneObject("probe").AddComponent<OutsideWait>();
            probe.Begin = wait == "a web reply"
                ? window =>
                {
                    var answered = false;
                    // The reply only sets a captured flag; the returned function lets OnUpdate
                    // poll it.
                    window.Host.BareWeb.Send(WebCall.Get(url), _ => answered = true);
                    return () => answered;
                }
                : window =>
                {
                    Raylib_cs.Raylib.SetWindowSize(900, 600);
                    // The resize counts as done when the window's viewport matches the new size,
                    // not when it is requested.
                    return () => window.Viewport == GameViewport.Fit(900, 600);
                };
        }, frames: 60 * 120, fastForward: true, test: "fast-forward-" + wait.Replace(' ', '-'));
        probe!.Window = run.Window;

        run.Window.Run();

        Assert.True(probe.GameSeconds >= 0, "the wait did not end");
        // At least 0.32 of the 0.4 seconds must have been measured; the margin covers the clock
        // starting a frame after the request was sent.
        if (wait == "a web reply") Assert.True(probe.RealSeconds >= ReplyMs / 1000.0 * 0.8, $"the reply came after {probe.RealSeconds:0.000} s");
        // Each frame of the wait took its step in real time: a game-time limit on it had the real time to wait.
        Assert.True(probe.GameSeconds <= probe.RealSeconds + 0.002,
            $"{wait}: {probe.GameSeconds:0.000} s of game time passed in {probe.RealSeconds:0.000} s");
    }
}
