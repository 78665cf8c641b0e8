using System.Numerics;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// The layout asset for a portrait screen: up to 5 tubes in one row, up to 12 in two rows, up to 21 in three
/// (at most 7 a row, upper rows fuller), rows centred on x and on y = 1 (the level root stands at y = −1, so the
/// tubes centre on the screen). The camera half-height leaves room for a lifted tube and the HUD.
/// </summary>
public static class LayoutBuilder
{
    public const int MaxTubes = 21;
    public const float ColumnSpacing = 0.75f;
    public const float RowSpacing = 2.5f;
    public const float CentreY = 1f;

    public static LevelPoseFormatSO Build()
    {
        var formats = new LevelPoseFormat[MaxTubes];
        for (var count = 1; count <= MaxTubes; count++) formats[count - 1] = ForCount(count);
        return new LevelPoseFormatSO { levelPoseFormates = formats };
    }

    public static LevelPoseFormat ForCount(int count)
    {
        var rows = count <= 5 ? 1 : count <= 12 ? 2 : 3;
        var poses = new List<Vector2>(count);
        var left = count;
        for (var r = 0; r < rows; r++)
        {
            var inRow = (left + (rows - r) - 1) / (rows - r);
            var y = CentreY + ((rows - 1) / 2f - r) * RowSpacing;
            for (var c = 0; c < inRow; c++) poses.Add(new Vector2((c - (inRow - 1) / 2f) * ColumnSpacing, y));
            left -= inRow;
        }

        return new LevelPoseFormat
        {
            name = count == 1 ? "1 tube" : count + " tubes",
            camSize = rows switch { 1 => 3f, 2 => 4.25f, _ => 5.5f },
            tubePoses = [.. poses],
        };
    }
}
