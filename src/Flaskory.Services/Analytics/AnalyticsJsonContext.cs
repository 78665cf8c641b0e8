using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Analytics;

/// <summary>
/// Generated serialization metadata of the analytics stand-ins' settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AnalyticsStandInSettings))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
