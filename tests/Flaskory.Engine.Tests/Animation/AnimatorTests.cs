/*
 * Checks how an Animator plays clips, fires their events and moves between states, with small
 * AnimatorControllers built in code. Most tests go through Make, which puts a Receiver and an
 * Animator on one scene object; clip events call the Receiver's methods by name, and its Log is
 * compared with the expected order. Time moves either by Animator.Step with a chosen step or by
 * the HeadlessHost, whose frames are 1/60 s. Each test creates the host before it makes any scene
 * object.
 */
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Receives animation events the way a tube skin does.</summary>
    private sealed class Receiver : Component
    {
        public List<string> Log { get; } = [];

        public void TiltComplete() => Log.Add("TiltComplete");

        /// <summary>
        /// Clip events reach this handler by name although it is private, so renaming it breaks the
        /// clips without a compile error.
        /// </summary>
        private void PortionSent(int n) => Log.Add("PortionSent " + n);

        public void Mark(string s) => Log.Add(s);
    }

    /// <summary>
    /// The events are added out of time order and two share 0.5 s, so a correct log needs sorting
    /// by time with ties kept in the order they were added: "PortionSent 3" before "half". The
    /// rotation has an empty path and turns the animator's own object, 80 degrees in one second.
    /// </summary>
    private static AnimationClip PourClip() => new AnimationClip("Pour", 1f)
        .RotationZ("", (0f, 0f), (1f, 80f))
        .Event(1f, "TiltComplete")
        .Event(0.75f, "PortionSent", 2)
        .Event(0f, "Mark", "start")
        .Event(0.5f, "PortionSent", 3)
        .Event(0.5f, "Mark", "half")
        .Event(0.25f, "PortionSent", 4);

    /// <summary>
    /// The log expected from one full play of PourClip, for the times 0, 0.25, 0.5, 0.5, 0.75 and 1
    /// s.
    /// </summary>
    private static readonly string[] PourOrder = ["start", "PortionSent 4", "PortionSent 3", "half", "PortionSent 2", "TiltComplete"];

    private static (Animator Animator, Receiver Receiver) Make(AnimatorController controller)
    {
        var obj = new SceneObject("skin");
        var receiver = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, receiver);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(5f)]
    public void Events_fire_once_each_in_clip_time_order_whatever_the_step(float step)
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("skin");
        c.AddState("Pour", PourClip());
        var (a, r) = Make(c);
        // Runs to about 3 s, well past the 1 s clip, so an event fired twice would show as an
        // extra entry. A step of 5 covers the whole clip in one call and must still fire all six
        // in order.
        for (var t = 0f; t < 3f; t += step) a.Step(step);
        Assert.Equal(PourOrder, r.Log);
        Assert.Equal(80f, a.Transform.LocalEulerAngles.Z);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)]
    [InlineData(1.6f)]
    public void Looping_clip_fires_its_events_once_per_cycle(float step)
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("skin");
        // Events sit on both ends of the cycle, at 0 and at the full length 0.5, where a wrap
        // could easily drop or double one.
        c.AddState("Loop", new AnimationClip("Loop", 0.5f, loop: true)
            .Event(0f, "Mark", "a").Event(0.25f, "Mark", "b").Event(0.5f, "Mark", "end"));
        var (a, r) = Make(c);
        var total = 0f;
        while (total < 1.6f - 1e-4f)
        {
            // Cuts the last step so that the total stops at 1.6 s; the 1e-4 margin in the loop
            // condition keeps rounding from adding one more tiny step.
            var dt = Math.Min(step, 1.6f - total);
            a.Step(dt);
            total += dt;
        }

        // Cycles start at 0, 0.5, 1.0, 1.5; the end of a cycle fires before the start of the next.
        Assert.Equal(["a", "b", "end", "a", "b", "end", "a", "b", "end", "a"], r.Log);
        // Normalised time counts whole cycles instead of wrapping to 0..1: 1.6 s over a 0.5 s clip
        // is 3.2.
        Assert.Equal(3.2f, a.CurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void Trigger_moves_to_a_one_shot_state_that_returns_at_its_exit_time()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("skin");
        c.AddTrigger("Tilt_4");
        c.AddState("Start_4", new AnimationClip("Idle", 1f, loop: true).Event(0.5f, "Mark", "idle"));
        c.AddState("Tilt_4", PourClip()).TransitionTo("Start_4").AtExitTime();
        // Taking the transition also consumes the trigger, which is why IsTriggerSet is false one
        // frame later; a trigger left set could start the tilt again.
        c.BaseLayer.AddAnyStateTransition("Tilt_4").When("Tilt_4");
        var (a, r) = Make(c);
        h.Frames(2);
        Assert.True(a.CurrentState().IsName("Start_4"));
        a.SetTrigger("Tilt_4");
        h.Frames();
        Assert.True(a.CurrentState().IsName("Tilt_4"));
        Assert.False(a.IsTriggerSet("Tilt_4"));
        // 62 frames are 1.033 s, just past the 1 s clip, so the event at the very end must fire
        // before the state is left.
        h.Frames(62);
        Assert.True(a.CurrentState().IsName("Start_4"));
        Assert.Equal(PourOrder, r.Log);
        // Another 0.6 s takes the idle loop past its event at 0.5 s, which shows that Start_4 is
        // really playing again.
        h.Seconds(0.6f);
        Assert.Equal("idle", r.Log[^1]);
    }

    [Fact]
    public void Conditions_on_bools_ints_and_floats_choose_the_transition()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("chest");
        c.AddBool("ChestOpen").AddInt("Level").AddFloat("Power");
        var idle = c.AddState("Idle");
        // Chained conditions must all hold: with ChestOpen true but Level not yet 2, the first
        // step stays in Idle.
        idle.TransitionTo("Open").When("ChestOpen").WhenEqual("Level", 2);
        idle.TransitionTo("Strong").WhenGreater("Power", 0.5f);
        c.AddState("Open").TransitionTo("Idle").WhenNot("ChestOpen");
        c.AddState("Strong");
        var (a, _) = Make(c);
        a.SetBool("ChestOpen", true);
        a.Step(0.1f);
        Assert.True(a.CurrentState().IsName("Idle"));
        a.SetInteger("Level", 2);
        a.Step(0.1f);
        Assert.True(a.CurrentState().IsName("Open"));
        a.SetBool("ChestOpen", false);
        a.SetFloat("Power", 0.7f);
        // Two steps give time for two transitions, Open to Idle and then Idle to Strong. ChestOpen
        // is false by now, so Idle cannot go back to Open, and 0.7 is above the 0.5 limit.
        a.Step(0.1f);
        a.Step(0.1f);
        Assert.True(a.CurrentState().IsName("Strong"));
    }

    [Fact]
    public void Speed_multiplier_parameter_scales_event_times()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("skin");
        c.AddFloat("SpeedMultiplier", 1f);
        c.AddState("Pour", PourClip()).SpeedParameter = "SpeedMultiplier";
        var (a, r) = Make(c);
        a.SetFloat("SpeedMultiplier", 2f);
        h.Frames(13); // 0.217 s real = 0.433 s of clip
        Assert.Equal(["start", "PortionSent 4"], r.Log);
        h.Frames(4); // 0.283 s real = 0.567 s of clip
        Assert.Equal(PourOrder[..4], r.Log);
        Assert.Equal(2f, a.CurrentState().Speed);
        // 32 frames in all are 0.533 s real, or 1.067 s of clip, so the last two events are due.
        h.Frames(15);
        Assert.Equal(PourOrder, r.Log);
    }

    [Fact]
    public void Play_at_a_normalised_time_applies_that_pose_and_fires_only_later_events()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("skin");
        c.AddState("Idle");
        c.AddState("FullAnim", PourClip());
        var (a, r) = Make(c);
        h.Frames();
        a.Play("FullAnim", 0, 0.5f);
        var info = a.CurrentState(0);
        Assert.True(info.IsName("FullAnim"));
        Assert.Equal(0.5f, info.NormalizedTime);
        Assert.Equal(1f, info.Length);
        // The pose is applied by Play itself, before any step: half of 80 degrees is 40.
        Assert.Equal(40f, a.Transform.LocalEulerAngles.Z);
        // The start time is inclusive: after a step of zero the two events at exactly 0.5 s are
        // logged, while those at 0 and 0.25 s are skipped.
        a.Step(0f);
        Assert.Equal(["PortionSent 3", "half"], r.Log);
        h.Seconds(1f);
        Assert.Equal(["PortionSent 3", "half", "PortionSent 2", "TiltComplete"], r.Log);
        Assert.True(a.CurrentState().NormalizedTime > 1f);
    }

    [Fact]
    public void Root_motion_moves_by_the_track_change_instead_of_pinning_the_position()
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("tube");
        c.AddState("Wiggle", new AnimationClip("Wiggle", 1f).LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(1f, 0, 0))));
        var (a, _) = Make(c);
        a.Step(0.5f);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 4);
        a.ApplyRootMotion = true;
        // Moves the object away from the track. Without root motion the next step would pin X to
        // 0.75; with it only the track's change of 0.25 is added, giving 5.25, and Y keeps its 2.
        a.Transform.LocalPosition = new Vector3(5f, 2f, 0);
        a.Step(0.25f);
        Assert.Equal(new Vector3(5.25f, 2f, 0), a.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_animator_is_frozen_and_keeps_or_resets_its_state(bool keep)
    {
        using var h = new HeadlessHost();
        var c = new AnimatorController("mark");
        c.AddState("Spin", new AnimationClip("Spin", 2f).RotationZ("child", (0f, 0f), (2f, 90f)));
        var obj = new SceneObject("mark");
        var child = new SceneObject("child", obj);
        // The child starts at 7, not at the clip's first key of 0, so a reset to the original pose
        // can be told from a rewind of the clip.
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 7f);
        var a = obj.AddComponent<Animator>();
        a.Controller = c;
        a.KeepStateOnDisable = keep;
        h.Seconds(1f);
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Z, 1);
        a.Enabled = false;
        h.Seconds(0.5f);
        // Half a second passes while disabled. Kept state stays at 45 degrees and normalised time
        // 0.5; otherwise the child gets its 7 degrees back and the time returns to 0.
        Assert.Equal(keep ? 45f : 7f, child.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(keep ? 0.5f : 0f, a.CurrentState().NormalizedTime, 2);
    }
}
