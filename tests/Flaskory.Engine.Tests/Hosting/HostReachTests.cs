/*
 * Runs two hosts side by side to see which of them drives an object, then disposes a host to count
 * static resets. In the first test a Probe is made in host a before host b becomes
 * EngineHost.Current, and each host is advanced separately. In the second, callbacks registered
 * with StaticState bump static counters that are compared before and after.
 */
using System.Collections;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Routines;
using Flaskory.Engine.Tweens;

namespace Flaskory.Engine.Tests.Hosting;

/// <summary>What a component reaches goes through its own object's world, whichever host runs last; static state resets with a host.</summary>
public sealed class HostReachTests
{
    private sealed class Probe : Component
    {
        public EngineHost? SeenHost;
        public int Steps;

        public EngineHost MyHost => Host;

        protected override void OnUpdate() => SeenHost = Host;

        public IEnumerator Later()
        {
            yield return Wait.Seconds(0.5f);
            Steps++;
        }
    }

    [Fact]
    public void Components_children_routines_and_tweens_stay_with_the_host_their_object_lives_in()
    {
        using var a = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        // Must come after the probe is made: from here EngineHost.Current is b, and anything that
        // asked for the current host would go wrong.
        using var b = new HeadlessHost();
        // b is the running host now; what was made in a still belongs to a.
        Assert.Same(b.Host, EngineHost.Current);
        Assert.Same(a.Host, probe.MyHost);
        Assert.Same(a.Host, probe.SceneObject.Host);
        // Made while b is current, yet it joins a, because the parent decides the host.
        var child = new SceneObject("child", probe.SceneObject);
        Assert.Same(a.Host, child.Host);
        Assert.Contains(child, probe.SceneObject.Children);
        Assert.Null(b.Host.FindObject("child"));

        probe.StartRoutine(probe.Later());
        var moved = Tween.MoveLocalX(probe.Transform, 2f, 0.1f);
        // One second outlasts both the 0.5 s wait and the 0.1 s tween, so if b drove either, the
        // next two checks would show it.
        b.Seconds(1f);
        Assert.Equal(0, probe.Steps);
        Assert.Equal(0f, probe.Transform.LocalPosition.X);
        a.Seconds(1f);
        Assert.Equal(1, probe.Steps);
        Assert.False(moved.IsActive);
        Assert.Equal(2f, probe.Transform.LocalPosition.X);
        Assert.Same(a.Host, probe.SeenHost);
    }

    private static int _resets;
    private static int _failing;

    private static void CountReset() => _resets++;

    private static void FailingReset()
    {
        _failing++;
        throw new InvalidOperationException("reset failed");
    }

    [Fact]
    public void Disposing_a_host_runs_each_registered_reset_once_and_a_failing_one_does_not_stop_the_rest()
    {
        // The failing reset goes first, to show that the ones behind it still run. CountReset is
        // registered twice but may count only once.
        StaticState.Register(FailingReset);
        StaticState.Register(CountReset);
        StaticState.Register(CountReset);
        Assert.True(StaticState.IsRegistered(typeof(HostReachTests)));
        var errors = new List<string>();
        void Capture(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.MessageLogged += Capture;
        try
        {
            // The counters are never set back, so the test compares differences and not totals.
            var (resets, failing) = (_resets, _failing);
            new HeadlessHost().Dispose();
            Assert.Equal(resets + 1, _resets);
            Assert.Equal(failing + 1, _failing);
            Assert.Contains(errors, m => m.Contains(nameof(HostReachTests), StringComparison.Ordinal));
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }
    }
}
