namespace Flaskory.Game.LevelTools;

/// <summary>
/// Every preset the game ships and the scene data that goes with them: each mode's folder holds its levels up to
/// its count plus <see cref="MascotReadAhead"/> (the mascot mode plays ahead of the player); "_FTUE" holds the
/// two first-time levels; Classic also holds the " Rework" presets and the " b" variants of
/// <see cref="VariantLevels"/>.
/// </summary>
public sealed class ContentPlan
{
    public const ulong DefaultSeed = 20_240_611;
    public const int MascotReadAhead = 106;
    public const string Classic = "Classic";
    public const string Timed = "Timed";
    public const string Hard = "Hard";

    public static readonly int[] ReworkLevels = [31, 38, 47, 50];
    public static readonly int[] HardLevels = [31, 41, 50, 64, 77, 93];
    public static readonly int[] VariantLevels = [12, 18, 24, 33, 45, 57, 69, 82, 96, 120, 150, 200];

    public ContentPlan(ulong seed = DefaultSeed) => Seed = seed;

    public ulong Seed { get; }

    /// <summary>The modes in mode-number order (Classic 1, Timed 2, Hard 3) with their level counts.</summary>
    public static Modes[] Modes() =>
    [
        new() { name = Classic, starsToUnlock = 0, totalLvls = 2000 },
        new() { name = Timed, starsToUnlock = 90, totalLvls = 300 },
        new() { name = Hard, starsToUnlock = 180, totalLvls = 300 },
    ];

    public static LevelLists Lists() => new()
    {
        modes = Modes(),
        hardLvlList = [.. HardLevels],
        lvlsHaveVarient = [.. VariantLevels],
    };

    /// <summary>All presets, in a fixed order: first-time, then each mode's numbered levels, reworks, variants.</summary>
    public IReadOnlyList<PresetRecipe> All()
    {
        var recipes = new List<PresetRecipe>
        {
            Recipe(LevelPresetNames.FtueFolder, 0, 1, PresetKind.Normal, 2, 4, DealPick.Easiest, skipInterstitial: true),
            Recipe(LevelPresetNames.FtueFolder, 0, 2, PresetKind.Normal, 3, 4, DealPick.Easiest, skipInterstitial: true),
        };
        var modes = Modes();
        for (var m = 0; m < modes.Length; m++)
        {
            var mode = modes[m].name;
            var hard = mode == Classic ? HardLevels : [];
            for (var n = 1; n <= modes[m].totalLvls + MascotReadAhead; n++)
            {
                var (colours, candidates, pick) = DifficultyCurve.For(mode, n, hard);
                recipes.Add(Recipe(mode, m + 1, n, PresetKind.Normal, colours, candidates, pick));
            }
        }

        foreach (var n in ReworkLevels)
        {
            var original = DifficultyCurve.For(Classic, n, HardLevels).Colours;
            recipes.Add(Recipe(Classic, 1, n, PresetKind.Rework, original - 1, 3, DealPick.Easiest));
        }

        foreach (var n in VariantLevels)
        {
            var (colours, candidates, pick) = DifficultyCurve.For(Classic, n, HardLevels);
            recipes.Add(Recipe(Classic, 1, n, PresetKind.Variant, colours, candidates, pick));
        }

        return recipes;
    }

    private PresetRecipe Recipe(string folder, int mode, int n, PresetKind kind, int colours, int candidates, DealPick pick, bool skipInterstitial = false) =>
        new(folder, n, kind, colours, candidates, pick, SeededRandom.Mix(Seed, (ulong)mode, (ulong)n, (ulong)kind),
            HaveKey: folder != LevelPresetNames.FtueFolder && n <= 64 && n % 8 == 0,
            SkipWinInterstitial: skipInterstitial);
}
