/*
 * Reads saved progress out of Prefs into a Data record, converts that record to and from JSON, and
 * merges another copy into Prefs. The merge parses the text, then runs separate steps for unlocked
 * levels, stars, the star count and three item categories. The level, star and item steps compare
 * the copy with the cached LocalData and write accepted values to both Prefs and that cache, so
 * the two must change together. A copy with fewer entries than the cache raises
 * UIManager.progNeedsToUpdate instead of being merged. Coins, gems and boosters are put in the
 * snapshot but not merged back.
 */
using System.Globalization;
using System.Text.Json;
using Flaskory.Engine;
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;

namespace Flaskory.Game.Snapshot;

/// <summary>
/// The progress snapshot of this device and the merge of a copy from elsewhere into the saved progress: the better
/// level and star values are kept and what the copy has unlocked is unlocked. The copy is outside data, so only
/// what the game can hold is taken (tubes 1-36, themes 1-18, caps 1-9, stars 0-3, unlocked levels 1 to the mode's
/// level count, existing modes and levels); every other value is skipped with a log line. Main thread.
/// </summary>
public static class DataClass
{
    public const int TubeCount = 36;
    public const int ThemeCount = 18;
    public const int CapCount = 9;
    public const int MaxStars = 3;

    private static Data? _localData;

    /// <summary>
    /// A static constructor runs before the first use of the properties, so the reset is registered
    /// before either value can be filled.
    /// </summary>
    static DataClass() => StaticState.Register(static () =>
    {
        _localData = null;
        CloudData = null;
    });

    /// <summary>The last copy given to the merge.</summary>
    public static Data? CloudData { get; private set; }

    /// <summary>This device's snapshot, built from the saved progress on first read and then kept for the run.</summary>
    public static Data LocalData
    {
        get => _localData ??= Build();
        set => _localData = value;
    }

    public static string DataToString(Data data) => JsonSerializer.Serialize(data, SnapshotJsonContext.Records.Data);

    /// <summary>
    /// JSON text "null" deserializes to null without an error; throwing JsonException here sends it
    /// down the same path as malformed text in CompareWithLocalData.
    /// </summary>
    public static Data StringToData(string text) => JsonSerializer.Deserialize(text, SnapshotJsonContext.Records.Data) ?? throw new JsonException("The progress text is empty.");

    public static byte[] UnlockedTubes() => Unlocked(ShopCategory.Tube, TubeCount);

    public static byte[] UnlockedBgThemes() => Unlocked(ShopCategory.Theme, ThemeCount);

    public static byte[] UnlockedCaps() => Unlocked(ShopCategory.Cap, CapCount);

    public static int[] UnlockedLvls() => [.. Enumerable.Range(1, Modes.Length).Select(m => Prefs.GetInt(UnlockedKey(m), 1))];

    /// <summary>
    /// Stars cover the levels below the highest unlocked one: with level 4 unlocked, the array
    /// holds levels 1, 2 and 3. Math.Max stops a stored value below 1 from giving Enumerable.Range
    /// a negative count, which throws. Clamping comes before the cast so that an out-of-range value
    /// cannot wrap into a byte.
    /// </summary>
    public static DataLvls[] LvlStarsData() => [.. Enumerable.Range(1, Modes.Length).Select(m => new DataLvls
    {
        lvlStars = [.. Enumerable.Range(1, Math.Max(0, Prefs.GetInt(UnlockedKey(m), 1) - 1)).Select(j => (byte)Math.Clamp(Prefs.GetInt(StarsKey(m, j), 0), 0, MaxStars))],
    })];

    /// <summary>Merges the copy <paramref name="progression"/> (JSON) into the saved progress; each step is guarded on its own.</summary>
    public static void CompareWithLocalData(string progression)
    {
        Data cloud;
        try
        {
            cloud = StringToData(progression);
            // Set only after parsing succeeds, so unreadable text leaves the previous copy in
            // place.
            CloudData = cloud;
            Log.Info("cloud data converted=>" + DataToString(cloud));
        }
        catch (Exception e) when (e is JsonException or ArgumentNullException or NotSupportedException)
        {
            Log.Info("cloud data conversion error=> " + e.Message);
            return;
        }

        Step("com unlocked lvls=> ", () => ComAss_UnlockedLvls(cloud));
        Step("com data lvls=> ", () => ComAss_DataLvl(cloud));
        // Runs after both level steps, so the merged stars are already saved when the count is
        // made.
        Step("com count total star=> ", () => UIManager.inst?.CountTotalStars());
        Step("com tubes star=> ", () => ComAss_Items(ShopCategory.Tube, TubeCount, cloud.tubes, d => d.tubes, (d, v) => d.tubes = v));
        Step("com theme star=> ", () => ComAss_Items(ShopCategory.Theme, ThemeCount, cloud.themes, d => d.themes, (d, v) => d.themes = v));
        Step("com caps star=> ", () => ComAss_Items(ShopCategory.Cap, CapCount, cloud.caps, d => d.caps, (d, v) => d.caps = v));
    }

    /// <summary>
    /// Without a game manager the list is empty: a snapshot built then has no mode entries, and the
    /// merge skips each level and star entry as belonging to an unknown mode.
    /// </summary>
    private static Modes[] Modes => GameManager.inst?.modes ?? [];

    /// <summary>
    /// Catches every exception, so a failure in one category is logged and the following steps
    /// still run.
    /// </summary>
    private static void Step(string failure, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Info(failure + e.Message);
        }
    }

    /// <summary>
    /// Keeps the higher level per mode. With two modes of 100 levels, local [5, 2] and copy [8, 1,
    /// 4] give [8, 2, 0]: 8 is written, 1 is lower, and the third entry has no mode.
    /// </summary>
    private static void ComAss_UnlockedLvls(Data cloud)
    {
        var local = LocalData;
        var copy = cloud.unlockedLvls ?? [];
        if (copy.Length < local.unlockedLvls.Length)
        {
            UIManager.progNeedsToUpdate = true;
            return;
        }

        if (local.unlockedLvls.Length < copy.Length) local.unlockedLvls = [.. local.unlockedLvls, .. new int[copy.Length - local.unlockedLvls.Length]];
        var modes = Modes;
        Prefs.Transaction(tx =>
        {
            for (var k = 0; k < copy.Length; k++)
            {
                // The mode index is tested first, because modes[k] would otherwise be read past
                // its end.
                if (k >= modes.Length || copy[k] < 1 || copy[k] > modes[k].totalLvls)
                {
                    Skipped("unlocked level " + Text(copy[k]) + " of mode " + Text(k + 1));
                    continue;
                }

                if (local.unlockedLvls[k] >= copy[k]) continue;
                tx.SetInt(UnlockedKey(k + 1), copy[k]);
                local.unlockedLvls[k] = copy[k];
            }
        });
    }

    /// <summary>
    /// Works per mode and then per level. Local stars [3, 1] and copy [2, 3, 1] are padded to [3,
    /// 1, 0] and end as [3, 3, 1], writing only levels 2 and 3.
    /// </summary>
    private static void ComAss_DataLvl(Data cloud)
    {
        var local = LocalData;
        var copy = cloud.lvlData ?? [];
        if (copy.Length < local.lvlData.Length)
        {
            UIManager.progNeedsToUpdate = true;
            return;
        }

        if (local.lvlData.Length < copy.Length)
            local.lvlData = [.. local.lvlData, .. Enumerable.Range(0, copy.Length - local.lvlData.Length).Select(_ => new DataLvls())];
        var modes = Modes;
        Prefs.Transaction(tx =>
        {
            for (var i = 0; i < copy.Length; i++)
            {
                var stars = copy[i]?.lvlStars ?? [];
                var mine = local.lvlData[i];
                // Unlike the check on the number of modes, a shorter star list gives up this mode
                // only; the loop goes on to the next.
                if (stars.Length < mine.lvlStars.Length)
                {
                    UIManager.progNeedsToUpdate = true;
                    continue;
                }

                if (i >= modes.Length)
                {
                    Skipped("stars of mode " + Text(i + 1));
                    continue;
                }

                if (mine.lvlStars.Length < stars.Length) mine.lvlStars = [.. mine.lvlStars, .. new byte[stars.Length - mine.lvlStars.Length]];
                for (var j = 0; j < stars.Length; j++)
                {
                    // Stars are unsigned bytes, so only the upper bound needs a test.
                    if (stars[j] > MaxStars || j + 1 > modes[i].totalLvls)
                    {
                        Skipped("stars " + Text(stars[j]) + " of level " + Text(j + 1) + " of mode " + Text(i + 1));
                        continue;
                    }

                    if (mine.lvlStars[j] >= stars[j]) continue;
                    tx.SetInt(StarsKey(i + 1, j + 1), stars[j]);
                    mine.lvlStars[j] = stars[j];
                }
            }
        });
    }

    /// <summary>
    /// The arrays are packed lists of item numbers, not flags by position: [1, 3] means items 1 and
    /// 3 are unlocked. Entries are compared slot by slot, so local [1, 3] with copy [1, 2, 3]
    /// writes items 2 and 3 and ends as [1, 2, 3].
    /// </summary>
    private static void ComAss_Items(ShopCategory category, int count, byte[]? copy, Func<Data, byte[]> get, Action<Data, byte[]> set)
    {
        var local = LocalData;
        copy ??= [];
        var mine = get(local);
        if (mine.Length > copy.Length)
        {
            UIManager.progNeedsToUpdate = true;
            return;
        }

        if (mine.Length < copy.Length) mine = [.. mine, .. new byte[copy.Length - mine.Length]];
        Prefs.Transaction(tx =>
        {
            for (var i = 0; i < copy.Length; i++)
            {
                if (mine[i] == copy[i]) continue;
                if (copy[i] < 1 || copy[i] > count)
                {
                    Skipped(category + Text(copy[i]));
                    continue;
                }

                // The stored flag means "locked", so false unlocks. This step never writes true,
                // so merging cannot lock an item again.
                tx.SetBool(category + Text(copy[i]), false);
                mine[i] = copy[i];
            }
        });
        set(local, mine);
    }

    /// <summary>
    /// Coins and gems are saved as floats, and the cast drops the fraction: 12.9 becomes 12.
    /// </summary>
    private static Data Build() => new()
    {
        coins = (int)Prefs.GetFloat(UIManager.CoinsKey, 0f),
        gems = (int)Prefs.GetFloat(UIManager.GemsKey, 0f),
        skipLvl = Prefs.GetInt(UIManager.SkipsKey, 0),
        xtraTubes = Prefs.GetInt(UIManager.ExtraTubesKey, 0),
        undoMoves = Prefs.GetInt(UIManager.UndosKey, 0),
        hints = Prefs.GetInt(UIManager.HintsKey, 0),
        tubes = UnlockedTubes(),
        themes = UnlockedBgThemes(),
        caps = UnlockedCaps(),
        unlockedLvls = UnlockedLvls(),
        lvlData = LvlStarsData(),
    };

    /// <summary>
    /// A missing flag reads as true, meaning locked, so only items saved as false are listed, in
    /// ascending order. Numbers are stored as bytes, so a count must not exceed 255.
    /// </summary>
    private static byte[] Unlocked(ShopCategory category, int count) =>
        [.. Enumerable.Range(1, count).Where(n => !Prefs.GetBool(category + Text(n), true)).Select(n => (byte)n)];

    private static string UnlockedKey(int mode) => "Mode_" + Text(mode) + "_LvlUnlocked";

    /// <summary>
    /// Modes and levels are 1-based in keys but 0-based in the arrays, hence the + 1 at the
    /// callers; mode 2, level 7 gives "Mode_2_Lvl_7_Stars". Changing this format would cut off
    /// progress already saved.
    /// </summary>
    private static string StarsKey(int mode, int level) => "Mode_" + Text(mode) + "_Lvl_" + Text(level) + "_Stars";

    private static void Skipped(string what) => Log.Warning("cloud data skipped=> " + what);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
