using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR.CustomGDPR;

/// <summary>
/// Settings of the custom GDPR module ("Zentoria/ZTCustomGDPRSettings"): the consent windows it may show, in the
/// order it looks them up.
/// </summary>
public sealed class ZTCustomGDPRSettings : ZTModuleSettingsAbstract<ZTCustomGDPRSettings>
{
    public const string NAME = "ZTCustomGDPRSettings";
    public const string PATH = "Zentoria/ZTCustomGDPRSettings";

    public List<GdprWindowEntry> gdprWindows = [];

    public override ZTCustomGDPRSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.gdprWindows = [.. (loaded.gdprWindows ?? []).Where(w => w != null && !string.IsNullOrWhiteSpace(w.Template))];
        return loaded;
    }
}
