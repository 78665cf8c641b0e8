/*
 * Holds the backfill network's stored unit ids, banner size and view positions, and works out
 * which id each format uses. A read of one of the Default id properties goes through Pick, which
 * looks at test mode first and the platform second, so the answer is worked out anew each time.
 * ZTGoogleAds reads those properties once, when it creates its units; GoogleViews reads the size
 * and positions when it creates a view. A change made after that does not reach units or views
 * that already exist.
 */
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent.GDPR.GoogleUMP;

namespace Zentoria.Monetization.Ads.Mediation.GoogleAds;

/// <summary>
/// Settings of the backfill network ("Zentoria/ZTGoogleAdsSettings"): one unit id per format per platform (build
/// data), the banner size and the banner and medium-rectangle positions. In the consent module's test mode every
/// format uses the network's published test unit id instead.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Field names are the settings asset's keys.")]
public sealed class ZTGoogleAdsSettings : ZTModuleSettingsAbstract<ZTGoogleAdsSettings>
{
    public const string NAME = "ZTGoogleAdsSettings";
    public const string PATH = "Zentoria/ZTGoogleAdsSettings";

    // The network's public test units (safe to ship: they only ever serve test ads).
    public const string TestBannerIos = "ca-app-pub-3940256099942544/2934735716";
    public const string TestBannerOther = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialIos = "ca-app-pub-3940256099942544/4411468910";
    public const string TestInterstitialOther = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedIos = "ca-app-pub-3940256099942544/1712485313";
    public const string TestRewardedOther = "ca-app-pub-3940256099942544/5224354917";
    public const string TestAppOpenIos = "ca-app-pub-3940256099942544/5662855259";
    public const string TestAppOpenOther = "ca-app-pub-3940256099942544/3419835294";
    /// <summary>
    /// Same two ids as the banner's test units: in test mode a medium rectangle differs from a
    /// banner by the size and position its view is created with, not by its id.
    /// </summary>
    public const string TestMrecIos = "ca-app-pub-3940256099942544/2934735716";
    public const string TestMrecOther = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>
    /// Raw values as stored. Read them through the Default id properties, which apply platform,
    /// test mode and trimming.
    /// </summary>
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
    public BannerType BannerType = BannerType.Banner;
    public GoogleAdPosition BannerPosition = GoogleAdPosition.Bottom;
    public GoogleAdPosition MrecPosition = GoogleAdPosition.Center;

    /// <summary>
    /// With no consent settings loaded this is false, so the build's own ids are used.
    /// </summary>
    private static bool TestMode => ZTGoogleUMPSettings.settings?.TestMode ?? false;

    /// <summary>
    /// A yes/no split: every platform other than iOS takes the Android ids.
    /// </summary>
    private static bool Ios => CurrentPlatform.Is(Platform.IOS);

    /// <summary>
    /// Test mode wins even when a real id is filled in. Otherwise a null id becomes empty and
    /// surrounding spaces go: on Android " abc " gives "abc", whatever the iOS field holds.
    /// </summary>
    private static string Pick(string ios, string android, string testIos, string testOther) =>
        TestMode ? (Ios ? testIos : testOther) : ((Ios ? ios : android) ?? "").Trim();

    public string DefaultInterstitialId => Pick(iOSInterstitialAdUnitId, androidInterstitialAdUnitId, TestInterstitialIos, TestInterstitialOther);
    public string DefaultRewardedId => Pick(iOSRewardedAdUnitId, androidRewardedAdUnitId, TestRewardedIos, TestRewardedOther);
    public string DefaultBannerId => Pick(iOSBannerAdUnitId, androidBannerAdUnitId, TestBannerIos, TestBannerOther);
    public string DefaultAppOpenId => Pick(iOSAppOpenAdUnitId, androidAppOpenAdUnitId, TestAppOpenIos, TestAppOpenOther);
    public string DefaultMrecId => Pick(iOSMrecAdUnitId, androidMrecAdUnitId, TestMrecIos, TestMrecOther);

    public override ZTGoogleAdsSettings? LoadResources() => LoadFrom(PATH);
}
