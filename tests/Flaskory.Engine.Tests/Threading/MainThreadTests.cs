/*
 * Checks that work from other threads comes back to the main thread inside a frame, and that one
 * bad event handler does not silence the rest. The thread tests post or complete something on a
 * real second thread, assert that nothing has run yet, then step the HeadlessHost and compare
 * thread ids.
 */
using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;

namespace Flaskory.Engine.Tests.Threading;

public sealed class MainThreadTests
{
    [Fact]
    public void Posts_from_other_threads_run_in_the_next_pump_on_the_main_thread()
    {
        using var h = new HeadlessHost();
        var mainId = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        OnOtherThread(() => h.Host.MainThread.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        Assert.Null(ranOn);
        h.Frames();
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void An_awaited_task_resumes_inside_a_tick()
    {
        using var h = new HeadlessHost();
        var mainId = Environment.CurrentManagedThreadId;
        var gate = new TaskCompletionSource();
        var resumedOn = -1;
        long resumedFrame = -1;

        async Task Flow()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = h.Host.Time.FrameCount;
        }

        // The await in Flow captures the current synchronization context, so this must hold before
        // Flow is called.
        Assert.Same(h.Host.MainThread, SynchronizationContext.Current);
        var flow = Flow();
        h.Frames(2);
        OnOtherThread(() => gate.SetResult());
        // Completing the gate only queues the continuation; it runs in the next frame, which is
        // number 3 after the two above.
        Assert.Equal(-1, resumedOn);
        h.Frames();
        Assert.True(flow.IsCompleted);
        Assert.Equal(mainId, resumedOn);
        Assert.Equal(3, resumedFrame);
    }

    // A real thread: Task.Wait could run the work inline on the test thread.
    private static void OnOtherThread(Action action)
    {
        var t = new Thread(() => action());
        t.Start();
        t.Join();
    }

    [Fact]
    public void One_failing_handler_does_not_stop_the_others()
    {
        using var h = new HeadlessHost();
        var calls = new List<int>();
        Action<int>? evt = null;
        evt += i => calls.Add(i);
        evt += _ => throw new InvalidOperationException("bad handler");
        evt += i => calls.Add(i * 10);
        // A plain delegate call would end at the second handler's exception and give only 2.
        evt.SafeInvoke(2);
        Assert.Equal([2, 20], calls);
    }
}
