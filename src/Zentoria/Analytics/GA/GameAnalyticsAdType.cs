namespace Zentoria.Analytics.GA;

/// <summary>Ad formats the GameAnalytics SDK takes (matched to <see cref="AdType"/> by name).</summary>
public enum GameAnalyticsAdType
{
    Undefined,
    Banner,
    Interstitial,
    OfferWall,
    Playable,
    RewardedVideo,
    Video,
}
