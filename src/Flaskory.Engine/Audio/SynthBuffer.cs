namespace Flaskory.Engine.Audio;

/// <summary>A mono mixing buffer the synthesiser writes notes into. Deterministic: noise comes from a seeded generator.</summary>
internal sealed class SynthBuffer
{
    private uint _noise;

    public SynthBuffer(float seconds, int sampleRate, uint seed)
    {
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public float[] Data { get; }

    public float Seconds => Data.Length / (float)SampleRate;

    /// <summary>A note gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially) over its length.</summary>
    public void Tone(float start, float length, float fromHz, float toHz, Waveform wave, Envelope env, float volume)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = Math.Min(Data.Length - first, (int)(length * SampleRate));
        var phase = 0.0;
        var ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        float low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = ratio == 1f ? fromHz : fromHz * MathF.Pow(ratio, t / length);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var p = (float)phase;
            float s;
            switch (wave)
            {
                case Waveform.Square: s = p < 0.5f ? 0.6f : -0.6f; break;
                case Waveform.Triangle: s = 4f * MathF.Abs(p - 0.5f) - 1f; break;
                case Waveform.Saw: s = (2f * p - 1f) * 0.7f; break;
                case Waveform.Noise:
                    // Noise pitched by a one-pole filter: higher frequencies sound brighter.
                    var k = Math.Clamp(f / 8000f, 0.02f, 1f);
                    low += (NextNoise() - low) * k;
                    s = low;
                    break;
                default: s = MathF.Sin(p * MathF.Tau); break;
            }

            Data[first + i] += s * env.At(t, length) * volume;
        }
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> 0..1 from dull rumble to hiss.</summary>
    public void Noise(float start, float length, Envelope env, float volume, float brightness)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = Math.Min(Data.Length - first, (int)(length * SampleRate));
        var k = Math.Clamp(brightness, 0.01f, 1f);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            low += (NextNoise() - low) * k;
            Data[first + i] += low * env.At(i / (float)SampleRate, length) * volume;
        }
    }

    /// <summary>A value in [0, 1) from the buffer's generator.</summary>
    public float NextUnit() => (NextNoise() + 1f) * 0.5f;

    /// <summary>Adds <paramref name="samples"/> starting at <paramref name="start"/> seconds.</summary>
    public void Add(float[] samples, float start, float volume = 1f)
    {
        var first = Math.Max(0, (int)(start * SampleRate));
        var count = Math.Min(Data.Length - first, samples.Length);
        for (var i = 0; i < count; i++) Data[first + i] += samples[i] * volume;
    }

    /// <summary>Limits the peak to 0.95 and fades the last 4 ms, then wraps the samples in a clip.</summary>
    public AudioClip ToClip(string name, bool fadeTail = true)
    {
        var peak = 0f;
        foreach (var s in Data) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f)
        {
            var g = 0.95f / peak;
            for (var i = 0; i < Data.Length; i++) Data[i] = Math.Clamp(Data[i] * g, -0.95f, 0.95f);
        }

        if (fadeTail)
        {
            var fade = Math.Min(Data.Length, SampleRate / 250);
            for (var i = 0; i < fade; i++) Data[Data.Length - 1 - i] *= i / (float)fade;
        }

        return new AudioClip(name, Data, SampleRate);
    }

    private float NextNoise()
    {
        // xorshift32
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
