using System.Globalization;
using Zentoria.Analytics;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// Base of an audio-ad network module: activated when its digit is in "AudioAdsConfig" (else it completes at once
/// and drops its subscriptions), placed in the manager's order, plays only when the manager chooses it, and turns
/// its SDK's reports into analytics events and the started, completed and ended events of its own hub and then the
/// manager's. A child of the audio-ads manager. Main thread.
/// </summary>
public abstract class ZTAudioAdsAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTAudioAdsCallbacks, TSettings>, IAudioAdBackFill
    where TModule : ZTAudioAdsAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    public const string EVENT_ID_PLAY_REQUESTED = "AudioAdPlayRequested";
    public const string EVENT_ID_AD_STARTED = "AudioAdStarted";
    public const string EVENT_ID_AD_COMPLETED = "AudioAdCompleted";
    public const string EVENT_PARAM_TYPE = "type";
    public const string EVENT_SKIPPABLE = "Skippable";
    public const string EVENT_REWARDED = "Rewarded";

    protected bool _adIsReady;
    private string _audioAdsConfig = "";
    private ZTAudioAdsCallbacks? _subscribedHub;

    public override ZTModule? Parent => ZTSingleton<ZTAudioAdsManager>.Instance;

    private static ZTAudioAdsCallbacks ManagerHub => ZTSingleton<ZTAudioAdsManager>.Instance.Callbacks;

    public int RemoteConfigValue => ConfigValue;

    /// <summary>The network's digit in "AudioAdsConfig", 1 to 3.</summary>
    public abstract int ConfigValue { get; }

    public virtual bool IsAdReady => _adIsReady;

    /// <summary>The module's digit is in "AudioAdsConfig".</summary>
    public bool IsActivated => _audioAdsConfig.Contains(ConfigValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Starts the network's SDK; the module reports its result from the SDK's answer.</summary>
    protected abstract void Init();

    protected abstract void PlaySkippableAd(bool useImage, float skipCountdown);

    protected abstract void PlayRewardedAd(bool useImage);

    protected abstract void StopPlayingAd();

    protected override void InitializeCallbacks()
    {
        var hub = ManagerHub;
        hub.Initialization += Initialize;
        hub.OnPlaySkippable += PlaySkippable;
        hub.OnPlayRewarded += PlayRewarded;
        hub.StopAd += StopAd;
        _subscribedHub = hub;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule()
    {
        _audioAdsConfig = ZTRemoteConfig.GetStringValue(ZTAudioAdsManager.RC_AUDIOADS_CONFIG);
        InsertInBackfillMap();
        if (IsActivated)
        {
            Init();
            return;
        }

        LogWarning("AudioAdsConfig is set to " + _audioAdsConfig + " = No " + EventName);
        ClearInitialization();
        InitializationComplete(true);
    }

    protected override void ClearInitialization()
    {
        if (_subscribedHub is not { } hub) return;
        _subscribedHub = null;
        hub.Initialization -= Initialize;
        hub.OnPlaySkippable -= PlaySkippable;
        hub.OnPlayRewarded -= PlayRewarded;
        hub.StopAd -= StopAd;
    }

    // The module sits at the position of the first occurrence of its digit.
    private void InsertInBackfillMap()
    {
        for (var i = 0; i < _audioAdsConfig.Length; i++)
        {
            if (SimpleFormatConverter.GetIntValue(_audioAdsConfig[i].ToString(), -1) != ConfigValue) continue;
            ZTSingleton<ZTAudioAdsManager>.Instance.AudioAdsBackfillMap.TryAdd(i, this);
            return;
        }
    }

    private bool MustBeDisplayed() => ZTSingleton<ZTAudioAdsManager>.Instance.GetAudioAdToPlay() == ConfigValue;

    private void PlaySkippable(bool useImage, float skipCountdown)
    {
        if (!MustBeDisplayed()) return;
        Log("Play Skippable");
        SendEvent(EVENT_ID_PLAY_REQUESTED, EVENT_SKIPPABLE);
        PlaySkippableAd(useImage, skipCountdown);
    }

    private void PlayRewarded(bool useImage)
    {
        if (!MustBeDisplayed()) return;
        Log("Play Rewarded");
        SendEvent(EVENT_ID_PLAY_REQUESTED, EVENT_REWARDED);
        PlayRewardedAd(useImage);
    }

    private void StopAd()
    {
        Log("Stop Playing Ad");
        StopPlayingAd();
    }

    protected void SkippablePlayed()
    {
        Log("Skippable Started");
        SendEvent(EVENT_ID_AD_STARTED, EVENT_SKIPPABLE);
        Callbacks.RaiseSkippableStarted();
        ManagerHub.RaiseSkippableStarted();
    }

    protected void SkippableCompleted()
    {
        Log("Skippable completed");
        SendEvent(EVENT_ID_AD_COMPLETED, EVENT_SKIPPABLE);
        Callbacks.RaiseSkippableCompleted();
        ManagerHub.RaiseSkippableCompleted();
    }

    protected void RewardedPlayed()
    {
        Log("Rewarded Started");
        SendEvent(EVENT_ID_AD_STARTED, EVENT_REWARDED);
        Callbacks.RaiseRewardedStarted();
        ManagerHub.RaiseRewardedStarted();
    }

    protected void RewardedCompleted()
    {
        Log("Rewarded completed");
        SendEvent(EVENT_ID_AD_COMPLETED, EVENT_REWARDED);
        Callbacks.RaiseRewardedCompleted();
        ManagerHub.RaiseRewardedCompleted();
    }

    /// <summary>The ad stopped without completing: no analytics event, no completion; the game's sound comes back.</summary>
    protected void AdEnded()
    {
        Log("Ad ended without completion");
        Callbacks.RaiseAdEnded();
        ManagerHub.RaiseAdEnded();
    }

    protected void AdLoadCompleted(bool loaded)
    {
        Log("Ad Load Completed: " + (loaded ? "True" : "False"));
        _adIsReady = loaded;
    }

    private void SendEvent(string id, string type) =>
        ZTAnalytics.NewDesignEvent(ZTAnalytics.CreateEventId(id, EventName), new Dictionary<string, object> { [EVENT_PARAM_TYPE] = type });
}
