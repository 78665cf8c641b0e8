/*
 * Checks how saved progress is read into a snapshot, turned into JSON and merged with a copy from
 * elsewhere. Device seeds a host with two modes and known Prefs keys, and Copy builds matching
 * skins, levels and stars with one change on top, so that a result can be traced to that change.
 * The merge tests pass the copy as JSON to DataClass.CompareWithLocalData and read Prefs
 * afterwards. The snapshot is kept once read, so the seeding has to come first.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Snapshot;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Social;

/// <summary>The progress snapshot, its JSON form and the merge of a copy from elsewhere.</summary>
public sealed class ProgressSnapshotTests
{
    private static PuzzleHost Device()
    {
        var p = new PuzzleHost();
        // The level counts, 20 and 10, are the limits that the out-of-range cases below step over.
        p.Game.modes = [new Modes { name = "Classic", totalLvls = 20 }, new Modes { name = "Timed", totalLvls = 10 }];
        Prefs.Transaction(tx =>
        {
            // The fraction shows that the snapshot cuts coins down to a whole number: 120, where
            // rounding would give 121.
            tx.SetFloat(UIManager.CoinsKey, 120.7f);
            tx.SetInt("Mode_1_LvlUnlocked", 4);
            tx.SetInt("Mode_1_Lvl_1_Stars", 3);
            tx.SetInt("Mode_1_Lvl_2_Stars", 1);
            tx.SetInt("Mode_1_Lvl_3_Stars", 2);
            // False means unlocked, so the device owns tubes 3 and 5 and cap 2.
            tx.SetBool("Tube3", false);
            tx.SetBool("Tube5", false);
            tx.SetBool("Cap2", false);
        });
        return p;
    }

    // A copy that keeps everything the device has, with one change on top.
    private static Data Copy(Action<Data> change)
    {
        // Positions stand for numbers less one: unlockedLvls[0] is mode 1, and lvlStars[0] is its
        // level 1. Mode 2 has nothing saved, hence level 1 and no stars.
        var copy = new Data
        {
            tubes = [3, 5],
            themes = [],
            caps = [2],
            unlockedLvls = [4, 1],
            lvlData = [new DataLvls { lvlStars = [3, 1, 2] }, new DataLvls()],
        };
        change(copy);
        return copy;
    }

    [Fact]
    public void The_snapshot_reads_the_saved_progress_once_and_travels_as_json()
    {
        using var p = Device();
        var local = DataClass.LocalData;
        // Written after the snapshot was read, so the 4 expected below shows that the kept copy is
        // not read again.
        Prefs.SetInt("Mode_1_LvlUnlocked", 9);

        Assert.Same(local, DataClass.LocalData);
        Assert.Equal(120, local.coins);
        Assert.Equal([3, 5], local.tubes);
        Assert.Equal([2], local.caps);
        Assert.Equal([4, 1], local.unlockedLvls);
        Assert.Equal([3, 1, 2], local.lvlData[0].lvlStars);
        var json = DataClass.DataToString(local);
        Assert.StartsWith("{\"coins\":120,\"gems\":0,", json, StringComparison.Ordinal);
        // Byte arrays are written as Base64: the bytes 3 and 5 become AwU=, and the stars 3, 1, 2
        // become AwEC.
        Assert.Contains("\"tubes\":\"AwU=\"", json, StringComparison.Ordinal);
        Assert.Contains("\"lvlData\":[{\"lvlStars\":\"AwEC\"},{\"lvlStars\":\"\"}]", json, StringComparison.Ordinal);
        Assert.Equal(json, DataClass.DataToString(DataClass.StringToData(json)));
    }

    [Fact]
    public void Better_values_of_a_copy_are_merged()
    {
        using var p = Device();
        // Takes the snapshot from the seeded values before the merge starts.
        _ = DataClass.LocalData;

        DataClass.CompareWithLocalData(DataClass.DataToString(Copy(c =>
        {
            c.unlockedLvls = [12, 1];
            // The higher star count wins for each level: level 1 keeps 3 against 2, level 2 rises
            // from 1 to 3, and level 4 is new with 1.
            c.lvlData[0].lvlStars = [2, 3, 2, 1];
            // Skins are added and not replaced: 7 is opened, and 5 stays open though the copy
            // lacks it.
            c.tubes = [3, 7];
        })));

        Assert.Equal(12, Prefs.GetInt("Mode_1_LvlUnlocked"));
        Assert.Equal(3, Prefs.GetInt("Mode_1_Lvl_1_Stars"));
        Assert.Equal(3, Prefs.GetInt("Mode_1_Lvl_2_Stars"));
        Assert.Equal(1, Prefs.GetInt("Mode_1_Lvl_4_Stars"));
        Assert.False(Prefs.GetBool("Tube7", true));
        Assert.False(Prefs.GetBool("Tube5", true));
    }

    /// <summary>
    /// Holds a label, a change that puts one value out of range, and the key that must stay as it
    /// was. For example, 11 star entries exceed the 10 levels of mode 2, and a third unlockedLvls
    /// entry means a mode 3 that Device does not have.
    /// </summary>
    public static TheoryData<string, Action<Data>, string> Hostile => new()
    {
        { "a tube past the shop", c => c.tubes = [3, 40], "Tube40" },
        { "tube zero", c => c.tubes = [3, 0, 9], "Tube0" },
        { "a theme past the shop", c => c.themes = [19], "Theme19" },
        { "a cap past the shop", c => c.caps = [10], "Cap10" },
        { "four stars", c => c.lvlData[0].lvlStars = [3, 4, 2], "Mode_1_Lvl_2_Stars" },
        { "stars past the mode's levels", c => c.lvlData[1].lvlStars = [.. Enumerable.Repeat((byte)3, 11)], "Mode_2_Lvl_11_Stars" },
        { "level zero unlocked", c => c.unlockedLvls = [4, 0], "Mode_2_LvlUnlocked" },
        { "a level past the mode's count", c => c.unlockedLvls = [21, 1], "Mode_1_LvlUnlocked" },
        { "a mode the game does not have", c => c.unlockedLvls = [4, 1, 5], "Mode_3_LvlUnlocked" },
        { "stars of a mode the game does not have", c => c.lvlData = [.. c.lvlData, new DataLvls { lvlStars = [3] }], "Mode_3_Lvl_1_Stars" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_field_is_skipped_and_the_rest_still_merges(string what, Action<Data> change, string untouched)
    {
        using var p = Device();
        // Null stands for a missing key, so the later comparison notices a newly created key as
        // well as a changed value.
        var before = Prefs.HasKey(untouched) ? Prefs.GetInt(untouched) : (int?)null;

        DataClass.CompareWithLocalData(DataClass.DataToString(Copy(c =>
        {
            change(c);
            // Adds the valid cap 6 to show that the rest still merges, except where the bad cap 10
            // is itself the case being tested.
            c.caps = c.caps.Length == 1 && c.caps[0] == 10 ? c.caps : [2, 6];
        })));

        Assert.Equal(before, Prefs.HasKey(untouched) ? Prefs.GetInt(untouched) : null);
        Assert.True(p.Logs.Any(l => l.Contains("cloud data skipped=> ", StringComparison.Ordinal)), what);
        if (what != "a cap past the shop") Assert.False(Prefs.GetBool("Cap6", true), what + ": the valid cap still merges");
    }

    /// <summary>
    /// Covers text that is not JSON, a JSON null, and JSON whose byte array is not valid Base64.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"tubes\":\"%%%\"}")]
    public void A_copy_that_does_not_read_writes_nothing(string text)
    {
        using var p = Device();

        DataClass.CompareWithLocalData(text);

        Assert.Contains(p.Logs, l => l.StartsWith("cloud data conversion error=> ", StringComparison.Ordinal));
        Assert.Equal(4, Prefs.GetInt("Mode_1_LvlUnlocked"));
    }

    [Fact]
    public void A_device_with_more_than_the_copy_keeps_its_own_and_marks_the_copy_stale()
    {
        using var p = Device();
        // The flag is static, so it is cleared first; finding it true afterwards is then the work
        // of this merge.
        UIManager.progNeedsToUpdate = false;

        DataClass.CompareWithLocalData(DataClass.DataToString(Copy(c => c.caps = [])));

        Assert.True(UIManager.progNeedsToUpdate);
        Assert.False(Prefs.GetBool("Cap2", true));
    }
}
