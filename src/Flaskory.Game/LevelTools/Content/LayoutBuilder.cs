using System.Numerics;

namespace Flaskory.Game.LevelTools;

/// <summary>
/// The layout asset. For a portrait screen: up to 5 tubes in one row, up to 12 in two rows, up to 21 in three
/// (at most 7 a row, upper rows fuller); for a wide one: up to 10 in one row, the rest in two, set wider apart
/// while a row holds few. Rows are centred on x and on y = 1 (the level root stands at y = −1, so the
/// tubes centre on the screen). The camera half-height leaves room for a lifted tube and the HUD.
/// </summary>
public static class LayoutBuilder
{
    public const int MaxTubes = 21;
    public const float ColumnSpacing = 0.75f;
    public const float RowSpacing = 2.5f;
    public const float CentreY = 1f;

    /// <summary>Column spacing of a wide layout's row of up to <see cref="WideSpreadRow"/> tubes; fuller rows use <see cref="WideColumnSpacing"/>.</summary>
    public const float WideSpreadSpacing = 1.2f;
    public const float WideColumnSpacing = 1f;
    public const int WideSpreadRow = 6;

    public static LevelPoseFormatSO Build()
    {
        var formats = new LevelPoseFormat[MaxTubes];
        var wide = new LevelPoseFormat[MaxTubes];
        for (var count = 1; count <= MaxTubes; count++)
        {
            formats[count - 1] = ForCount(count);
            wide[count - 1] = ForWideCount(count);
        }

        return new LevelPoseFormatSO { levelPoseFormates = formats, WidePoseFormats = wide };
    }

    public static LevelPoseFormat ForCount(int count) => Rows(count, count <= 5 ? 1 : count <= 12 ? 2 : 3, _ => ColumnSpacing);

    /// <summary>The layout of <paramref name="count"/> tubes on a window at least as wide as tall.</summary>
    public static LevelPoseFormat ForWideCount(int count) =>
        Rows(count, count <= 10 ? 1 : 2, inRow => inRow <= WideSpreadRow ? WideSpreadSpacing : WideColumnSpacing);

    private static LevelPoseFormat Rows(int count, int rows, Func<int, float> spacing)
    {
        var poses = new List<Vector2>(count);
        var left = count;
        for (var r = 0; r < rows; r++)
        {
            var inRow = (left + (rows - r) - 1) / (rows - r);
            var y = CentreY + ((rows - 1) / 2f - r) * RowSpacing;
            var step = spacing(inRow);
            for (var c = 0; c < inRow; c++) poses.Add(new Vector2((c - (inRow - 1) / 2f) * step, y));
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
