/*
 * Covers tween targets, easing curves, delays, loops, sequences, killing and object destruction.
 * Each test that animates creates a HeadlessHost, starts tweens through the static Tween methods
 * and then steps frames at 60 to the second, comparing values mid-way and after the end. End
 * values are mostly compared exactly, because a tween has to land on its target and not merely
 * near it; mid-way values get a tolerance or a range.
 */
using System.Numerics;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Tests.Data;
using Flaskory.Engine.Tweens;

namespace Flaskory.Engine.Tests.Tweens;

public sealed class TweenTests
{
    // Start values and durations chosen so that a lerp to the end would drift (0.1 + 0.2 style sums).
    public static TheoryData<string> Targets => new()
    {
        "move", "moveX", "moveY", "moveLocal", "moveLocalX", "moveLocalY", "scale", "rotateShortest", "rotateFull",
        "rotateLocal", "color", "fade", "float", "int", "toVector2", "shake",
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_target_kind_ends_exactly_on_its_end_value(string kind)
    {
        using var h = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(0.3f, -0.7f, 0);
        parent.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1);
        var obj = new SceneObject("obj", parent);
        var t = obj.Transform;
        t.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        t.LocalScale = new Vector3(0.7f, 0.3f, 1f);
        // 350.1 lies just below a full turn, so the short way to 10.3 is 20.2 degrees forward,
        // across 360.
        t.LocalEulerAngles = new Vector3(0, 0, 350.1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Color = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        // World moves are checked on a root object: under a parent the transform's own matrix round trip rounds.
        var root = new SceneObject("root").Transform;
        root.Position = new Vector3(0.1f, 0.2f, 0.3f);
        float f = 0.1f;
        int n = 3;
        var v2 = new Vector2(0.1f, 0.7f);
        // The value is read through a delegate because it is needed twice, mid-way and after the
        // end. Both sides are boxed, so a case must give expected the same type as actual, such as
        // 7.7f for a float.
        Func<object> actual;
        object expected;
        const float duration = 0.37f;
        switch (kind)
        {
            case "move": Tween.Move(root, new Vector3(1.3f, -2.9f, 0), duration); actual = () => root.Position; expected = new Vector3(1.3f, -2.9f, 0); break;
            case "moveX": Tween.MoveX(root, -105.3f, duration); actual = () => root.Position.X; expected = -105.3f; break;
            case "moveY": Tween.MoveY(root, 7.7f, duration); actual = () => root.Position.Y; expected = 7.7f; break;
            case "moveLocal": Tween.MoveLocal(t, new Vector3(0.3f, 0.6f, 0.9f), duration); actual = () => t.LocalPosition; expected = new Vector3(0.3f, 0.6f, 0.9f); break;
            // The whole position is compared, to show that y and z keep their start values.
            case "moveLocalX": Tween.MoveLocalX(t, 0.3f, duration); actual = () => t.LocalPosition; expected = new Vector3(0.3f, 0.2f, 0.3f); break;
            case "moveLocalY": Tween.MoveLocalY(t, -0.9f, duration); actual = () => t.LocalPosition; expected = new Vector3(0.1f, -0.9f, 0.3f); break;
            case "scale": Tween.Scale(t, new Vector3(1f, 1f, 0f), duration).SetEase(Ease.OutBack); actual = () => t.LocalScale; expected = new Vector3(1f, 1f, 0f); break;
            // The result must be 10.3 as given, not the 370.3 that counting on from 350.1 would
            // reach.
            case "rotateShortest": Tween.RotateLocal(t, new Vector3(0, 0, 10.3f), duration); actual = () => t.LocalEulerAngles; expected = new Vector3(0, 0, 10.3f); break;
            // A full rotation keeps its target unwrapped, three turns and more below zero.
            case "rotateFull": Tween.RotateLocal(t, new Vector3(0, 0, -1090.7f), duration, RotateMode.Full); actual = () => t.LocalEulerAngles; expected = new Vector3(0, 0, -1090.7f); break;
            case "rotateLocal": Tween.RotateLocal(t, new Vector3(0, 180, 0), duration, RotateMode.Full); actual = () => t.LocalEulerAngles.Y; expected = 180f; break;
            case "color": Tween.Color(r, new Color(0.9f, 0.3f, 0.7f, 0.1f), duration); actual = () => r.Color; expected = new Color(0.9f, 0.3f, 0.7f, 0.1f); break;
            // Only alpha may change: the expected colour keeps the red, green and blue set above.
            case "fade": Tween.Fade(r, 0.3f, duration); actual = () => r.Color; expected = new Color(0.1f, 0.2f, 0.3f, 0.3f); break;
            case "float": Tween.Float(0.1f, 0.3f, duration, x => f = x).SetEase(Ease.InOutCirc); actual = () => f; expected = 0.3f; break;
            case "int": Tween.Int(3, 1250, duration, x => n = x); actual = () => n; expected = 1250; break;
            case "toVector2": Tween.To(() => v2, x => v2 = x, new Vector2(-0.3f, 0.9f), duration).SetTarget(r); actual = () => v2; expected = new Vector2(-0.3f, 0.9f); break;
            // A shake has no target of its own and must end on the scale it started from.
            case "shake": Tween.ShakeScale(t, duration, 0.1f, 10, 0f, fadeOut: false); actual = () => t.LocalScale; expected = new Vector3(0.7f, 0.3f, 1f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }

        h.Frames(10);
        // After 10 frames (0.167 s of 0.37 s) the value must still differ from the end, which
        // catches a tween that jumps there at once. The next 20 frames bring it to 0.5 s, well
        // past the end.
        Assert.NotEqual(expected, actual());
        h.Frames(20);
        Assert.Equal(expected, actual());
        // A finished tween must also leave the system's active list.
        Assert.Equal(0, TweenSystem.Of(h.Host).ActiveCount);
    }

    /// <summary>
    /// Reads the enum itself, so a new ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Eases_are_exactly_zero_and_one_at_their_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is clamped to the nearer end, even for eases that overshoot in
        // between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        for (var i = 1; i < 20; i++) Assert.True(float.IsFinite(Easing.Evaluate(ease, i / 20f)));
    }

    /// <summary>
    /// The expected values follow from the curves: OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad at
    /// 0.25 is 2 · 0.25² = 0.125, and OutCubic at 0.5 is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_shape_between_the_ends(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_and_default_is_out_quad()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        using var h = new HeadlessHost();
        Assert.Equal(Ease.OutQuad, Tween.Float(0, 1, 1, _ => { }).Ease);
    }

    [Fact]
    public void Delay_and_unscaled_time_under_time_scale_zero()
    {
        using var h = new HeadlessHost();
        float scaled = 0, real = 0;
        // The two tweens differ only in SetUnscaled, so any difference between them comes from the
        // time scale.
        var a = Tween.Float(0, 1, 0.5f, x => scaled = x).SetDelay(0.5f).SetEase(Ease.Linear);
        var b = Tween.Float(0, 1, 0.5f, x => real = x).SetDelay(0.5f).SetEase(Ease.Linear).SetUnscaled();
        h.Host.Time.TimeScale = 0;
        h.Seconds(0.4f);
        Assert.Equal(0f, real);
        h.Seconds(0.35f);
        // 0.75 s have passed: 0.5 s of delay and half of the 0.5 s run, so the value is near 0.5.
        Assert.InRange(real, 0.3f, 0.7f);
        h.Seconds(0.5f);
        Assert.Equal(1f, real);
        Assert.False(b.IsActive);
        Assert.Equal(0f, scaled);
        Assert.True(a.IsActive);
        h.Host.Time.TimeScale = 1;
        // The delay had not advanced either, so the scaled tween needs the full 1.0 s from here.
        h.Seconds(1.1f);
        Assert.Equal(1f, scaled);
    }

    /// <summary>
    /// Odd cycles run forward and end on 10, even ones run back and end on the start value 0.1.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0.1f)]
    public void Yoyo_loops_end_on_the_side_the_cycle_count_gives(int loops, float expected)
    {
        using var h = new HeadlessHost();
        var v = -1f;
        var done = 0;
        Tween.Float(0.1f, 10f, 0.25f, x => v = x).SetLoops(loops, LoopMode.Yoyo).SetEase(Ease.Linear).OnComplete(() => done++);
        h.Seconds(0.25f * loops + 0.1f);
        Assert.Equal(expected, v);
        // Completion is reported once for the whole tween, not once for each cycle.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Loops_run_back_and_forth_or_restart_mid_way()
    {
        using var h = new HeadlessHost();
        float yoyo = 0, restart = 0;
        Tween.Float(0, 1, 0.5f, x => yoyo = x).SetLoops(-1, LoopMode.Yoyo).SetEase(Ease.Linear);
        Tween.Float(0, 1, 0.5f, x => restart = x).SetLoops(-1).SetEase(Ease.Linear);
        h.Frames(45); // 0.75 s: half way through the second cycle
        Assert.Equal(0.5f, yoyo, 2);
        Assert.Equal(0.5f, restart, 2);
        h.Frames(6); // 0.85 s
        // At 0.85 s the second cycle is 0.7 done: the restarting tween is at 0.7, the yoyo one at
        // 1 - 0.7 = 0.3.
        Assert.True(yoyo < 0.5f);
        Assert.True(restart > 0.5f);
        // Endless loops never finish by themselves, so both are still there to be counted and
        // killed.
        Assert.Equal(2, Tween.KillAll());
    }

    [Fact]
    public void Sequence_places_append_join_interval_and_callbacks_in_time_order()
    {
        using var h = new HeadlessHost();
        var log = new List<(string What, float At)>();
        var t = new SceneObject("obj").Transform;
        float At() => (float)h.Host.Time.Time;
        var mid = float.NaN;
        // The first move fills 0 to 0.5 s and the joined tween starts with it. The interval moves
        // the end to 0.75 s, where the callback sits and the second move begins, ending at 1.25 s.
        // Insert uses an absolute time, so it runs from 0.1 to 0.15 s without shifting what is
        // appended.
        var seq = Tween.Sequence()
            .AppendCallback(() => log.Add(("begin", At())))
            .Append(Tween.MoveLocalX(t, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add(("a", At()))))
            .Join(Tween.Float(0, 1, 0.25f, _ => { }).OnComplete(() => log.Add(("joined", At()))))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add(("callback", At())))
            .Append(Tween.MoveLocalX(t, 3f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => { if (float.IsNaN(mid) && At() >= 1f) mid = t.LocalPosition.X; }))
            .Insert(0.1f, Tween.Float(0, 1, 0.05f, _ => { }).OnComplete(() => log.Add(("inserted", At()))))
            .OnComplete(() => log.Add(("done", At())));
        Assert.Equal(1.25f, seq.Duration, 4);
        h.Seconds(1.5f);
        Assert.Equal(["begin", "inserted", "joined", "a", "callback", "done"], log.Select(e => e.What));
        float[] due = [0f, 0.15f, 0.25f, 0.5f, 0.75f, 1.25f];
        // An event can only be noticed on a frame, so it may come up to one and a half frames late
        // but not early.
        for (var i = 0; i < due.Length; i++) Assert.InRange(log[i].At, due[i] - 1e-3f, due[i] + 1.5f / 60f);
        // The second move started from where the first ended (1), not from the object's value when the sequence was built.
        Assert.InRange(mid, 1.9f, 2.2f);
        Assert.Equal(3f, t.LocalPosition.X);
    }

    /// <summary>
    /// A cycle lasts 0.5 s, so 38 frames are 0.133 s into the second one. Restart is then at 1 +
    /// 0.133 / 0.25 ≈ 1.53 on the way to 2; yoyo, going back from 0.5 to 2, is at about 1.3.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, 1.4f, 1.6f, 0.5f, 3)]
    [InlineData(LoopMode.Yoyo, 2, 1.2f, 1.4f, 1f, 1)]
    public void Looping_sequence_replays_children_from_their_first_start_values(LoopMode mode, int loops, float midMin, float midMax, float end, int callbacksRun)
    {
        using var h = new HeadlessHost();
        var t = new SceneObject("obj").Transform;
        var callbacks = 0;
        Tween.Sequence()
            .Append(Tween.Scale(t, 2f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.Scale(t, 0.5f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(loops, mode);
        h.Frames(38); // 0.633 s into the second cycle: restart is in the first tween again, yoyo back in the second
        Assert.InRange(t.LocalScale.X, midMin, midMax);
        h.Seconds(1f);
        Assert.Equal(new Vector3(end), t.LocalScale);
        // The callback runs only on forward passes: three times for three restarts, once for one
        // yoyo round trip.
        Assert.Equal(callbacksRun, callbacks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_stops_in_place_or_jumps_to_the_end(bool complete)
    {
        using var h = new HeadlessHost();
        var obj = new SceneObject("obj");
        var r = obj.AddComponent<SpriteRenderer>();
        var completed = 0;
        Tween.Move(obj.Transform, new Vector3(4, 0, 0), 1f).OnComplete(() => completed++);
        Tween.Color(r, Color.Red, 1f);
        var other = Tween.Float(0, 1, 1f, _ => { }).SetId("meter");
        h.Frames(20);
        var x = obj.Transform.Position.X;
        Assert.True(Tween.IsTweening(obj.Transform));
        // The move belongs to the transform and the colour tween to the renderer, so killing by
        // transform counts one and leaves the other running.
        Assert.Equal(1, Tween.Kill(obj.Transform, complete));
        Assert.False(Tween.IsTweening(obj.Transform));
        Assert.True(Tween.IsTweening(r));
        h.Frames(20);
        Assert.Equal(complete ? 4f : x, obj.Transform.Position.X);
        Assert.Equal(complete ? 1 : 0, completed);
        // Only 40 frames of the 1 s have passed, so the tween with this id is still active.
        Assert.Equal(1, Tween.Kill("meter"));
        Assert.False(other.IsActive);
        r.Color = Color.Blue;
        Tween.Kill(r);
        h.Frames();
        // A killed tween must not write again: if it did, it would replace the blue set just
        // before.
        Assert.Equal(Color.Blue, r.Color);
    }

    [Fact]
    public void Handle_kill_with_complete_ends_an_endless_loop_on_its_end_value()
    {
        using var h = new HeadlessHost();
        var v = 0f;
        var done = 0;
        var tw = Tween.Float(0, 5, 0.3f, x => v = x).SetLoops(-1, LoopMode.Yoyo).OnComplete(() => done++);
        // 25 frames are 0.417 s, inside the second, backward cycle of 0.3 s. Completing still has
        // to give 5, the end value, and not the 0 this cycle was heading for.
        h.Frames(25);
        tw.Kill(complete: true);
        Assert.Equal(5f, v);
        Assert.Equal(1, done);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        using var h = new HeadlessHost();
        using var log = new LogCapture();
        var obj = new SceneObject("obj");
        var child = new SceneObject("child", obj);
        var r = child.AddComponent<SpriteRenderer>();
        var setterCalls = 0;
        // The four tweens are tied to the object in different ways: through a child's transform,
        // through a child's renderer, through SetTarget alone, and as a sequence.
        var move = Tween.Move(child.Transform, Vector3.One, 1f);
        var fade = Tween.Fade(r, 0f, 1f);
        var owned = Tween.Float(0, 1, 1f, _ => setterCalls++).SetTarget(r);
        var seq = Tween.Sequence().Append(Tween.Scale(child.Transform, 3f, 1f)).SetTarget(obj);
        h.Frames(5);
        obj.Destroy();
        // Counted after the destruction, so the later comparison shows that the setter is not
        // called again.
        var calls = setterCalls;
        h.Frames(5);
        Assert.False(move.IsActive || fade.IsActive || owned.IsActive || seq.IsActive);
        Assert.Equal(calls, setterCalls);
        Assert.Equal(0, TweenSystem.Of(h.Host).ActiveCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Rotation_modes_take_the_short_way_or_spin_the_full_angle()
    {
        using var h = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.LocalEulerAngles = b.LocalEulerAngles = new Vector3(0, 0, 350);
        Tween.RotateLocal(a, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        Tween.RotateLocal(b, new Vector3(0, 0, 350 - 720), 1f, RotateMode.Full).SetEase(Ease.Linear);
        h.Frames(30);
        // Half of the 20 degrees from 350 brings the angle to 360, which wrapping turns into 0.
        Assert.Equal(0f, MathUtil.WrapAngle180(a.LocalEulerAngles.Z), 1);
        // Half of the full 720 degrees back from 350 gives 350 - 360 = -10, read without wrapping.
        Assert.Equal(-10f, b.LocalEulerAngles.Z, 1);
    }
}
