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
    /// <summary>Checks one level and returns the number of broken rules.</summary>
    public static int CheckLevel(string name, IReadOnlyList<IReadOnlyList<ColorNames>> tubes)
    {
        var errors = 0;
        var allColors = new List<TubeColors>();
        foreach (var tube in tubes)
        {
            foreach (var id in tube)
            {
                var entry = allColors.Find(c => c.colName == id);
                if (entry != null) entry.val++;
                else allColors.Add(new TubeColors(id, 1));
            }

            if (tube.Count >= 4 && tube[1] == tube[0] && tube[2] == tube[0] && tube[3] == tube[0])
            {
                Fail(name, ref errors);
                break; // the rest of the level's tubes are skipped
            }
        }

        if (allColors.Any(c => c.val != 4)) Fail(name, ref errors);
        if (tubes.Count != allColors.Count + 2) Fail(name, ref errors);
        return errors;
    }

    /// <summary>Checks every level in order; returns the total of broken rules.</summary>
    public static int CheckAll(IEnumerable<LevelManage> levels)
    {
        var errors = 0;
        foreach (var level in levels)
            errors += CheckLevel(level.lvlName, level.tubeControls.Select(t => (IReadOnlyList<ColorNames>)t.colorNames).ToList());
        Log.Info("Successfully Checked=>");
        return errors;
    }

    private static void Fail(string name, ref int errors)
    {
        Log.Error("Something went wrong with Level=>" + name);
        errors++;
    }
}
