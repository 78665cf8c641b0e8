using System.Text.Json.Serialization;
using Flaskory.Engine.Data;

namespace Flaskory.Game;

/// <summary>
/// A level preset, the JSON data asset at "LevelPresets/&lt;mode&gt;/Level &lt;NNN&gt;" (see <see cref="LevelPresetNames"/>).
/// Field names are the file's keys. Tubes are in play order; the asset name is the file name without ".json".
/// </summary>
public sealed class LumivatLevel : INamedAsset
{
    /// <summary>The won screen shows no interstitial after this level.</summary>
    public bool skipWinInterstitial;

    /// <summary>The level may get a ghost tube.</summary>
    public bool useGhostTube = true;

    /// <summary>Tubes that must hold four layers of one colour to win.</summary>
    public int tubesToSort = 1;

    /// <summary>Move target: the length of a real solution with the preset's tubes alone (the minimum where proven).</summary>
    public int minMovesToSort = 1;

    /// <summary>Time target in seconds (timed mode).</summary>
    public float minTimeToSort = 15f;

    /// <summary>The level carries a key under the older single-key system.</summary>
    public bool haveKey;

    public WaterName[] tubes = [];

    [JsonIgnore]
    public string AssetName { get; set; } = "";
}
