using Flaskory.Game;
using Flaskory.Services.Analytics;

namespace Flaskory.Services.Ads;

/// <summary>Stand-in for the audio-ad SDK: records starts and stops; plays nothing. Main thread.</summary>
public sealed class AudioAdStandIn : IAudioAdPlayer
{
    private readonly StandInRecorder _recorder = new("AudioAds");

    public IReadOnlyList<StandInCall> Calls => _recorder.Calls;

    /// <summary>An audio ad is playing.</summary>
    public bool Playing { get; private set; }

    public static AudioAdStandIn Install()
    {
        var player = new AudioAdStandIn();
        AudioAdsManager.Player = player;
        return player;
    }

    public void ShowAd()
    {
        _recorder.Record(nameof(ShowAd), false, ("playing", Playing));
        Playing = true;
    }

    public void HideAd()
    {
        _recorder.Record(nameof(HideAd), false, ("playing", Playing));
        Playing = false;
    }
}
