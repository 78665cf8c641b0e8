/*
 * Receives what the attribution library reports and passes it on: InitializeModule hands both
 * handlers to the library in its AttributionConfig, and each raises the module's own callbacks
 * first, then those of the MMP manager once InitializeCallbacks has stored them.
 */
using Zentoria.Analytics;

namespace Zentoria.MMP.AdjustMMP;

public sealed partial class ZTAdjust
{
    public const string NETWORK_ATTRIBUTION_EVENT = "NetworkAttribution";

    // The library calls this on the main thread whenever the service reports the install's attribution.
    private void OnAttributionChanged(AttributionAnswer answer)
    {
        Log("Attribution changed");
        var info = new ZTAttributionInfo.Builder()
            .SetNetwork(answer?.Network)
            .SetCampaign(answer?.Campaign)
            .SetAdGroup(answer?.AdGroup)
            .SetCreative(answer?.Creative)
            .SetTrackerName(answer?.TrackerName)
            .SetTrackerToken(answer?.TrackerToken)
            .Build();
        // Uses the name from the built info, so analytics and subscribers see the same value;
        // "abc" gives "NetworkAttribution:abc".
        ZTAnalytics.NewDesignEvent(NETWORK_ATTRIBUTION_EVENT + ":" + info.network, 0);
        Callbacks.RaiseAttributionChanged(info);
        _managerCallbacks?.RaiseAttributionChanged(info);
    }

    private void OnDeferredDeepLink(string deepLink)
    {
        // A null link is passed on as the empty text.
        Callbacks.RaiseDeferredDeepLink(deepLink ?? "");
        _managerCallbacks?.RaiseDeferredDeepLink(deepLink ?? "");
    }
}
