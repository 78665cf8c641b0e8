using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATTPrePopup;

/// <summary>Settings of the pre-popup manager ("Zentoria/ZTATTPrePopupSettings"): the framework's fields only.</summary>
public sealed class ZTATTPrePopupSettings : ZTModuleSettingsAbstract<ZTATTPrePopupSettings>
{
    public const string NAME = "ZTATTPrePopupSettings";
    public const string PATH = "Zentoria/ZTATTPrePopupSettings";

    public override ZTATTPrePopupSettings? LoadResources() => LoadFrom(PATH);
}
