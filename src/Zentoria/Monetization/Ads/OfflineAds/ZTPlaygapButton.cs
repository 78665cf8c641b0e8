using Flaskory.Engine.Objects;

namespace Zentoria.Monetization.Ads.OfflineAds;

/// <summary>The two button operations of offline ads: show a rewarded ad (never claiming by itself), and claim.</summary>
public sealed class ZTPlaygapButton : Component
{
    public void Show() => ZTPlaygap.ShowRewarded(false);

    public void Claim() => ZTPlaygap.ClaimRewards();
}
