using System.Text.Json.Serialization;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// The layout asset (<see cref="Path"/>): one <see cref="LevelPoseFormat"/> per tube count, entry count − 1,
/// shared by classic and mascot levels and counting ghost and extra tubes.
/// </summary>
public sealed class LevelPoseFormatSO : INamedAsset
{
    public const string Path = "Layouts/LevelPoseFormat";

    public LevelPoseFormat[] levelPoseFormates = [];

    [JsonIgnore]
    public string AssetName { get; set; } = "";

    /// <summary>The entry for <paramref name="tubeCount"/> tubes, or null when the asset has none.</summary>
    public LevelPoseFormat? ForTubeCount(int tubeCount) =>
        tubeCount >= 1 && tubeCount <= levelPoseFormates.Length ? levelPoseFormates[tubeCount - 1] : null;
}
