using System.Text.Json.Serialization;

namespace Zentoria.MMP.AdjustMMP;

/// <summary>How much the attribution library logs (settings may name it or give its number).</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AttributionLogLevel>))]
public enum AttributionLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
