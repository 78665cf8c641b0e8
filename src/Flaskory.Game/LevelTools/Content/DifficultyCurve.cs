namespace Flaskory.Game.LevelTools;

/// <summary>
/// How hard each shipped level is: its colour count (tubes = colours + 2) and how its deal is picked.
/// Classic climbs from 3 colours to 14 by level 1001, with a harder level every tenth level and an easier one
/// right after it; the levels the easier-level option replaces are spikes and their replacements (25, 35, 58)
/// are easy. Timed and Hard climb faster (Timed stops at 12 colours so the clock stays fair).
/// </summary>
public static class DifficultyCurve
{
    public const int MaxColours = 14;
    public const int TimedMaxColours = 12;

    /// <summary>Presets that the easier-level option loads in place of a listed hard level.</summary>
    public static readonly int[] EasierReplacements = [25, 35, 58];

    /// <summary>The climbing colour count before spikes and breathers.</summary>
    public static int BaseColours(int n) => n switch
    {
        <= 5 => 3,
        <= 10 => 4,
        <= 20 => 5,
        <= 35 => 6,
        <= 60 => 7,
        <= 100 => 8,
        <= 160 => 9,
        <= 250 => 10,
        <= 400 => 11,
        <= 650 => 12,
        <= 1000 => 13,
        _ => 14,
    };

    /// <summary>Colours and pick of level <paramref name="n"/> (1-based) of a mode.</summary>
    public static (int Colours, int Candidates, DealPick Pick) For(string mode, int n, IReadOnlyCollection<int> hardLevels)
    {
        switch (mode)
        {
            case "Timed":
                var timed = Shape(n, BaseColours(3 * n), hardLevels: []);
                return (Math.Min(TimedMaxColours, timed.Colours), timed.Candidates, timed.Pick);
            case "Hard":
                var hard = Shape(n, BaseColours(4 * n), hardLevels: []);
                return hard.Pick == DealPick.First ? (hard.Colours, 2, DealPick.Hardest) : hard;
            default:
                if (EasierReplacements.Contains(n)) return (BaseColours(n) - 1, 3, DealPick.Easiest);
                return Shape(n, BaseColours(n), hardLevels);
        }
    }

    private static (int Colours, int Candidates, DealPick Pick) Shape(int n, int colours, IReadOnlyCollection<int> hardLevels)
    {
        if (hardLevels.Contains(n)) return (Math.Min(MaxColours, colours + 1), 3, DealPick.Hardest);
        if (n > 10 && n % 10 == 0) return (Math.Min(MaxColours, colours + 1), 3, DealPick.Hardest);
        if (n > 10 && n % 10 == 1) return (Math.Max(3, colours - 1), 2, DealPick.Easiest);
        if (n > 1000 && n % 25 == 12) return (colours - 2, 2, DealPick.Easiest);
        return n > 400 ? (colours, 2, DealPick.Hardest) : (colours, 1, DealPick.First);
    }
}
