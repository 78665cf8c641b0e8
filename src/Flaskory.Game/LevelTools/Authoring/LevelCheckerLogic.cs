using Flaskory.Engine.Logging;

namespace Flaskory.Game;

/// <summary>
/// The level checker's three rules over plain tubes: no tube already sorted (its first four ids equal), every
/// colour counted exactly 4 times (0 counted too), and tubes = distinct ids + 2. Each broken rule logs
/// "Something went wrong with Level=>" and the level name; the walk ends with "Successfully Checked=>".
/// A tube of 1 to 3 layers cannot be sorted and passes the first rule.
/// </summary>
public static class LevelCheckerLogic
{
    public const string ErrorLine = "Something went wrong with Level=>";
    public const string DoneLine = "Successfully Checked=>";

    /// <summary>Checks one level and returns the number of broken rules.</summary>
    public static int CheckLevel(string name, IReadOnlyList<IReadOnlyList<ColorNames>> tubes)
    {
        var errors = 0;
        var allColors = new List<TubeColors>();
        foreach (var tube in tubes)
        {
            CountColours(allColors, tube);
            if (IsSortedTube(tube))
            {
                Fail(name, ref errors);
                break; // the rest of the level's tubes are skipped
            }
        }

        for (var i = BrokenCountRules(allColors, tubes.Count); i > 0; i--) Fail(name, ref errors);
        return errors;
    }

    /// <summary>Checks every level in order; returns the total of broken rules.</summary>
    public static int CheckAll(IEnumerable<LevelManage> levels)
    {
        var errors = 0;
        foreach (var level in levels)
            errors += CheckLevel(level.lvlName, level.tubeControls.Select(t => (IReadOnlyList<ColorNames>)t.colorNames).ToList());
        Log.Info(DoneLine);
        return errors;
    }

    /// <summary>Adds one to the entry of each id of <paramref name="tube"/> (a new entry of 1 for an id not seen yet).</summary>
    public static void CountColours(List<TubeColors> allColors, IReadOnlyList<ColorNames> tube)
    {
        foreach (var id in tube)
        {
            var entry = allColors.Find(c => c.colName == id);
            if (entry != null) entry.val++;
            else allColors.Add(new TubeColors(id, 1));
        }
    }

    /// <summary>At least four ids and the first four equal.</summary>
    public static bool IsSortedTube(IReadOnlyList<ColorNames> tube) =>
        tube.Count >= 4 && tube[1] == tube[0] && tube[2] == tube[0] && tube[3] == tube[0];

    /// <summary>How many of the two count rules fail: a colour not counted exactly 4 times; tubes ≠ distinct ids + 2.</summary>
    public static int BrokenCountRules(List<TubeColors> allColors, int tubeCount) =>
        (allColors.Any(c => c.val != 4) ? 1 : 0) + (tubeCount != allColors.Count + 2 ? 1 : 0);

    private static void Fail(string name, ref int errors)
    {
        Log.Error(ErrorLine + name);
        errors++;
    }
}
