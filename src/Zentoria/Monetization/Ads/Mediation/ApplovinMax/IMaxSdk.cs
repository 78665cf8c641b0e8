using Flaskory.Engine;
using Zentoria.Core;

namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>The primary mediation SDK's description of one ad.</summary>
public sealed class MaxAdDescription
{
    public string AdUnitIdentifier { get; init; } = "";
    public string AdFormat { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string NetworkPlacement { get; init; } = "";
    public string Placement { get; init; } = "";
    public string CreativeIdentifier { get; init; } = "";
    /// <summary>US dollars.</summary>
    public double Revenue { get; init; }
    public string RevenuePrecision { get; init; } = "";
    public string WaterfallName { get; init; } = "";
    public long LatencyMillis { get; init; }
    public string DspName { get; init; } = "";
    /// <summary>The waterfall that gave this ad; null when the SDK gives none.</summary>
    public MaxWaterfallInfo? WaterfallInfo { get; init; }
}

/// <summary>The primary mediation SDK's description of a failed load or display.</summary>
public sealed class MaxErrorDescription
{
    public int Code { get; init; }
    public string Message { get; init; } = "";
    public int MediatedNetworkErrorCode { get; init; }
    public string MediatedNetworkErrorMessage { get; init; } = "";
    public string AdLoadFailureInfo { get; init; } = "";
    public long LatencyMillis { get; init; }
    /// <summary>The waterfall that was run for the failed load; null when the SDK gives none.</summary>
    public MaxWaterfallInfo? WaterfallInfo { get; init; }

    public override string ToString() => "[MaxError code: " + Code + ", message: " + Message + "]";
}

/// <summary>
/// The calls the primary network module makes of the mediation SDK, and its events. Events name the format and the
/// unit id; the SDK raises each event for every unit of the format, so each unit filters on its own id. Full-screen
/// formats (interstitial, rewarded, app-open) load, show and answer readiness per unit id; banner and MREC formats
/// are views created once per unit id. Main thread; events come on the main thread, never inside the call.
/// </summary>
public interface IMaxSdk
{
    bool IsInitialized { get; }
    event Action? SdkInitialized;
    void SetSdkKey(string key);
    void InitializeSdk();
    void SetHasUserConsent(bool consent);
    void SetDoNotSell(bool doNotSell);
    void SetUserId(string userId);
    void SetExtraParameter(string key, string value);
    void SetAdUnitExtraParameter(ZTAdType format, string unitId, string key, string value);

    /// <summary>An object handed to the next loads of one unit (a header bid or its error); an SDK without them ignores it.</summary>
    void SetAdUnitLocalExtraParameter(ZTAdType format, string unitId, string key, object? value)
    {
    }

    void LoadAd(ZTAdType format, string unitId);
    bool IsAdReady(ZTAdType format, string unitId);
    /// <summary>Shows a loaded full-screen ad; a null placement passes none.</summary>
    void ShowAd(ZTAdType format, string unitId, string? placement);

    void CreateView(ZTAdType format, string unitId, ZTAdPosition position);
    void SetViewBackgroundColor(ZTAdType format, string unitId, float r, float g, float b, float a);
    void SetViewPlacement(ZTAdType format, string unitId, string placement);
    void LoadView(ZTAdType format, string unitId);
    void StartViewAutoRefresh(ZTAdType format, string unitId);
    void StopViewAutoRefresh(ZTAdType format, string unitId);
    void ShowView(ZTAdType format, string unitId);
    void HideView(ZTAdType format, string unitId);

    event Action<ZTAdType, string, MaxAdDescription>? AdLoaded;
    event Action<ZTAdType, string, MaxErrorDescription>? AdLoadFailed;
    event Action<ZTAdType, string, MaxAdDescription>? AdDisplayed;
    event Action<ZTAdType, string, MaxErrorDescription>? AdDisplayFailed;
    event Action<ZTAdType, string, MaxAdDescription>? AdHidden;
    event Action<ZTAdType, string, MaxAdDescription>? AdClicked;
    event Action<ZTAdType, string, MaxAdDescription>? AdRevenuePaid;
    event Action<ZTAdType, string, MaxAdDescription>? AdReceivedReward;
}

/// <summary>The mediation SDK the primary network module talks to (set at start-up by the program); null for none.</summary>
public static class MaxSdk
{
    static MaxSdk() => StaticState.Register(static () => Current = null);

    public static IMaxSdk? Current { get; set; }
}
