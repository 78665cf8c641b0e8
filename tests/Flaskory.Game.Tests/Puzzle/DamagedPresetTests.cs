/*
 * Feeds the level loader presets that are truncated, wrongly typed or impossible to play, and
 * checks which level is played in their place. PresetAssets supplies a folder of JSON by level
 * number, Host saves the level to resume at, and PlayFolder points the first mode at that folder.
 * PlayFolder has to run before the Load under test, since the mode's name and level count decide
 * which presets are tried and where the search wraps.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>A preset that cannot be played never leaves the player without a level: the next level that builds is played.</summary>
public sealed class DamagedPresetTests
{
    private const string Folder = "Damaged";

    /// <summary>
    /// Two colours in two mixed tubes plus two empty ones; the four tubes counted after a load
    /// identify this preset as the one built.
    /// </summary>
    private const string Good = """
        {"tubesToSort": 2, "minMovesToSort": 3, "tubes": [
          {"waterNames": [1, 2, 1, 2]}, {"waterNames": [2, 1, 2, 1]}, {"waterNames": []}, {"waterNames": []}]}
        """;

    /// <summary>
    /// Some rows fail to parse and others parse but break a rule of play, such as five layers in a
    /// tube or more tubes to sort than exist. The label serves as the failure message.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "truncated", """{"tubesToSort": 2, "tubes": [{"waterNames": [1, 2""" },
        { "empty file", "" },
        { "null", "null" },
        { "text for a number", """{"tubesToSort": "two", "tubes": [{"waterNames": [1, 1, 1, 1]}]}""" },
        { "text for the tubes", """{"tubesToSort": 1, "tubes": "red, blue"}""" },
        { "text for a layer", """{"tubesToSort": 1, "tubes": [{"waterNames": ["red"]}]}""" },
        { "colour past the palette", """{"tubesToSort": 1, "tubes": [{"waterNames": [40, 40, 40, 40]}, {"waterNames": []}]}""" },
        { "negative colour", """{"tubesToSort": 1, "tubes": [{"waterNames": [-3, 1, 1, 1]}, {"waterNames": []}]}""" },
        { "five layers", """{"tubesToSort": 1, "tubes": [{"waterNames": [1, 1, 1, 1, 1]}, {"waterNames": []}]}""" },
        { "no tubes", """{"tubesToSort": 1, "tubes": []}""" },
        { "tubes missing", """{"tubesToSort": 1}""" },
        { "nothing to sort", """{"tubesToSort": 0, "tubes": [{"waterNames": [1, 1, 1, 1]}, {"waterNames": []}]}""" },
        { "more to sort than tubes", """{"tubesToSort": 5, "tubes": [{"waterNames": [1, 1, 1, 1]}, {"waterNames": []}]}""" },
    };

    /// <summary>
    /// The saved level is written before the managers start, so they begin from it.
    /// </summary>
    private static LevelHost Host(PresetAssets assets, int savedLevel) => new(assetsDirectory: assets.Directory, beforeManagers: () =>
    {
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, savedLevel);
    });

    private static void PlayFolder(LevelHost h, int levels)
    {
        h.Game.modes[0].name = Folder;
        h.Game.modes[0].totalLvls = levels;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_preset_is_logged_and_the_next_level_is_played_and_saved(string damage, string json)
    {
        using var assets = new PresetAssets(Folder, new Dictionary<int, string> { [3] = json, [4] = Good });
        using var h = Host(assets, savedLevel: 3);
        PlayFolder(h, 10);

        h.Load();

        Assert.True(h.Built, damage);
        Assert.Equal("Level 004", h.Game.currLvlObj!.Name);
        // currLvlNum counts from 0 and the saved number from 1, so level 4 is 3 here and 4 in
        // Prefs.
        Assert.Equal(3, GameManager.currLvlNum);
        Assert.Equal(4, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(4, h.Tubes.Length);
        Assert.Equal(1, h.LogCount("Asset load exception=>"));
        Assert.True(h.Logged("Level 3 could not be built; level 4 is played instead."));
    }

    [Fact]
    public void Damaged_levels_at_the_end_of_a_mode_wrap_to_its_first_level()
    {
        // Levels 4 and 5 of 5 both fail, so the search runs 4, 5, 1 and logs two exceptions on the
        // way.
        using var assets = new PresetAssets(Folder, new Dictionary<int, string> { [4] = "{", [5] = """{"tubes": []}""" });
        using var h = Host(assets, savedLevel: 4);
        PlayFolder(h, 5);

        h.Load();

        Assert.True(h.Built);
        Assert.Equal("Level 001", h.Game.currLvlObj!.Name);
        Assert.True(h.Game.isCurrentTutolevel);
        Assert.Equal(1, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(2, h.LogCount("Asset load exception=>"));
    }

    [Fact]
    public void A_mode_with_no_level_that_builds_reports_false_and_leaves_no_level()
    {
        using var assets = new PresetAssets(Folder, new Dictionary<int, string> { [3] = "{" }, withFirstTime: false);
        using var h = Host(assets, savedLevel: 3);
        // This first load runs before the folder is switched and gives a live level, so the test
        // can show that the failed load destroys it.
        h.Load();
        var before = h.Game.currLvlObj!;
        PlayFolder(h, 4);

        h.Load();

        Assert.False(h.Built);
        Assert.Null(h.Game.currLvlObj);
        Assert.False(before.IsAlive);
        // The search starts at 3 and tries 3, 4, 1 and 2 once each, then gives up. The saved level
        // and currLvlNum stay at the level asked for.
        Assert.Equal(4, h.LogCount("Asset load exception=>"));
        Assert.Equal(3, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(2, GameManager.currLvlNum);
    }
}
