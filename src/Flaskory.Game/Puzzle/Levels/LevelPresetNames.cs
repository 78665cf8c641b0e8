using System.Globalization;

namespace Flaskory.Game;

/// <summary>Names and resource paths of level presets.</summary>
public static class LevelPresetNames
{
    public const string Root = "LevelPresets";
    public const string FtueFolder = "_FTUE";
    public const string VariantSuffix = " b";
    public const string ReworkSuffix = " Rework";

    /// <summary>A 1-based level number with at least three digits: 7 gives "007", 1234 gives "1234".</summary>
    public static string Number(int levelNumber) => levelNumber.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>"Level 031", or with a suffix "Level 031 b" / "Level 031 Rework".</summary>
    public static string AssetName(int levelNumber, string suffix = "") => "Level " + Number(levelNumber) + suffix;

    /// <summary>"LevelPresets/&lt;folder&gt;/Level &lt;NNN&gt;&lt;suffix&gt;".</summary>
    public static string ResourcePath(string folder, int levelNumber, string suffix = "") =>
        Root + "/" + folder + "/" + AssetName(levelNumber, suffix);
}
