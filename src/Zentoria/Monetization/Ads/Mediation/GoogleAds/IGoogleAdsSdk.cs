using Flaskory.Engine;
using Zentoria.Core;

namespace Zentoria.Monetization.Ads.Mediation.GoogleAds;

/// <summary>Where the backfill SDK puts a banner view.</summary>
public enum GoogleAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>The size of the module's banner view.</summary>
public enum BannerType
{
    Banner = 0,
    LeaderBoard = 1,
    IABBanner = 2,
    AdaptiveWidth = 3,
}

/// <summary>A view size of the backfill SDK in density-independent pixels.</summary>
public readonly record struct GoogleAdSize(int Width, int Height)
{
    public static GoogleAdSize Banner { get; } = new(320, 50);
    public static GoogleAdSize Leaderboard { get; } = new(728, 90);
    public static GoogleAdSize IABBanner { get; } = new(468, 60);
    public static GoogleAdSize MediumRectangle { get; } = new(300, 250);
}

/// <summary>How exact a paid value is.</summary>
public enum GoogleAdPrecision
{
    Unknown = 0,
    Estimated = 1,
    PublisherProvided = 2,
    Precise = 3,
}

/// <summary>A paid impression: <see cref="ValueMicros"/> millionths of <see cref="CurrencyCode"/>.</summary>
public sealed class GoogleAdValue
{
    public long ValueMicros { get; init; }
    public string CurrencyCode { get; init; } = "USD";
    public GoogleAdPrecision Precision { get; init; }
}

/// <summary>Which adapter and ad source served a loaded ad.</summary>
public sealed class GoogleResponseInfo
{
    public string LoadedAdapterClassName { get; init; } = "";
    public string AdSourceName { get; init; } = "";
    public string AdSourceId { get; init; } = "";
}

/// <summary>Why a backfill load or display failed: the SDK's code and message.</summary>
public sealed class GoogleAdError
{
    public int Code { get; init; }
    public string Message { get; init; } = "";

    public override string ToString() => "[GoogleAdError code: " + Code + ", message: " + Message + "]";
}

/// <summary>An ad request; keywords help the network target the ad.</summary>
public sealed class GoogleAdRequest
{
    public List<string> Keywords { get; } = [];
}

/// <summary>A loaded interstitial, rewarded or app-open ad. Events come on the main thread.</summary>
public interface IGoogleFullScreenAd
{
    GoogleResponseInfo ResponseInfo { get; }
    bool CanShowAd();
    /// <summary>Shows the ad; a rewarded ad calls <paramref name="onReward"/> when earned.</summary>
    void Show(Action? onReward);
    void Destroy();
    event Action? Clicked;
    event Action<GoogleAdValue>? Paid;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<GoogleAdError>? FullScreenFailed;
}

/// <summary>A banner or medium-rectangle view. Events come on the main thread.</summary>
public interface IGoogleBannerView
{
    GoogleResponseInfo? ResponseInfo { get; }
    void LoadAd(GoogleAdRequest request);
    void Show();
    void Hide();
    void Destroy();
    event Action? Loaded;
    event Action<GoogleAdError>? LoadFailed;
    event Action<GoogleAdValue>? Paid;
    event Action? Clicked;
}

/// <summary>
/// The ad calls of the backfill network's SDK (its start goes through the mobile-ads SDK of the consent module).
/// Loads answer once, on the main thread, never inside the call.
/// </summary>
public interface IGoogleAdsSdk
{
    /// <summary>Loads an interstitial, rewarded or app-open ad; <paramref name="done"/> gets the ad, or null and the error.</summary>
    void Load(ZTAdType format, string unitId, GoogleAdRequest request, Action<IGoogleFullScreenAd?, GoogleAdError?> done);

    IGoogleBannerView CreateBannerView(string unitId, GoogleAdSize size, GoogleAdPosition position);

    /// <summary>The anchored adaptive banner size of the current orientation for the full screen width.</summary>
    GoogleAdSize FullWidthAdaptiveBannerSize();
}

/// <summary>The backfill SDK in use (set at start-up by the program); null for none.</summary>
public static class GoogleAdsSdk
{
    static GoogleAdsSdk() => StaticState.Register(static () => Current = null);

    public static IGoogleAdsSdk? Current { get; set; }
}
