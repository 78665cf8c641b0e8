using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATTPrePopup.CustomPrePopup;

/// <summary>
/// Settings of the custom pre-popup ("Zentoria/ZTCustomPrePopupSettings"): the window templates, chosen by index
/// with "CustomPrePopupDisplay".
/// </summary>
public sealed class ZTCustomPrePopupSettings : ZTModuleSettingsAbstract<ZTCustomPrePopupSettings>
{
    public const string NAME = "ZTCustomPrePopupSettings";
    public const string PATH = "Zentoria/ZTCustomPrePopupSettings";

    /// <summary>Template paths of the pre-popup windows.</summary>
    public List<string> prePopupWindows = [];

    public override ZTCustomPrePopupSettings? LoadResources()
    {
        var loaded = LoadFrom(PATH);
        if (loaded != null) loaded.prePopupWindows = [.. (loaded.prePopupWindows ?? []).Where(p => !string.IsNullOrWhiteSpace(p))];
        return loaded;
    }
}
