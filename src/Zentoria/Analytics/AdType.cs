namespace Zentoria.Analytics;

/// <summary>Ad format, as analytics reports it.</summary>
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
