/*
 * Checks when a particle emitter emits, when it counts as playing and what it draws. The tests set
 * one up through Burst, start it with Play, advance a HeadlessHost and then read the flags and the
 * particle count.
 */
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// With a rate of zero, particles come only from the burst at time 0. Emission lasts 0.2
    /// seconds, and the fixed seed keeps random choices the same from run to run.
    /// </summary>
    private static ParticleEmitter Burst(int count, float lifetime)
    {
        var e = new SceneObject("confetti").AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        e.Looping = false;
        e.Duration = 0.2f;
        e.Rate = 0;
        e.Lifetime = lifetime;
        e.AddBurst(0f, count);
        e.RandomSeed = 7;
        return e;
    }

    [Fact]
    public void A_one_shot_burst_plays_until_its_last_particle_dies_and_is_drawn_meanwhile()
    {
        using var h = new HeadlessHost();
        new SceneObject("camera").AddComponent<Camera>();
        var e = Burst(12, 0.5f);
        h.Frames();
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        h.Frames();
        Assert.True(e.IsPlaying);
        Assert.Equal(12, e.ParticleCount);
        Assert.Equal(12, h.Renderer.Commands.Count(c => c.Kind == ShapeKind.Ellipse));
        // 0.3 seconds is past the duration of 0.2 but short of the lifetime of 0.5: emission is
        // over while the particles live on. The next 0.3 seconds take them past their end.
        h.Seconds(0.3f);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        h.Seconds(0.3f);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
        Assert.DoesNotContain(h.Renderer.Commands, c => c.Kind == ShapeKind.Ellipse);
    }

    [Theory]
    [InlineData(false, 12)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_optionally_clears(bool clear, int left)
    {
        using var h = new HeadlessHost();
        // A lifetime of 2 seconds outlasts the half second below, so particles that were kept
        // cannot age away. Looping means that further bursts would raise the count if Stop did not
        // end emission.
        var e = Burst(12, 2f);
        e.Looping = true;
        e.Play();
        h.Frames();
        e.Stop(clear);
        Assert.False(e.IsPlaying);
        Assert.Equal(left, e.ParticleCount);
        h.Seconds(0.5f);
        Assert.Equal(left, e.ParticleCount);
    }

    [Fact]
    public void Rate_emits_per_second_on_scaled_time()
    {
        using var h = new HeadlessHost();
        var e = Burst(0, 10f);
        e.Looping = true;
        e.Rate = 30;
        e.Play();
        h.Seconds(1f);
        // 30 per second for one second gives 30, with one less allowed for where the last step
        // falls. None dies, as each lives 10 seconds.
        Assert.InRange(e.ParticleCount, 29, 30);
        h.Host.Time.TimeScale = 0;
        h.Seconds(1f);
        // With the time scale at zero the count stays put; unscaled time would have brought it to
        // about 60.
        Assert.InRange(e.ParticleCount, 29, 30);
    }
}
