using Flaskory.Engine;
using Flaskory.Engine.Events;
using Flaskory.Engine.Hosting;
using Zentoria.Monetization.Ads.Audio;

namespace Flaskory.Services.Ads;

/// <summary>
/// Stand-in for the first audio-ad network's SDK: starts after <see cref="AudioAdStandInSettings.StartSeconds"/>,
/// preloads each placement it is asked to create (from the script), plays an icon placement with the badge's image
/// and a banner placement as a strip; a close follows every ad, a reward a rewarded ad played to its end.
/// </summary>
public sealed class OdeeoStandIn : AudioAdNetworkStandIn, IOdeeoSdk
{
    public const string ServiceName = "Odeeo audio ads";

    /// <summary>
    /// Keyed by the exact, case-sensitive placement id. An entry keeps the type and callbacks of
    /// its first creation, and stopping an ad leaves it in place, so subscribers stay attached
    /// across ads.
    /// </summary>
    private readonly Dictionary<string, (OdeeoPlacementType Type, Callbacks Events)> _placements = new(StringComparer.Ordinal);

    public OdeeoStandIn(EngineHost host, MediationStandInSettings settings, AudioAdStandInSettings audio)
        : base(host, settings, audio, ServiceName, "Odeeo")
    {
    }

    public event Action? InitializationSucceeded;
    public event Action<int, string>? InitializationFailed;

    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";
    public Dictionary<string, string> CustomAttributes { get; } = new(StringComparer.Ordinal);
    public bool? DoNotSell { get; private set; }

    /// <summary>When set, the start fails with this code and message.</summary>
    public (int Code, string Message)? StartFailure { get; set; }

    public void AddCustomAttribute(string key, string value) => CustomAttributes[key] = value;

    /// <summary>
    /// Only whether a key was given is recorded, not the key itself; a null key counts as empty.
    /// </summary>
    public void Initialize(string appKey)
    {
        AppKey = appKey ?? "";
        Record("Initialize", false, ("keySet", AppKey.Length > 0));
        Schedule(Audio.StartSeconds, () =>
        {
            // Read when the delay has passed, not when the call is made, so a failure set during
            // the wait still takes effect.
            if (StartFailure is { } failure)
            {
                InitializationFailed.SafeInvoke(failure.Code, failure.Message);
                return;
            }

            // Set before the event so that a handler asking for the state already sees true.
            IsInitialized = true;
            InitializationSucceeded.SafeInvoke();
        });
    }

    public void SetLogLevel(int level) => Record("SetLogLevel", false, ("level", level));
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void SetIsChildDirected(bool childDirected) => Record("SetIsChildDirected", false, ("value", childDirected));

    /// <summary>
    /// A repeated id is ignored, even with another type. The placement is stored before its load
    /// starts because the load's answer looks it up to find whom to tell.
    /// </summary>
    public void CreateAudioAdUnit(OdeeoPlacementType type, string placementId)
    {
        if (_placements.ContainsKey(placementId)) return;
        var events = new Callbacks();
        _placements[placementId] = (type, events);
        Reload(placementId);
    }

    public void LinkIconToRect(string placementId, int iconPosition) => Record("LinkIcon", false, ("placement", placementId), ("position", iconPosition));
    public void SetBannerPosition(string placementId, int position) => Record("SetBannerPosition", false, ("placement", placementId), ("position", position));
    public void SetProgressBarColor(string placementId, Color color) => _ = color;

    /// <summary>
    /// Null until the placement has been created.
    /// </summary>
    public IOdeeoAdCallbacks? GetAudioCallbacks(string placementId) => _placements.TryGetValue(placementId, out var p) ? p.Events : null;

    public void TrackRewardedOffer(string placementId) => Record("TrackRewardedOffer", false, ("placement", placementId));

    /// <summary>
    /// Type decides two independent things: RewardedAudioIconAd gives a rewarded ad with an image,
    /// AudioBannerAd-style placements neither. With no loaded ad, or one already playing, Play
    /// returns false and no event is raised. An ad the script fails to display raises a close with
    /// "Failed" and no show before it.
    /// </summary>
    public void ShowAd(string placementId)
    {
        if (!_placements.TryGetValue(placementId, out var p)) return;
        var rewarded = p.Type is OdeeoPlacementType.RewardedAudioBannerAd or OdeeoPlacementType.RewardedAudioIconAd;
        var icon = p.Type is OdeeoPlacementType.AudioIconAd or OdeeoPlacementType.RewardedAudioIconAd;
        Play(placementId, rewarded, icon, p.Events.RaiseShow, how =>
        {
            // The reward goes out before the close, so a listener that settles on close already
            // knows the outcome. A stopped or failed ad gets the close alone.
            if (rewarded && how == AudioAdEnd.Finished) p.Events.RaiseReward(1f);
            p.Events.RaiseClose(how.ToString());
            // The finished ad was used up when it started, so the placement needs a new load to be
            // playable again.
            Reload(placementId);
        });
    }

    /// <summary>
    /// Acts only if this placement is the one playing. Stopping runs the same end callback as any
    /// ending, so the listener gets a close with "Stopped" and the placement loads again.
    /// </summary>
    public void RemoveAd(string placementId)
    {
        if (PlayingUnit == placementId) StopPlaying();
    }

    public void OnApplicationPause(bool paused) => Record("OnApplicationPause", false, ("paused", paused));

    /// <summary>
    /// Listeners hear false as well when the script gives no fill. No retry follows; the next load
    /// comes after another ad ends.
    /// </summary>
    private void Reload(string placementId) => Preload(placementId, filled =>
    {
        if (_placements.TryGetValue(placementId, out var p)) p.Events.RaiseAvailability(filled);
    });

    private sealed class Callbacks : IOdeeoAdCallbacks
    {
        public event Action? OnShow;
        public event Action<string>? OnClose;
        public event Action<float>? OnReward;
        public event Action<bool, string>? OnAvailabilityChanged;

        public void RaiseShow() => OnShow.SafeInvoke();
        public void RaiseClose(string reason) => OnClose.SafeInvoke(reason);
        public void RaiseReward(float amount) => OnReward.SafeInvoke(amount);
        public void RaiseAvailability(bool available) => OnAvailabilityChanged.SafeInvoke(available, "stand-in");
    }
}

/// <summary>
/// Stand-in for the second audio-ad network's plugin: starts after <see cref="AudioAdStandInSettings.StartSeconds"/>,
/// preloads a unit the first time it is asked about it and again after each ad, and reports every state of the
/// playback (started, finished, skipped, stopped, playback failed). Records the options it was given.
/// </summary>
public sealed class AudioMobStandIn : AudioAdNetworkStandIn, IAudioMobPlugin
{
    public const string ServiceName = "AudioMob audio ads";

    public AudioMobStandIn(EngineHost host, MediationStandInSettings settings, AudioAdStandInSettings audio)
        : base(host, settings, audio, ServiceName, "AudioMob")
    {
    }

    public event Action<string, AudioMobPlaybackStatus>? PlaybackStatusChanged;
    public event Action<string, string>? AdFailed;

    public bool Started { get; private set; }

    /// <summary>The options of the last configure call.</summary>
    public AudioMobOptions? Options { get; private set; }

    public void Configure(AudioMobOptions options)
    {
        Options = options;
        Record("Configure", false, ("keySet", options.ApiKey.Length > 0), ("sendAdvertisingId", options.SendAdvertisingId),
            ("sendConsentStrings", options.SendConsentStrings), ("muteOtherAudio", options.MuteOtherAudioSources));
    }

    /// <summary>
    /// Reports success only, after the delay; Started is set first so the callback can query ads at
    /// once.
    /// </summary>
    public void Init(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Schedule(Audio.StartSeconds, () =>
        {
            Started = true;
            done(true);
        });
    }

    /// <summary>
    /// The query also triggers loading. With a filling unit at 500 ms latency, a first call returns
    /// false and starts the load, a call 200 ms later returns false and is ignored by Preload along
    /// with its callback, and a call after the load returns true. Hence AdFailed is raised once per
    /// unfilled load, however often callers poll.
    /// </summary>
    public bool IsAdAvailable(string unitId)
    {
        if (!Started || string.IsNullOrEmpty(unitId)) return false;
        if (IsLoaded(unitId)) return true;
        Preload(unitId, filled =>
        {
            if (!filled) AdFailed.SafeInvoke(unitId, "NoFill");
        });
        return false;
    }

    /// <summary>
    /// The unit id alone picks the kind of ad: "Rewarded_300x250" is rewarded, in any letter case,
    /// and has an image.
    /// </summary>
    public void PlayAd(string unitId)
    {
        var rewarded = unitId.Contains("rewarded", StringComparison.OrdinalIgnoreCase);
        var withImage = unitId.Contains("300x250", StringComparison.Ordinal);
        var playing = Play(unitId, rewarded, withImage, () => PlaybackStatusChanged.SafeInvoke(unitId, AudioMobPlaybackStatus.Started), how =>
        {
            // Failed here means an ad was taken but broke off or could not display, possibly
            // without a Started before it.
            PlaybackStatusChanged.SafeInvoke(unitId, how switch
            {
                AudioAdEnd.Finished => AudioMobPlaybackStatus.Finished,
                AudioAdEnd.Skipped => AudioMobPlaybackStatus.Skipped,
                AudioAdEnd.Stopped => AudioMobPlaybackStatus.Stopped,
                _ => AudioMobPlaybackStatus.PlaybackFailed,
            });
        });
        // Play refused, because nothing was loaded or an ad was already playing; the end callback
        // will not run, so this is the only report.
        if (!playing) PlaybackStatusChanged.SafeInvoke(unitId, AudioMobPlaybackStatus.RequestFailed);
    }

    public void StopAd(string unitId)
    {
        if (PlayingUnit == unitId) StopPlaying();
    }
}

/// <summary>
/// Stand-in for the third audio-ad network's SDK: reports started after <see cref="AudioAdStandInSettings.StartSeconds"/>,
/// preloads one audio ad (placement "gadsme-audio" of the script) on request and plays it as a skippable or rewarded ad.
/// </summary>
public sealed class GadsmeAudioStandIn : AudioAdNetworkStandIn, IGadsmeAudioSdk
{
    public const string ServiceName = "Gadsme audio ads";
    /// <summary>
    /// The single key for script lookup and loading, so plain and rewarded playback draw on the
    /// same loaded ad.
    /// </summary>
    public const string Unit = "gadsme-audio";

    public GadsmeAudioStandIn(EngineHost host, MediationStandInSettings settings, AudioAdStandInSettings audio)
        : base(host, settings, audio, ServiceName, "Gadsme")
    {
    }

    public event Action<GadsmeAudioAdInfo>? AdStartedToPlay;
    public event Action<GadsmeAudioAdInfo, bool>? AdFinished;
    public event Action<GadsmeAudioAdInfo>? AdLoadStarted;
    public event Action<GadsmeAudioAdInfo>? AdReadyToPlay;

    public bool IsInitialized { get; private set; }
    public int InitCalls { get; private set; }
    public string ConsentString { get; private set; } = "";

    public void SetMainCamera(object? camera) => Record("SetMainCamera", false, ("set", camera != null));

    /// <summary>
    /// The call count rises at once, while IsInitialized follows after the delay, with no event to
    /// announce it.
    /// </summary>
    public void Init()
    {
        InitCalls++;
        Schedule(Audio.StartSeconds, () => IsInitialized = true);
    }

    public void SetConsentString(string consent) => ConsentString = consent ?? "";

    /// <summary>
    /// Does nothing when an ad is already waiting. An unfilled load raises no ready event.
    /// </summary>
    public void PreloadAudioAd()
    {
        if (IsLoaded(Unit)) return;
        AdLoadStarted.SafeInvoke(new GadsmeAudioAdInfo(false));
        Preload(Unit, filled =>
        {
            if (filled) AdReadyToPlay.SafeInvoke(new GadsmeAudioAdInfo(false));
        });
    }

    public void StartAudioAd()
    {
        var info = new GadsmeAudioAdInfo(false);
        Play(Unit, false, true, () => AdStartedToPlay.SafeInvoke(info), how => AdFinished.SafeInvoke(info, how == AudioAdEnd.Finished));
    }

    /// <summary>
    /// The callback gets true only for an ad played to its end, and runs before AdFinished.
    /// </summary>
    public void StartRewardedAudioAd(Action<bool> complete)
    {
        ArgumentNullException.ThrowIfNull(complete);
        var info = new GadsmeAudioAdInfo(true);
        Play(Unit, true, true, () => AdStartedToPlay.SafeInvoke(info), how =>
        {
            complete(how == AudioAdEnd.Finished);
            AdFinished.SafeInvoke(info, how == AudioAdEnd.Finished);
        });
    }

    public void StopAudioAd() => StopPlaying();
}

/// <summary>Installs the three audio-ad network stand-ins from the settings assets.</summary>
public static class AudioAdStandIns
{
    /// <summary>
    /// Each call builds new instances and replaces the published ones. All three hold the same
    /// audio settings object, so changing a field on it at run time affects every network.
    /// </summary>
    public static (OdeeoStandIn Odeeo, AudioMobStandIn AudioMob, GadsmeAudioStandIn Gadsme) Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var script = MediationStandInSettings.Load(host.Resources);
        var audio = AudioAdStandInSettings.Load(host.Resources);
        var odeeo = new OdeeoStandIn(host, script, audio);
        var mob = new AudioMobStandIn(host, script, audio);
        var gadsme = new GadsmeAudioStandIn(host, script, audio);
        AudioAdSdks.Odeeo = odeeo;
        AudioAdSdks.AudioMob = mob;
        AudioAdSdks.Gadsme = gadsme;
        return (odeeo, mob, gadsme);
    }
}
