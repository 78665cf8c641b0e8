using Flaskory.Engine;

namespace Zentoria.Monetization.Ads.AdQuality;

/// <summary>
/// The calls the ad-quality module makes of the ad-quality monitoring SDK, and its reports. Main thread; reports
/// come on the main thread, never inside a call.
/// </summary>
public interface IAppharbrSdk
{
    /// <summary>Starts monitoring next to the mediation SDK <paramref name="mediationSdk"/> (the SDK's own identifier).</summary>
    void Initialize(int mediationSdk, AppharbrConfiguration configuration);

    /// <summary>Initialisation ended: an error text, or null on success.</summary>
    event Action<string?>? InitializationCompleted;

    event Action<AppharbrIncident?>? AdBlocked;

    event Action<AppharbrIncident?>? AdIncident;

    event Action<AppharbrIncident?>? AdAnalyzed;
}

/// <summary>The ad-quality SDK in use (set at start-up by the program); null for none.</summary>
public static class AppharbrSdk
{
    static AppharbrSdk() => StaticState.Register(static () => Current = null);

    public static IAppharbrSdk? Current { get; set; }
}

/// <summary>A banner or MREC unit to watch: its id, its position (-1, -1: given by name) and the position's name.</summary>
public sealed record AppharbrBannerWatch(string UnitId, int X, int Y, string PositionName);

/// <summary>
/// The monitoring SDK's configuration. Lists the module leaves empty (targeted networks, blocked domains, networks
/// of each limit, time-limit objects, rewarded-interstitial ids) are not carried.
/// </summary>
public sealed record AppharbrConfiguration
{
    public string AndroidApiKey { get; init; } = "";
    public string IosApiKey { get; init; } = "";
    public bool DebugEnabled { get; init; }
    public bool DebugBlockAll { get; init; }
    public bool DebugReportAll { get; init; }
    public bool MuteAd { get; init; }
    public int LimitFullScreenAdsInSeconds { get; init; }
    public int InterstitialTimeLimit { get; init; }
    public int RewardedTimeLimit { get; init; }
    public IReadOnlyList<AppharbrBannerWatch>? BannersToWatch { get; init; }
    public IReadOnlyList<AppharbrBannerWatch>? MrecsToWatch { get; init; }
    public IReadOnlyList<string>? InterstitialsToWatch { get; init; }
    public IReadOnlyList<string>? RewardedToWatch { get; init; }
}

/// <summary>What the monitoring SDK reports about one ad.</summary>
public sealed record AppharbrIncident
{
    public string UnitId { get; init; } = "";
    public string AdNetwork { get; init; } = "";
    public string CreativeId { get; init; } = "";
    public string AdFormat { get; init; } = "";
    public bool ShouldLoadNewAd { get; init; }
    public IReadOnlyList<string> BlockReasons { get; init; } = [];
    public IReadOnlyList<string> ReportReasons { get; init; } = [];
    public string Result { get; init; } = "";
}
