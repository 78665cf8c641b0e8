/*
 * Checks the height animation of a UI rect frame by frame with the host's fixed step.
 * AnimateRectHeight takes its first step inside the call, then one per frame, and runs the given
 * action after each. The animation in progress is registered per rect: a new one replaces it, and
 * the entry is gone once the target is reached. Expected heights are computed from
 * HeadlessHost.Step, so they follow a changed step, but the frame counts do not.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools;

namespace Zentoria.Tests.Tools;

public sealed class ViewAnimationTests : SdkTest
{
    /// <summary>
    /// An empty component is enough, since the animation needs just a component whose object has a
    /// rect.
    /// </summary>
    private sealed class Panel : Component;

    private static Panel MakePanel(float height)
    {
        var canvas = UIObject.Create("Canvas").AddComponent<Canvas>();
        return UIObject.Create("Panel", canvas.SceneObject, new Vector2(300, height)).AddComponent<Panel>();
    }

    [Fact]
    public void The_height_follows_unscaled_time_and_lands_exactly_on_the_target()
    {
        using var h = new HeadlessHost();
        var panel = MakePanel(100);
        var rect = panel.SceneObject.Rect();
        // One frame runs first so that the step taken inside the call has a frame time to use.
        // With the time scale then at 0, any movement must come from unscaled time.
        h.Frames();
        h.Host.Time.TimeScale = 0f;
        var heights = new List<float>();

        ViewAnimation.AnimateRectHeight(panel, 400, 0.1f, () => heights.Add(rect.Height));
        // The first step runs at once with this frame's time.
        Assert.Equal(100 + 300 * (HeadlessHost.Step / 0.1f), rect.Height, 3);
        Assert.NotNull(ViewAnimation.GetCurrentHeightAnimation(rect));

        h.Frames(10);

        Assert.Equal(400, rect.Height);
        Assert.Equal(300, rect.Width);
        Assert.Null(ViewAnimation.GetCurrentHeightAnimation(rect));
        // Steps at 1..6 frames of 1/60 s (the sixth reaches 0.1 s); each is followed by a frame's wait and then the action.
        Assert.Equal(6, heights.Count);
        // The action sees the height before the next step changes it: the first value is 100 + 300
        // / 6 = 150, then 200 and so on up to 400.
        Assert.Equal(100 + 300 * (HeadlessHost.Step / 0.1f), heights[0], 3);
        Assert.Equal(400, heights[^1], 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_sets_the_height_at_once(float duration)
    {
        using var h = new HeadlessHost();
        var panel = MakePanel(100);
        var rect = panel.SceneObject.Rect();
        var calls = 0;

        // Nothing is animated, so there is no handle and the action is never called. Callers
        // cannot rely on the action to learn that the height was set.
        var handle = ViewAnimation.AnimateRectHeight(panel, 250, duration, () => calls++);
        h.Frames(3);

        Assert.Null(handle);
        Assert.Equal(250, rect.Height);
        Assert.Equal(0, calls);
        Assert.Null(ViewAnimation.GetCurrentHeightAnimation(rect));
    }

    [Fact]
    public void A_second_animation_stops_the_first_and_starts_from_the_height_reached()
    {
        using var h = new HeadlessHost();
        var panel = MakePanel(100);
        var rect = panel.SceneObject.Rect();
        var firstCalls = 0;

        var first = ViewAnimation.AnimateRectHeight(panel, 700, 1f, () => firstCalls++)!;
        h.Frames(29);
        // The height is read, not calculated, so the check below holds wherever the first
        // animation had got to.
        var reached = rect.Height;
        var callsBefore = firstCalls;

        var second = ViewAnimation.AnimateRectHeight(panel, 0, 0.5f)!;
        Assert.True(first.WasStopped);
        // The new animation starts from the height reached, not from 100 or 700. Its first step
        // covers 1/30 of the way to 0.
        Assert.Equal(reached + (0 - reached) * (HeadlessHost.Step / 0.5f), rect.Height, 3);
        Assert.Same(second, ViewAnimation.GetCurrentHeightAnimation(rect));

        h.Seconds(0.6f);
        Assert.Equal(0, rect.Height);
        // After being stopped, the first animation must not call its action again, even though
        // frames go on.
        Assert.Equal(callsBefore, firstCalls);
    }

    [Fact]
    public void A_component_without_a_rect_is_refused_with_an_error()
    {
        using var h = new HeadlessHost();
        var plain = new SceneObject("Plain").AddComponent<Panel>();

        // The refusal is a null result plus a logged error, not an exception.
        Assert.Null(ViewAnimation.AnimateRectHeight(plain, 100, 1f));
        Assert.Contains(Messages(Flaskory.Engine.Logging.LogLevel.Error), m => m.Contains("has no RectTransform", StringComparison.Ordinal));
    }
}
