using System.Text.Json.Serialization;
using Zentoria.Monetization.Ads.Mediation.ApplovinMax;

namespace Flaskory.Services.Ads;

/// <summary>One network's scripted answer inside a unit's waterfall, as the load reports show it.</summary>
public sealed class ScriptedNetworkResponse
{
    public string Network = "";
    public string AdapterClassName = "";

    [JsonConverter(typeof(JsonStringEnumConverter<MaxAdLoadState>))]
    public MaxAdLoadState State = MaxAdLoadState.FailedToLoad;

    public bool IsBidding;
    public int LatencyMs = 100;

    /// <summary>Made-up credentials of the stand-in network (never real ones).</summary>
    public Dictionary<string, string> Credentials = new(StringComparer.Ordinal);

    /// <summary>The error of a failed response.</summary>
    public int ErrorCode = 204;
    public string ErrorMessage = "No fill";
}

/// <summary>Builds the waterfall the mediation stand-in reports with a load: the unit's scripted responses, else one response of its network.</summary>
internal static class ScriptedWaterfall
{
    public static MaxWaterfallInfo For(string unitId, ScriptedUnit script, string network)
    {
        var scripted = script.Waterfall;
        var responses = scripted.Count > 0
            ? scripted.Select(Response).ToList()
            : [Response(new ScriptedNetworkResponse
            {
                Network = network,
                AdapterClassName = network + "Adapter",
                State = script.Fill ? MaxAdLoadState.AdLoaded : MaxAdLoadState.FailedToLoad,
                LatencyMs = script.LatencyMs,
                Credentials = new(StringComparer.Ordinal) { ["placement_id"] = unitId + "-placement", ["app_key"] = "standin-app-key" },
            })];
        return new MaxWaterfallInfo { Name = "stand-in", TestName = "control", LatencyMillis = script.LatencyMs, NetworkResponses = responses };
    }

    private static MaxNetworkResponseInfo Response(ScriptedNetworkResponse r) => new()
    {
        AdLoadState = r.State,
        MediatedNetwork = new MaxMediatedNetworkInfo { Name = r.Network, AdapterClassName = r.AdapterClassName, AdapterVersion = "1.0.0", SdkVersion = "1.0.0" },
        Credentials = r.Credentials.ToDictionary(c => c.Key, c => (object)c.Value, StringComparer.Ordinal),
        IsBidding = r.IsBidding,
        LatencyMillis = r.LatencyMs,
        Error = r.State == MaxAdLoadState.FailedToLoad ? new MaxErrorDescription { Code = r.ErrorCode, Message = r.ErrorMessage } : null,
    };
}
