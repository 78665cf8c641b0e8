/*
 * Supplies the app id, slot ids and flags that ZTAmazonWithMax reads when it initialises and asks
 * for bids. The public fields hold one set of values per store, and the properties choose among
 * them on each read, so the module never tests the store itself. A null id comes out as an empty
 * string, which the module takes as "not set": without an app id it makes no SDK call, and without
 * a slot id it loads the format's first unit with no bid. BannerSlot keeps a banner id together
 * with the size requested for it.
 */
using Zentoria.Core;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.Monetization.Ads.Mediation.HeaderBidding;

/// <summary>A banner slot of the header-bidding SDK with the size its bids are for.</summary>
public sealed class BannerSlot
{
    public BannerSlot(string unitId, int width, int height)
    {
        // Null becomes empty because the module calls Trim on the id straight away. Width and
        // height are stored unchecked.
        UnitId = unitId ?? "";
        Width = width;
        Height = height;
    }

    public string UnitId { get; }
    public int Width { get; }
    public int Height { get; }
}

/// <summary>
/// Settings of the header-bidding module ("Zentoria/ZTAmazonSettings"): the app id and slot ids per store (build
/// settings, never code constants) and the SDK's test, logging and location flags. An Amazon-store build uses the
/// FireOS fields; a tablet uses its own banner slot when one is set.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Field names are the settings asset's keys.")]
public sealed class ZTAmazonSettings : ZTModuleSettingsAbstract<ZTAmazonSettings>
{
    public const string NAME = "ZTAmazonSettings";
    public const string PATH = "Zentoria/ZTAmazonSettings";
    /// <summary>
    /// These sizes go into the banner bid request unchanged, so each must match the size its slot
    /// is set up for.
    /// </summary>
    public const int TABLET_BANNER_WIDTH = 728;
    public const int TABLET_BANNER_HEIGHT = 90;
    public const int PHONE_BANNER_WIDTH = 320;
    public const int PHONE_BANNER_HEIGHT = 50;

    /// <summary>
    /// The key strings do not simply mirror the fields below: "AndroidTabletBannerSlotId" stands
    /// beside androidBannerSlotIdForTablet, and "AndroidAppId" beside androidAppID.
    /// </summary>
    public const string AndroidAppId = "AndroidAppId";
    public const string AndroidBannerSlotId = "AndroidBannerSlotId";
    public const string AndroidTabletBannerSlotId = "AndroidTabletBannerSlotId";
    public const string AndroidInterSlotId = "AndroidInterSlotId";
    public const string AndroidInterVideoSlotId = "AndroidInterVideoSlotId";
    public const string AndroidRewardedVideoSlotId = "AndroidRewardedVideoSlotId";
    public const string AndroidMrecSlotId = "AndroidMrecSlotId";
    public const string IosAppId = "IosAppId";
    public const string IosBannerSlotId = "IosBannerSlotId";
    public const string IosTabletBannerSlotId = "IosTabletBannerSlotId";
    public const string IosInterSlotId = "IosInterSlotId";
    public const string IosInterVideoSlotId = "IosInterVideoSlotId";
    public const string IosRewardedVideoSlotId = "IosRewardedVideoSlotId";
    public const string IosMrecSlotId = "IosMrecSlotId";
    public const string FireOSAppId = "FireOSAppId";
    public const string FireOSBannerSlotId = "FireOSBannerSlotId";
    public const string FireOSTabletBannerSlotId = "FireOSTabletBannerSlotId";
    public const string FireOSInterSlotId = "FireOSInterSlotId";
    public const string FireOSInterVideoSlotId = "FireOSInterVideoSlotId";
    public const string FireOSRewardedVideoSlotId = "FireOSRewardedVideoSlotId";
    public const string FireOSMrecSlotId = "FireOSMrecSlotId";

    /// <summary>
    /// The field names double as the asset's keys, so renaming one cuts it off from its stored
    /// value and leaves the empty default.
    /// </summary>
    public string iosAppID = "";
    public string iosBannerSlotId = "";
    public string iosBannerSlotIdForTablet = "";
    public string iosInterSlotId = "";
    public string iosInterVideoSlotId = "";
    public string iosRewardedVideoSlotId = "";
    public string iosMrecSlotId = "";
    public string androidAppID = "";
    public string androidBannerSlotId = "";
    public string androidBannerSlotIdForTablet = "";
    public string androidInterSlotId = "";
    public string androidInterVideoSlotId = "";
    public string androidRewardedVideoSlotId = "";
    public string androidMrecSlotId = "";
    public string fireOSAppID = "";
    public string fireOSBannerSlotId = "";
    public string fireOSBannerSlotIdForTablet = "";
    public string fireOSInterSlotId = "";
    public string fireOSInterVideoSlotId = "";
    public string fireOSRewardedVideoSlotId = "";
    public string fireOSMrecSlotId = "";
    /// <summary>
    /// The module passes the three flags to the SDK right after calling its Initialize, so a change
    /// made later waits for the next initialisation.
    /// </summary>
    public bool enableTesting;
    public bool enableLogging;
    public bool useGeoLocation;

    /// <summary>
    /// Read afresh each time; while the main settings are not loaded it is false, which selects the
    /// Android fields.
    /// </summary>
    private static bool Amazon => ZTMainSettings.settings?.AmazonStoreSetup ?? false;

    public string AppID => (Amazon ? fireOSAppID : androidAppID) ?? "";
    public string InterSlotId => (Amazon ? fireOSInterSlotId : androidInterSlotId) ?? "";
    /// <summary>
    /// When this is set, the module requests a video bid for interstitials and does not use
    /// InterSlotId.
    /// </summary>
    public string InterVideoSlotId => (Amazon ? fireOSInterVideoSlotId : androidInterVideoSlotId) ?? "";
    public string RewardedVideoSlotId => (Amazon ? fireOSRewardedVideoSlotId : androidRewardedVideoSlotId) ?? "";
    public string MrecSlotId => (Amazon ? fireOSMrecSlotId : androidMrecSlotId) ?? "";

    /// <summary>The banner slot of the platform: the tablet slot (728 x 90) on a tablet when it is set, else the phone slot (320 x 50).</summary>
    public BannerSlot BannerSlotId
    {
        // Builds a new BannerSlot on every read. The module reads it at initialisation for the id
        // and again for each banner request, where it also needs the size.
        get
        {
            // iOS is tested first, so the Amazon flag has no effect on the banner choice there.
            var (phone, tablet) = CurrentPlatform.Is(Platform.IOS) ? (iosBannerSlotId, iosBannerSlotIdForTablet)
                : Amazon ? (fireOSBannerSlotId, fireOSBannerSlotIdForTablet)
                : (androidBannerSlotId, androidBannerSlotIdForTablet);
            // The size follows the chosen slot, not the device: a tablet with tablet id "t1" gets
            // "t1" at 728 x 90, but with that id empty it gets the phone slot at 320 x 50.
            return DeviceInfo.IsTablet && !string.IsNullOrEmpty(tablet)
                ? new BannerSlot(tablet, TABLET_BANNER_WIDTH, TABLET_BANNER_HEIGHT)
                : new BannerSlot(phone ?? "", PHONE_BANNER_WIDTH, PHONE_BANNER_HEIGHT);
        }
    }

    public override ZTAmazonSettings? LoadResources() => LoadFrom(PATH);
}
