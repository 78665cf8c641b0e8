using System.Text.Json.Serialization;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// The layout asset (<see cref="Path"/>): one <see cref="LevelPoseFormat"/> per tube count, entry count − 1,
/// shared by classic and mascot levels and counting ghost and extra tubes; a second table of the same form lays
/// the tubes out for a window at least as wide as tall (fewer rows, wider apart).
/// </summary>
public sealed class LevelPoseFormatSO : INamedAsset
{
    public const string Path = "Layouts/LevelPoseFormat";

    /// <summary>Width over height from which <see cref="WidePoseFormats"/> lays the tubes out.</summary>
    public const float WideAspect = 1f;

    public LevelPoseFormat[] levelPoseFormates = [];

    /// <summary>The layouts for a wide window, entry count − 1; empty: the first table serves every window.</summary>
    [JsonPropertyName("widePoseFormats")]
    public LevelPoseFormat[] WidePoseFormats { get; set; } = [];

    [JsonIgnore]
    public string AssetName { get; set; } = "";

    /// <summary>The entry for <paramref name="tubeCount"/> tubes, or null when the asset has none.</summary>
    public LevelPoseFormat? ForTubeCount(int tubeCount) => Entry(levelPoseFormates, tubeCount);

    /// <summary>
    /// The entry for <paramref name="tubeCount"/> tubes on a screen of <paramref name="aspect"/> (width over height):
    /// the wide table's from <see cref="WideAspect"/> on when it has one, else the first table's.
    /// </summary>
    public LevelPoseFormat? ForTubeCount(int tubeCount, float aspect) =>
        (aspect >= WideAspect ? Entry(WidePoseFormats, tubeCount) : null) ?? Entry(levelPoseFormates, tubeCount);

    private static LevelPoseFormat? Entry(LevelPoseFormat[] table, int tubeCount) =>
        tubeCount >= 1 && tubeCount <= table.Length ? table[tubeCount - 1] : null;
}
