/*
 * Checks the screen fades that hide a change of panels, along with the black overlay and the
 * delayed toggle. A fade raises the overlay to opaque, runs the caller's swap behind it, then
 * clears; IsFading stays true throughout. What happens to a second request depends on whether the
 * running fade has already swapped. The tests drive frames by hand and watch the overlay's alpha
 * and that flag, on a manager whose own start-up is switched off.
 */
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game.Tests.Screens;

public sealed class ScreenTransitionTests : IDisposable
{
    private readonly HeadlessHost _h;
    private readonly UIManager _ui;
    private readonly Image _fader;

    public ScreenTransitionTests()
    {
        StaticState.ResetAll();
        _h = new HeadlessHost();
        _ui = new SceneObject("UIManager").AddComponent<UIManager>();
        _ui.AutoStart = false;
        var canvas = Canvas.Create("Fade");
        _fader = UIObject.CreateStretched("Fader", canvas.SceneObject).AddComponent<Image>();
        _fader.Color = new EngineColor(0.1f, 0.2f, 0.3f, 0f);
        // The overlay starts inactive, so a fade has to switch it on itself and, as the first test
        // checks, off again.
        _fader.SceneObject.SetActive(false);
        _ui.Transitions.faderImage = _fader;
        _h.Frames();
    }

    /// <summary>Alphas the overlay shows frame by frame until the fade ends, repeats folded.</summary>
    private List<float> RunFade(Action<bool> callback, List<float>? alphaAtCallback = null)
    {
        var seen = new List<float>();
        // Alpha is recorded before the caller's action runs, so it is known even when that action
        // throws.
        _ui.FadeInOutPanel(ok =>
        {
            alphaAtCallback?.Add(_fader.Color.A);
            callback(ok);
        });
        // The limit of 600 frames lets a fade that never ends fail the later asserts instead of
        // hanging the run.
        for (var frame = 0; frame < 600 && _ui.IsFading; frame++)
        {
            _h.Frames();
            Assert.True(_fader.RaycastTarget || !_ui.IsFading, "taps are blocked while the fade runs");
            // Only changes above 0.0001 are kept, so the frames held at opaque count as a single
            // 1.
            if (seen.Count == 0 || MathF.Abs(seen[^1] - _fader.Color.A) > 1e-4f) seen.Add(_fader.Color.A);
        }

        return seen;
    }

    [Fact]
    public void A_fade_steps_the_overlay_in_and_out_and_swaps_once_behind_it_opaque()
    {
        _ui.Transitions.fadeSpeed = 0.5f;
        var calls = new List<bool>();
        var atCallback = new List<float>();

        var alphas = RunFade(calls.Add, atCallback);

        Assert.Equal([0f, 0.5f, 1f, 0.5f, 0f], alphas);
        Assert.Equal([true], calls);
        Assert.Equal([1f], atCallback);
        Assert.False(_ui.IsFading);
        Assert.False(_fader.RaycastTarget);
        Assert.False(_fader.SceneObject.ActiveSelf);
        // The tint must come back unchanged: a fade may move alpha but not red, green or blue.
        Assert.Equal(new EngineColor(0.1f, 0.2f, 0.3f, 0f), _fader.Color);
    }

    [Fact]
    public void A_fade_asked_for_before_the_running_one_swapped_is_ignored()
    {
        var first = 0;
        var second = 0;
        _ui.FadeInOutPanel(_ => first++);
        // Ten frames in, the first swap has not happened yet, so the second request is dropped and
        // not queued.
        _h.Frames(10);
        _ui.FadeInOutPanel(_ => second++);
        Assert.True(_h.Until(() => !_ui.IsFading, 600));
        Assert.Equal((1, 0), (first, second));

        // A new fade after the first has ended runs normally, so the count of 1 comes from this
        // call and not from the dropped one.
        RunFade(_ => second++);
        Assert.Equal(1, second);
    }

    /// <summary>A prompt shown behind the overlay and answered while it clears asks for the next change: it follows
    /// the running fade, once however often it is asked.</summary>
    [Fact]
    public void A_fade_asked_for_after_the_swap_follows_the_running_one_once()
    {
        var order = new List<string>();
        _ui.FadeInOutPanel(_ => order.Add("first"));
        Assert.True(_h.Until(() => order.Count == 1, 600));
        // Waiting past the hold puts the overlay in its clearing phase, with the swap done but the
        // fade still running.
        _h.Seconds(ScreenTransitions.FadeHold + 0.1f);
        _ui.FadeInOutPanel(_ => order.Add("second"));
        // One follow-up is already waiting, so this one is dropped and "third" never enters the
        // list.
        _ui.FadeInOutPanel(_ => order.Add("third"));
        Assert.True(_h.Until(() => order.Count == 2, 600));
        // The follow-up swap also runs only behind a fully opaque overlay, although the first fade
        // was already clearing.
        Assert.Equal(1f, _fader.Color.A);
        Assert.True(_h.Until(() => !_ui.IsFading, 600));
        Assert.Equal(["first", "second"], order);
        Assert.Equal(0f, _fader.Color.A);
    }

    [Fact]
    public void A_swap_that_throws_still_ends_the_fade()
    {
        // The exception must stay inside the fade: if it escaped, or left IsFading set, the next
        // request would be refused.
        RunFade(_ => throw new InvalidOperationException("swap failed"));
        Assert.False(_ui.IsFading);
        Assert.Equal(0f, _fader.Color.A);

        var ran = false;
        RunFade(_ => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void Without_an_overlay_the_swap_runs_at_once()
    {
        _ui.Transitions.faderImage = null;
        var ran = false;
        // No frame runs before the assert, so the callback has to be called synchronously, and
        // with true.
        _ui.FadeInOutPanel(ok => ran = ok);
        Assert.True(ran);
    }

    [Fact]
    public void The_black_overlay_fades_in_and_out_without_taking_taps()
    {
        var black = UIObject.CreateStretched("Black", Canvas.Create("BlackCanvas").SceneObject).AddComponent<Image>();
        black.Color = EngineColor.Black.WithAlpha(0f);
        black.RaycastTarget = false;
        _ui.blackImage = black;
        _ui.Transitions.fadeSpeed = 0.25f;

        var fadeIn = _ui.StartRoutine(_ui.BlackP_FadeIn());
        _h.Frames(2);
        // Two frames at a speed of 0.25 show one step, about 0.25.
        Assert.InRange(black.Color.A, 0.2f, 0.3f);
        Assert.True(_h.Until(() => fadeIn.IsDone, 30));
        Assert.Equal(1f, black.Color.A);

        var fadeOut = _ui.StartRoutine(_ui.Transitions.BlackP_FadeOut());
        Assert.True(_h.Until(() => fadeOut.IsDone, 30));
        Assert.Equal(0f, black.Color.A);
        Assert.False(black.RaycastTarget);
    }

    [Fact]
    public void A_delayed_toggle_waits_game_time()
    {
        var o = new SceneObject("Note");
        _ui.StartRoutine(ScreenTransitions.EnableDisableObject(o, 1f, false));
        // At time scale 0 the two seconds of frames add no game time, so the one-second delay
        // starts to count only when the scale returns to 1.
        _h.Host.Time.TimeScale = 0f;
        _h.Seconds(2f);
        Assert.True(o.ActiveSelf);
        _h.Host.Time.TimeScale = 1f;
        _h.Seconds(1.1f);
        Assert.False(o.ActiveSelf);
    }

    public void Dispose()
    {
        _h.Dispose();
        StaticState.ResetAll();
    }
}
