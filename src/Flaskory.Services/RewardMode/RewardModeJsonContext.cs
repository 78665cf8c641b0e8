using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Services.RewardMode;

/// <summary>
/// Generated serialization metadata of the reward-mode stand-in's settings asset. <c>Default</c> reads it (fields
/// included, declared names, comments and trailing commas allowed).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RewardModeStandIn.Settings), TypeInfoPropertyName = "RewardModeStandInSettings")]
internal sealed partial class RewardModeJsonContext : JsonSerializerContext
{
}
