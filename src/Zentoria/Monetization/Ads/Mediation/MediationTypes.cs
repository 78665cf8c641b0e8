using Zentoria.Core;

namespace Zentoria.Monetization.Ads.Mediation;

/// <summary>On-screen position of a banner or medium-rectangle view; the mediation SDK numbers its positions alike.</summary>
public enum ZTAdPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>Platform of an ad-unit definition.</summary>
public enum ZTPlatform
{
    IOS = 0,
    Android = 1,
    Amazon = 2,
}

/// <summary>An ad-unit definition: id, format and platform.</summary>
public class ZTAdUnit
{
    public string unitId = "";
    public ZTAdType adType;
    public ZTPlatform platform;
}

/// <summary>
/// One ad unit of any network and format, as the manager's registry and the waterfalls handle it. Main thread.
/// </summary>
public interface IZTMediationAd
{
    string AdUnitId { get; set; }
    ZTAdType adType { get; }
    /// <summary>The record of the unit's last loaded ad (placement "default").</summary>
    ZTAdInfo AdInfoWithoutPlacement { get; }
    void InitializeCallbacks();
    void Load();
    void LoadWithDelay(float seconds);
    void Show(string placement, Action<bool>? callback);
    void Hide();
    bool IsReady();
    bool IsShowing();
    bool IsLoading();
    event Action<IZTMediationAd> OnAdLoaded;
    event Action<IZTMediationAd> OnAdLoadFailed;
    event Action<IZTMediationAd> OnAdClosed;
    event Action<IZTMediationAd> OnAdDisplayFailed;
}

/// <summary>Maps the mediation formats to the analytics ad types.</summary>
public static class ZTAdTypeExtensions
{
    public static AdEventType ToAnalytics(this ZTAdType type) => type switch
    {
        ZTAdType.Banner => AdEventType.Banner,
        ZTAdType.Interstitial => AdEventType.Interstitial,
        ZTAdType.Rewarded => AdEventType.RewardedVideo,
        ZTAdType.AppOpen => AdEventType.AppOpen,
        ZTAdType.MREC => AdEventType.MREC,
        _ => AdEventType.Undefined,
    };
}
