namespace Zentoria.Core;

/// <summary>What happened to an ad, as the mediation layer reports it; the values of the analytics <c>AdAction</c>.</summary>
public enum AdEventAction
{
    Clicked = 1,
    FailedShow = 2,
    Loaded = 3,
    Request = 4,
    RewardReceived = 5,
    Show = 6,
    Undefined = 7,
    Dismissed = 8,
    Impression = 9,
}

/// <summary>The analytics format of an ad event; the values of the analytics <c>AdType</c>.</summary>
public enum AdEventType
{
    Banner = 1,
    Interstitial = 2,
    OfferWall = 3,
    Playable = 4,
    RewardedVideo = 5,
    Video = 6,
    Undefined = 7,
    AppOpen = 8,
    MREC = 9,
}

/// <summary>
/// Ad events raised below analytics (the mediation layer). Analytics connects itself as the sender when the SDK's
/// assembly loads, so an event sent here takes the road of <c>ZTAnalytics.NewAdEvent</c>. Main thread only.
/// </summary>
public static class ZTAdEvents
{
    private static Action<AdEventAction, AdEventType, string, string>? _send;

    public static void Send(AdEventAction action, AdEventType type, string adSdkName, string placement) =>
        _send?.Invoke(action, type, adSdkName, placement);

    internal static void Connect(Action<AdEventAction, AdEventType, string, string> send) => _send = send;
}
