using Flaskory.Engine.Audio;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// Ducks the game's sound while an audio ad plays: a ramp of the game's audio bus to <see cref="AdPlayingVolume"/>
/// over <see cref="transitionTime"/> when an ad starts, and back to <see cref="NormalVolume"/> when it completes,
/// ends without completing, or is stopped. Main thread.
/// </summary>
public sealed class ZTAudioMixerHandler : Component
{
    public bool muteOtherInGameAudio = true;

    /// <summary>Seconds of real time the volume takes to move.</summary>
    public float transitionTime = 0.25f;

    /// <summary>The game's volume while no ad plays.</summary>
    public float NormalVolume = 1f;

    /// <summary>The game's volume while an ad plays.</summary>
    public float AdPlayingVolume = 0.15f;

    protected override void OnCreate()
    {
        Log.Info("Mute audio = " + (muteOtherInGameAudio ? "True" : "False"));
        var hub = ZTAudioAds.Callbacks;
        hub.OnSkippableStarted += OnAdPlaybackStarted;
        hub.OnRewardedStarted += OnAdPlaybackStarted;
        hub.OnSkippableCompleted += OnAdPlaybackCompleted;
        hub.OnRewardedCompleted += OnAdPlaybackCompleted;
        // A skipped, stopped or failed ad reports no completion; the sound must still come back.
        hub.OnAdEnded += OnAdPlaybackCompleted;
        hub.StopAd += OnAdPlaybackCompleted;
    }

    public void OnAdPlaybackStarted()
    {
        if (!muteOtherInGameAudio) return;
        Log.Info("Mute game audio");
        AudioBus.Game.RampTo(AdPlayingVolume, transitionTime);
    }

    public void OnAdPlaybackCompleted()
    {
        if (!muteOtherInGameAudio || AudioBus.Game.TargetVolume == NormalVolume) return;
        Log.Info("Unmute game audio");
        AudioBus.Game.RampTo(NormalVolume, transitionTime);
    }
}
