/*
 * Connects the audio-ad base class to the AudioMob plugin. Init hands the plugin its options and
 * starts it; the start result reports the module's initialization and hooks the plugin's events
 * once. A play request picks a unit id, remembers it and passes it on, and the plugin's status
 * events for that id become the base's played, completed, ended and loaded reports. Stopping goes
 * back through the remembered id.
 */
using System.Globalization;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// The second audio-ad network (digit 2): four units, a medium rectangle (with image) and a banner (without), each
/// skippable or rewarded; ready is a live question to the plugin. A skipped, stopped, cancelled or failed ad ends
/// without completing. The plugin is told the consent-derived options. Main thread.
/// </summary>
public sealed class ZTAudioMob : ZTAudioAdsAbstract<ZTAudioMob, ZTAudioMobSettings>
{
    /// <summary>
    /// Set by each play request and not cleared when the ad ends, so a later stop still names the
    /// last unit.
    /// </summary>
    private string _currentAdUnitId = "";
    /// <summary>
    /// The plugin whose events are already hooked; a second start result from the same plugin must
    /// not subscribe again, or each status would be reported twice.
    /// </summary>
    private IAudioMobPlugin? _subscribedPlugin;

    public override ZTAudioMobSettings? Settings => ZTAudioMobSettings.settings;

    public override string EventName => "AudioMob";

    public override string RemoteConfigKey => "ZTAudioMob";

    public override int ConfigValue => 2;

    private static IAudioMobPlugin? Plugin => AudioAdSdks.AudioMob;

    private string[] Units
    {
        get
        {
            var s = Settings!;
            return [s.SkippableMediumRectangleUnitId, s.SkippableBannerUnitId, s.RewardedMediumRectangleUnitId, s.RewardedBannerUnitId];
        }
    }

    private bool IsSkippable(string unitId) => unitId == Settings!.SkippableMediumRectangleUnitId || unitId == Settings.SkippableBannerUnitId;

    private bool IsRewardedUnit(string unitId) => unitId == Settings!.RewardedMediumRectangleUnitId || unitId == Settings.RewardedBannerUnitId;

    // The advertising id and consent strings go only as far as consent allows.
    protected override void OnAwake()
    {
        // Runs at awake and again from Init, so the second call replaces consent values read
        // before the player had answered.
        var s = Settings!;
        Plugin?.Configure(new AudioMobOptions(false, s.ApiKey, false, ZTUserConsent.HasFullConsent, ZTUserConsent.IsIABCompliant,
            s.muteOtherBackgroundAudios));
    }

    protected override void Init()
    {
        if (Plugin is not { } plugin)
        {
            OnAudioMobPluginInit(false);
            return;
        }

        // Consent is settled by now: the options follow the player's answer.
        OnAwake();
        plugin.Init(OnAudioMobPluginInit);
    }

    private void OnAudioMobPluginInit(bool result)
    {
        // A missing key is only logged; the plugin's own result decides whether the module counts
        // as started.
        if (string.IsNullOrEmpty(Settings?.ApiKey)) LogError("API Key is missing in ZTAudioMobSettings");
        InitializationComplete(result);
        // Init also comes here without a plugin, after reporting the failure, and stops at this
        // check.
        if (Plugin is not { } plugin || _subscribedPlugin == plugin) return;
        plugin.PlaybackStatusChanged += OnAdPlaybackStatusChanged;
        plugin.AdFailed += OnAdFailed;
        _subscribedPlugin = plugin;
        AdLoadCompleted(IsAdAvailable());
    }

    public override bool IsAdReady => Plugin != null && IsAdAvailable();

    private bool IsAdAvailable()
    {
        if (Plugin is not { } plugin) return false;
        var any = false;
        // An empty id is skipped without asking the plugin. With ids "", "b", "", "d" only "b" and
        // "d" are asked, and one available ad is enough, of whichever kind.
        foreach (var unit in Units) any |= unit.Length > 0 && plugin.IsAdAvailable(unit);
        return any;
    }

    /// <summary>
    /// The image flag alone chooses the unit; skipCountdown is not passed to the plugin.
    /// </summary>
    protected override void PlaySkippableAd(bool useImage, float skipCountdown) =>
        PlayAudioAd(useImage ? Settings!.SkippableMediumRectangleUnitId : Settings!.SkippableBannerUnitId);

    protected override void PlayRewardedAd(bool useImage) =>
        PlayAudioAd(useImage ? Settings!.RewardedMediumRectangleUnitId : Settings!.RewardedBannerUnitId);

    private void PlayAudioAd(string unitId)
    {
        if (Plugin is not { } plugin) return;
        _currentAdUnitId = unitId;
        plugin.PlayAd(unitId);
    }

    private void OnAdPlaybackStatusChanged(string unitId, AudioMobPlaybackStatus status)
    {
        switch (status)
        {
            case AudioMobPlaybackStatus.RequestFailed:
                // Reports only that no ad was loaded; no end is raised, unlike a playback failure.
                AdLoadCompleted(false);
                break;
            case AudioMobPlaybackStatus.PlaybackFailed:
                LogError("Playback failed. AdUnitId: " + unitId);
                AdEnded();
                break;
            case AudioMobPlaybackStatus.Started:
                OnPlaybackStarted(unitId);
                break;
            case AudioMobPlaybackStatus.Finished:
                OnPlaybackCompleted(unitId);
                break;
            case AudioMobPlaybackStatus.Skipped:
            case AudioMobPlaybackStatus.Stopped:
            case AudioMobPlaybackStatus.Canceled:
                AdEnded();
                break;
        }
    }

    private void OnPlaybackStarted(string unitId)
    {
        // The skippable ids are compared first, so an id configured for both kinds counts as
        // skippable. An unknown id reports nothing.
        if (IsSkippable(unitId)) SkippablePlayed();
        else if (IsRewardedUnit(unitId)) RewardedPlayed();
    }

    private void OnPlaybackCompleted(string unitId)
    {
        if (IsSkippable(unitId)) SkippableCompleted();
        else if (IsRewardedUnit(unitId)) RewardedCompleted();
        // Playing may have used up the ad, so availability is asked again across the units.
        AdLoadCompleted(IsAdAvailable());
    }

    private void OnAdFailed(string unitId, string reason)
    {
        _ = unitId;
        // Only logs; the end of a failed ad is reported from the PlaybackFailed status.
        Log(string.Format(CultureInfo.InvariantCulture, "OnAdFailed reason: {0}", reason));
    }

    protected override void StopPlayingAd()
    {
        if (Plugin is { } plugin && _currentAdUnitId.Length > 0) plugin.StopAd(_currentAdUnitId);
    }
}
