namespace Zentoria.Core;

/// <summary>Kinds of ad; the value names appear in the no-ads preference keys ("no_ads" + name).</summary>
public enum ZTAdType
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    MREC = 3,
    AppOpen = 4,
    CROSSPROMO = 5,
    AUDIOADS = 6,
    INGAMEADS = 7,
    OFFLINE = 8,
    SPONSORED = 9,
}
