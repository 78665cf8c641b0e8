using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>Settings of the mediation manager ("Zentoria/ZTMediationSettings"): where banner and MREC views go.</summary>
public sealed class ZTMediationSettings : ZTModuleSettingsAbstract<ZTMediationSettings>
{
    public const string NAME = "ZTMediationSettings";
    public const string PATH = "Zentoria/ZTMediationSettings";

    public ZTAdPosition BannerPosition = ZTAdPosition.BottomCenter;
    public ZTAdPosition MrecPosition = ZTAdPosition.Centered;

    public override ZTMediationSettings? LoadResources() => LoadFrom(PATH);
}
