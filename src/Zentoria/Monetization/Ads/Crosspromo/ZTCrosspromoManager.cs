using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.UserConsent;

namespace Zentoria.Monetization.Ads.Crosspromo;

/// <summary>
/// The cross-promotion parent module: starts when consent completes and turns play, close and completion into hub
/// events; a subscriber that throws is logged at critical level and the others still run. A child of the root.
/// Main thread.
/// </summary>
public sealed class ZTCrosspromoManager : ZTModuleAbstract<ZTCrosspromoManager, ZTCrosspromoCallbacks, ZTCrosspromoSettings>
{
    private Action? _initialization;

    public override ZTCrosspromoSettings? Settings => ZTCrosspromoSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "Crosspromo";

    public override string RemoteConfigKey => "ZTCrosspromo";

    protected override void InitializeCallbacks()
    {
        _initialization = Initialize;
        ZTUserConsent.OnComplete += _initialization;
    }

    protected override void OnAwake()
    {
    }

    // Made after consent completed (its event already raised): start now.
    protected override void OnModuleStart()
    {
        if (ZTUserConsent.IsComplete && InitializationStatus == InitializationStatus.NOT_INITIALIZED) Initialize();
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_initialization != null) ZTUserConsent.OnComplete -= _initialization;
    }

    public void Play()
    {
        if (ZentoriaSDK.IsNoAd(ZTAdType.CROSSPROMO))
        {
            Log("Cross-promotion removed: not played");
            return;
        }

        Callbacks.RaisePlay(e => Critical("Playing Crosspromo", e));
    }

    public void Close() => Callbacks.RaiseClose(e => Critical("Closing Crosspromo", e));

    public void Completed(bool success) => Callbacks.RaiseCompleted(success, e => Critical("Completing Crosspromo", e));

    private void Critical(string action, Exception e) =>
        LogCritical("An exception was raised while " + action + " :" + e.Message + "\n" + e.StackTrace);
}
