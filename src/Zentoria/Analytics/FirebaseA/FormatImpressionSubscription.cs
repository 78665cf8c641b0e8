/*
 * Turns five mediation impression events into calls of one send callback that carry the format
 * text and the ad info. The constructor subscribes at once, so send can be called from then until
 * Unsubscribe. The owner must call Unsubscribe before it drops or replaces the object, because the
 * mediation callbacks would otherwise keep the handlers and an impression would be sent once more
 * by the next subscription.
 */
using Zentoria.Monetization.Ads.Mediation;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>
/// Hears the impression events of the interstitial, banner, rewarded, cross-promotion and MREC formats and passes
/// each on with its "ad_format" text, until <see cref="Unsubscribe"/>.
/// </summary>
internal sealed class FormatImpressionSubscription
{
    private readonly ZTMediationCallbacks _mediation;
    /// <summary>
    /// The delegates are kept because -= removes a handler only when given an equal one; a lambda
    /// written again in Unsubscribe would not match.
    /// </summary>
    private readonly Action<string, ZTAdInfo> _inter;
    private readonly Action<string, ZTAdInfo> _banner;
    private readonly Action<string, ZTAdInfo> _rewarded;
    private readonly Action<string, ZTAdInfo> _crosspromo;
    private readonly Action<string, ZTAdInfo> _mrec;

    public FormatImpressionSubscription(ZTMediationCallbacks mediation, Action<string, ZTAdInfo> send)
    {
        _mediation = mediation;
        _inter = (_, info) => send(ZTImpressionFormats.Interstitial, info);
        _banner = (_, info) => send(ZTImpressionFormats.Banner, info);
        _rewarded = (_, info) => send(ZTImpressionFormats.Rewarded, info);
        _crosspromo = (_, info) => send(ZTImpressionFormats.Crosspromo, info);
        _mrec = (_, info) => send(ZTImpressionFormats.Mrec, info);
        mediation.OnInterstitialAdImpression += _inter;
        mediation.OnBannerAdImpression += _banner;
        mediation.OnRewardedAdImpression += _rewarded;
        mediation.OnCrosspromoAdImpression += _crosspromo;
        mediation.OnMrecAdImpression += _mrec;
    }

    public void Unsubscribe()
    {
        _mediation.OnInterstitialAdImpression -= _inter;
        _mediation.OnBannerAdImpression -= _banner;
        _mediation.OnRewardedAdImpression -= _rewarded;
        _mediation.OnCrosspromoAdImpression -= _crosspromo;
        _mediation.OnMrecAdImpression -= _mrec;
    }
}
