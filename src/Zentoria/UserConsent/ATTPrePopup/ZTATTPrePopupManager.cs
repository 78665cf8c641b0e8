using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATTPrePopup;

/// <summary>
/// The pre-popup step of the consent flow: a window of the game's own that explains the coming app-tracking
/// prompt (iOS); elsewhere it finishes at once. Started by the consent manager; no watchdog.
/// </summary>
public sealed class ZTATTPrePopupManager : ZTModuleAbstract<ZTATTPrePopupManager, ZTModuleCallbacks, ZTATTPrePopupSettings>
{
    public override ZTATTPrePopupSettings? Settings => ZTATTPrePopupSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTUserConsentManager>.Instance;

    public override string EventName => "ATTPrePopup";

    public override string RemoteConfigKey => "ZTATTPrePopup";

    protected override void InitializeCallbacks() => InitWithoutTimer();

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    // Its own work is done at once; the report waits for its pre-popup module.
    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
    }
}
