namespace Zentoria.MMP.AdjustMMP;

/// <summary>
/// The attribution service's client library (Adjust) as the SDK uses it. Every call is made on the main thread;
/// every callback the library makes (attribution, deferred deep link, identifier answers) arrives on the main thread
/// in a later frame. What the library does with what it is given (queueing, retries, refusals) is its own business.
/// </summary>
public interface IAttributionLibrary
{
    /// <summary>A parameter the service attaches to every callback it makes for the app; set before <see cref="Start"/>.</summary>
    void AddGlobalCallbackParameter(string name, string value);

    /// <summary>Starts the library; its handlers in <paramref name="config"/> are called from then on.</summary>
    void Start(AttributionConfig config);

    /// <summary>The consent to share data with partners.</summary>
    void TrackSharingConsent(SharingConsentRecord record);

    /// <summary>The consent to measure the player at all.</summary>
    void TrackMeasurementConsent(bool enabled);

    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AdRevenueRecord record);

    /// <summary>The service's device id; <paramref name="answer"/> is called once (null when there is none).</summary>
    void RequestDeviceId(Action<string?> answer);

    void RequestGoogleAdId(Action<string?> answer);

    void RequestIdfa(Action<string?> answer);

    void RequestIdfv(Action<string?> answer);

    void RequestAmazonAdId(Action<string?> answer);

    /// <summary>The attribution the library holds now; <paramref name="answer"/> is called once (null when none yet).</summary>
    void RequestAttribution(Action<AttributionAnswer?> answer);
}
