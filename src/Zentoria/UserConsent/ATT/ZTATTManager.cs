using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.ATT;

/// <summary>
/// The app-tracking step of the consent flow: its module asks (iOS) or finishes at once (elsewhere) and sets
/// <see cref="isATTCompliant"/>, which is part of <c>ZTUserConsent.HasFullConsent</c>. Started by the consent
/// manager; no watchdog. Main thread only.
/// </summary>
public sealed class ZTATTManager : ZTModuleAbstract<ZTATTManager, ZTATTCallbacks, ZTATTSettings>
{
    /// <summary>The last app-tracking answer of this run (true until a refusal); not saved.</summary>
    public bool isATTCompliant = true;

    public override ZTATTSettings? Settings => ZTATTSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTUserConsentManager>.Instance;

    public override string EventName => "ATT";

    public override string RemoteConfigKey => "ZTATT";

    /// <summary>Raises <c>Show</c>: the module asks again (iOS) or does nothing.</summary>
    public void ShowATT() => Callbacks.RaiseShow(e =>
        LogCritical("An exception was raised while Displaying ATT:" + e.Message + "\n" + e.StackTrace));

    protected override void InitializeCallbacks() => InitWithoutTimer();

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    // Its own work is done at once; the report waits for its ATT module.
    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
    }
}
