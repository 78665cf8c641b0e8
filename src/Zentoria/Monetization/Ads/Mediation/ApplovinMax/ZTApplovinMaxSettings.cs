/*
 * Supplies the SDK key, the fallback ad unit ids and the banner background that the mediation
 * module needs when remote configuration names no units. ZTMax reads the key when it starts the
 * SDK, and each ZTMaxAdContainer asks DefaultIdFor for its format's id once it finds no usable
 * remote definition. The string fields hold the stored values, while the Default... properties
 * choose between store variants on every read, so a changed store flag takes effect at the next
 * lookup.
 */
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>
/// Settings of the primary network ("Zentoria/ZTApplovinMaxSettings"): the SDK key (a setting of the build, also
/// read from ZT_APPLOVIN_MAX_SDK_KEY; never a code constant), the default unit ids per store and format, and the
/// banner's background colour.
/// </summary>
public sealed class ZTApplovinMaxSettings : ZTModuleSettingsAbstract<ZTApplovinMaxSettings>
{
    public const string NAME = "ZTApplovinMaxSettings";
    public const string PATH = "Zentoria/ZTApplovinMaxSettings";
    public const string SdkKeyVariable = "ZT_APPLOVIN_MAX_SDK_KEY";

    public const string IosInterstitialAdUnitId = "IosInterstitialAdUnitId";
    public const string IosRewardedAdUnitId = "IosRewardedAdUnitId";
    public const string IosBannerAdUnitId = "IosBannerAdUnitId";
    public const string IosAppOpenAdUnitId = "IosAppOpenAdUnitId";
    public const string IosMrecAdUnitId = "IosMrecAdUnitId";
    public const string AndroidInterstitialAdUnitId = "AndroidInterstitialAdUnitId";
    public const string AndroidRewardedAdUnitId = "AndroidRewardedAdUnitId";
    public const string AndroidBannerAdUnitId = "AndroidBannerAdUnitId";
    public const string AndroidAppOpenAdUnitId = "AndroidAppOpenAdUnitId";
    public const string AndroidMrecAdUnitId = "AndroidMrecAdUnitId";
    public const string AmazonInterstitialAdUnitId = "AmazonInterstitialAdUnitId";
    public const string AmazonRewardedAdUnitId = "AmazonRewardedAdUnitId";
    public const string AmazonBannerAdUnitId = "AmazonBannerAdUnitId";
    public const string AmazonAppOpenAdUnitId = "AmazonAppOpenAdUnitId";
    public const string AmazonMrecAdUnitId = "AmazonMrecAdUnitId";

    public string maxSdkKey = "";
    public string iOSInterstitialAdUnitId = "";
    public string iOSRewardedAdUnitId = "";
    public string iOSBannerAdUnitId = "";
    public string iOSAppOpenAdUnitId = "";
    public string iOSMrecAdUnitId = "";
    public string androidInterstitialAdUnitId = "";
    public string androidRewardedAdUnitId = "";
    public string androidBannerAdUnitId = "";
    public string androidAppOpenAdUnitId = "";
    public string androidMrecAdUnitId = "";
    public string amazonInterstitialAdUnitId = "";
    public string amazonRewardedAdUnitId = "";
    public string amazonBannerAdUnitId = "";
    public string amazonAppOpenAdUnitId = "";
    public string amazonMrecAdUnitId = "";
    /// <summary>
    /// Read by index as four components, the last being 1 in this default. The banner unit accepts
    /// the array only at length 4 and otherwise uses the same values as this default.
    /// </summary>
    public float[] BannerBackgroundColor = [0f, 0f, 0f, 1f];
    public ZTAdPosition BannerPosition = ZTAdPosition.BottomCenter;

    /// <summary>The SDK key: the environment's when set, else the asset's.</summary>
    public string SdkKey => FromEnvironment(SdkKeyVariable, maxSdkKey ?? "");

    /// <summary>
    /// False when the main settings are missing, so the Amazon ids are used only when the flag is
    /// explicitly on.
    /// </summary>
    private static bool Amazon => ZTMainSettings.settings?.AmazonStoreSetup ?? false;

    public string DefaultInterstitialId => Amazon ? amazonInterstitialAdUnitId : androidInterstitialAdUnitId;
    public string DefaultRewardedId => Amazon ? amazonRewardedAdUnitId : androidRewardedAdUnitId;
    public string DefaultBannerId => Amazon ? amazonBannerAdUnitId : androidBannerAdUnitId;
    public string DefaultAppOpenId => Amazon ? amazonAppOpenAdUnitId : androidAppOpenAdUnitId;
    public string DefaultMrecId => Amazon ? amazonMrecAdUnitId : androidMrecAdUnitId;

    /// <summary>
    /// Maps a format to the id for the active store: with the Amazon flag on, Rewarded gives
    /// amazonRewardedAdUnitId. A format outside the five gives an empty string, and the outer ??
    /// does the same for a field that holds null, so callers can trim or measure the result without
    /// a null check. ZTMaxAdContainer takes an empty id to mean that there is no default unit.
    /// </summary>
    public string DefaultIdFor(ZTAdType type) => (type switch
    {
        ZTAdType.Interstitial => DefaultInterstitialId,
        ZTAdType.Rewarded => DefaultRewardedId,
        ZTAdType.Banner => DefaultBannerId,
        ZTAdType.MREC => DefaultMrecId,
        ZTAdType.AppOpen => DefaultAppOpenId,
        _ => "",
    }) ?? "";

    public override ZTApplovinMaxSettings? LoadResources() => LoadFrom(PATH);
}
