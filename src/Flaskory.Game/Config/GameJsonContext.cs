using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Game;

/// <summary>
/// Generated serialization metadata of the game's data assets and stored records. <see cref="Default"/> reads data
/// assets (fields included, declared names, comments and trailing commas allowed); the other instances hold the
/// forms of stored records (<see cref="Records"/>) and of the checked journey files (<see cref="JourneyEvents"/>,
/// <see cref="DailyTasks"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(KeyQuestContent))]
[JsonSerializable(typeof(LevelStarSettings))]
[JsonSerializable(typeof(LumivatLevel))]
[JsonSerializable(typeof(LevelPoseFormatSO))]
[JsonSerializable(typeof(LevelLists))]
[JsonSerializable(typeof(Levels))]
[JsonSerializable(typeof(SettingsLinks))]
[JsonSerializable(typeof(WonScreenContent))]
[JsonSerializable(typeof(TarotContent))]
[JsonSerializable(typeof(SpinWheelContent))]
[JsonSerializable(typeof(KeyChestContent))]
[JsonSerializable(typeof(GemsExchangeTable))]
[JsonSerializable(typeof(ShopCatalog))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(JourneyEventSaveDTO))]
[JsonSerializable(typeof(DailyTaskSave))]
[JsonSerializable(typeof(JourneyModeManager.TaskListDTO))]
[JsonSerializable(typeof(JourneyContent.ContentFile), TypeInfoPropertyName = "JourneyContentFile")]
[JsonSerializable(typeof(DailyTaskPool))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    /// <summary>Stored records: fields included, compact.</summary>
    public static GameJsonContext Records { get; } = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = false });

    /// <summary>The journey events file: camel-case names, no unknown members.</summary>
    public static GameJsonContext JourneyEvents { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    });

    /// <summary>The daily task pool: no unknown members, categories by name only.</summary>
    public static GameJsonContext DailyTasks { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<TaskCategory>(allowIntegerValues: false) },
    });
}
