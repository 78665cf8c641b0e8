using System.Text.Json.Serialization;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// The level scene data the game manager is given: its <see cref="modes"/>, the 1-based levels the easier-level
/// option replaces (<see cref="hardLvlList"/>) and the 1-based classic levels with a " b" variant
/// (<see cref="lvlsHaveVarient"/>). Data asset at <see cref="Path"/>.
/// </summary>
public sealed class LevelLists : INamedAsset
{
    public const string Path = "LevelPresets/LevelLists";

    public Modes[] modes = [];
    public List<int> hardLvlList = [];
    public List<int> lvlsHaveVarient = [];

    [JsonIgnore]
    public string AssetName { get; set; } = "";
}
