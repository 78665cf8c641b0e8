namespace Flaskory.Engine.Audio;

/// <summary>
/// Makes audio clips from code: tones, glides, noise bursts, chords, note runs, effect presets and a music loop.
/// Every function is deterministic: the same arguments give the same samples on every run and machine (noise is
/// seeded from the clip name unless a seed is given). Mono, <see cref="DefaultSampleRate"/> Hz, samples within ±0.95.
/// Times are seconds, frequencies hertz, volumes 0..1. Safe to call from any thread.
/// </summary>
public static partial class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The frequency of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static AudioClip Tone(string name, float hz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f)
    {
        var b = Buffer(name, seconds, null);
        b.Tone(0f, seconds, hz, hz, wave, envelope ?? Envelope.Pluck(seconds), volume);
        return b.ToClip(name);
    }

    /// <summary>A glide from <paramref name="fromHz"/> to <paramref name="toHz"/> (a chirp up or a drop down).</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f)
    {
        var b = Buffer(name, seconds, null);
        b.Tone(0f, seconds, fromHz, toHz, wave, envelope ?? Envelope.Pluck(seconds), volume);
        return b.ToClip(name);
    }

    /// <summary>A noise burst; <paramref name="brightness"/> 0..1 from rumble to hiss.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float brightness = 0.5f, Envelope? envelope = null, float volume = 0.5f, uint? seed = null)
    {
        var b = Buffer(name, seconds, seed);
        b.Noise(0f, seconds, envelope ?? Envelope.Pluck(seconds), volume, brightness);
        return b.ToClip(name);
    }

    /// <summary>A pop: a click of noise over a quick pitch drop from <paramref name="hz"/>.</summary>
    public static AudioClip Pop(string name, float hz = 700f, float seconds = 0.1f, float volume = 0.7f)
    {
        var b = Buffer(name, seconds, null);
        b.Noise(0f, 0.02f, Envelope.Pluck(0.02f), volume * 0.6f, 0.9f);
        b.Tone(0f, seconds, hz, hz * 0.35f, Waveform.Sine, Envelope.Pluck(seconds), volume);
        return b.ToClip(name);
    }

    /// <summary>Several tones at once.</summary>
    public static AudioClip Chord(string name, float[] hz, float seconds, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(hz);
        var b = Buffer(name, seconds, null);
        var each = hz.Length == 0 ? 0f : volume / MathF.Sqrt(hz.Length);
        foreach (var f in hz) b.Tone(0f, seconds, f, f, wave, envelope ?? Envelope.Pluck(seconds), each);
        return b.ToClip(name);
    }

    /// <summary>Notes (frequency, start, length) on one instrument; the clip lasts until the last note ends.</summary>
    public static AudioClip Notes(string name, (float Hz, float Start, float Length)[] notes, Waveform wave = Waveform.Sine, Envelope? envelope = null, float volume = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var end = notes.Length == 0 ? 0.01f : notes.Max(n => n.Start + n.Length);
        var b = Buffer(name, end, null);
        foreach (var (hz, start, length) in notes) b.Tone(start, length, hz, hz, wave, envelope ?? Envelope.Pluck(length), volume);
        return b.ToClip(name);
    }

    /// <summary>Plays clips over each other from their starts; the result is as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips) => Layer(name, clips.Select(c => (c, 0f)).ToArray());

    /// <summary>Plays clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var at = 0f;
        var placed = new (AudioClip, float)[clips.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            placed[i] = (clips[i], at);
            at += clips[i].Length;
        }

        return Layer(name, placed);
    }

    /// <summary>Places each clip at its start time (seconds); all must share a sample rate.</summary>
    public static AudioClip Layer(string name, params (AudioClip Clip, float Start)[] clips)
    {
        var rate = clips.Length > 0 ? clips[0].Clip.SampleRate : DefaultSampleRate;
        if (clips.Any(c => c.Clip.SampleRate != rate)) throw new ArgumentException("Clips of different sample rates cannot be mixed.", nameof(clips));
        var end = clips.Length == 0 ? 0.01f : clips.Max(c => c.Start + c.Clip.Length);
        var b = new SynthBuffer(end, rate, 1);
        foreach (var (clip, start) in clips) b.Add(clip.Samples, start);
        return b.ToClip(name, fadeTail: false);
    }

    private static SynthBuffer Buffer(string name, float seconds, uint? seed) =>
        new(Math.Max(0.001f, seconds), DefaultSampleRate, seed ?? Hash(name));

    /// <summary>FNV-1a of the name: a seed that is the same in every process (unlike string hash codes).</summary>
    private static uint Hash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text)
        {
            h ^= ch;
            h *= 16777619u;
        }

        return h;
    }
}
