using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Audio;

/// <summary>
/// Plays clips through the host's audio device. <see cref="Play"/> runs the source's own <see cref="Clip"/> on one
/// voice (restarting it); <see cref="PlayOneShot"/> starts an extra voice each call, so one-shots overlap each other
/// and the main clip. <see cref="Volume"/> and <see cref="Mute"/> apply to every voice of the source at once;
/// <see cref="Pitch"/> applies to voices started afterwards. Audio follows real time (the time scale does not pause
/// it). Every voice passes the game's audio bus (<see cref="AudioBus.Game"/>), which scales it again. Disabling or
/// destroying the source stops all its voices. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> _oneShots = [];
    private IAudioVoice? _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _started;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback rate and pitch together; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays <see cref="Clip"/> before the source's first update and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => _main is { IsPlaying: true };

    /// <summary>Voices of this source still playing, the main one included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            Prune();
            return _oneShots.Count + (IsPlaying ? 1 : 0);
        }
    }

    /// <summary>(Re)starts <see cref="Clip"/> on the main voice; nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        _main = AudioBus.Game.Play(Host.Audio, Clip, Effective(1f), SafePitch, Loop);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop() => StopMain();

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void StopAll()
    {
        StopMain();
        foreach (var (v, _) in _oneShots) v.Stop();
        _oneShots.Clear();
    }

    /// <summary>Starts <paramref name="clip"/> once on a new voice at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        Prune();
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add((AudioBus.Game.Play(Host.Audio, clip, Effective(scale), SafePitch, false), scale));
    }

    protected override void OnEnabled()
    {
        if (_started && PlayOnEnable) Play();
    }

    protected override void OnStart()
    {
        _started = true;
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => StopAll();

    protected override void OnDestroyed() => StopAll();

    private float SafePitch => float.IsFinite(Pitch) && Pitch > 0f ? Pitch : 1f;

    // The listener's pause silences the game's bus, which every voice of a source passes.
    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (_main != null) _main.Volume = Effective(1f);
        foreach (var (v, s) in _oneShots) v.Volume = Effective(s);
    }

    private void StopMain()
    {
        _main?.Stop();
        _main = null;
    }

    private void Prune() => _oneShots.RemoveAll(static o => !o.Voice.IsPlaying);
}
