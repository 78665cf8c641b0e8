using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;
using Zentoria.UserConsent.ATT.OrvexATT;

namespace Zentoria.UserConsent.ATTPrePopup;

/// <summary>
/// Base of the pre-popup modules. Started by the pre-popup manager's <c>Initialization</c>. On iOS, while the
/// player has not answered the app-tracking prompt, it shows its window (<see cref="Show"/>) and reports when the
/// window is validated; otherwise it reports at once. No watchdog. Main thread only.
/// </summary>
public abstract class ZTATTPrePopupAbstract<TModule, TSettings> : ZTModuleAbstract<TModule, ZTModuleCallbacks, TSettings>
    where TModule : ZTATTPrePopupAbstract<TModule, TSettings>, new()
    where TSettings : class, IZTModuleSettings
{
    private ZTModuleCallbacks? _managerCallbacks;

    public override ZTModule? Parent => ZTSingleton<ZTATTPrePopupManager>.Instance;

    /// <summary>Shows the pre-popup window.</summary>
    public abstract void Show();

    protected sealed override void InitializeCallbacks()
    {
        InitWithoutTimer();
        _managerCallbacks = ZTSingleton<ZTATTPrePopupManager>.Instance.Callbacks;
        _managerCallbacks.Initialization += Initialize;
    }

    protected override void OnAwake()
    {
    }

    protected override void OnModuleStart()
    {
    }

    protected sealed override void InitializeModule()
    {
        if (!CurrentPlatform.Is(Platform.IOS))
        {
            Log("Current platform : " + CurrentPlatform.Current + " - No need for ATT PrePopup");
            PrePopupAccepted();
            return;
        }

        var answer = ZTConsentSdks.TrackingPrompt?.Status ?? TrackingAuthorization.Undecided;
        if (answer != TrackingAuthorization.Undecided)
        {
            Log("Tracking already answered (" + answer + ") - No need for ATT PrePopup");
            PrePopupAccepted();
            return;
        }

        Show();
    }

    protected sealed override void ClearInitialization()
    {
        if (_managerCallbacks != null) _managerCallbacks.Initialization -= Initialize;
        _managerCallbacks = null;
    }

    /// <summary>The step is over: reports success while it is running.</summary>
    public void PrePopupAccepted()
    {
        if (InitializationStatus != InitializationStatus.NOT_INITIALIZED && !IsInitialized) InitializationComplete(true);
    }
}
