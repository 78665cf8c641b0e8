namespace Flaskory.Engine.Audio;

/// <summary>
/// A volume stage that every voice started through it passes: changing <see cref="Volume"/> scales the voices
/// already playing and those started later. <see cref="Game"/> carries the game's own sound (every
/// <see cref="AudioSource"/>); sound played straight on the device (an ad's) does not pass it, so ducking the game
/// leaves that sound alone. <see cref="RampTo"/> moves the volume over real time, one step a frame, driven by
/// <see cref="Update"/>. Main thread only.
/// </summary>
public sealed class AudioBus
{
    private readonly List<BusVoice> _voices = [];
    private float _volume = 1f;
    private float _rampFrom = 1f;
    private float _rampTo = 1f;
    private float _rampSeconds;
    private float _rampElapsed;
    private bool _silent;

    static AudioBus() => StaticState.Register(static () => Game = new AudioBus("Game"));

    public AudioBus(string name) => Name = name;

    /// <summary>The game's sound: music and effects of every audio source.</summary>
    public static AudioBus Game { get; private set; } = new("Game");

    public string Name { get; }

    /// <summary>0..1 (clamped); setting it stops a ramp in progress.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _rampSeconds = 0f;
            _rampTo = Clamp(value);
            Apply(_rampTo);
        }
    }

    /// <summary>
    /// Every voice of the bus at 0, those playing and those started later, while <see cref="Volume"/> and ramps go
    /// on unchanged; off again, each voice is back at its volume. The listener's pause.
    /// </summary>
    internal bool Silent
    {
        get => _silent;
        set
        {
            if (_silent == value) return;
            _silent = value;
            Apply(_volume);
        }
    }

    /// <summary>The volume the bus is heading for (its volume when no ramp runs).</summary>
    public float TargetVolume => _rampTo;

    /// <summary>A ramp is in progress.</summary>
    public bool Ramping => _rampSeconds > 0f;

    /// <summary>Voices started through the bus and still playing.</summary>
    public int VoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    /// <summary>Moves the volume linearly to <paramref name="target"/> over <paramref name="seconds"/> (at once for 0 or less).</summary>
    public void RampTo(float target, float seconds)
    {
        target = Clamp(target);
        if (!(seconds > 0f))
        {
            Volume = target;
            return;
        }

        _rampFrom = _volume;
        _rampTo = target;
        _rampSeconds = seconds;
        _rampElapsed = 0f;
    }

    /// <summary>Advances a ramp by <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Update(float unscaledDelta)
    {
        if (_rampSeconds <= 0f) return;
        _rampElapsed += Math.Max(0f, unscaledDelta);
        var t = Math.Min(1f, _rampElapsed / _rampSeconds);
        Apply(_rampFrom + (_rampTo - _rampFrom) * t);
        if (t >= 1f) _rampSeconds = 0f;
    }

    /// <summary>Starts <paramref name="clip"/> on <paramref name="device"/> at <paramref name="volume"/> times the bus volume.</summary>
    public IAudioVoice Play(IAudioDevice device, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(device);
        Prune();
        var own = Clamp(volume);
        var voice = new BusVoice(this, device.Play(clip, own * Gain, pitch, loop), own);
        _voices.Add(voice);
        return voice;
    }

    private void Apply(float volume)
    {
        _volume = volume;
        Prune();
        foreach (var v in _voices) v.Refresh();
    }

    private float Gain => _silent ? 0f : _volume;

    private void Prune() => _voices.RemoveAll(static v => !v.IsPlaying);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>A device voice whose volume is its own volume times the bus volume; <see cref="Volume"/> reads its own.</summary>
    private sealed class BusVoice(AudioBus bus, IAudioVoice inner, float volume) : IAudioVoice
    {
        private float _own = volume;

        public bool IsPlaying => inner.IsPlaying;

        public float Volume
        {
            get => _own;
            set
            {
                _own = Clamp(value);
                Refresh();
            }
        }

        public void Refresh() => inner.Volume = _own * bus.Gain;

        public void Stop() => inner.Stop();
    }
}
