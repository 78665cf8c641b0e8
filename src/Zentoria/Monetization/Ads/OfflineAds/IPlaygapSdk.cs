using Flaskory.Engine;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>
/// The calls the offline-ads module makes of the offline-ads SDK. The SDK answers through the ten slots of
/// <see cref="Slots"/>, which the module fills with its own handlers (replacing what they held) and empties when it
/// clears. Main thread; answers come on the main thread, never inside the call.
/// </summary>
public interface IPlaygapSdk
{
    PlaygapSdkSlots Slots { get; }

    void Initialize(string apiKey);

    void ShowRewarded();

    void ShowInterstitial();

    /// <summary>Claims what the shows earned (the SDK's own claim screen, when it has one).</summary>
    void ClaimRewards();
}

/// <summary>The offline-ads SDK's static callback slots.</summary>
public sealed class PlaygapSdkSlots
{
    /// <summary>Initialisation ended: an error text, or null on success.</summary>
    public Action<string?>? OnInitialized;
    public Action<string>? OnShowFailed;
    public Action<string>? OnShowImpression;
    public Action<string>? OnShowPlaybackEvent;
    public Action? OnShowCompleted;
    public Action<string>? OnUserRewarded;
    public Action? OnRewardScreenShown;
    public Action<string>? OnRewardScreenFailed;
    public Action? OnRewardScreenClosed;
    public Action<List<string>>? OnUserClaimedRewards;

    public void Clear()
    {
        OnInitialized = null;
        OnShowFailed = null;
        OnShowImpression = null;
        OnShowPlaybackEvent = null;
        OnShowCompleted = null;
        OnUserRewarded = null;
        OnRewardScreenShown = null;
        OnRewardScreenFailed = null;
        OnRewardScreenClosed = null;
        OnUserClaimedRewards = null;
    }
}

/// <summary>The offline-ads SDK in use (set at start-up by the program); null for none.</summary>
public static class PlaygapSdk
{
    static PlaygapSdk() => StaticState.Register(static () => Current = null);

    public static IPlaygapSdk? Current { get; set; }
}
