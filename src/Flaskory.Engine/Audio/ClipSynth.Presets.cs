/*
 * Builds ready-made sound effects from short recipes and keeps the results for reuse. A lookup
 * that misses the cache runs one switch, where a recipe either layers tones and noise into a
 * buffer or hands note data to the chirp, note-list or run helpers of this class. The buffers are
 * seeded from the clip name, so a recipe's random starts and pitches repeat for the same name and
 * change with another. Clips from the cache are shared by their callers, sample array included.
 */
using System.Collections.Concurrent;

namespace Flaskory.Engine.Audio;

public static partial class ClipSynth
{
    /// <summary>
    /// The name is part of the key because it also seeds the buffer: one preset under two names can
    /// give different samples, so each pair needs its own entry. Threads that miss on the same key
    /// together may each build a clip, but all of them receive the single one stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(SoundPreset, string), AudioClip> PresetCache = new();

    /// <summary>
    /// The ready-made effect <paramref name="preset"/>, named <paramref name="name"/> (default: the preset's name).
    /// Built once per name and shared afterwards; clips must not be modified.
    /// </summary>
    public static AudioClip Preset(SoundPreset preset, string? name = null) =>
        PresetCache.GetOrAdd((preset, name ?? preset.ToString()), static key => BuildPreset(key.Item1, key.Item2));

    /// <summary>
    /// Synthesises a new clip on each call, without reading or filling the cache. An undefined
    /// preset throws, and through the cached path that leaves no entry behind.
    /// </summary>
    internal static AudioClip BuildPreset(SoundPreset preset, string name)
    {
        switch (preset)
        {
            case SoundPreset.Click:
            {
                var b = Buffer(name, 0.05f, null);
                // Pluck takes the tone's own length as its decay, so the fall spans the whole
                // note; with a sustain of 0, a shorter decay would leave the rest silent.
                b.Tone(0f, 0.035f, 2200f, 1400f, Waveform.Square, Envelope.Pluck(0.035f), 0.25f);
                b.Noise(0f, 0.01f, Envelope.Pluck(0.01f), 0.2f, 0.8f);
                return b.ToClip(name);
            }

            case SoundPreset.Pour:
            {
                var b = Buffer(name, 0.65f, null);
                b.Noise(0f, 0.65f, new Envelope(0.06f, 0.2f, 0.7f, 0.2f), 0.35f, 0.18f);
                // Nine short rising blips over the noise bed. For draws in 0..1 the last can start
                // at 0.54 s and end at 0.59 s, inside the 0.65 s buffer. Start is drawn before
                // pitch, and swapping the draws changes the sound.
                for (var i = 0; i < 9; i++)
                {
                    var at = 0.04f + b.NextUnit() * 0.5f;
                    var f = 350f + b.NextUnit() * 500f;
                    b.Tone(at, 0.05f, f, f * 1.8f, Waveform.Sine, Envelope.Pluck(0.05f), 0.22f);
                }

                return b.ToClip(name);
            }

            case SoundPreset.Thud:
            {
                var b = Buffer(name, 0.14f, null);
                b.Tone(0f, 0.14f, 190f, 80f, Waveform.Sine, Envelope.Pluck(0.14f), 0.8f);
                b.Noise(0f, 0.03f, Envelope.Pluck(0.03f), 0.25f, 0.3f);
                return b.ToClip(name);
            }

            case SoundPreset.Blip:
                return Chirp(name, 660f, 990f, 0.09f, Waveform.Triangle, Envelope.Pluck(0.09f), 0.5f);

            case SoundPreset.CorkPop:
            {
                var b = Buffer(name, 0.12f, null);
                b.Noise(0f, 0.025f, Envelope.Pluck(0.025f), 0.6f, 0.95f);
                b.Tone(0.005f, 0.1f, 950f, 280f, Waveform.Sine, Envelope.Pluck(0.1f), 0.7f);
                return b.ToClip(name);
            }

            case SoundPreset.Confetti:
            {
                var b = Buffer(name, 0.6f, null);
                b.Noise(0f, 0.35f, Envelope.Pluck(0.35f), 0.45f, 0.75f);
                for (var i = 0; i < 6; i++)
                {
                    // The latest start, 0.45 s, plus the 0.15 s tone just reaches the buffer's 0.6
                    // s end.
                    var at = 0.05f + b.NextUnit() * 0.4f;
                    b.Tone(at, 0.15f, 2000f + b.NextUnit() * 2000f, 0f, Waveform.Sine, Envelope.Pluck(0.15f), 0.15f);
                }

                return b.ToClip(name);
            }

            case SoundPreset.Win:
                // Four steps of 0.11 s put the chord at 0.44 s, and the 0.5 s hold makes the clip
                // 0.94 s long.
                return Run(name, [72, 76, 79, 84], 0.11f, 0.5f, Waveform.Triangle, [72, 76, 79, 84]);

            case SoundPreset.Lose:
                return Run(name, [67, 66, 65], 0.22f, 0.6f, Waveform.Square, [62, 65], volume: 0.3f);

            case SoundPreset.Coin:
                return Notes(name, [(Note(83), 0f, 0.08f), (Note(88), 0.07f, 0.3f)], Waveform.Square, null, 0.25f);

            case SoundPreset.CoinShower:
            {
                var notes = new List<(float, float, float)>();
                // Six two-note pairs, each a semitone above the last and 0.07 s later. The second
                // note enters halfway through the first and rings into the next pair; the last one
                // ends at 0.35 + 0.035 + 0.15 = 0.535 s, which sets the clip length.
                for (var i = 0; i < 6; i++)
                {
                    notes.Add((Note(83 + i), i * 0.07f, 0.07f));
                    notes.Add((Note(88 + i), i * 0.07f + 0.035f, 0.15f));
                }

                return Notes(name, [.. notes], Waveform.Square, null, 0.18f);
            }

            case SoundPreset.Key:
                return Notes(name, [(Note(79), 0f, 0.1f), (Note(83), 0.06f, 0.1f), (Note(86), 0.12f, 0.1f), (Note(91), 0.18f, 0.35f)], Waveform.Triangle, null, 0.4f);

            case SoundPreset.Star:
            {
                var b = Buffer(name, 0.45f, null);
                b.Tone(0f, 0.35f, 1100f, 2600f, Waveform.Sine, Envelope.Pluck(0.35f), 0.4f);
                b.Tone(0.08f, 0.35f, 2200f, 3600f, Waveform.Sine, Envelope.Pluck(0.35f), 0.2f);
                return b.ToClip(name);
            }

            case SoundPreset.BoxPop:
            {
                var b = Buffer(name, 0.18f, null);
                b.Tone(0f, 0.14f, 280f, 760f, Waveform.Triangle, Envelope.Pluck(0.14f), 0.6f);
                b.Noise(0f, 0.05f, Envelope.Pluck(0.05f), 0.35f, 0.6f);
                return b.ToClip(name);
            }

            case SoundPreset.Unlock:
            {
                var b = Buffer(name, 0.5f, null);
                b.Noise(0f, 0.02f, Envelope.Pluck(0.02f), 0.5f, 0.9f);
                b.Tone(0.04f, 0.05f, 1500f, 1100f, Waveform.Square, Envelope.Pluck(0.05f), 0.2f);
                b.Tone(0.12f, 0.35f, Note(84), Note(84), Waveform.Sine, Envelope.Pluck(0.35f), 0.4f);
                b.Tone(0.12f, 0.35f, Note(91), Note(91), Waveform.Sine, Envelope.Pluck(0.35f), 0.25f);
                return b.ToClip(name);
            }

            case SoundPreset.Hammer:
            {
                var b = Buffer(name, 0.3f, null);
                b.Noise(0f, 0.08f, Envelope.Pluck(0.08f), 0.7f, 0.35f);
                b.Tone(0f, 0.3f, 140f, 60f, Waveform.Sine, Envelope.Pluck(0.3f), 0.9f);
                return b.ToClip(name);
            }

            case SoundPreset.GlassBreak:
            {
                var b = Buffer(name, 0.7f, null);
                b.Noise(0f, 0.45f, Envelope.Pluck(0.45f), 0.5f, 0.95f);
                for (var i = 0; i < 10; i++)
                {
                    // Shards start within the first 0.45 s and last 0.12 s, so they end by 0.57 s
                    // of the 0.7 s buffer.
                    var at = b.NextUnit() * 0.45f;
                    var f = 2500f + b.NextUnit() * 3500f;
                    b.Tone(at, 0.12f, f, f, Waveform.Sine, Envelope.Pluck(0.12f), 0.18f);
                }

                return b.ToClip(name);
            }

            case SoundPreset.Fanfare:
                return Run(name, [67, 72, 76], 0.12f, 0.55f, Waveform.Saw, [67, 72, 76, 79], volume: 0.3f);

            case SoundPreset.Success:
                // The empty chord adds no tone, but the hold still counts towards the length: 5 ×
                // 0.07 + 0.6 = 0.95 s.
                return Run(name, [72, 76, 79, 84, 88], 0.07f, 0.6f, Waveform.Sine, [], volume: 0.4f);

            default:
                throw new ArgumentOutOfRangeException(nameof(preset), preset, null);
        }
    }

    /// <summary>A run of MIDI notes <paramref name="step"/> s apart, then an optional chord held for <paramref name="hold"/> s.</summary>
    private static AudioClip Run(string name, int[] run, float step, float hold, Waveform wave, int[] chord, float volume = 0.4f)
    {
        // The chord enters one step after the last run note starts. Notes last 1.6 steps, so each
        // overlaps the next and the last rings 0.6 of a step into the chord; the hold must be at
        // least that long to contain it.
        var chordAt = run.Length * step;
        var b = Buffer(name, chordAt + hold, null);
        for (var i = 0; i < run.Length; i++)
            b.Tone(i * step, step * 1.6f, Note(run[i]), Note(run[i]), wave, Envelope.Pluck(step * 1.6f), volume);
        // Dividing by the square root of the note count keeps a bigger chord from growing much
        // louder: four notes at volume 0.4 get 0.2 each. An empty chord skips the division by
        // zero.
        var each = chord.Length == 0 ? 0f : volume / MathF.Sqrt(chord.Length);
        foreach (var n in chord)
            b.Tone(chordAt, hold, Note(n), Note(n), wave, new Envelope(0.01f, hold * 0.6f, 0.3f, hold * 0.3f, true), each);
        return b.ToClip(name);
    }
}
