using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.QA;

/// <summary>
/// Generated serialization metadata of the QA stand-ins' settings asset. <c>Default</c> reads it (fields included,
/// declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(QaStandInSettings))]
internal sealed partial class QaJsonContext : JsonSerializerContext
{
}
