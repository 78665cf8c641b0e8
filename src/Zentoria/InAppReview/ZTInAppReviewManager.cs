using Zentoria.Core;
using Zentoria.Core.Modules;
using Zentoria.Core.Settings;
using Zentoria.Tools.Utils;

namespace Zentoria.InAppReview;

/// <summary>
/// The review manager: a child of the root that starts on the root's <c>Initialization</c>, makes the platform's
/// backend (Google Play everywhere but iOS, the iOS backend on iOS) and relays each backend step to its own events.
/// Main thread.
/// </summary>
public sealed class ZTInAppReviewManager : ZTModuleAbstract<ZTInAppReviewManager, ZTInAppReviewCallbacks, ZTInAppReviewSettings>
{
    private Action? onInitialized;
    private ZTCoreCallbacks? _rootCallbacks;

    public override ZTInAppReviewSettings? Settings => ZTInAppReviewSettings.settings;

    public override ZTModule? Parent => ZTSingleton<ZTCore>.Instance;

    public override string EventName => "InAppReview";

    public override string RemoteConfigKey => "ZTInAppReview";

    /// <summary>Raises <see cref="ZTInAppReviewCallbacks.TriggerReviewEvent"/> for the backends.</summary>
    public void TriggerInAppReview() => Callbacks.RaiseTriggerReview();

    public void RequestEvent()
    {
        Log("Request Sent");
        Callbacks.RaiseRequest();
    }

    public void RequestFailedEvent()
    {
        Log("Request Failed");
        Callbacks.RaiseRequestFailed();
    }

    public void RequestCompletedEvent()
    {
        Log("Request Complete");
        Callbacks.RaiseRequestCompleted();
    }

    public void LaunchEvent()
    {
        Log("Launch Sent");
        Callbacks.RaiseLaunch();
    }

    public void LaunchFailedEvent()
    {
        Log("Launch Failed");
        Callbacks.RaiseLaunchFailed();
    }

    public void ReviewCompletedEvent()
    {
        Log("Launch Complete");
        Callbacks.RaiseCompleted();
    }

    protected override void InitializeCallbacks()
    {
        onInitialized = Initialize;
        _rootCallbacks = ZentoriaSDK.Callbacks;
        _rootCallbacks.Initialization += onInitialized;
    }

    protected override void OnAwake()
    {
        if (CurrentPlatform.Is(Platform.IOS)) _ = ZTSingleton<ZTIOSInAppReview>.Instance;
        else _ = ZTSingleton<ZTGoogleInAppReview>.Instance;
    }

    protected override void OnModuleStart()
    {
    }

    protected override void InitializeModule() => InitializationComplete(true);

    protected override void ClearInitialization()
    {
        if (_rootCallbacks != null && onInitialized != null) _rootCallbacks.Initialization -= onInitialized;
        _rootCallbacks = null;
    }
}
