using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.MMP;

/// <summary>
/// Parent of the measurement services (attribution, social-SDK app events, the two lifetime-value trackers). It
/// starts when the consent flow has ended (<see cref="ZTUserConsent.OnComplete"/>, or at its start step when consent
/// had already completed), so nothing is measured or sent before consent is settled. Its own work completes at
/// once; it reports when its children have. Main thread only.
/// </summary>
public sealed class ZTMMPManager : ZTModuleAbstract<ZTMMPManager, ZTMMPCallbacks, ZTMMPSettings>
{
    private Action? _initialization;

    public override ZTMMPSettings? Settings => ZTMMPSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "MMP";

    public override string RemoteConfigKey => "ZTMMP";

    protected override void InitializeCallbacks()
    {
        _initialization = Initialize;
        ZTUserConsent.OnComplete += _initialization;
    }

    protected override void OnAwake()
    {
    }

    // Consent may have ended before this module existed; its event is not raised again then.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_initialization != null) ZTUserConsent.OnComplete -= _initialization;
    }
}
