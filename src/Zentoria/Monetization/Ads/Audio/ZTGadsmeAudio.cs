using System.Collections;
using Flaskory.Engine.Rendering;
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// The third audio-ad network (digit 3): one audio ad and one rewarded audio ad; after its start an ad is always
/// being preloaded, ready from ready-to-play until the next load starts. An ad that finishes without completing
/// (a stopped one, a rewarded one not earned) only ends. Main thread.
/// </summary>
public sealed class ZTGadsmeAudio : ZTAudioAdsAbstract<ZTGadsmeAudio, ZTGadsmeAudioSettings>
{
    private IGadsmeAudioSdk? _subscribedSdk;

    public override ZTGadsmeAudioSettings? Settings => ZTGadsmeAudioSettings.settings;

    public override string EventName => "GadsmeAudio";

    public override string RemoteConfigKey => "ZTGadsmeAudio";

    public override int ConfigValue => 3;

    private static IGadsmeAudioSdk? Sdk => AudioAdSdks.Gadsme;

    protected override void Init()
    {
        ZTSingleton<ZTGadsmeSDKInitializer>.Instance.Initialize(InitializationComplete);
        if (Sdk is not { } sdk || _subscribedSdk == sdk) return;
        sdk.AdStartedToPlay += AdStartedToPlayCallback;
        sdk.AdFinished += AdFinishedCallback;
        sdk.AdLoadStarted += OnLoadAudioAd;
        sdk.AdReadyToPlay += OnAudioAdReadyToPlay;
        _subscribedSdk = sdk;
        sdk.PreloadAudioAd();
    }

    private void OnLoadAudioAd(GadsmeAudioAdInfo _) => _adIsReady = false;

    private void OnAudioAdReadyToPlay(GadsmeAudioAdInfo _) => AdLoadCompleted(true);

    private void AdStartedToPlayCallback(GadsmeAudioAdInfo info)
    {
        if (info.IsRewarded) RewardedPlayed();
        else SkippablePlayed();
    }

    private void AdFinishedCallback(GadsmeAudioAdInfo info, bool completed)
    {
        if (!info.IsRewarded && completed) SkippableCompleted();
        else if (!completed) AdEnded();
        Sdk?.PreloadAudioAd();
    }

    protected override void PlaySkippableAd(bool useImage, float skipCountdown) => Sdk?.StartAudioAd();

    protected override void PlayRewardedAd(bool useImage) => Sdk?.StartRewardedAudioAd(complete =>
    {
        if (complete) RewardedCompleted();
    });

    protected override void StopPlayingAd() => Sdk?.StopAudioAd();
}

/// <summary>
/// Starts the third audio-ad network's SDK once, with the main camera and (when the consent is IAB-compliant) the
/// consent string, and tells each caller whether the SDK reported started within 10 s, polling every frame.
/// </summary>
public sealed class ZTGadsmeSDKInitializer : ZTSingleton<ZTGadsmeSDKInitializer>
{
    public const float TimeoutSeconds = 10f;

    public Camera? mainCamera;
    private bool _initializationRequested;

    public void Initialize(Action<bool> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        StartRoutine(CheckInitialization(onComplete));
        if (_initializationRequested) return;
        _initializationRequested = true;
        mainCamera = Host.Rendering.MainCamera;
        if (AudioAdSdks.Gadsme is not { } sdk) return;
        sdk.SetMainCamera(mainCamera);
        sdk.Init();
        if (ZTUserConsent.IsIABCompliant) sdk.SetConsentString(ZTUserConsent.ConsentString);
    }

    private IEnumerator CheckInitialization(Action<bool> onComplete)
    {
        var counter = 0f;
        while (true)
        {
            if (AudioAdSdks.Gadsme is { IsInitialized: true })
            {
                onComplete(true);
                yield break;
            }

            yield return null;
            counter += Host.Time.Delta;
            if (counter > TimeoutSeconds)
            {
                onComplete(false);
                yield break;
            }
        }
    }
}
