using System.Numerics;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Objects;

namespace Flaskory.Services.Ads;

/// <summary>How a stand-in audio ad stopped.</summary>
public enum AudioAdEnd
{
    /// <summary>Played to its end.</summary>
    Finished,
    /// <summary>The player skipped it.</summary>
    Skipped,
    /// <summary>The game stopped it.</summary>
    Stopped,
    /// <summary>It could not play (the script's "DisplayFailed").</summary>
    Failed,
}

/// <summary>
/// Base of the audio-ad network stand-ins: preloads from the mediation script (fill and latency per placement or
/// unit id), plays an ad as a short generated jingle straight on the audio device (so ducking the game's sound
/// leaves it alone) under a small badge in the window with its progress and, for a skippable ad, a skip "×"; the
/// ad ends when the jingle's time is up, when skipped or stopped, or at once when the script fails it. One ad at a
/// time. Main thread.
/// </summary>
public abstract class AudioAdNetworkStandIn : ScriptedAdNetworkStandIn
{
    private readonly HashSet<string> _loading = [];
    private Playing? _playing;

    protected AudioAdNetworkStandIn(EngineHost host, MediationStandInSettings settings, AudioAdStandInSettings audio, string serviceName, string network)
        : base(host, settings, serviceName)
    {
        Audio = audio;
        Network = network;
    }

    public AudioAdStandInSettings Audio { get; set; }

    /// <summary>The network name shown on the badge.</summary>
    public string Network { get; }

    /// <summary>The badge on screen while an ad plays, else null.</summary>
    public SceneObject? Badge => _playing?.Parts.Root;

    /// <summary>The unit or placement of the ad playing, else null.</summary>
    public string? PlayingUnit => _playing?.Unit;

    /// <summary>The ad's jingle while it plays, else null.</summary>
    public IAudioVoice? Voice => _playing?.Voice;

    /// <summary>Loads one ad for <paramref name="unit"/> from the script; <paramref name="answered"/> hears whether it filled.</summary>
    protected void Preload(string unit, Action<bool> answered)
    {
        if (!_loading.Add(unit)) return;
        var script = Settings.For(unit);
        Record("Preload", false, ("unit", unit), ("fill", script.Fill));
        if (script.Failure == ScriptedFailure.NoAnswer) return;
        Schedule(script.LatencyMs / 1000f, () =>
        {
            _loading.Remove(unit);
            if (script.Fill) MarkLoaded(AudioFormat, unit);
            answered(script.Fill);
        });
    }

    /// <summary>The stand-in keeps its audio ads under one format key.</summary>
    private const Zentoria.Core.ZTAdType AudioFormat = Zentoria.Core.ZTAdType.Banner;

    protected bool IsLoaded(string unit) => HasLoaded(AudioFormat, unit);

    /// <summary>
    /// Plays the loaded ad of <paramref name="unit"/>: false when none is loaded or one already plays. <paramref name="started"/>
    /// runs now; <paramref name="ended"/> once, when it stops.
    /// </summary>
    protected bool Play(string unit, bool rewarded, bool withImage, Action started, Action<AudioAdEnd> ended)
    {
        if (_playing != null || !Consume(AudioFormat, unit)) return false;
        var script = Settings.For(unit);
        Record("Play", true, ("unit", unit), ("rewarded", rewarded), ("image", withImage));
        if (script.Failure == ScriptedFailure.DisplayFailed)
        {
            Schedule(0f, () => ended(AudioAdEnd.Failed));
            return true;
        }

        var parts = AudioAdCards.Badge(Network, rewarded, withImage);
        var voice = Host.Audio.Play(Jingle(), Audio.ToneVolume, 1f, false);
        var playing = new Playing(unit, parts, voice, Host.Time.UnscaledTime, ended);
        _playing = playing;
        parts.Skip?.Clicked.AddListener(() => End(playing, AudioAdEnd.Skipped));
        playing.Ticker = parts.Root.AddComponent<AudioBadgeTicker>();
        playing.Ticker.Tick = () => Advance(playing);
        started();
        return true;
    }

    /// <summary>Skips the ad playing (as its "×" does); nothing when none plays or it is rewarded.</summary>
    public void Skip()
    {
        if (_playing is { Parts.Skip: not null } p) End(p, AudioAdEnd.Skipped);
    }

    /// <summary>Breaks off the ad playing as a playback failure would (a test hook); nothing when none plays.</summary>
    public void FailPlayback()
    {
        if (_playing is { } p) End(p, AudioAdEnd.Failed);
    }

    /// <summary>Stops the ad playing; nothing when none plays.</summary>
    protected void StopPlaying()
    {
        if (_playing is { } p) End(p, AudioAdEnd.Stopped);
    }

    private void Advance(Playing p)
    {
        var t = (float)((Host.Time.UnscaledTime - p.StartedAt) / Audio.AdSeconds);
        p.Parts.ProgressFill.SizeDelta = new Vector2(p.Parts.ProgressWidth * Math.Clamp(t, 0f, 1f), 0f);
        if (t >= 1f) End(p, AudioAdEnd.Finished);
    }

    private void End(Playing p, AudioAdEnd how)
    {
        if (_playing != p) return;
        _playing = null;
        p.Voice.Stop();
        p.Parts.Root.Destroy();
        Record("Ended", true, ("unit", p.Unit), ("how", how.ToString()));
        p.Ended(how);
    }

    private AudioClip? _jingle;

    // Three rising notes, repeated over the ad's length.
    private AudioClip Jingle()
    {
        if (_jingle != null && Math.Abs(_jingle.Length - Audio.AdSeconds) < 0.01f) return _jingle;
        var notes = new List<(float, float, float)>();
        var f = Audio.ToneHz;
        for (var start = 0f; start < Audio.AdSeconds - 0.05f; start += 0.75f)
        {
            notes.Add((f, start, 0.2f));
            notes.Add((f * 1.25f, start + 0.22f, 0.2f));
            notes.Add((f * 1.5f, start + 0.44f, 0.25f));
        }

        _jingle = ClipSynth.Notes(Network + " audio ad", [.. notes.Where(n => n.Item2 + n.Item3 <= Audio.AdSeconds)]);
        return _jingle;
    }

    private sealed class Playing(string unit, AudioBadgeParts parts, IAudioVoice voice, double startedAt, Action<AudioAdEnd> ended)
    {
        public string Unit { get; } = unit;
        public AudioBadgeParts Parts { get; } = parts;
        public IAudioVoice Voice { get; } = voice;
        public double StartedAt { get; } = startedAt;
        public Action<AudioAdEnd> Ended { get; } = ended;
        public AudioBadgeTicker? Ticker { get; set; }
    }
}

/// <summary>Moves an audio-ad badge's progress each frame.</summary>
internal sealed class AudioBadgeTicker : Component
{
    public Action? Tick { get; set; }

    protected override void OnUpdate() => Tick?.Invoke();
}
