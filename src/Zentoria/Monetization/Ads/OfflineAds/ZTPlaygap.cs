using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>Static facade of offline ads; each call reaches the <see cref="ZTPlaygapManager"/> singleton. Main thread.</summary>
public static class ZTPlaygap
{
    private static ZTPlaygapManager Manager => ZTSingleton<ZTPlaygapManager>.Instance;

    public static ZTPlaygapCallbacks Callbacks => Manager.Callbacks;

    public static void ShowRewarded(bool claimAfterShow) => Manager.ShowRewarded(claimAfterShow);

    public static void ShowInterstitial(bool claimAfterShow) => Manager.ShowInterstitial(claimAfterShow);

    public static void ClaimRewards() => Manager.ClaimRewards();
}
