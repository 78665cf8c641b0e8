using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;

namespace Flaskory.Engine.Particles;

/// <summary>
/// A simple particle effect drawn as small shapes in the world. While playing it emits <see cref="Rate"/> particles
/// per second plus its <see cref="Bursts"/> over cycles of <see cref="Duration"/> seconds (repeating when
/// <see cref="Looping"/>). Each particle gets a lifetime, speed, size, rotation and colour, falls with
/// <see cref="Gravity"/> and fades out. Simulated in the late-update step on scaled time (real time with
/// <see cref="UseUnscaledTime"/>), after tweens and animators moved the emitter. Units are world units and seconds;
/// angles are degrees, 90 pointing up. Disabling the emitter stops it and clears its particles.
/// </summary>
public sealed partial class ParticleEmitter : Component, IRenderable
{
    private readonly long _created = WorldSortKey.NextSequence();
    private readonly List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[32];
    private int _count;
    private Random? _random;
    private bool _emitting;
    private bool _running;
    private float _cycleTime;
    private float _rateAccumulator;
    private int _nextBurst;
    private bool _started;

    // ---- emission ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing before the emitter's first update and whenever it is enabled again (settings made right after adding it count).</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    public int MaxParticles { get; set; } = 500;
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    // ---- particles ----

    public FloatRange Lifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    /// <summary>Diameter (or side) in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public IReadOnlyList<Color>? StartColors { get; set; }
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Alpha falls linearly to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second (0..1).</summary>
    public float Drag { get; set; }

    // ---- shape ----

    public EmissionShape Shape { get; set; } = EmissionShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector2 ShapeSize { get; set; } = Vector2.One;
    /// <summary>Direction of emission in degrees (90 up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the emission cone in degrees; 360 sends particles every way.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>True: particles stay where they were emitted when the emitter moves; false: they move, turn and scale with it.</summary>
    public bool WorldSpace { get; set; }
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of the emitter's random choices; null draws one from the engine's generator at first use.</summary>
    public int? RandomSeed { get; set; }

    // ---- drawing ----

    public ParticleLook Look { get; set; } = ParticleLook.Circle;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot run has emitted everything and its particles died.</summary>
    public bool IsPlaying => _running;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsEmittingOrAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    public bool IsVisible => _count > 0 && IsActiveAndEnabled;

    private SortingGroup? _group;
    private int _groupVersion = -1;

    public long SortKey => WorldSortKey.For(this, SortingLayer, SortingOrder, _created, ref _group, ref _groupVersion);

    /// <summary>Adds a burst to every cycle.</summary>
    public ParticleEmitter AddBurst(float time, int count)
    {
        var burst = new ParticleBurst(Math.Max(0f, time), Math.Max(0, count));
        var i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > burst.Time) i--;
        _bursts.Insert(i, burst);
        return this;
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts a run from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _running = true;
        _cycleTime = 0f;
        _rateAccumulator = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _running = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    protected override void OnEnabled()
    {
        Host.Rendering.AddWorld(this);
        if (_started && PlayOnEnable) Play();
    }

    protected override void OnStart()
    {
        _started = true;
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Host.Rendering.RemoveWorld(this);
        Stop(clear: true);
    }

    protected override void OnLateUpdate() => Simulate(UseUnscaledTime ? Host.Time.UnscaledDelta : Host.Time.Delta);
}
