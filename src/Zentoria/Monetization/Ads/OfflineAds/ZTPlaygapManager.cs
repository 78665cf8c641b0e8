using System.Collections;
using Flaskory.Engine.Audio;
using Flaskory.Engine.Routines;
using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>
/// The offline-ads module: starts the offline-ads SDK at its start step (no consent wait), lets one show run at a
/// time, silences the game while an ad is on screen, claims earned rewards after the remote delay (only when the
/// device is online) and relays every SDK callback on its hub. A child of the root. Main thread.
/// </summary>
public sealed class ZTPlaygapManager : ZTModuleAbstract<ZTPlaygapManager, ZTPlaygapCallbacks, ZTPlaygapSettings>
{
    public const string RC_CLAIM_AFTER_SHOW_TIMER = "PlaygapRewardAfterShowTimer";
    public const string EditorWarning = "Playgap ads are not supported in editor mode";

    private bool _showRequested;
    private bool _isShowing;
    private bool _claimAfterShow;

    /// <summary>The audio listener's pause state saved at the impression, restored when the ad goes.</summary>
    public bool isMusicEnabled;

    public override ZTPlaygapSettings? Settings => ZTPlaygapSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Playgap";

    public override string RemoteConfigKey => "ZTPlaygap";

    /// <summary>A show was asked for and has not completed or failed.</summary>
    public bool IsShowRequested => _showRequested;

    /// <summary>An ad is on screen (impression to completion).</summary>
    public bool IsShowing => _isShowing;

    private static IPlaygapSdk? Sdk => PlaygapSdk.Current;

    private static bool InEditor => CurrentPlatform.Is(Platform.Editor);

    protected override void InitializeCallbacks()
    {
        if (Sdk is not { } sdk) return;
        var slots = sdk.Slots;
        slots.OnInitialized = OnSdkInitialized;
        slots.OnShowFailed = OnShowFailed;
        slots.OnShowImpression = OnShowImpression;
        slots.OnShowPlaybackEvent = OnShowPlaybackEvent;
        slots.OnShowCompleted = OnShowCompleted;
        slots.OnUserRewarded = OnUserRewarded;
        slots.OnRewardScreenShown = OnRewardScreenShown;
        slots.OnRewardScreenFailed = OnRewardScreenFailed;
        slots.OnRewardScreenClosed = OnRewardScreenClosed;
        slots.OnUserClaimedRewards = OnUserClaimedRewards;
    }

    protected override void OnAwake() => ZTRemoteConfig.AddDefaultValue(RC_CLAIM_AFTER_SHOW_TIMER, 1);

    protected override void OnModuleStart() => Initialize();

    protected override void InitializeModule()
    {
        if (InEditor)
        {
            LogWarning(EditorWarning);
            InitializationComplete(true);
            return;
        }

        if (Sdk is not { } sdk)
        {
            LogError("No offline-ads SDK installed");
            InitializationComplete(false);
            return;
        }

        sdk.Initialize(Settings?.ApiKey ?? "");
    }

    protected override void ClearInitialization() => Sdk?.Slots.Clear();

    private void OnSdkInitialized(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            InitializationComplete(true);
            return;
        }

        InitializationComplete(false);
        LogError("Failure message: " + error);
    }

    // ---- showing ----

    public void ShowRewarded(bool claimAfterShow) => Show(claimAfterShow, rewarded: true);

    public void ShowInterstitial(bool claimAfterShow) => Show(claimAfterShow, rewarded: false);

    private void Show(bool claimAfterShow, bool rewarded)
    {
        if (InEditor)
        {
            LogWarning(EditorWarning);
            return;
        }

        if (_showRequested || _isShowing) return;
        if (ZentoriaSDK.IsNoAd(ZTAdType.OFFLINE))
        {
            Log("Offline ads removed: not shown");
            return;
        }

        _showRequested = true;
        Log(rewarded ? "Show rewarded requested" : "Show interstitial requested");
        _claimAfterShow = claimAfterShow;
        if (rewarded) Sdk?.ShowRewarded();
        else Sdk?.ShowInterstitial();
    }

    /// <summary>Claims the earned rewards when the device is online; offline it only warns (they stay with the service).</summary>
    public void ClaimRewards()
    {
        if (Host.Reachability.IsOnline)
        {
            Log("Reward claimed");
            Sdk?.ClaimRewards();
            return;
        }

        LogWarning("Reward claimed but no internet connection");
    }

    private IEnumerator ClaimRewardAfterSecond()
    {
        var seconds = ZTRemoteConfig.GetIntValue(RC_CLAIM_AFTER_SHOW_TIMER);
        if (seconds < 0) seconds = 1;
        yield return Wait.Seconds(seconds);
        ClaimRewards();
    }

    private void StartDelayedClaim() => StartRoutine(ClaimRewardAfterSecond());

    // ---- SDK callbacks ----

    private void OnShowFailed(string error)
    {
        Log("Show failed triggered: " + error);
        _showRequested = false;
        // A failure after the impression ends the show too: otherwise every later show would be dropped and the
        // game would stay silent.
        if (_isShowing)
        {
            _isShowing = false;
            AudioListener.Pause = isMusicEnabled;
        }

        Callbacks.RaiseShowFailed(error);
    }

    private void OnShowImpression(string id)
    {
        Log("Impression triggered for id: " + id);
        _isShowing = true;
        isMusicEnabled = AudioListener.Pause;
        AudioListener.Pause = true;
        Callbacks.RaiseShowImpression(id);
    }

    private void OnShowPlaybackEvent(string period)
    {
        Log("Playback event triggered: " + period);
        Callbacks.RaiseShowPlaybackEvent(period);
    }

    private void OnShowCompleted()
    {
        Log("Show completed triggered");
        var wasShowing = _isShowing;
        _showRequested = false;
        _isShowing = false;
        Callbacks.RaiseShowCompleted();
        if (wasShowing) AudioListener.Pause = isMusicEnabled;
        if (_claimAfterShow) StartDelayedClaim();
    }

    private void OnUserRewarded(string rewardId)
    {
        Callbacks.RaiseUserRewarded(rewardId);
        if (_claimAfterShow) StartDelayedClaim();
    }

    private void OnRewardScreenShown()
    {
        Log("Claim Reward screen shown triggered");
        Callbacks.RaiseRewardScreenShown();
    }

    private void OnRewardScreenFailed(string error)
    {
        Log("Claim Reward screen failed to show triggered: " + error);
        Callbacks.RaiseRewardScreenFailed(error);
    }

    private void OnRewardScreenClosed()
    {
        Log("Claim Reward screen closed triggered");
        Callbacks.RaiseRewardScreenClosed();
    }

    private void OnUserClaimedRewards(List<string> ids)
    {
        foreach (var id in ids) Log("User rewarded with id: " + id);
        Callbacks.RaiseUserClaimedRewards(ids);
    }
}
