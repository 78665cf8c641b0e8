using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flaskory.Game.Snapshot;

/// <summary>Generated serialization metadata of the progress snapshot, stored as the game's records are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Data))]
internal sealed partial class SnapshotJsonContext : JsonSerializerContext
{
    /// <summary>Stored records: fields included, compact.</summary>
    public static SnapshotJsonContext Records { get; } = new(new JsonSerializerOptions { IncludeFields = true, WriteIndented = false });
}
