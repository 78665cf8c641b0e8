using Flaskory.Engine;
using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Audio;

/// <summary>Settings of the audio-ads manager ("Zentoria/ZTAudioAdsSettings"): the common module settings only.</summary>
public sealed class ZTAudioAdsSettings : ZTModuleSettingsAbstract<ZTAudioAdsSettings>
{
    public const string PATH = "Zentoria/ZTAudioAdsSettings";

    public override ZTAudioAdsSettings? LoadResources() => LoadFrom(PATH);
}

/// <summary>
/// Settings of the first audio-ad network ("Zentoria/ZTOdeeoSettings"): app keys and placement ids per platform
/// (settings of the build, empty by default), the SDK's log level, the progress-bar tint and where banners and the
/// icon go.
/// </summary>
public sealed class ZTOdeeoSettings : ZTModuleSettingsAbstract<ZTOdeeoSettings>
{
    public const string PATH = "Zentoria/ZTOdeeoSettings";

    public string appKeyForAndroid = "";
    public string appKeyForIOS = "";
    public int LogLevel = 2;
    public string IconPlacementIdIOS = "";
    public string IconRewardedPlacementIdIOS = "";
    public string BannerPlacementIdIOS = "";
    public string BannerRewardedPlacementIdIOS = "";
    public string IconPlacementIdAndroid = "";
    public string IconRewardedPlacementIdAndroid = "";
    public string BannerPlacementIdAndroid = "";
    public string BannerRewardedPlacementIdAndroid = "";
    public Color adUnitProgressBarTint = Color.White;
    public int BannerPosition = 7;
    public int IconPosition = 4;
    public float actionButtonDelayShowTime = 7f;

    private static bool Android => Tools.Utils.CurrentPlatform.Is(Tools.Utils.Platform.Android);

    public string AppKey => Android ? appKeyForAndroid : appKeyForIOS;
    public string IconPlacementId => Android ? IconPlacementIdAndroid : IconPlacementIdIOS;
    public string IconRewardedPlacementId => Android ? IconRewardedPlacementIdAndroid : IconRewardedPlacementIdIOS;
    public string BannerPlacementId => Android ? BannerPlacementIdAndroid : BannerPlacementIdIOS;
    public string BannerRewardedPlacementId => Android ? BannerRewardedPlacementIdAndroid : BannerRewardedPlacementIdIOS;

    public override ZTOdeeoSettings? LoadResources() => LoadFrom(PATH);
}

/// <summary>
/// Settings of the second audio-ad network ("Zentoria/ZTAudioMobSettings"): its API key (a setting of the build,
/// empty by default), whether it mutes other audio, and its four unit ids.
/// </summary>
public sealed class ZTAudioMobSettings : ZTModuleSettingsAbstract<ZTAudioMobSettings>
{
    public const string PATH = "Zentoria/ZTAudioMobSettings";

    public string ApiKey = "";
    public bool muteOtherBackgroundAudios;
    public string SkippableMediumRectangleUnitId = "";
    public string SkippableBannerUnitId = "";
    public string RewardedMediumRectangleUnitId = "";
    public string RewardedBannerUnitId = "";

    public override ZTAudioMobSettings? LoadResources() => LoadFrom(PATH);
}

/// <summary>Settings of the third audio-ad network ("Zentoria/ZTGadsmeAudioSettings"): the common module settings only.</summary>
public sealed class ZTGadsmeAudioSettings : ZTModuleSettingsAbstract<ZTGadsmeAudioSettings>
{
    public const string PATH = "Zentoria/ZTGadsmeAudioSettings";

    public override ZTGadsmeAudioSettings? LoadResources() => LoadFrom(PATH);
}
