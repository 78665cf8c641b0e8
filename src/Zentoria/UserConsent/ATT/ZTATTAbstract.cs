using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.UserConsent.ATT;

/// <summary>
/// Base of the app-tracking modules. Started by the ATT manager's <c>Initialization</c>; on iOS it asks the
/// platform (<see cref="ShowATT"/>) and reports the answer, elsewhere it reports compliant at once. A refusal is
/// reported as a failed step; the consent flow still goes on. No watchdog. Main thread only.
/// </summary>
public abstract class ZTATTAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTATTCallbacks, TSettings>
    where TModule : ZTATTAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    private ZTATTCallbacks? _managerCallbacks;

    public override ZTModule? Parent => ZTSingleton<ZTATTManager>.Instance;

    /// <summary>Asks the platform for tracking authorisation (iOS); its answer goes to <see cref="ATTAnswered"/>.</summary>
    public abstract void ShowATT();

    protected sealed override void InitializeCallbacks()
    {
        InitWithoutTimer();
        _managerCallbacks = ZTSingleton<ZTATTManager>.Instance.Callbacks;
        _managerCallbacks.Initialization += Initialize;
        _managerCallbacks.Show += Show;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected sealed override void InitializeModule() => Request();

    protected sealed override void ClearInitialization()
    {
        if (_managerCallbacks == null) return;
        _managerCallbacks.Initialization -= Initialize;
        _managerCallbacks.Show -= Show;
        _managerCallbacks = null;
    }

    public void Request()
    {
        if (CurrentPlatform.Is(Platform.IOS))
        {
            ShowATT();
            return;
        }

        Log("Current platform : " + CurrentPlatform.Current + " - No need for ATT");
        ATTAnswered(true);
    }

    /// <summary>
    /// Stores the answer as the ATT manager's compliance and reports it while the step is running (or after a
    /// refusal, so a later acceptance still reports success).
    /// </summary>
    public void ATTAnswered(bool answer)
    {
        ZTSingleton<ZTATTManager>.Instance.isATTCompliant = answer;
        if (InitializationStatus != InitializationStatus.NOT_INITIALIZED && !IsInitialized) InitializationComplete(answer);
    }

    public void Show()
    {
        ShowATT();
        Callbacks.RaiseShow(e => LogCritical("An exception was raised while Displaying ATT:" + e.Message + "\n" + e.StackTrace));
    }
}
