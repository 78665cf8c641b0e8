/*
 * Supplies boards for the level checker tests, either ready-made or parsed from a short text form.
 */
namespace Flaskory.Game.Tests.LevelTools;

internal static class CheckerFixtures
{
    /// <summary>A dealt 12-colour level (two empty tubes) that cannot be sorted.</summary>
    public const string Unsolvable12 =
        "1,14,7,16|18,14,8,9|5,9,14,8|16,15,18,16|9,15,7,14|6,6,5,5|7,18,16,10|1,1,1,10|7,15,3,10|6,15,3,3|9,18,5,10|3,8,6,8||";

    /// <summary>
    /// Bars separate tubes and a blank piece is an empty tube. Without tubesToSort the distinct ids
    /// are counted, so "1,1,2,2|2,2,1,1||" gives 2.
    /// </summary>
    public static LumivatLevel Preset(string tubes, int minMoves, int? tubesToSort = null)
    {
        var parsed = tubes.Split('|').Select(t => new WaterName(t.Trim().Length == 0 ? [] : t.Split(',').Select(int.Parse).ToArray())).ToArray();
        return new LumivatLevel
        {
            tubes = parsed,
            minMovesToSort = minMoves,
            tubesToSort = tubesToSort ?? parsed.SelectMany(t => t.waterNames).Distinct().Count(),
        };
    }
}
