namespace Zentoria.Monetization.Ads.Mediation.ApplovinMax;

/// <summary>What one network of a waterfall did with the load.</summary>
public enum MaxAdLoadState
{
    AdLoadNotAttempted = 0,
    AdLoaded = 1,
    FailedToLoad = 2,
}

/// <summary>The mediated network behind one response: its name, adapter and SDK versions.</summary>
public sealed class MaxMediatedNetworkInfo
{
    public string Name { get; init; } = "";
    public string AdapterClassName { get; init; } = "";
    public string AdapterVersion { get; init; } = "";
    public string SdkVersion { get; init; } = "";
}

/// <summary>One network's answer inside a waterfall; <see cref="Error"/> is null when it did not fail.</summary>
public sealed class MaxNetworkResponseInfo
{
    public MaxAdLoadState AdLoadState { get; init; }
    public MaxMediatedNetworkInfo? MediatedNetwork { get; init; }
    /// <summary>The network's credentials as the SDK delivers them (secret: never send or log the values).</summary>
    public IReadOnlyDictionary<string, object>? Credentials { get; init; }
    public bool IsBidding { get; init; }
    public long LatencyMillis { get; init; }
    public MaxErrorDescription? Error { get; init; }
}

/// <summary>The waterfall the mediation SDK ran for one load, with each network's response in order.</summary>
public sealed class MaxWaterfallInfo
{
    public string Name { get; init; } = "";
    public string TestName { get; init; } = "";
    public long LatencyMillis { get; init; }
    public IReadOnlyList<MaxNetworkResponseInfo>? NetworkResponses { get; init; }
}
