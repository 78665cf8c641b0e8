using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>Settings of the cross-promotion manager ("Zentoria/ZTCrosspromoSettings"): the common module settings.</summary>
public sealed class ZTCrosspromoSettings : ZTModuleSettingsAbstract<ZTCrosspromoSettings>
{
    public const string NAME = "ZTCrosspromoSettings";
    public const string PATH = "Zentoria/ZTCrosspromoSettings";

    public override ZTCrosspromoSettings? LoadResources() => LoadFrom(PATH);
}
