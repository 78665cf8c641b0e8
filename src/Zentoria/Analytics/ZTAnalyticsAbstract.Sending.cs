/*
 * Sends progression, design and ad events to one analytics service, or holds them until it has
 * started. Each public method describes its event as text and gives Dispatch two closures: one
 * that calls the vendor and then the service's own observers, and one that calls the same public
 * method again. Dispatch picks the outcome from the stopped flag, the platform and IsInitialized,
 * so a queued event passes through those same checks when it is replayed.
 */
using Zentoria.Tools.Utils;

namespace Zentoria.Analytics;

public abstract partial class ZTAnalyticsAbstract<TModule, TCallbacks, TSettings>
{
    private const string ProgressionKind = "Progression Event";
    private const string DesignKind = "Design Event";
    private const string AdKind = "Ad Event";

    public void SendProgressionEvent(LevelStatus status, string prog01, int score) =>
        Dispatch(ProgressionKind, ZTAnalyticsEventText.Progression(status, score, prog01), ZTAnalyticsManager.ProgressionErrorPrefix,
            () =>
            {
                // The vendor call comes first: if it throws, the observers are not told and the
                // exception leaves through Dispatch.
                ProgressionEvent(status, prog01, score);
                Callbacks.RaiseProgressionEvent(status, prog01, score, OwnGuard(ZTAnalyticsManager.ProgressionErrorPrefix));
            },
            () => SendProgressionEvent(status, prog01, score));

    public void SendProgressionEvent(LevelStatus status, string prog01, string prog02, int score) =>
        Dispatch(ProgressionKind, ZTAnalyticsEventText.Progression(status, score, prog01, prog02), ZTAnalyticsManager.ProgressionErrorPrefix,
            () =>
            {
                ProgressionEvent(status, prog01, prog02, score);
                Callbacks.RaiseProgressionEvent(status, prog01, prog02, score, OwnGuard(ZTAnalyticsManager.ProgressionErrorPrefix));
            },
            () => SendProgressionEvent(status, prog01, prog02, score));

    public void SendProgressionEvent(LevelStatus status, string prog01, string prog02, string prog03, int score) =>
        Dispatch(ProgressionKind, ZTAnalyticsEventText.Progression(status, score, prog01, prog02, prog03), ZTAnalyticsManager.ProgressionErrorPrefix,
            () =>
            {
                ProgressionEvent(status, prog01, prog02, prog03, score);
                Callbacks.RaiseProgressionEvent(status, prog01, prog02, prog03, score, OwnGuard(ZTAnalyticsManager.ProgressionErrorPrefix));
            },
            () => SendProgressionEvent(status, prog01, prog02, prog03, score));

    public void SendDesignEventSimple(string eventId, float value) =>
        Dispatch(DesignKind, ZTAnalyticsEventText.Design(eventId, value), ZTAnalyticsManager.DesignErrorPrefix,
            () =>
            {
                DesignEventSimple(eventId, value);
                Callbacks.RaiseDesignEventSimple(eventId, value, OwnGuard(ZTAnalyticsManager.DesignErrorPrefix));
            },
            () => SendDesignEventSimple(eventId, value));

    /// <summary>The vendor gets the id and the fields; the service's own observers also see the value.</summary>
    public void SendDesignEventDictio(string eventId, Dictionary<string, object> customFields, float value = 0) =>
        Dispatch(DesignKind, ZTAnalyticsEventText.DesignWithFields(eventId, customFields, value), ZTAnalyticsManager.DesignDicoErrorPrefix,
            () =>
            {
                // Both closures hold the caller's dictionary itself, so a change made to it while
                // the event is queued shows up in the replay.
                DesignEventDictio(eventId, customFields);
                Callbacks.RaiseDesignEventDictio(eventId, customFields, value, OwnGuard(ZTAnalyticsManager.DesignDicoErrorPrefix));
            },
            () => SendDesignEventDictio(eventId, customFields, value));

    public void SendAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement) =>
        Dispatch(AdKind, ZTAnalyticsEventText.Ad(action, type, adSdkName, adPlacement), ZTAnalyticsManager.AdErrorPrefix,
            () =>
            {
                AdEvent(action, type, adSdkName, adPlacement);
                Callbacks.RaiseAdEvent(action, type, adSdkName, adPlacement, OwnGuard(ZTAnalyticsManager.AdErrorPrefix));
            },
            () => SendAdEvent(action, type, adSdkName, adPlacement));

    // Editor: only a warning. Started: log, send, tell the service's own observers. Otherwise: queue a repeat.
    // An error of the vendor call reaches the caller (the manager's guard, or the queue's).
    private void Dispatch(string kind, string text, string errorPrefix, Action send, Action repeat)
    {
        // A stopped service drops the event with no log and no queueing; checking this first means
        // a replay after the stop also ends here.
        if (_stopped) return;
        if (CurrentPlatform.Is(Platform.Editor))
        {
            // Returns without queueing, so an Editor event is lost rather than delayed, and the
            // observers hear nothing.
            LogWarning(kind + " not sent in Editor: " + text);
            return;
        }

        if (IsInitialized)
        {
            Log(kind + " triggered : " + text);
            send();
            return;
        }

        // Queues the public method rather than send, so the replay rebuilds the text and logs the
        // event when it really goes out. If replayed while IsInitialized is still false, it is
        // queued again.
        Enqueue(repeat, errorPrefix);
    }

    /// <summary>
    /// Builds the handler given to the Raise methods: it logs the exception under the event kind's
    /// prefix and does not rethrow.
    /// </summary>
    private Action<Exception> OwnGuard(string prefix) => e => LogCritical(prefix + e.Message + "\n" + e.StackTrace);
}
