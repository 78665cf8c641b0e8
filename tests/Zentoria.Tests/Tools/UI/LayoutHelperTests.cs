/*
 * Checks the small layout helpers: the canvas scaler, the safe area and the multiple-click switch.
 * The pure rules, MatchFor and RegisterClick, are tested with plain numbers. Other tests build
 * objects on a headless host and check that the components apply those rules. Components are
 * configured inside a batch where they read their settings as it ends.
 */
using System.Numerics;
using Flaskory.Engine;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Zentoria.Tests.Support;
using Zentoria.Tools.UI;

namespace Zentoria.Tests.Tools.UI;

public sealed class LayoutHelperTests : SdkTest
{
    /// <summary>
    /// The aspect is width divided by height. In portrait 0.65 itself already gives 1, while in
    /// landscape 1.6 itself still gives 0.5. A square follows the landscape rule; as portrait its
    /// aspect of 1 would give 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]   // portrait 0.45
    [InlineData(1536, 2048, 1f)]   // portrait 0.75
    [InlineData(1300, 2000, 1f)]   // portrait exactly 0.65
    [InlineData(2400, 1080, 1f)]   // landscape 2.22
    [InlineData(1024, 768, 0.5f)]  // landscape 1.33
    [InlineData(1600, 1000, 0.5f)] // landscape exactly 1.6
    [InlineData(800, 800, 0.5f)]   // square
    public void The_match_follows_the_screen_aspect(int width, int height, float match)
    {
        Assert.Equal(match, CanvasScalerManager.MatchFor(width, height));
    }

    [Fact]
    public void The_scaler_writes_its_settings_into_the_canvas_at_creation()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1080;
            o.ScreenHeight = 2400;
        });
        Canvas canvas;
        // The batch holds back the scaler's start until referenceResolution is set. No frame runs
        // before the assertions, so the canvas must have its values as soon as the batch ends.
        using (h.Host.BeginBatch())
        {
            canvas = Canvas.Create();
            var scaler = canvas.SceneObject.AddComponent<CanvasScalerManager>();
            scaler.referenceResolution = new Vector2(1125, 2436);
        }

        Assert.Equal(new Vector2(1125, 2436), canvas.ReferenceResolution);
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
        Assert.True(canvas.ScaleWithScreen);
        Assert.Contains("Aspect: 0.45 Screen.width: 1080 Screen.height: 2400", Messages());
    }

    [Fact]
    public void Without_auto_detection_the_set_match_is_kept()
    {
        using var h = new HeadlessHost();
        Canvas canvas;
        using (h.Host.BeginBatch())
        {
            canvas = Canvas.Create();
            var scaler = canvas.SceneObject.AddComponent<CanvasScalerManager>();
            scaler.autoDetectDevice = false;
            scaler.matchWidthOrHeight = 0.3f;
        }

        Assert.Equal(0.3f, canvas.MatchWidthOrHeight);
        // The missing aspect message shows that detection was skipped, not merely that its result
        // was overwritten.
        Assert.DoesNotContain(Messages(), m => m.StartsWith("Aspect: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_safe_area_becomes_the_rect_anchors()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1000;
            o.ScreenHeight = 2000;
        });
        // The area starts at 100 and ends at 1900 of 2000, which gives the anchors 0.05 and 0.95.
        // It spans the full width, so x runs from 0 to 1.
        h.Host.Screen.SafeAreaOverride = new RectF(0, 100, 1000, 1800);
        SceneObject panel;
        using (h.Host.BeginBatch())
        {
            panel = UIObject.CreateStretched("Safe", Canvas.Create().SceneObject);
            panel.AddComponent<SafeArea>();
        }

        Assert.Equal(new Vector2(0f, 0.05f), panel.Rect().AnchorMin);
        Assert.Equal(new Vector2(1f, 0.95f), panel.Rect().AnchorMax);
    }

    /// <summary>
    /// The window is 0.5 seconds from the previous click, limit included, and the third click in a
    /// row fires and sets the count to 0. A gap of 0.6 makes the late click the first of a new row.
    /// Five quick clicks fire at the third and leave a count of 2.
    /// </summary>
    [Theory]
    // Gaps between clicks (seconds), count after the last click, whether the switch fired.
    [InlineData(new[] { 0.4f, 0.4f }, 0, true)]
    [InlineData(new[] { 0.4f, 0.6f }, 1, false)]
    [InlineData(new[] { 0.5f, 0.5f }, 0, true)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f, 0.2f }, 2, true)]
    public void Clicks_count_only_within_the_window_of_the_one_before(float[] gaps, int count, bool fired)
    {
        using var h = new HeadlessHost();
        var target = new SceneObject("Target");
        var toggle = new SceneObject("Switch").AddComponent<MultipleClickToggle>();
        toggle.targetObject = target;

        var now = 10f;
        var any = toggle.RegisterClick(now);
        // The |= operator always evaluates its right side, so clicks after the one that fired are
        // still registered.
        foreach (var gap in gaps) any |= toggle.RegisterClick(now += gap);

        Assert.Equal(count, toggle.ClickCount);
        Assert.Equal(fired, any);
        // The switch flips the target each time it fires. No row fires twice, so a target that
        // started active is now inactive exactly when it fired.
        Assert.Equal(!fired, target.ActiveSelf);
    }

    [Fact]
    public void Three_quick_taps_flip_the_target_and_a_missing_target_is_reported()
    {
        using var h = new HeadlessHost(configure: o =>
        {
            o.ScreenWidth = 1125;
            o.ScreenHeight = 2436;
        });
        var canvas = Canvas.Create();
        var hotspot = UIObject.Create("Hotspot", canvas.SceneObject, new Vector2(200, 200));
        // The image is fully transparent but still gives the hotspot something for taps to hit.
        hotspot.AddComponent<Image>().Color = Color.Clear;
        var toggle = hotspot.AddComponent<MultipleClickToggle>();
        var target = new SceneObject("Target");
        toggle.targetObject = target;
        var centre = new Vector2(1125 / 2f, 2436 / 2f);
        h.Seconds(1f);

        for (var i = 0; i < 3; i++) h.Input.Tap(centre);
        h.Frames(8);
        Assert.False(target.ActiveSelf);

        toggle.targetObject = null;
        // A second is longer than the click window, so these taps form a row of their own.
        h.Seconds(1f);
        for (var i = 0; i < 3; i++) h.Input.Tap(centre);
        h.Frames(8);
        Assert.Contains("[TripleClickToggle] No target object assigned.", Messages(Flaskory.Engine.Logging.LogLevel.Warning));
    }
}
