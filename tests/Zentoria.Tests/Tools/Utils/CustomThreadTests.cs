/*
 * Exercises a worker that runs an action on its own thread, once or in a loop, at once or after a
 * counted delay. The worker's state is read from the test thread, so shared counters go through
 * Interlocked, Volatile or a lock, and results are polled with Eventually. Short sleeps after a
 * worker has ended give an unwanted extra run time to appear. A worker object is good for one
 * start, so each test builds its own.
 */
using Flaskory.Engine.Logging;
using Zentoria.Tests.Support;
using Zentoria.Tools.Utils;

namespace Zentoria.Tests.Tools.Utils;

public sealed class CustomThreadTests : SdkTest
{
    /// <summary>
    /// An upper limit for waits, not an expected duration: polling returns as soon as its condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static void Eventually(Func<bool> condition, string what) =>
        Assert.True(SpinWait.SpinUntil(condition, Patience), what);

    [Fact]
    public void A_single_run_worker_runs_its_action_once_off_the_calling_thread_and_turns_off()
    {
        var caller = Environment.CurrentManagedThreadId;
        var runs = new List<int>();
        var worker = new CustomThread(() => { lock (runs) runs.Add(Environment.CurrentManagedThreadId); }, loop: false);

        worker.Start();

        // Both conditions are needed, because the run is recorded inside the action, before the
        // worker turns off.
        Eventually(() => !worker.IsOn && runs.Count == 1, "the action did not run once");
        Assert.NotEqual(caller, runs[0]);
    }

    [Fact]
    public void A_looping_worker_runs_until_stopped_and_finishes_its_current_run()
    {
        var runs = 0;
        var inside = 0;
        var worker = new CustomThread(() =>
        {
            // The flag is 1 while the action is in progress, and the sleep makes it likely that
            // Stop lands there. Finding 0 at the end shows that the last run was not cut short.
            Interlocked.Exchange(ref inside, 1);
            Interlocked.Increment(ref runs);
            Thread.Sleep(1);
            Interlocked.Exchange(ref inside, 0);
        }, loop: true);

        worker.Start();
        Eventually(() => Volatile.Read(ref runs) > 3, "the loop did not repeat");
        Assert.True(worker.IsOn);
        worker.Stop();

        Eventually(() => !worker.IsOn, "the loop did not end");
        var after = Volatile.Read(ref runs);
        Thread.Sleep(20);
        Assert.Equal(after, Volatile.Read(ref runs));
        Assert.Equal(0, Volatile.Read(ref inside));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_delayed_start_counts_whole_seconds_on_the_caller_then_starts_without_turning_on(bool loop, int expectedRuns)
    {
        var runs = 0;
        var second = TimeSpan.FromMilliseconds(40);
        // A counted second lasts 40 ms here, so a delay of 3 must hold the caller for at least 120
        // ms. The looping row expects no run, since a delayed start leaves IsOn off and the loop
        // needs it on.
        var worker = new CustomThread(() => Interlocked.Increment(ref runs), loop) { Second = second };
        var seen = new List<int>();
        var done = 0;
        // StartOnceAfterTime blocks this thread, so another one has to sample Counter. The list
        // needs no lock: the watcher alone writes it, and it is read after Join.
        var watcher = new Thread(() =>
        {
            while (Volatile.Read(ref done) == 0)
            {
                var c = worker.Counter;
                if (seen.Count == 0 || seen[^1] != c) seen.Add(c);
                Thread.Yield();
            }
        }) { IsBackground = true };
        watcher.Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        worker.StartOnceAfterTime(3);

        // Read before the join, so that waiting for the watcher does not count as waiting for the
        // worker.
        var waited = clock.Elapsed;
        Volatile.Write(ref done, 1);
        Assert.True(watcher.Join(Patience));
        Assert.True(waited >= second * 3, "the caller was not held for three counted seconds: " + waited);
        // One step a second: 1, 2 (3 lasts only until the reset).
        var counted = seen.Where(c => c > 0).ToList();
        // Equality with the sorted, distinct values means the counter rose strictly, without
        // repeats or steps back.
        Assert.Equal(counted.Order().Distinct(), counted);
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, counted.ToHashSet());
        Assert.Contains(2, counted);
        Assert.Equal(0, worker.Counter);
        Eventually(() => Volatile.Read(ref runs) == expectedRuns && !worker.IsOn, "the worker's runs");
        Thread.Sleep(30);
        Assert.Equal(expectedRuns, Volatile.Read(ref runs));
    }

    [Fact]
    public async Task A_stop_from_another_thread_releases_a_long_delayed_start_and_cancels_it()
    {
        var runs = 0;
        var worker = new CustomThread(() => Interlocked.Increment(ref runs), loop: false);
        // The stop comes 50 ms later, normally while the start is already waiting. The blocking
        // call runs in a task so that WaitAsync can fail the test after ten seconds.
        var stopper = new Thread(() =>
        {
            Thread.Sleep(50);
            worker.Stop();
        }) { IsBackground = true };
        stopper.Start();

        // An hour-long wait: the test only ends because the stop releases it.
        await Task.Run(() => worker.StartOnceAfterTime(3600)).WaitAsync(Patience);

        Thread.Sleep(20);
        Assert.Equal(0, Volatile.Read(ref runs));
        Assert.Equal(0, worker.Counter);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_worker_turns_off()
    {
        // Although the worker loops, one exception ends it: it is not started on another run.
        var worker = new CustomThread(() => throw new InvalidOperationException("boom"), loop: true);

        worker.Start();

        Eventually(() => !worker.IsOn, "the worker stayed on");
        // The log is awaited separately, because the message need not be there yet when IsOn
        // drops.
        Eventually(() => Messages(LogLevel.Error).Any(m => m.Contains("boom", StringComparison.Ordinal)), "the failure was not logged");
    }

    [Fact]
    public void A_worker_starts_once()
    {
        var worker = new CustomThread(() => { }, loop: false);
        worker.Start();

        // The second start is refused whether the first run is still going or already over, and a
        // delayed start of zero seconds is no way around it.
        Assert.Throws<InvalidOperationException>(worker.Start);
        Assert.Throws<InvalidOperationException>(() => worker.StartOnceAfterTime(0));
    }
}
