/*
 * Checks playback through AudioSource, AudioListener and AudioBus, and the clips that ClipSynth
 * generates. The playback tests take the HeadlessHost's NullAudioDevice, which records the names
 * of played clips and lists the live voices with their volumes, so the results can be read without
 * sound. The synth tests compare sample arrays directly and need no host.
 */
using Flaskory.Engine.Audio;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Engine.Tests.Audio;

public sealed class AudioTests
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip()
    {
        using var h = new HeadlessHost();
        var device = Assert.IsType<NullAudioDevice>(h.Host.Audio);
        var pop = ClipSynth.Preset(SoundPreset.CorkPop, "CorkPop");
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        source.Clip = ClipSynth.MusicLoop("music", bars: 1);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(pop);
        source.PlayOneShot(pop, 0.5f);
        Assert.Equal(3, source.ActiveVoiceCount);
        Assert.Equal(["music", "CorkPop", "CorkPop"], device.Played);
        source.Volume = 0.8f;
        // A voice's volume is the source's volume times its own scale, also for voices already
        // playing: the second one-shot gets 0.8 * 0.5 = 0.4.
        Assert.Equal([0.8f, 0.8f, 0.4f], device.Voices.Select(v => v.Volume));
        source.Mute = true;
        Assert.All(device.Voices, v => Assert.Equal(0f, v.Volume));
        // Lets both one-shots run out; the looping music is the one voice left.
        h.Seconds(pop.Length + 0.05f);
        Assert.Equal(1, source.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveVoiceCount);
        // A disabled source ignores the one-shot: the device has still played only three clips.
        source.PlayOneShot(pop);
        Assert.Equal(3, device.Played.Count);
    }

    [Fact]
    public void The_listener_pause_silences_every_source_and_gives_each_voice_its_volume_back()
    {
        using var h = new HeadlessHost();
        var device = Assert.IsType<NullAudioDevice>(h.Host.Audio);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = ClipSynth.MusicLoop("music", bars: 1);
        music.Loop = true;
        music.Volume = 0.8f;
        music.Play();
        var sfx = new SceneObject("sfx").AddComponent<AudioSource>();
        var pop = ClipSynth.Preset(SoundPreset.CorkPop, "CorkPop");
        // Started on the device itself, without an AudioSource, so the listener's pause must leave
        // it at 0.7.
        var ad = device.Play(pop, 0.7f, 1f, loop: true);
        try
        {
            AudioListener.Pause = true;
            // A one-shot started during the pause still gets a voice, only at volume 0.
            sfx.PlayOneShot(pop, 0.5f);
            music.Volume = 0.6f;
            Assert.Equal([0f, 0.7f, 0f], device.Voices.Select(v => v.Volume));
            Assert.True(music.IsPlaying);
            Assert.Equal(1, sfx.ActiveVoiceCount);

            AudioBus.Game.Volume = 0.5f;
            AudioListener.Pause = false;
            // Volume changes made during the pause count once it ends: the music is 0.6 * 0.5 =
            // 0.3 and the one-shot 0.5 * 0.5 = 0.25.
            Assert.Equal([0.3f, 0.7f, 0.25f], device.Voices.Select(v => v.Volume));
            Assert.Same(ad, device.Voices[1]);
        }
        finally
        {
            // Pause is static and would outlive a failed assertion, silencing the sources of later
            // tests.
            AudioListener.Pause = false;
        }
    }

    /// <summary>
    /// Built from the enum, so a new preset is tested without a change here.
    /// </summary>
    public static TheoryData<SoundPreset> Presets => new(Enum.GetValues<SoundPreset>());

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_are_deterministic_audible_and_within_range(SoundPreset preset)
    {
        var a = ClipSynth.BuildPreset(preset, "x");
        var b = ClipSynth.BuildPreset(preset, "x");
        Assert.Equal(a.Samples, b.Samples);
        Assert.InRange(a.Length, 0.03f, 2f);
        Assert.All(a.Samples, s => Assert.InRange(s, -0.95f, 0.95f));
        Assert.True(a.Samples.Max(MathF.Abs) > 0.05f, "silent clip");
    }

    [Fact]
    public void Synth_building_blocks_are_deterministic_and_seeded()
    {
        Assert.Equal(ClipSynth.MusicLoop("m", 2, 100, seed: 3).Samples, ClipSynth.MusicLoop("m", 2, 100, seed: 3).Samples);
        Assert.NotEqual(ClipSynth.MusicLoop("m", 2, 100, seed: 3).Samples, ClipSynth.MusicLoop("m", 2, 100, seed: 4).Samples);
        Assert.Equal(ClipSynth.NoiseBurst("pour", 0.2f).Samples, ClipSynth.NoiseBurst("pour", 0.2f).Samples);
        Assert.NotEqual(ClipSynth.NoiseBurst("pour", 0.2f, seed: 1).Samples, ClipSynth.NoiseBurst("pour", 0.2f, seed: 2).Samples);
        var loop = ClipSynth.MusicLoop("m", 4, 120);
        // Four bars of four beats at 120 beats a minute, 0.5 s each, make 8 s.
        Assert.Equal(8f, loop.Length, 3);
        Assert.Equal(440f, ClipSynth.Note(69));
        // Twelve semitones above note 69 doubles the frequency.
        Assert.Equal(880f, ClipSynth.Note(81), 2);
    }
}
