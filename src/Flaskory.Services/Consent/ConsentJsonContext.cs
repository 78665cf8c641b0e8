using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.Consent;

/// <summary>
/// Generated serialization metadata of the consent stand-ins' settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ConsentStandInSettings))]
internal sealed partial class ConsentJsonContext : JsonSerializerContext
{
}
