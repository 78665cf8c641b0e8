namespace Zentoria.Analytics;

/// <summary>The ad format of an ad event of the analytics facade; the GameAnalytics service maps it by name.</summary>
public enum AdType
{
    Banner = 1,
    Interstitial = 2,
    OfferWall = 3,
    Playable = 4,
    RewardedVideo = 5,
    Video = 6,
    Undefined = 7,
    AppOpen = 8,
    MREC = 9,
}
