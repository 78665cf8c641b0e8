using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Platform;

/// <summary>
/// Generated serialization metadata of the platform stand-in's settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PlatformStandInSettings))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext
{
}
