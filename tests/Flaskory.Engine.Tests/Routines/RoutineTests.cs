/*
 * Pins down when routines and delayed calls run, and what ends them. Tests attach the small Host
 * component to a scene object, start work on it and step a HeadlessHost by frames or seconds, 60
 * frames to the second. The results are read from counters and lists that the local iterators
 * fill, so the exact frame or order of each step can be compared.
 */
using System.Collections;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;

namespace Flaskory.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Log { get; } = [];
        public int Calls;

        /// <summary>
        /// Delayed calls find this method by its name, passed as a string through nameof.
        /// </summary>
        public void Tick() => Calls++;

        protected override void OnUpdate() => Log.Add("update");
    }

    private static Host Make() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Yields each given value in turn and notes the type name of the value with the frame on which
    /// the routine resumed. The frame comes through a delegate because it must be read at each
    /// resume, not once at the start.
    /// </summary>
    private static IEnumerator Record(List<(string, long)> into, Func<long> frame, params object?[] yields)
    {
        into.Add(("begin", frame()));
        foreach (var y in yields)
        {
            yield return y;
            into.Add((y?.GetType().Name ?? "null", frame()));
        }
    }

    [Fact]
    public void Yields_resume_at_the_documented_frames()
    {
        using var h = new HeadlessHost();
        var c = Make();
        h.Frames();
        var seen = new List<(string, long)>();
        long F() => h.Host.Time.FrameCount;
        c.StartRoutine(Record(seen, F, null, Wait.EndOfFrame, Wait.Frames(3), Wait.Seconds(0.5f)));
        // StartRoutine runs the body up to its first yield before it returns, so "begin" is
        // already there in frame 1.
        Assert.Equal([("begin", 1L)], seen);
        h.Frames(60);
        // null: next frame (2); end of frame: same frame (2); 3 frames: 5; 0.5 s at 60 fps: 30 frames later.
        Assert.Equal(("null", 2L), seen[1]);
        // The with expression overwrites the name, so only the frame number is compared here.
        Assert.Equal(("Object", 2L), seen[2] with { Item1 = "Object" });
        Assert.Equal(("WaitFrames", 5L), seen[3]);
        Assert.Equal("WaitSeconds", seen[4].Item1);
        Assert.InRange(seen[4].Item2, 34L, 36L);
    }

    [Fact]
    public void Scaled_waits_stop_under_time_scale_zero_while_real_waits_go_on()
    {
        using var h = new HeadlessHost();
        var c = Make();
        bool scaled = false, real = false;
        IEnumerator S() { yield return Wait.Seconds(0.2f); scaled = true; }
        IEnumerator R() { yield return Wait.RealSeconds(0.2f); real = true; }
        h.Host.Time.TimeScale = 0;
        c.StartRoutine(S());
        c.StartRoutine(R());
        h.Seconds(0.5f);
        Assert.True(real);
        Assert.False(scaled);
        h.Host.Time.TimeScale = 1;
        // 0.25 s leaves a small margin over the 0.2 s wait, which made no progress while the scale
        // was zero.
        h.Seconds(0.25f);
        Assert.True(scaled);
    }

    [Fact]
    public void Nested_routines_run_inline_and_handles_can_be_awaited_and_stopped()
    {
        using var h = new HeadlessHost();
        var c = Make();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner 1"); yield return null; order.Add("inner 2"); }
        IEnumerator Outer() { order.Add("outer 1"); yield return Inner(); order.Add("outer 2"); }
        IEnumerator Forever() { while (true) { order.Add("tick"); yield return null; } }
        var outer = c.StartRoutine(Outer());
        Assert.Equal(["outer 1", "inner 1"], order);
        h.Frames();
        // One frame is enough for both: when Inner ends, Outer goes on in the same frame.
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], order);
        Assert.True(outer.IsDone);

        order.Clear();
        var loop = c.StartRoutine(Forever());
        IEnumerator Waiter() { yield return loop; order.Add("waiter done"); }
        c.StartRoutine(Waiter());
        h.Frames(2);
        c.StopRoutine(loop);
        h.Frames(2);
        // The first tick comes from StartRoutine itself and two more from the two frames. Stopping
        // the loop also releases the routine waiting on it; WasStopped is what tells this from a
        // normal end.
        Assert.Equal(["tick", "tick", "tick", "waiter done"], order);
        Assert.True(loop.WasStopped);
    }

    [Fact]
    public void Routines_stop_with_stop_all_deactivation_and_destruction()
    {
        using var h = new HeadlessHost();
        var counts = new int[3];
        IEnumerator Count(int i) { while (true) { counts[i]++; yield return null; } }
        var a = Make();
        var b = Make();
        var d = Make();
        a.StartRoutine(Count(0));
        b.StartRoutine(Count(1));
        d.StartRoutine(Count(2));
        a.StopAllRoutines();
        b.SceneObject.SetActive(false);
        d.SceneObject.Destroy();
        h.Frames(3);
        // Each counter is 1 from the synchronous start; none of the three routines gets a second
        // turn.
        Assert.Equal([1, 1, 1], counts);
        Assert.Equal(0, h.Host.RoutineCount);

        b.SceneObject.SetActive(true);
        Assert.True(b.StartRoutine(Count(1)).IsDone == false);
        // Starting on a destroyed component does not throw but returns a handle that is already
        // done.
        Assert.True(d.StartRoutine(Count(2)).IsDone);
    }

    [Fact]
    public void Delayed_calls_follow_scaled_time_repeat_cancel_and_die_with_their_owner()
    {
        using var h = new HeadlessHost();
        var c = Make();
        c.CallLater(nameof(Host.Tick), 1f);
        Assert.True(c.IsCallPending(nameof(Host.Tick)));
        h.Seconds(0.9f);
        Assert.Equal(0, c.Calls);
        h.Seconds(0.2f);
        Assert.Equal(1, c.Calls);
        Assert.False(c.IsCallPending(nameof(Host.Tick)));

        c.CallRepeating(nameof(Host.Tick), 0.5f, 0.5f);
        h.Seconds(1.55f);
        // One call from before plus three repeats, at 0.5, 1.0 and 1.5 s; the extra 0.05 s keeps
        // the last one clear of frame rounding.
        Assert.Equal(4, c.Calls);
        h.Host.Time.TimeScale = 0;
        h.Seconds(2f);
        Assert.Equal(4, c.Calls);
        h.Host.Time.TimeScale = 1;
        c.CancelCall(nameof(Host.Tick));
        h.Seconds(1f);
        Assert.Equal(4, c.Calls);

        var fired = 0;
        c.CallLater("named", () => fired++, 0.1f);
        c.SceneObject.Destroy();
        h.Seconds(0.5f);
        Assert.Equal(0, fired);
        Assert.Equal(0, h.Host.DelayedCallCount);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        using var h = new HeadlessHost();
        var c = Make();
        // There is no assertion for the missing exception: a throw here or in the next frame would
        // fail the test.
        c.CallLater("NoSuchMethod", 0f);
        h.Frames();
        Assert.False(c.IsCallPending("NoSuchMethod"));
    }
}
