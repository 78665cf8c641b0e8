using Zentoria.Core.Modules;
using Zentoria.Core.Settings;

namespace Zentoria.InAppReview;

/// <summary>
/// Base of a review backend: a child of the review manager that starts on the manager's <c>Initialization</c> and
/// answers its <c>TriggerReviewEvent</c>. Each step is raised on the backend's own events, then on the manager's.
/// Main thread.
/// </summary>
public abstract class ZTInAppReviewAbstract<TModule, TCallbacks, TSettings> : ZTModuleAbstract<TModule, TCallbacks, TSettings>
    where TModule : ZTInAppReviewAbstract<TModule, TCallbacks, TSettings>, new()
    where TCallbacks : ZTInAppReviewCallbacks, new()
    where TSettings : class, IZTModuleSettings
{
    private Action? onInitialized;
    private Action? _trigger;
    private ZTInAppReviewCallbacks? _managerCallbacks;

    public override ZTModule? Parent => Manager;

    private static ZTInAppReviewManager Manager => ZTSingleton<ZTInAppReviewManager>.Instance;

    /// <summary>The platform's request.</summary>
    protected abstract void TriggerInAppReviewImpl();

    /// <summary>Logs the request and runs the platform's request.</summary>
    public virtual void TriggerInAppReview()
    {
        Log("In App Review was Requested");
        TriggerInAppReviewImpl();
    }

    public void RequestEvent()
    {
        Callbacks.RaiseRequest();
        Manager.RequestEvent();
    }

    public void RequestFailedEvent()
    {
        Callbacks.RaiseRequestFailed();
        Manager.RequestFailedEvent();
    }

    public void RequestCompletedEvent()
    {
        Callbacks.RaiseRequestCompleted();
        Manager.RequestCompletedEvent();
    }

    public void LaunchEvent()
    {
        Callbacks.RaiseLaunch();
        Manager.LaunchEvent();
    }

    public void LaunchFailedEvent()
    {
        Callbacks.RaiseLaunchFailed();
        Manager.LaunchFailedEvent();
    }

    public void ReviewCompletedEvent()
    {
        Callbacks.RaiseCompleted();
        Manager.ReviewCompletedEvent();
    }

    protected override void InitializeCallbacks()
    {
        onInitialized = Initialize;
        _trigger = TriggerInAppReview;
        _managerCallbacks = Manager.Callbacks;
        _managerCallbacks.Initialization += onInitialized;
        _managerCallbacks.TriggerReviewEvent += _trigger;
    }

    protected override void ClearInitialization()
    {
        if (_managerCallbacks == null) return;
        if (onInitialized != null) _managerCallbacks.Initialization -= onInitialized;
        if (_trigger != null) _managerCallbacks.TriggerReviewEvent -= _trigger;
        _managerCallbacks = null;
    }
}
