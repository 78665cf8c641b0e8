using System.Diagnostics;
using System.Runtime.InteropServices;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. One-shots play from a cached sound per clip, with up to
/// <see cref="MaxVoicesPerClip"/> overlapping copies (aliases; the oldest is cut when all are busy); a one-shot
/// counts as playing for its length over its pitch in real time. Looping clips (music) stream gaplessly from a WAV image of the clip. Main thread only; <see cref="Update"/> feeds the
/// streams once per frame.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    public const int MaxVoicesPerClip = 8;
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<StreamVoice> _streams = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the audio device; null when there is none (no sound card): the host then plays silently.</summary>
    public static RaylibAudioDevice? TryCreate()
    {
        AlsaErrors.Silence();
        // raylib's own warning about a missing device would repeat the one logged below.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warning("No audio device; sound is off.");
        return null;
    }

    public int ActiveStreamCount => _streams.Count;

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(clip);
        pitch = Math.Max(0.01f, pitch);
        if (clip.Samples.Length == 0) return SilentVoice.Instance;
        return loop ? PlayStream(clip, volume, pitch) : PlayOneShot(clip, volume, pitch);
    }

    private SoundVoice PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_sounds.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(LoadSound(clip), clip.Length);
            _sounds.Add(clip, sounds);
        }

        var now = Now;
        var slot = sounds.Acquire(now);
        slot.Generation++;
        slot.StartedAt = now;
        slot.EndsAt = now + sounds.Seconds / pitch;
        volume = Math.Clamp(volume, 0f, 1f);
        SetSoundVolume(slot.Sound, volume);
        SetSoundPitch(slot.Sound, pitch);
        PlaySound(slot.Sound);
        return new SoundVoice(this, slot, slot.Generation, volume);
    }

    private static Sound LoadSound(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own converted copy of the samples.
            return LoadSoundFromWave(wave);
        }
    }

    private StreamVoice PlayStream(AudioClip clip, float volume, float pitch)
    {
        var size = WavEncoder.EncodedLength(clip.Samples.Length);
        var image = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Encode(clip.Samples, clip.SampleRate, new Span<byte>(image, size));
        // The stream decodes from this memory while it plays; it is freed with the stream.
        Music music;
        fixed (byte* fileType = ".wav\0"u8) music = LoadMusicStreamFromMemory((sbyte*)fileType, image, size);
        if (!IsMusicValid(music))
        {
            NativeMemory.Free(image);
            Log.Warning($"Could not stream {clip}.");
            return new StreamVoice(this, default, null, 0);
        }

        music.Looping = true;
        SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        SetMusicPitch(music, pitch);
        PlayMusicStream(music);
        var voice = new StreamVoice(this, music, image, Math.Clamp(volume, 0f, 1f));
        _streams.Add(voice);
        return voice;
    }

    public void Update()
    {
        if (_disposed) return;
        for (var i = _streams.Count - 1; i >= 0; i--)
        {
            var s = _streams[i];
            if (s.IsStopped)
            {
                s.Unload();
                _streams.RemoveAt(i);
            }
            else
            {
                UpdateMusicStream(s.Music);
            }
        }
    }

    internal bool IsOpen => !_disposed;

    /// <summary>Real seconds since the device opened.</summary>
    internal double Now => _clock.Elapsed.TotalSeconds;

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var s in _streams) s.Unload();
        _streams.Clear();
        foreach (var sounds in _sounds.Values) sounds.Unload();
        _sounds.Clear();
        _disposed = true;
        CloseAudioDevice();
    }
}
