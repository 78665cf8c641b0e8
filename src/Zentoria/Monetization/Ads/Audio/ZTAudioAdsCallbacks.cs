using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>
/// The audio-ad events: requests from the manager to the network modules (<see cref="StopAd"/>,
/// <see cref="OnPlaySkippable"/>, <see cref="OnPlayRewarded"/>) and reports from a network module (started,
/// completed, and <see cref="OnAdEnded"/> for an ad that stopped without completing). Main thread.
/// </summary>
public sealed class ZTAudioAdsCallbacks : ZTModuleCallbacks
{
    private Action? _stopAd;
    private Action<bool, float>? _onPlaySkippable;
    private Action? _onSkippableStarted;
    private Action? _onSkippableCompleted;
    private Action<bool>? _onPlayRewarded;
    private Action? _onRewardedStarted;
    private Action? _onRewardedCompleted;
    private Action? _onAdEnded;

    public event Action StopAd
    {
        add => _stopAd += value;
        remove => _stopAd -= value;
    }

    /// <summary>A skippable ad is asked for: whether to show its image, and the skip countdown in seconds.</summary>
    public event Action<bool, float> OnPlaySkippable
    {
        add => _onPlaySkippable += value;
        remove => _onPlaySkippable -= value;
    }

    public event Action OnSkippableStarted
    {
        add => _onSkippableStarted += value;
        remove => _onSkippableStarted -= value;
    }

    public event Action OnSkippableCompleted
    {
        add => _onSkippableCompleted += value;
        remove => _onSkippableCompleted -= value;
    }

    /// <summary>A rewarded ad is asked for: whether to show its image.</summary>
    public event Action<bool> OnPlayRewarded
    {
        add => _onPlayRewarded += value;
        remove => _onPlayRewarded -= value;
    }

    public event Action OnRewardedStarted
    {
        add => _onRewardedStarted += value;
        remove => _onRewardedStarted -= value;
    }

    /// <summary>A rewarded ad has earned its reward.</summary>
    public event Action OnRewardedCompleted
    {
        add => _onRewardedCompleted += value;
        remove => _onRewardedCompleted -= value;
    }

    /// <summary>A playing ad ended without completing (skipped, stopped, cancelled, failed): no reward, no completion.</summary>
    public event Action OnAdEnded
    {
        add => _onAdEnded += value;
        remove => _onAdEnded -= value;
    }

    internal bool HasStopAd => _stopAd != null;

    internal Delegate[] StopAdHandlers => _stopAd?.GetInvocationList() ?? [];

    internal Delegate[] PlaySkippableHandlers => _onPlaySkippable?.GetInvocationList() ?? [];

    internal Delegate[] PlayRewardedHandlers => _onPlayRewarded?.GetInvocationList() ?? [];

    internal void RaiseSkippableStarted() => _onSkippableStarted.SafeInvoke();

    internal void RaiseSkippableCompleted() => _onSkippableCompleted.SafeInvoke();

    internal void RaiseRewardedStarted() => _onRewardedStarted.SafeInvoke();

    internal void RaiseRewardedCompleted() => _onRewardedCompleted.SafeInvoke();

    internal void RaiseAdEnded() => _onAdEnded.SafeInvoke();

    public override void Clear()
    {
        base.Clear();
        _stopAd = null;
        _onPlaySkippable = null;
        _onSkippableStarted = null;
        _onSkippableCompleted = null;
        _onPlayRewarded = null;
        _onRewardedStarted = null;
        _onRewardedCompleted = null;
        _onAdEnded = null;
    }
}
