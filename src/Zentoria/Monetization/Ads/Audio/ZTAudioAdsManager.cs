using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>What the audio-ads manager sees of a network module.</summary>
public interface IAudioAdBackFill
{
    /// <summary>The network's digit in "AudioAdsConfig".</summary>
    int RemoteConfigValue { get; }

    bool IsAdReady { get; }
}

/// <summary>
/// The parent module of the audio-ad networks: starts them once consent is settled, keeps the activated ones in the
/// order "AudioAdsConfig" gives (<see cref="AudioAdsBackfillMap"/>), answers which network plays next, and turns
/// play and stop requests into events on its hub. A child of the root. Main thread.
/// </summary>
public sealed class ZTAudioAdsManager : ZTModuleAbstract<ZTAudioAdsManager, ZTAudioAdsCallbacks, ZTAudioAdsSettings>
{
    public const string RC_AUDIOADS_CONFIG = "AudioAdsConfig";

    private Action? _initialization;

    /// <summary>The activated network modules by the position of their digit in "AudioAdsConfig".</summary>
    public readonly SortedDictionary<int, IAudioAdBackFill> AudioAdsBackfillMap = new();

    public override ZTAudioAdsSettings? Settings => ZTAudioAdsSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Audio Ads";

    public override string RemoteConfigKey => "ZTAudioAds";

    protected override void InitializeCallbacks()
    {
        _initialization = Initialize;
        ZTUserConsent.OnComplete += _initialization;
        ZTRemoteConfig.AddDefaultValue(RC_AUDIOADS_CONFIG, 0);
    }

    protected override void OnAwake()
    {
        if (SceneObject.Parent == null) SceneObject.MakePersistent();
    }

    // Made after consent completed (its event already raised): start now.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_initialization != null) ZTUserConsent.OnComplete -= _initialization;
    }

    public void PlaySkippable(bool useImage, float skipCountdown)
    {
        if (Removed()) return;
        Raise(Callbacks.PlaySkippableHandlers, h => ((Action<bool, float>)h)(useImage, skipCountdown), "Playing Audio Skippable Ad :");
    }

    public void PlayRewarded(bool useImage)
    {
        if (Removed()) return;
        Raise(Callbacks.PlayRewardedHandlers, h => ((Action<bool>)h)(useImage), "Playing Audio Rewarded Ad :");
    }

    private bool Removed()
    {
        if (!ZentoriaSDK.IsNoAd(ZTAdType.AUDIOADS)) return false;
        Log("Audio ads removed: not played");
        return true;
    }

    public void StopPlayingAd() => Raise(Callbacks.StopAdHandlers, h => ((Action)h)(), "Stopping Audio Ad:");

    /// <summary>The digit of the first network in "AudioAdsConfig" order with an ad ready, or 0 when none has one.</summary>
    public int GetAudioAdToPlay()
    {
        foreach (var network in AudioAdsBackfillMap.Values)
            if (network.IsAdReady) return network.RemoteConfigValue;
        return 0;
    }

    // Each subscriber on its own: one that throws is logged and the others still hear the request.
    private void Raise(Delegate[] handlers, Action<Delegate> call, string action)
    {
        foreach (var handler in handlers)
        {
            try { call(handler); }
            catch (Exception e) { LogCritical("An exception was raised while " + action + e.Message + "\n" + e.StackTrace); }
        }
    }
}

/// <summary>The game's door to audio ads: play a skippable or rewarded ad, stop it, and listen to its events.</summary>
public static class ZTAudioAds
{
    private static ZTAudioAdsManager Manager => ZTSingleton<ZTAudioAdsManager>.Instance;

    public static ZTAudioAdsCallbacks Callbacks => Manager.Callbacks;

    public static void PlaySkippableAd(bool useImage, float skipCountdown) => Manager.PlaySkippable(useImage, skipCountdown);

    public static void PlayRewardedAd(bool useImage) => Manager.PlayRewarded(useImage);

    public static void StopAd() => Manager.StopPlayingAd();
}
