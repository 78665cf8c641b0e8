using System.Text.Json.Serialization;
using Flaskory.Engine.Data;
using Zentoria.Core;

namespace Flaskory.Services.Ads;

/// <summary>How a scripted ad unit answers.</summary>
public enum ScriptedFailure
{
    /// <summary>Loads (when it fills) and shows.</summary>
    None,
    /// <summary>Never answers a load (a hung network).</summary>
    NoAnswer,
    /// <summary>Loads, then fails to display.</summary>
    DisplayFailed,
    /// <summary>Loads, then throws on the show call (a broken SDK).</summary>
    ShowThrows,
}

/// <summary>The scripted answer of one unit id.</summary>
public sealed class ScriptedUnit
{
    /// <summary>The load fills (false: a load failure, "No fill").</summary>
    public bool Fill = true;

    /// <summary>Milliseconds from the load request to its answer (real time).</summary>
    public int LatencyMs = 300;

    /// <summary>US dollars per impression; null takes the format's value of <see cref="MediationStandInSettings.RevenueUsd"/>.</summary>
    public double? RevenueUsd;

    [JsonConverter(typeof(JsonStringEnumConverter<ScriptedFailure>))]
    public ScriptedFailure Failure = ScriptedFailure.None;

    /// <summary>The network that "served" the ad.</summary>
    public string Network = "";

    /// <summary>The networks the waterfall tried, in order, for the load reports; empty: one response of <see cref="Network"/>.</summary>
    public List<ScriptedNetworkResponse> Waterfall = [];
}

/// <summary>
/// The ad network stand-ins' script ("Services/MediationStandInSettings"): per unit id the fill, latency, revenue and
/// failure, a revenue table in US dollars per format, the seconds the cards take, and the SDK's start time. Tests
/// change the fields at run time.
/// </summary>
public sealed class MediationStandInSettings
{
    public const string PATH = "Services/MediationStandInSettings";

    /// <summary>Seconds from the SDK's initialise call to its report.</summary>
    public float StartSeconds = 0.5f;

    /// <summary>Revenue per impression by format name ("Interstitial", "Rewarded", "Banner", "MREC", "AppOpen").</summary>
    public Dictionary<string, double> RevenueUsd = new(StringComparer.Ordinal)
    {
        ["Interstitial"] = 0.012,
        ["Rewarded"] = 0.02,
        ["Banner"] = 0.0008,
        ["MREC"] = 0.002,
        ["AppOpen"] = 0.008,
    };

    /// <summary>The answer of a unit id without its own entry.</summary>
    public ScriptedUnit Default = new();

    public Dictionary<string, ScriptedUnit> Units = new(StringComparer.Ordinal);

    public float InterstitialCloseSeconds = 2f;
    public float AppOpenCloseSeconds = 2f;
    public float RewardedWatchSeconds = 3f;
    public string NetworkName = "StandInNetwork";

    public ScriptedUnit For(string unitId) => Units.TryGetValue(unitId, out var unit) ? unit : Default;

    public double RevenueFor(ZTAdType format, string unitId) =>
        For(unitId).RevenueUsd ?? (RevenueUsd.TryGetValue(format.ToString(), out var value) ? value : 0);

    public static MediationStandInSettings Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return resources.Load(PATH, AdsJsonContext.Default.MediationStandInSettings) ?? new MediationStandInSettings();
    }
}
