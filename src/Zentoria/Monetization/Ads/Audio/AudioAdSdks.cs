using Flaskory.Engine;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>The placement kinds of the first audio-ad network; 1 and 3 are rewarded.</summary>
public enum OdeeoPlacementType
{
    AudioBannerAd = 0,
    RewardedAudioBannerAd = 1,
    AudioIconAd = 2,
    RewardedAudioIconAd = 3,
}

/// <summary>The events of one placement of the first audio-ad network.</summary>
public interface IOdeeoAdCallbacks
{
    event Action? OnShow;
    /// <summary>The ad closed, with the reason.</summary>
    event Action<string>? OnClose;
    /// <summary>A rewarded ad earned its reward, with the amount.</summary>
    event Action<float>? OnReward;
    /// <summary>Whether the placement has an ad, with the ad's description.</summary>
    event Action<bool, string>? OnAvailabilityChanged;
}

/// <summary>The first audio-ad network's SDK as its module calls it. Main thread; events come on the main thread.</summary>
public interface IOdeeoSdk
{
    event Action? InitializationSucceeded;
    /// <summary>Start-up failed, with a code and a message.</summary>
    event Action<int, string>? InitializationFailed;
    bool IsInitialized { get; }
    void AddCustomAttribute(string key, string value);
    void Initialize(string appKey);
    void SetLogLevel(int level);
    void SetDoNotSell(bool doNotSell);
    void SetIsChildDirected(bool childDirected);
    void CreateAudioAdUnit(OdeeoPlacementType type, string placementId);
    void LinkIconToRect(string placementId, int iconPosition);
    void SetBannerPosition(string placementId, int position);
    void SetProgressBarColor(string placementId, Color color);
    /// <summary>The placement's events; null when the placement cannot report.</summary>
    IOdeeoAdCallbacks? GetAudioCallbacks(string placementId);
    void TrackRewardedOffer(string placementId);
    void ShowAd(string placementId);
    void RemoveAd(string placementId);
    void OnApplicationPause(bool paused);
}

/// <summary>Playback states the second audio-ad network's plugin reports.</summary>
public enum AudioMobPlaybackStatus
{
    RequestFailed,
    PlaybackFailed,
    Started,
    Paused,
    Resumed,
    Skipped,
    Stopped,
    Canceled,
    Finished,
}

/// <summary>The options the second audio-ad network's plugin takes before its start.</summary>
public sealed record AudioMobOptions(bool AutoInitialise, string ApiKey, bool ForceTestAds, bool SendAdvertisingId, bool SendConsentStrings,
    bool MuteOtherAudioSources);

/// <summary>The second audio-ad network's plugin as its module calls it. Main thread; events come on the main thread.</summary>
public interface IAudioMobPlugin
{
    void Configure(AudioMobOptions options);
    /// <summary>Starts the plugin; <paramref name="done"/> is called once with the result.</summary>
    void Init(Action<bool> done);
    bool IsAdAvailable(string unitId);
    void PlayAd(string unitId);
    void StopAd(string unitId);
    /// <summary>The playback state of the ad of a unit changed.</summary>
    event Action<string, AudioMobPlaybackStatus>? PlaybackStatusChanged;
    /// <summary>An ad of a unit failed, with the reason.</summary>
    event Action<string, string>? AdFailed;
}

/// <summary>What the third audio-ad network says of an ad.</summary>
public sealed record GadsmeAudioAdInfo(bool IsRewarded);

/// <summary>The third audio-ad network's SDK as its module calls it. Main thread; events come on the main thread.</summary>
public interface IGadsmeAudioSdk
{
    bool IsInitialized { get; }
    void SetMainCamera(object? camera);
    void Init();
    void SetConsentString(string consent);
    event Action<GadsmeAudioAdInfo>? AdStartedToPlay;
    /// <summary>An ad ended; the flag says whether it played to its end.</summary>
    event Action<GadsmeAudioAdInfo, bool>? AdFinished;
    event Action<GadsmeAudioAdInfo>? AdLoadStarted;
    event Action<GadsmeAudioAdInfo>? AdReadyToPlay;
    void PreloadAudioAd();
    void StartAudioAd();
    /// <summary>Starts a rewarded ad; <paramref name="complete"/> says whether it earned its reward.</summary>
    void StartRewardedAudioAd(Action<bool> complete);
    void StopAudioAd();
}

/// <summary>Where the audio-ad modules find their SDKs (set at start-up by the program); null for none.</summary>
public static class AudioAdSdks
{
    static AudioAdSdks() => StaticState.Register(static () =>
    {
        Odeeo = null;
        AudioMob = null;
        Gadsme = null;
    });

    public static IOdeeoSdk? Odeeo { get; set; }

    public static IAudioMobPlugin? AudioMob { get; set; }

    public static IGadsmeAudioSdk? Gadsme { get; set; }
}
