/*
 * Sits between the offline-ads manager and game code: game code subscribes through
 * ZTPlaygap.Callbacks, and ZTPlaygapManager calls the internal Raise methods from the handlers it
 * puts in the SDK's slots. The end of SDK initialisation has no event here, because the manager
 * turns that answer into the module's own initialisation result.
 */
using Flaskory.Engine.Events;
using Zentoria.Core.Modules;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>The offline-ads module's hub: each SDK callback relayed. Main thread; one failing handler does not stop the others.</summary>
public sealed class ZTPlaygapCallbacks : ZTModuleCallbacks
{
    /// <summary>
    /// Raised after the manager has dropped its show flags and restored the audio, so a handler may
    /// request another show at once.
    /// </summary>
    public event Action<string>? OnShowFailed;
    public event Action<string>? OnShowImpression;
    public event Action<string>? OnShowPlaybackEvent;
    /// <summary>
    /// Raised before the manager restores the saved audio pause state, which overwrites a pause
    /// value set by a handler when an impression came first.
    /// </summary>
    public event Action? OnShowCompleted;
    public event Action? OnRewardScreenShown;
    public event Action<string>? OnRewardScreenFailed;
    public event Action? OnRewardScreenClosed;
    public event Action<List<string>>? OnUserClaimedRewards;
    public event Action<string>? OnUserRewarded;

    /// <summary>
    /// Subscribers are dropped here and must subscribe again; a new event needs its own line.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        OnShowFailed = null;
        OnShowImpression = null;
        OnShowPlaybackEvent = null;
        OnShowCompleted = null;
        OnRewardScreenShown = null;
        OnRewardScreenFailed = null;
        OnRewardScreenClosed = null;
        OnUserClaimedRewards = null;
        OnUserRewarded = null;
    }

    internal void RaiseShowFailed(string error) => OnShowFailed.SafeInvoke(error);
    internal void RaiseShowImpression(string id) => OnShowImpression.SafeInvoke(id);
    internal void RaiseShowPlaybackEvent(string period) => OnShowPlaybackEvent.SafeInvoke(period);
    internal void RaiseShowCompleted() => OnShowCompleted.SafeInvoke();
    internal void RaiseRewardScreenShown() => OnRewardScreenShown.SafeInvoke();
    internal void RaiseRewardScreenFailed(string error) => OnRewardScreenFailed.SafeInvoke(error);
    internal void RaiseRewardScreenClosed() => OnRewardScreenClosed.SafeInvoke();
    internal void RaiseUserClaimedRewards(List<string> ids) => OnUserClaimedRewards.SafeInvoke(ids);
    internal void RaiseUserRewarded(string id) => OnUserRewarded.SafeInvoke(id);
}
