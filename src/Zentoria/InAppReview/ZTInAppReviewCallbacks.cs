using Flaskory.Engine.Events;
using Zentoria.Core.Modules;
using EngineLog = Flaskory.Engine.Logging.Log;

namespace Zentoria.InAppReview;

/// <summary>
/// The review family's events: the six steps of a review request and <see cref="TriggerReviewEvent"/>, on which
/// the backends hear requests made through the facade. Raised on the main thread; one failing handler does not
/// stop the others.
/// </summary>
public class ZTInAppReviewCallbacks : ZTModuleCallbacks
{
    private Action? _inAppReviewRequestEvent;
    private Action? _inAppReviewRequestFailedEvent;
    private Action? _inAppReviewRequestCompletedEvent;
    private Action? _inAppReviewLaunchEvent;
    private Action? _inAppReviewLaunchFailedEvent;
    private Action? _inAppReviewCompletedEvent;
    private Action? _triggerReviewEvent;

    /// <summary>The review information is being requested.</summary>
    public event Action InAppReviewRequestEvent
    {
        add => _inAppReviewRequestEvent += value;
        remove => _inAppReviewRequestEvent -= value;
    }

    /// <summary>The request ended with an error.</summary>
    public event Action InAppReviewRequestFailedEvent
    {
        add => _inAppReviewRequestFailedEvent += value;
        remove => _inAppReviewRequestFailedEvent -= value;
    }

    /// <summary>The review information arrived.</summary>
    public event Action InAppReviewRequestCompletedEvent
    {
        add => _inAppReviewRequestCompletedEvent += value;
        remove => _inAppReviewRequestCompletedEvent -= value;
    }

    /// <summary>The review dialog flow is being launched.</summary>
    public event Action InAppReviewLaunchEvent
    {
        add => _inAppReviewLaunchEvent += value;
        remove => _inAppReviewLaunchEvent -= value;
    }

    /// <summary>The launch ended with an error.</summary>
    public event Action InAppReviewLaunchFailedEvent
    {
        add => _inAppReviewLaunchFailedEvent += value;
        remove => _inAppReviewLaunchFailedEvent -= value;
    }

    /// <summary>The review dialog flow finished.</summary>
    public event Action InAppReviewCompletedEvent
    {
        add => _inAppReviewCompletedEvent += value;
        remove => _inAppReviewCompletedEvent -= value;
    }

    /// <summary>A review was requested through the facade.</summary>
    public event Action TriggerReviewEvent
    {
        add
        {
            _triggerReviewEvent += value;
            EngineLog.Info("ZTInAppReviewCallbacks: Subscribed to TriggerReviewEvent");
        }
        remove
        {
            _triggerReviewEvent -= value;
            EngineLog.Info("ZTInAppReviewCallbacks: Unsubscribed from TriggerReviewEvent");
        }
    }

    /// <summary>Drops the subscribers of every event, the base events included.</summary>
    public override void Clear()
    {
        EngineLog.Info("Clear in Callback was called");
        base.Clear();
        _inAppReviewRequestEvent = null;
        _inAppReviewRequestFailedEvent = null;
        _inAppReviewRequestCompletedEvent = null;
        _inAppReviewLaunchEvent = null;
        _inAppReviewLaunchFailedEvent = null;
        _inAppReviewCompletedEvent = null;
        _triggerReviewEvent = null;
    }

    internal void RaiseRequest() => _inAppReviewRequestEvent.SafeInvoke();

    internal void RaiseRequestFailed() => _inAppReviewRequestFailedEvent.SafeInvoke();

    internal void RaiseRequestCompleted() => _inAppReviewRequestCompletedEvent.SafeInvoke();

    internal void RaiseLaunch() => _inAppReviewLaunchEvent.SafeInvoke();

    internal void RaiseLaunchFailed() => _inAppReviewLaunchFailedEvent.SafeInvoke();

    internal void RaiseCompleted() => _inAppReviewCompletedEvent.SafeInvoke();

    internal void RaiseTriggerReview() => _triggerReviewEvent.SafeInvoke();
}
