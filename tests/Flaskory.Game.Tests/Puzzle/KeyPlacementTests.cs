/*
 * Checks which tubes carry a key after a level load and what that load saves about keys. Most
 * tests build a LevelHost through Host, call Load, then compare the tubes with the empty tubes of
 * the preset and with the saved preferences. With the key quest on, keys depend on the unlock
 * level, the drawn count and the mark for a picked key; with it off, they depend on the preset or
 * on a saved next key level. Preferences and the level numbers on GameManager are static, so they
 * must be set after the host exists and before the load.
 */
using Flaskory.Engine.Data;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>Where keys go: the key quest's counted keys on empty tubes, and the older single-key system.</summary>
public sealed class KeyPlacementTests
{
    // The preferences are set after the scene started, so the only build is the test's own.
    private static LevelHost Host(int level, bool keyQuest, Action? prefs = null, int unlock = 20)
    {
        var h = new LevelHost(c =>
        {
            c.KeyQuestEnabled = keyQuest;
            c.KeyQuestUnlockLevel = unlock;
        });
        // Without this mark Load builds the tutorial level and ignores the saved level number.
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, level);
        // Runs last, so a test can add to the two values above or replace them.
        prefs?.Invoke();
        return h;
    }

    /// <summary>
    /// The ids come in tube order, so comparing them also checks which empty tube got which key.
    /// </summary>
    private static int[] KeyIds(LevelHost h) => h.Tubes.Where(t => t.haveKey).Select(t => t.keyID).ToArray();

    /// <summary>
    /// Reads the preset, not the built tubes: a tube is empty when its waterNames has no entries.
    /// The positions are used as indices into h.Tubes, so both must keep the same order.
    /// </summary>
    private static int[] EmptyTubeIndices(LevelHost h) =>
        [.. h.Game.lvlPreset!.tubes.Select((t, i) => (t, i)).Where(p => p.t.waterNames.Length == 0).Select(p => p.i)];

    [Theory]
    [InlineData(0.3f, new[] { 1 })]
    [InlineData(0.5f, new[] { 1 })]
    [InlineData(0.6f, new[] { 2, 1 })]
    [InlineData(0.8f, new[] { 2, 1 })]
    [InlineData(0.9f, new[] { 3, 2 })]
    public void Key_quest_keys_go_on_empty_tubes_counting_down_while_empty_tubes_last(float draw, int[] expectedIds)
    {
        // Every shipped preset has two empty tubes: three drawn keys place keys 3 and 2 only.
        using var h = Host(25, keyQuest: true);
        // Must be replaced before Load, which draws the number of keys while building.
        h.Game.KeyCountDraw = () => draw;

        h.Load();

        var expected = expectedIds;
        Assert.Equal(expected, KeyIds(h));
        var empties = EmptyTubeIndices(h);
        Assert.All(h.Tubes.Where(t => t.haveKey), t => Assert.Contains(Array.IndexOf(h.Tubes, t), empties));
        // Sorted on both sides because a dictionary promises no order.
        Assert.Equal(expected.Order(), h.Game.keyQuestDict.Keys.Order());
        // Each key object must hang under the tube with the same id; Single also fails if two
        // tubes share an id.
        Assert.All(h.Game.keyQuestDict, p => Assert.Equal(h.Tubes.Single(t => t.haveKey && t.keyID == p.Key).SceneObject, p.Value.Parent));
        // The log gives the drawn count, not the placed one: a draw of 0.9 logs 3 although two
        // keys found a tube.
        Assert.True(h.Logged("KEY COUNT " + GameManager.KeyCount(draw)));
    }

    /// <summary>
    /// The upper bounds belong to the lower count: up to 0.5 gives 1 key, up to 0.8 gives 2, and
    /// above that 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.50001f, 2)]
    [InlineData(0.8f, 2)]
    [InlineData(0.80001f, 3)]
    [InlineData(1f, 3)]
    public void The_key_count_draw(float r, int keys) => Assert.Equal(keys, GameManager.KeyCount(r));

    [Fact]
    public void Reaching_the_unlock_level_starts_the_key_quest_once_and_shows_its_introduction()
    {
        using var h = Host(20, keyQuest: true);
        var started = h.H.Clock.Now;

        h.Load();

        Assert.True(h.Game.isKeyQuestLevelReached);
        Assert.Equal(1, Prefs.GetInt(GameManager.KeyQuestEventStartedKey));
        Assert.Equal(started, GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue));
        Assert.True(h.UI.keyQuestIntroPanel!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(GameManager.KeyQuestIntroShownKey));

        // Time moves on and the panel is hidden by hand, so a second load that stamped the start
        // again or reopened the introduction would show.
        h.H.Clock.Advance(TimeSpan.FromHours(3));
        h.UI.keyQuestIntroPanel.SetActive(false);
        h.Load();
        Assert.Equal(started, GameManager.ReadTimestamp(GameManager.KeyQuestStartKey, DateTime.MinValue));
        Assert.False(h.UI.keyQuestIntroPanel.ActiveSelf);
    }

    [Fact]
    public void Below_the_unlock_level_or_with_the_key_picked_no_key_quest_key()
    {
        // The block disposes this host before the next one is made, as both work on the same
        // static preferences.
        using (var below = Host(19, keyQuest: true))
        {
            below.Load();
            Assert.Empty(KeyIds(below));
            Assert.False(below.Game.isKeyQuestLevelReached);
            Assert.Equal(0, Prefs.GetInt(GameManager.KeyQuestEventStartedKey));
        }

        // Level 25 is past the unlock level, so only the picked mark, kept per mode and level, can
        // hold the key back.
        using var picked = Host(25, keyQuest: true, () => Prefs.SetInt("Mode_1_Lvl_25_KeyPicked", 1));
        picked.Load();
        Assert.Empty(KeyIds(picked));
        Assert.Empty(picked.Game.keyQuestDict);
    }

    [Fact]
    public void A_picked_key_is_counted_once_with_its_level_mark_and_reported()
    {
        using var p = new PuzzleHost();
        GameManager.currModeNum = 1;
        // The number in memory is one below the level in the saved mark: 24 here gives Lvl_25
        // below.
        GameManager.currLvlNum = 24;
        // Starting from one key shows that picking adds to the total: 1 becomes 2.
        Prefs.SetInt(UIManager.KeysKey, 1);
        p.UI.KeyPicked(new Flaskory.Engine.Objects.SceneObject("Key"));
        Assert.Equal((2, 1), (Prefs.GetInt(UIManager.KeysKey), Prefs.GetInt("Mode_1_Lvl_25_KeyPicked")));
        Assert.Single(p.Logs, l => l.Contains("Resource source: 1 key (Core, KeyPicked)", StringComparison.Ordinal));
    }

    [Fact]
    public void Up_to_level_64_the_preset_key_goes_on_the_first_empty_tube()
    {
        using var h = Host(8, keyQuest: false);

        h.Load();

        Assert.True(h.Game.lvlPreset!.haveKey);
        var keyed = Assert.Single(h.Tubes, t => t.haveKey);
        Assert.Equal(EmptyTubeIndices(h)[0], Array.IndexOf(h.Tubes, keyed));
        Assert.Equal(keyed.SceneObject, h.Game.keyObj!.Parent);
        Assert.True(h.Game.isKeyAssign);
    }

    [Fact]
    public void Entering_level_65_schedules_the_first_key_2_to_4_levels_later_without_placing_one()
    {
        // The gap can be 2, 3 or 4 levels, so several loads are checked: 65 + 2 = 67 up to 65 + 4
        // = 69.
        for (var i = 0; i < 6; i++)
        {
            using var h = Host(65, keyQuest: false);
            h.Load();
            Assert.DoesNotContain(h.Tubes, t => t.haveKey);
            Assert.InRange(Prefs.GetInt(GameManager.NextKeyLevelKey), 67, 69);
        }
    }

    [Fact]
    public void On_the_scheduled_level_the_first_empty_tube_gets_the_key_and_the_next_comes_2_to_5_levels_later()
    {
        using var h = Host(70, keyQuest: false, () => Prefs.SetInt(GameManager.NextKeyLevelKey, 70));

        h.Load();

        var keyed = Assert.Single(h.Tubes, t => t.haveKey);
        Assert.Equal(EmptyTubeIndices(h)[0], Array.IndexOf(h.Tubes, keyed));
        // The schedule moves on from the level just loaded: 70 + 2 = 72 up to 70 + 5 = 75.
        Assert.InRange(Prefs.GetInt(GameManager.NextKeyLevelKey), 72, 75);
    }

    [Fact]
    public void A_scheduled_level_without_an_empty_tube_gets_no_key_and_keeps_the_schedule()
    {
        using var h = Host(70, keyQuest: false, () => Prefs.SetInt(GameManager.NextKeyLevelKey, 70));
        // Level 70 in memory, one lower than the saved number, so the level matches the schedule.
        GameManager.currLvlNum = 69;
        h.Game.lvlPreset = new LumivatLevel { tubesToSort = 2, tubes = [new WaterName(1, 1, 1, 1), new WaterName(2, 2, 2, 2)] };

        // Builds directly, because Load would choose a preset by the saved level and replace the
        // one set above.
        h.Game.GenerateLvlFromPreset();

        Assert.DoesNotContain(h.Game.currLvlObj!.GetComponentsInChildren<TubeController>(), t => t.haveKey);
        Assert.Equal(70, Prefs.GetInt(GameManager.NextKeyLevelKey));
    }
}
