using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Game.RewardMode;

/// <summary>
/// Generated serialization metadata of the reward mode's data assets, read as the game's own are: fields included,
/// declared names, comments and trailing commas allowed.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RewardModeSettings))]
[JsonSerializable(typeof(BackendEnvironment))]
internal sealed partial class RewardModeJsonContext : JsonSerializerContext;
