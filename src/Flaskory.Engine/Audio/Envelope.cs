namespace Flaskory.Engine.Audio;

/// <summary>
/// Loudness over a note's life, in seconds: rise over <see cref="Attack"/>, fall to <see cref="Sustain"/> (0..1) over
/// <see cref="Decay"/>, hold, and fade to silence over the last <see cref="Release"/> seconds of the note.
/// <see cref="Exponential"/> makes the decay fall fast then slow, like a struck or plucked sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = false)
{
    /// <summary>Full level throughout, with 5 ms ramps to avoid clicks.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A struck sound: instant rise, then a fast-then-slow fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.005f, true);

    /// <summary>A soft note: gentle rise and fall.</summary>
    public static Envelope Soft(float attack = 0.03f, float release = 0.1f) => new(attack, 0f, 1f, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (Attack > 0f && t < Attack)
        {
            level = t / Attack;
        }
        else if (Decay > 0f && t < Attack + Decay)
        {
            var x = (t - Attack) / Decay;
            var fall = Exponential ? (MathF.Exp(-5f * x) - MathF.Exp(-5f)) / (1f - MathF.Exp(-5f)) : 1f - x;
            level = Sustain + (1f - Sustain) * fall;
        }
        else
        {
            level = Decay > 0f || Attack > 0f ? Sustain : 1f;
        }

        var releaseStart = length - Release;
        if (Release > 0f && t > releaseStart) level *= (length - t) / Release;
        return level;
    }
}
