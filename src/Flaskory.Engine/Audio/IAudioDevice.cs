namespace Flaskory.Engine.Audio;

/// <summary>Plays clips. The window host plays them through raylib; with no sound card a null device is used.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice; overlapping voices mix.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    void Stop();
}

/// <summary>Keeps track of voices by their clip length on the host's unscaled clock but makes no sound.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<NullVoice> _voices = [];
    private Func<double> _now = static () => 0;

    /// <summary>Voices end by this clock (seconds); the host binds its unscaled time when it takes the device.</summary>
    public void UseClock(Func<double> unscaledNow) => _now = unscaledNow ?? throw new ArgumentNullException(nameof(unscaledNow));

    public IReadOnlyList<IAudioVoice> Voices => _voices;

    /// <summary>Every clip started, in order (tests read it).</summary>
    public List<string> Played { get; } = [];

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        var v = new NullVoice(_now, _now() + clip.Length / Math.Max(0.01f, pitch), loop) { Volume = volume };
        _voices.Add(v);
        return v;
    }

    public void Update()
    {
        var now = _now();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Stopped || (!v.Loop && now >= v.EndsAt)) _voices.RemoveAt(i);
        }
    }

    public void Dispose() => _voices.Clear();

    private sealed class NullVoice(Func<double> now, double endsAt, bool loop) : IAudioVoice
    {
        public double EndsAt { get; } = endsAt;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public bool IsPlaying => !Stopped && (Loop || now() < EndsAt);
        public float Volume { get; set; }
        public void Stop() => Stopped = true;
    }
}
