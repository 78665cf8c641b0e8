using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Attribution;

/// <summary>
/// Generated serialization metadata of the attribution stand-in's settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AttributionStandInSettings))]
internal sealed partial class AttributionJsonContext : JsonSerializerContext
{
}
