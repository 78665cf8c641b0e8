using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.UserConsent.GDPR;

/// <summary>
/// Base of the GDPR modules. Each starts on the GDPR manager's <c>Initialization</c>; the one whose
/// <see cref="RemoteConfig"/> equals "GdprType" (0 when offline) runs its SDK, the others report at once. The
/// module's answer becomes live through <see cref="UpdateConsent"/>. No watchdog. Main thread only.
/// </summary>
public abstract class ZTGdprAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTGdprCallbacks, TSettings>
    where TModule : ZTGdprAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    private ZTGdprCallbacks? _managerCallbacks;

    public override ZTModule? Parent => ZTSingleton<ZTGDPRManager>.Instance;

    /// <summary>The "GdprType" value that selects this module.</summary>
    public abstract int RemoteConfig { get; }

    protected static ZTGDPRManager Manager => ZTSingleton<ZTGDPRManager>.Instance;

    /// <summary>Shows the module's form or window.</summary>
    protected abstract void RequestShow();

    /// <summary>Extra consent data kept beside the answer (the TCF string), refreshed by every <see cref="UpdateConsent"/>.</summary>
    protected abstract void UpdateAdditionalConsent();

    /// <summary>Starts the module's consent work; it reports when the answer is known.</summary>
    protected abstract void InitSdk();

    /// <summary>Shows the form or window, then raises this module's <c>Show</c>.</summary>
    public void Show()
    {
        RequestShow();
        Callbacks.RaiseShow(e => LogCritical("An exception was raised while Displaying GDPR:" + e.Message + "\n" + e.StackTrace));
    }

    /// <summary>Makes <paramref name="status"/> the live answer and raises the module's, then the manager's, <c>OnConsentUpdated</c>.</summary>
    public void UpdateConsent(ZTGDPRStatus status)
    {
        ArgumentNullException.ThrowIfNull(status);
        UpdateAdditionalConsent();
        Manager.GdprStatus.SetGDPRValues(status);
        Callbacks.RaiseConsentUpdated(status);
        Manager.ConsentUpdated(status);
    }

    protected sealed override void InitializeCallbacks()
    {
        InitWithoutTimer();
        _managerCallbacks = Manager.Callbacks;
        _managerCallbacks.Initialization += Initialize;
        _managerCallbacks.Show += Show;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected sealed override void InitializeModule()
    {
        var type = ZTRemoteConfig.GetIntValue(ZTGDPRManager.RC_GDPR_TYPE);
        if (!ZentoriaSDK.IsConnectedToInternet) type = 0;
        if (type != RemoteConfig)
        {
            LogWarning("GDPPR config is set to " + type + " = No " + ModuleInfo.Name);
            ClearInitialization();
            InitializationComplete(true);
            return;
        }

        var consent = ZTSingleton<ZTUserConsentManager>.Instance;
        if (consent.IsGdprBeforeATT || consent.MustShowGdprIfAttRefused || ZTUserConsent.IsAttCompliant)
        {
            InitSdk();
            return;
        }

        Log("ATT refused : GDPR refused automatically");
        Manager.RefuseForThisRun();
        ClearInitialization();
        InitializationComplete(true);
    }

    protected sealed override void ClearInitialization()
    {
        if (_managerCallbacks == null) return;
        _managerCallbacks.Initialization -= Initialize;
        _managerCallbacks.Show -= Show;
        _managerCallbacks = null;
    }

    /// <summary>Reports the step with <paramref name="success"/> while it is running or after a failure; otherwise nothing.</summary>
    protected void Report(bool success)
    {
        if (InitializationStatus == InitializationStatus.NOT_INITIALIZED || IsInitialized) return;
        InitializationComplete(success);
    }
}
