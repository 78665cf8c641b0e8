namespace Zentoria.UserConsent.GDPR.GoogleUMP;

/// <summary>Google's mobile-ads SDK as its initialiser uses it. Callbacks run on the main thread.</summary>
public interface IMobileAdsSdk
{
    /// <summary>Makes the SDK raise its events on the main thread.</summary>
    void DeliverEventsOnMainThread();

    /// <summary>Sets the request configuration's test devices.</summary>
    void UseTestDevices(IReadOnlyList<string> deviceIds);

    /// <summary>Starts the SDK; <paramref name="started"/> runs once with its status, in a later frame.</summary>
    void Start(Action<MobileAdsStartStatus> started);
}
