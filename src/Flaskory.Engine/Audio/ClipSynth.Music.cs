namespace Flaskory.Engine.Audio;

public static partial class ClipSynth
{
    // I–V–vi–IV, then I–vi–IV–V, as MIDI roots of C major.
    private static readonly int[][] Progressions = [[60, 67, 69, 65], [60, 69, 65, 67]];

    /// <summary>
    /// A calm looping tune: a chord progression of <paramref name="bars"/> bars of four beats at
    /// <paramref name="bpm"/> beats per minute with bass, a soft pad and an eighth-note arpeggio picked by
    /// <paramref name="seed"/>. Every note ends inside the loop, so it repeats without a seam. Play it with loop on.
    /// </summary>
    public static AudioClip MusicLoop(string name, int bars = 8, float bpm = 96f, int seed = 1, float volume = 0.35f)
    {
        bars = Math.Clamp(bars, 1, 64);
        bpm = Math.Clamp(bpm, 40f, 240f);
        var beat = 60f / bpm;
        var bar = beat * 4f;
        var b = new SynthBuffer(bars * bar, DefaultSampleRate, (uint)seed * 2654435761u + 1u);
        var progression = Progressions[(int)((uint)seed % (uint)Progressions.Length)];
        int[] majorThird = [0, 4, 7, 12], minorThird = [0, 3, 7, 12];
        for (var i = 0; i < bars; i++)
        {
            var root = progression[i % progression.Length];
            var minor = root == 69;
            var chord = minor ? minorThird : majorThird;
            var start = i * bar;
            b.Tone(start, bar * 0.98f, Note(root - 24), Note(root - 24), Waveform.Triangle, new Envelope(0.01f, bar * 0.5f, 0.5f, 0.08f, true), volume * 0.8f);
            foreach (var step in chord[..3])
                b.Tone(start, bar * 0.98f, Note(root + step), Note(root + step), Waveform.Sine, Envelope.Soft(0.2f, 0.3f), volume * 0.18f);
            for (var e = 0; e < 8; e++)
            {
                var pick = chord[(int)(b.NextUnit() * chord.Length) % chord.Length];
                var at = start + e * beat / 2f;
                b.Tone(at, beat * 0.45f, Note(root + 12 + pick), Note(root + 12 + pick), Waveform.Triangle, Envelope.Pluck(beat * 0.45f), volume * 0.3f);
            }
        }

        return b.ToClip(name, fadeTail: false);
    }
}
