/*
 * Drives small interface animations on a headless host and compares their transforms, sprites or
 * values with worked figures. Most tests add a component to a new object, set its public fields
 * and run frames, with 60 frames making one second. Setting the time scale to 0 separates the
 * animations that follow game time from the one that keeps running through a pause. Others call
 * the component's own method directly to avoid any dependence on frame timing.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game.Tests.Screens;

/// <summary>The pulse, the two rotations, the flip-book and the price meter's receiver.</summary>
public sealed class UiMotionTests
{
    /// <summary>
    /// The height is max - 1, not max - min: 0.9 and 1.2 rise by 0.2 to 1.1 and are back at 0.9
    /// after 0.4 seconds. Speed multiplies the phase, so 0.05 at speed 2 acts as 0.1. A max of 1
    /// gives height 0 and a still scale.
    /// </summary>
    [Theory]
    // min, max, speed; phase (game seconds) → scale
    [InlineData(1f, 1.1f, 1f, 0f, 1f)]
    [InlineData(1f, 1.1f, 1f, 0.05f, 1.05f)]
    [InlineData(1f, 1.1f, 1f, 0.1f, 1.1f)]
    [InlineData(1f, 1.1f, 1f, 0.15f, 1.05f)]
    [InlineData(1f, 1.1f, 1f, 0.2f, 1f)]
    [InlineData(1f, 1.1f, 1f, 1.1f, 1.1f)]
    [InlineData(0.9f, 1.2f, 1f, 0.2f, 1.1f)]
    [InlineData(0.9f, 1.2f, 1f, 0.4f, 0.9f)]
    [InlineData(1f, 1.1f, 2f, 0.05f, 1.1f)]
    [InlineData(1f, 1f, 1f, 0.3f, 1f)]
    public void The_pulse_is_a_triangle_wave_of_height_max_minus_one_above_min(float min, float max, float speed, float at, float scale)
    {
        using var h = new HeadlessHost();
        var pulse = new SceneObject("Button").AddComponent<PingPongScale>();
        // The odd Z value shows that the pulse writes X and Y only.
        pulse.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
        pulse.minScale = new Vector3(min);
        pulse.maxScale = new Vector3(max);
        pulse.speed = speed;

        pulse.Apply(at);

        Assert.Equal(scale, pulse.xPingVal, 4);
        Assert.Equal(scale, pulse.Transform.LocalScale.Y, 4);
        Assert.Equal(0.5f, pulse.Transform.LocalScale.Z);
    }

    [Fact]
    public void A_running_pulse_goes_up_and_down_five_times_a_second_and_stopping_keeps_the_last_scale()
    {
        using var h = new HeadlessHost();
        var pulse = new SceneObject("Button").AddComponent<PingPongScale>();
        var peaks = 0;
        var last = 0f;
        var rising = false;
        for (var i = 0; i < 60; i++)
        {
            h.Frames();
            var x = pulse.Transform.LocalScale.X;
            Assert.InRange(x, 1f, 1.1f + 1e-4f);
            // A peak is counted at the first falling sample after a rise. With height 0.1 a cycle
            // lasts 0.2 seconds, or 12 frames, so 60 frames hold about five.
            if (rising && x < last) peaks++;
            rising = x > last;
            last = x;
        }

        Assert.InRange(peaks, 4, 5);
        pulse.Enabled = false;
        var held = pulse.Transform.LocalScale;
        h.Frames(7);
        Assert.Equal(held, pulse.Transform.LocalScale);
    }

    [Fact]
    public void The_element_turns_clockwise_in_game_time_and_stands_still_while_paused()
    {
        using var h = new HeadlessHost();
        var turn = new SceneObject("Spinner").AddComponent<RotateElement>();
        turn.speed = 90f;
        h.Frames(60);
        // The angle reads -90 and not 270, so clockwise turning gives negative values here.
        Assert.Equal(-90f, turn.Transform.LocalEulerAngles.Z, 1);

        h.Host.Time.TimeScale = 0f;
        var z = turn.Transform.LocalEulerAngles.Z;
        h.Frames(30);
        Assert.Equal(z, turn.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Rotation_on_an_axis_takes_the_first_flag_keeps_turning_while_paused_and_stops_while_hidden()
    {
        using var h = new HeadlessHost();
        var o = new SceneObject("Rays");
        var turn = o.AddComponent<RotationOnAxis>();
        turn.xAxis = true;
        turn.speed = 60f;
        h.Host.Time.TimeScale = 0f;
        // Game time is stopped, yet 31 frames at 60 degrees a second still give about 30 degrees;
        // the range leaves one degree, a single frame's turn, on each side.
        h.Frames(31);

        var e = o.Transform.LocalEulerAngles;
        Assert.InRange(e.X, 29f, 31f);
        Assert.Equal(0f, e.Z);
        Assert.True(turn.canMove);

        o.SetActive(false);
        Assert.False(turn.canMove);
        // If hiding did not block it, this call would add 60 degrees.
        turn.Turn(1f);
        Assert.Equal(e, o.Transform.LocalEulerAngles);

        // With no axis chosen, ten visible frames must leave the rotation as it was.
        turn.xAxis = turn.yAxis = turn.zAxis = false;
        o.SetActive(true);
        h.Frames(10);
        Assert.Equal(e, o.Transform.LocalEulerAngles);
    }

    [Fact]
    public void The_flip_book_loops_one_frame_every_gap_stops_while_paused_and_goes_on_after_a_hide()
    {
        using var h = new HeadlessHost();
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("F" + i, Vector2.One, [])).ToArray();
        var o = UIObject.Create("Flame");
        var book = o.AddComponent<UiSpriteSheetMaker>();
        book.image = o.AddComponent<Image>();
        book.sprites = frames;
        var seen = new List<string>();
        void Watch(int n)
        {
            for (var i = 0; i < n; i++)
            {
                h.Frames();
                // An image without a sprite is recorded as a dash, and repeated names are folded,
                // so the list shows changes and not frames.
                var name = book.image.Sprite?.Name ?? "-";
                if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
            }
        }

        // The 33 frames cover five sprite changes; the list starts with a dash because the first
        // sprite also waits for a gap.
        Watch(6 * 5 + 3);
        Assert.Equal(["-", "F0", "F1", "F2", "F3", "F0"], seen);

        h.Host.Time.TimeScale = 0f;
        var shown = book.image.Sprite;
        Watch(30);
        Assert.Same(shown, book.image.Sprite);
        h.Host.Time.TimeScale = 1f;

        // currSpNum is the index of the sprite to show next. It must hold while hidden, so the
        // book resumes there; the remainder by 4 below wraps an index past the last sprite to F0.
        var next = book.currSpNum;
        o.SetActive(false);
        h.Frames(30);
        Assert.Equal(next, book.currSpNum);
        o.SetActive(true);
        Assert.True(h.Until(() => book.currSpNum != next, 10));
        Assert.Same(frames[next % 4], book.image.Sprite);
    }

    [Fact]
    public void The_price_meter_passes_each_multiplier_to_the_piggy_screen()
    {
        using var h = new HeadlessHost();
        var meter = new SceneObject("Meter").AddComponent<ScaloMeter>();
        var prices = new List<int>();
        // Called before a receiver is set: it must not throw, and the 2 is not delivered later,
        // which is why the list begins with 3.
        meter.ScaleValue(2);
        meter.Shown = prices.Add;
        meter.ScaleValue(3);
        meter.ScaleValue(5);

        Assert.Equal([3, 5], prices);
        Assert.Equal(5, meter.LastValue);
    }
}
