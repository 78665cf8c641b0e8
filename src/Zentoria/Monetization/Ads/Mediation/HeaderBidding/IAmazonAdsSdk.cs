using Flaskory.Engine;

namespace Zentoria.Monetization.Ads.Mediation.HeaderBidding;

/// <summary>A bid of the header-bidding SDK; <see cref="NativeObject"/> goes to the mediation SDK as it is.</summary>
public sealed class AmazonBidResponse
{
    public object? NativeObject { get; init; }
}

/// <summary>A bidding error; <see cref="NativeObject"/> goes to the mediation SDK as it is.</summary>
public sealed class AmazonBidError
{
    public int Code { get; init; }
    public string Message { get; init; } = "";
    public object? NativeObject { get; init; }
}

/// <summary>One bid request: answers once, on the main thread, after <see cref="LoadAd"/>.</summary>
public interface IAmazonBidRequest
{
    event Action<AmazonBidResponse>? Succeeded;
    event Action<AmazonBidError>? Failed;
    void LoadAd();
    /// <summary>Drops the request's fetch manager (a banner request before the next one).</summary>
    void DestroyFetchManager();
}

/// <summary>
/// The calls the header-bidding module makes of the header-bidding SDK. Every request names the mediation network
/// that will receive the bid. Main thread; answers come on the main thread, never inside the call.
/// </summary>
public interface IAmazonAdsSdk
{
    bool IsInitialized { get; }
    void Initialize(string appId);
    void SetUseGeoLocation(bool enabled);
    void EnableTesting(bool enabled);
    void EnableLogging(bool enabled);
    IAmazonBidRequest CreateBannerRequest(int width, int height, string slotId, string mediationNetwork);
    IAmazonBidRequest CreateInterstitialRequest(string slotId, string mediationNetwork);
    IAmazonBidRequest CreateVideoRequest(int width, int height, string slotId, string mediationNetwork);
}

/// <summary>The header-bidding SDK in use (set at start-up by the program); null for none.</summary>
public static class AmazonAdsSdk
{
    static AmazonAdsSdk() => StaticState.Register(static () => Current = null);

    public static IAmazonAdsSdk? Current { get; set; }
}
