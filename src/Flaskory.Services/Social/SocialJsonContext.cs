using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Social;

/// <summary>
/// Generated serialization metadata of the social stand-ins' settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SocialStandInSettings))]
internal sealed partial class SocialJsonContext : JsonSerializerContext
{
}
