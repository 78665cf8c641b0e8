/*
 * Checks how voices of the Raylib audio device start, stop and give way to each other. The
 * constructor selects the null sound card and then opens a device for each test, and Dispose
 * closes it. One-shot clips play on a limited number of copies, while looping clips are streams
 * that need Update calls to run and to be released. The clips hold only zeros, so the tests judge
 * by IsPlaying and ActiveStreamCount, not by sound.
 */
using Flaskory.Engine.Audio;

namespace Flaskory.Engine.Raylib.Tests;

public sealed class RaylibAudioDeviceTests : IDisposable
{
    private readonly RaylibAudioDevice _device;

    public RaylibAudioDeviceTests()
    {
        // Must come before TryCreate, which opens the device. A null result becomes a clear
        // failure here instead of a null error in each test.
        NullSoundCard.Use();
        _device = RaylibAudioDevice.TryCreate() ?? throw new Xunit.Sdk.XunitException("The audio device did not open on the null card.");
    }

    public void Dispose() => _device.Dispose();

    // Silent on purpose: where a sound server is running the device may pick it over the null card.
    private static AudioClip Clip(string name, float seconds = 3f) => new(name, new float[(int)(44100 * seconds)]);

    [AudioFact]
    public void One_shots_of_a_clip_overlap_and_stop_one_by_one()
    {
        var clip = Clip("pour");
        var first = _device.Play(clip, 0.8f, 1f, loop: false);
        var second = _device.Play(clip, 0.5f, 1.2f, loop: false);

        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
        first.Stop();
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
    }

    [AudioFact]
    public void When_every_copy_is_busy_the_oldest_voice_is_cut_and_its_handle_goes_stale()
    {
        var clip = Clip("tap");
        // ToList plays the clips now, once each. Left lazy, the query would start new voices each
        // time it was walked.
        var voices = Enumerable.Range(0, RaylibAudioDevice.MaxVoicesPerClip).Select(_ => _device.Play(clip, 1f, 1f, false)).ToList();
        Assert.All(voices, v => Assert.True(v.IsPlaying));

        var extra = _device.Play(clip, 1f, 1f, false);

        Assert.True(extra.IsPlaying);
        Assert.False(voices[0].IsPlaying);
        Assert.All(voices.Skip(1), v => Assert.True(v.IsPlaying));
        // The stale handle no longer controls the copy it used to play.
        voices[0].Stop();
        // Stop and Volume on the stale handle must do nothing, or they would silence the new voice
        // that took over its copy.
        voices[0].Volume = 0f;
        Assert.True(extra.IsPlaying);
    }

    [AudioFact]
    public void Looping_clips_stream_until_stopped_and_are_released_on_the_next_update()
    {
        var music = _device.Play(Clip("music", 0.5f), 0.6f, 1f, loop: true);
        for (var i = 0; i < 5; i++) _device.Update();

        Assert.True(music.IsPlaying);
        Assert.Equal(1, _device.ActiveStreamCount);
        // Volume is held to at most 1, so setting 2 reads back as 1.
        music.Volume = 2f;
        Assert.Equal(1f, music.Volume);

        music.Stop();
        // Stopping only marks the end; the stream is given back in Update, so the count is read
        // after it.
        _device.Update();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, _device.ActiveStreamCount);
    }

    [AudioFact]
    public void Empty_clips_play_silently_and_voices_end_with_the_device()
    {
        Assert.False(_device.Play(new AudioClip("nothing", []), 1f, 1f, false).IsPlaying);
        var voice = _device.Play(Clip("long"), 1f, 1f, false);
        var stream = _device.Play(Clip("loop"), 1f, 1f, true);

        // The class's Dispose runs again after this test, so a second call has to be harmless.
        _device.Dispose();

        Assert.False(voice.IsPlaying);
        Assert.False(stream.IsPlaying);
        // Handles may outlive the device: stopping them is a quiet no-op, while a new Play throws.
        voice.Stop();
        stream.Stop();
        Assert.Throws<ObjectDisposedException>(() => _device.Play(Clip("late"), 1f, 1f, false));
    }
}
