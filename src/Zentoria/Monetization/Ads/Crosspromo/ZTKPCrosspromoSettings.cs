using Zentoria.Core.Settings;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// Settings of the built-in cross-promotion module ("Zentoria/ZTKPCrosspromoSettings"): the common module settings
/// and the attribution provider's server-to-server click endpoint (no trailing "/"; empty: no click report is sent;
/// ZT_CROSSPROMO_CLICK_URL overrides it).
/// </summary>
public sealed class ZTKPCrosspromoSettings : ZTModuleSettingsAbstract<ZTKPCrosspromoSettings>
{
    public const string NAME = "ZTKPCrosspromoSettings";
    public const string PATH = "Zentoria/ZTKPCrosspromoSettings";
    public const string ClickUrlVariable = "ZT_CROSSPROMO_CLICK_URL";

    public string AttributionClickUrl = "";

    public override ZTKPCrosspromoSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded == null) return null;
        loaded.AttributionClickUrl = FromEnvironment(ClickUrlVariable, loaded.AttributionClickUrl ?? "").TrimEnd('/');
        return loaded;
    }
}
