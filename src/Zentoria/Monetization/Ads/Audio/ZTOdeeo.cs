/*
 * Connects the audio-ad base class to the Odeeo SDK. Init subscribes to the SDK's outcome events,
 * waits for the attribution id and then starts the SDK; on success the privacy flags are set and
 * one ad unit is created for each configured placement. A play request records the format and
 * placement before showing the ad, because the ad callbacks carry neither and are read against
 * that record. Closing the ad clears the placement, which turns a later stop into a no-op.
 */
using Flaskory.Engine;
using Zentoria.MMP.AdjustMMP;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// The first audio-ad network (digit 1): an audio icon (with image) or audio banner (without) per kind, skippable
/// or rewarded; ready from the first placement that reports an ad. A skippable ad completes when it closes, a
/// rewarded one when it rewards; a rewarded ad closed before its reward only ends. Main thread.
/// </summary>
public sealed class ZTOdeeo : ZTAudioAdsAbstract<ZTOdeeo, ZTOdeeoSettings>
{
    /// <summary>
    /// Decides whether a show, close or reward callback is treated as rewarded or skippable, so it
    /// must keep the value of the ad on screen until that ad has closed.
    /// </summary>
    private OdeeoPlacementType _currentAdUnitFormat;
    private string _currentPlacementId = "";

    /// <summary>
    /// The registered action puts the default provider back, undoing any replacement made through
    /// the setter.
    /// </summary>
    static ZTOdeeo() => StaticState.Register(static () => AttributionId = ZTAdjust.GetAdjustId);

    /// <summary>Gives the attribution device id handed to the SDK (the attribution module's by default).</summary>
    public static Func<Task<string>> AttributionId { get; set; } = ZTAdjust.GetAdjustId;

    public override ZTOdeeoSettings? Settings => ZTOdeeoSettings.settings;

    public override string EventName => "Odeeo";

    public override string RemoteConfigKey => "ZTOdeeo";

    public override int ConfigValue => 1;

    /// <summary>The placement of the ad last asked for, empty once it closed.</summary>
    public string CurrentPlacementId => _currentPlacementId;

    private static IOdeeoSdk? Sdk => AudioAdSdks.Odeeo;

    protected override void Init()
    {
        if (Sdk is not { } sdk)
        {
            LogError("Odeeo initialization failed with error code: -1 - no SDK");
            InitializationComplete(false);
            return;
        }

        // Subscribed before the start begins, so an outcome raised during Initialize is still
        // heard.
        sdk.InitializationSucceeded += OnInitialized;
        sdk.InitializationFailed += OnInitializationFailed;
        _ = InitializeOdeeoSdk(sdk);
    }

    // Awaited nowhere: every fault is caught here, logged and reported as a failed start.
    private async Task InitializeOdeeoSdk(IOdeeoSdk sdk)
    {
        try
        {
            // Awaited first so that the attribute is on the SDK before Initialize runs; a null id
            // is sent as an empty string.
            var adjustId = await AttributionId();
            sdk.AddCustomAttribute("AdjustID", adjustId ?? "");
            sdk.Initialize(Settings?.AppKey ?? "");
            sdk.SetLogLevel(Settings?.LogLevel ?? 2);
        }
        catch (Exception e)
        {
            LogError("Odeeo initialization failed with an exception: " + e.Message);
            // The module may have been destroyed during the await, or may already have completed:
            // if Initialize raises success at once and SetLogLevel then throws, the completed
            // start is not overwritten with a failure.
            if (IsAlive && SelfInitializationStatus != Core.Modules.InitializationStatus.COMPLETED) InitializationComplete(false);
        }
    }

    private void OnInitializationFailed(int code, string message)
    {
        LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Odeeo initialization failed with error code: {0} - {1}", code, message));
        InitializationComplete(false);
    }

    private void OnInitialized()
    {
        // The event alone is not enough: unless the SDK also says it is initialized, nothing is
        // created and no result is reported.
        if (Sdk is not { IsInitialized: true } sdk) return;
        // The flag is the inverse of consent: without full consent it is true. It is set before
        // any ad unit is created.
        sdk.SetDoNotSell(!ZTUserConsent.HasFullConsent);
        sdk.SetIsChildDirected(false);
        var s = Settings!;
        // A placement with an empty id gets no ad unit, so a build can configure just some of the
        // four.
        if (s.IconPlacementId.Length > 0) CreateAdUnit(sdk, OdeeoPlacementType.AudioIconAd);
        if (s.BannerPlacementId.Length > 0) CreateAdUnit(sdk, OdeeoPlacementType.AudioBannerAd);
        if (s.IconRewardedPlacementId.Length > 0) CreateAdUnit(sdk, OdeeoPlacementType.RewardedAudioIconAd);
        if (s.BannerRewardedPlacementId.Length > 0) CreateAdUnit(sdk, OdeeoPlacementType.RewardedAudioBannerAd);
        InitializationComplete(true);
    }

    private string GetPlacementId(OdeeoPlacementType type)
    {
        var s = Settings!;
        return type switch
        {
            OdeeoPlacementType.AudioBannerAd => s.BannerPlacementId,
            OdeeoPlacementType.RewardedAudioBannerAd => s.BannerRewardedPlacementId,
            OdeeoPlacementType.AudioIconAd => s.IconPlacementId,
            OdeeoPlacementType.RewardedAudioIconAd => s.IconRewardedPlacementId,
            _ => "",
        };
    }

    private static bool IsRewarded(OdeeoPlacementType type) => type is OdeeoPlacementType.RewardedAudioBannerAd or OdeeoPlacementType.RewardedAudioIconAd;

    private void CreateAdUnit(IOdeeoSdk sdk, OdeeoPlacementType type)
    {
        var id = GetPlacementId(type);
        var s = Settings!;
        // The unit is created first, since the position, tint and callbacks below are all
        // addressed by its id.
        sdk.CreateAudioAdUnit(type, id);
        if (type is OdeeoPlacementType.AudioIconAd or OdeeoPlacementType.RewardedAudioIconAd) sdk.LinkIconToRect(id, s.IconPosition);
        else sdk.SetBannerPosition(id, s.BannerPosition);
        sdk.SetProgressBarColor(id, s.adUnitProgressBarTint);
        // Without callbacks the unit stays created, but its show, close, reward and availability
        // events are not heard here.
        if (sdk.GetAudioCallbacks(id) is not { } callbacks)
        {
            LogError("Failed to create ad unit callbacks");
            return;
        }

        callbacks.OnShow += AdOnShow;
        callbacks.OnClose += AdOnClose;
        callbacks.OnReward += AdOnReward;
        callbacks.OnAvailabilityChanged += AdAvailabilityChanged;
    }

    protected override void PlaySkippableAd(bool useImage, float skipCountdown) =>
        PlayAudioAd(useImage ? OdeeoPlacementType.AudioIconAd : OdeeoPlacementType.AudioBannerAd);

    protected override void PlayRewardedAd(bool useImage) =>
        PlayAudioAd(useImage ? OdeeoPlacementType.RewardedAudioIconAd : OdeeoPlacementType.RewardedAudioBannerAd);

    private void PlayAudioAd(OdeeoPlacementType type)
    {
        // Both fields are written before ShowAd, so a show callback raised inside that call
        // already sees the new format.
        _currentAdUnitFormat = type;
        _currentPlacementId = GetPlacementId(type);
        if (Sdk is not { } sdk) return;
        // The offer is tracked for rewarded formats only, just before the ad is shown.
        if (IsRewarded(type)) sdk.TrackRewardedOffer(_currentPlacementId);
        sdk.ShowAd(_currentPlacementId);
    }

    private void AdOnShow()
    {
        Log("Ad Unit FORMAT : " + _currentAdUnitFormat);
        if (IsRewarded(_currentAdUnitFormat)) RewardedPlayed();
        else SkippablePlayed();
    }

    private void AdOnClose(string reason)
    {
        _ = reason;
        // A rewarded ad that paid out reports its completion from AdOnReward and then its end
        // here; one closed early reports only the end.
        if (IsRewarded(_currentAdUnitFormat)) AdEnded();
        else SkippableCompleted();
        _currentPlacementId = "";
    }

    private void AdOnReward(float amount)
    {
        _ = amount;
        // The amount is ignored, and a reward raised while a skippable format is current is
        // dropped.
        if (IsRewarded(_currentAdUnitFormat)) RewardedCompleted();
    }

    private void AdAvailabilityChanged(bool available, string data)
    {
        _ = data;
        // Once ready, further changes are not passed on: if the icon reports an ad and the banner
        // then reports none, the module stays ready.
        if (!_adIsReady) AdLoadCompleted(available);
    }

    protected override void StopPlayingAd()
    {
        // Empty before the first play and after a close, when there is nothing to remove. The id
        // is left in place here; AdOnClose clears it.
        if (_currentPlacementId.Length == 0) return;
        Sdk?.RemoveAd(_currentPlacementId);
    }

    protected override void OnAwake() => Host.PauseChanged += ForwardPause;

    protected override void OnDestroyed()
    {
        // Must mirror the subscription in OnAwake, or pauses would still be forwarded after this
        // module is gone.
        Host.PauseChanged -= ForwardPause;
        base.OnDestroyed();
    }

    private static void ForwardPause(bool paused) => Sdk?.OnApplicationPause(paused);
}
