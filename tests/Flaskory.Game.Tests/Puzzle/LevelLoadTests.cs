/*
 * Covers the work a level load does whatever preset it builds: placing tubes, fitting the camera,
 * resetting play state, and dropping cached resources on every fifth load. At prepares a LevelHost
 * with the tutorial done and a saved level, and the tests then load through the host or call the
 * game's own methods. GameManager holds the load counter, undo list, lifted tube and mascot number
 * in static members, so tests that count loads reset the counter first. Further tests cover mascot
 * levels, destroying a level, sponsored campaigns and saved timestamps.
 */
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Rendering;
using Flaskory.Game.Tests.Support;
using Zentoria.Core;

namespace Flaskory.Game.Tests.Puzzle;

/// <summary>What every level load does besides choosing the preset: layout, camera, undo list, clean-up, hooks.</summary>
public sealed class LevelLoadTests
{
    /// <summary>
    /// The flags go into the configuration as the host is made; the preferences follow, so they
    /// only affect loads made after this returns.
    /// </summary>
    private static LevelHost At(int level, Action<GameConfig>? flags = null)
    {
        var h = new LevelHost(flags);
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, level);
        return h;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1500)]
    public void Tubes_stand_on_their_layout_one_unit_down_and_the_camera_fits_the_widest(int level)
    {
        using var h = At(level, c => c.useGhostTube = 1);

        h.Load();

        var tubes = h.Tubes;
        var format = h.Game.levelFormat_B!.ForTubeCount(tubes.Length)!;
        Assert.Equal(format, LevelManager.currFormat);
        for (var i = 0; i < tubes.Length; i++)
        {
            var pose = format.tubePoses[i];
            Assert.Equal(new Vector3(pose.X, pose.Y - 1f, 0f), tubes[i].Transform.Position);
            // The start position must include the one-unit drop, so it has to be taken after the
            // tube is in its final place.
            Assert.Equal(tubes[i].Transform.Position, tubes[i].startPos);
        }

        var screen = h.H.Host.Screen;
        // The cast keeps the fraction: dividing two whole numbers would cut a portrait aspect down
        // to 0. The 4.5 only matters when there is no format.
        var expected = LevelCameraFitter.GetFittedSize(format, 4.5f, screen.Width / (float)screen.Height);
        Assert.Equal(expected, h.H.Host.Rendering.MainCamera!.OrthographicSize, 4);
        Assert.Equal(expected, h.UI.ThemeCamSize, 4);
        // The ghost tube flag is on for both rows, but level 3 gets none, while level 1500 gets
        // one as its last tube.
        Assert.Equal(level > 5, tubes[^1].IsGhostTube);
    }

    [Fact]
    public void Every_fifth_load_drops_cached_resources_classic_and_mascot_loads_together()
    {
        using var h = At(7);
        h.Load();
        // The load above has already counted, so the counter goes back to 0 and the loop's loads
        // are numbers 1 to 10.
        GameManager.lvlLoaded = 0;
        var before = h.LogCount(GameManager.MemoryCleanUpLog);
        var cleanUps = new List<int>();

        for (var i = 1; i <= 10; i++)
        {
            // Loads 3, 6 and 9 are mascot levels. If they did not count, the first clean-up would
            // come at load 7 instead of 5.
            if (i % 3 == 0) h.Game.InstantiateNewMascotLevel(false);
            else h.Load();
            cleanUps.Add(h.LogCount(GameManager.MemoryCleanUpLog) - before);
        }

        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 1, 2], cleanUps);
        // The tenth load cleaned up, and a clean-up starts the count again from 0.
        Assert.Equal(0, GameManager.lvlLoaded);
    }

    [Fact]
    public void A_fifth_load_reads_the_presets_again()
    {
        using var h = At(7);
        GameManager.lvlLoaded = 0;
        h.Load();
        // Reading a resource directly does not count as a level load, so the fifth Load below is
        // still the one that cleans up.
        var cached = h.H.Host.Resources.Load("LevelPresets/Classic/Level 007", GameJsonContext.Default.LumivatLevel);
        // Together with the first load this makes four, one short of a clean-up, so the cached
        // object must still be there.
        for (var i = 0; i < 3; i++) h.Load();
        Assert.Same(cached, h.H.Host.Resources.Load("LevelPresets/Classic/Level 007", GameJsonContext.Default.LumivatLevel));

        h.Load();

        Assert.NotSame(cached, h.H.Host.Resources.Load("LevelPresets/Classic/Level 007", GameJsonContext.Default.LumivatLevel));
    }

    [Fact]
    public void A_load_starts_a_fresh_undo_list_forgets_the_lifted_tube_and_frees_the_mascot_switch()
    {
        using var h = At(7);
        h.Load();
        GameManager.Record_AddNode(new Record());
        GameManager.tempFillerTube = h.Tubes[0];
        h.Mascot.canSwitchMascotLevel = false;
        // Kept so the test can tell a new list from the old one emptied; anything still holding
        // the old list is not changed by a load.
        var old = GameManager.recordingNodes;
        h.Game.idleTimer = 12f;

        // No frame runs between this call and the checks, so the resets must happen inside the
        // call and not later.
        h.Game.InstantiateNewLevel(_ => { });

        Assert.Equal(0f, h.Game.idleTimer);
        Assert.Empty(GameManager.recordingNodes);
        Assert.NotSame(old, GameManager.recordingNodes);
        Assert.Null(GameManager.tempFillerTube);
        Assert.True(h.Mascot.canSwitchMascotLevel);
    }

    [Fact]
    public void The_first_level_shows_the_instruction_text_and_later_levels_do_not()
    {
        using var h = At(1);
        h.Load();
        Assert.Contains(h.Game.currLvlObj!.Children, c => c.Name == "InstructionText");

        Prefs.SetInt(GameManager.CurrLvlNumKey, 2);
        h.Load();
        Assert.DoesNotContain(h.Game.currLvlObj!.Children, c => c.Name == "InstructionText");
    }

    [Fact]
    public void A_mascot_level_builds_from_the_classic_level_plus_100_and_keeps_to_the_mode_presets()
    {
        using var h = At(40);
        h.Load();

        h.Game.InstantiateNewMascotLevel(false);
        h.H.Frames(2);

        // The saved classic level 40 plus 100 gives 140. The number counts from zero, so the
        // object below is named Level 141.
        Assert.Equal(140, GameManager.currMascotLvlNum);
        Assert.Equal(140, MascotManager.GetCurrentMascotLevel());
        Assert.Equal("Level 141", h.Game.currMascotLvlObj!.Name);
        Assert.NotNull(MascotLevelManager.inst);
        Assert.Equal(new Vector3(0f, -1f, 0f), h.Game.currMascotLvlObj.Transform.Position);
        Assert.Equal("Mascot", GameManager.currModeName);
        Assert.Equal(1, Prefs.GetInt(GameManager.MascotLevelCreatedKey));
        // The classic level stays alive beside the mascot level.
        Assert.True(h.Game.currLvlObj!.IsAlive);

        // A session number past the mode's presets comes back into them.
        MascotManager.SetMascotLevel(2200);
        h.Game.InstantiateNewMascotLevel(true);
        h.H.Frames(2);
        // InRange includes both ends, hence the minus one: the first number past the headroom is
        // already out.
        Assert.InRange(GameManager.currMascotLvlNum, GameManager.MascotLevelOffset, 2000 + GameManager.MascotHeadroom - 1);
        Assert.NotNull(h.Game.currMascotLvlObj);
    }

    [Fact]
    public void Destroying_a_level_removes_its_root_and_controller()
    {
        using var h = At(7);
        h.Load();
        var root = h.Game.currLvlObj!;
        // Added so that the empty list checked below proves a clean-up.
        h.UI.blinkingTubes.Add(h.Tubes[0]);

        h.Game.DestroyLevel(false);
        h.H.Frames();

        Assert.False(root.IsAlive);
        Assert.Null(h.Game.currLvlObj);
        Assert.Empty(h.UI.blinkingTubes);
        Assert.Null(LevelManager.inst);
        // A second call with no level left must do nothing and not throw.
        h.Game.DestroyLevel(false);
    }

    /// <summary>
    /// The frequency is measured on the level number, not from the start level: with start 5 and
    /// frequency 3, level 6 is due and level 7 is not. A frequency of -1 makes each level from the
    /// start on due, and 0 makes none due.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, 5, 1, 5, true)]
    [InlineData(true, 1, true, 5, -1, 7, true)] // every level from the start level
    [InlineData(true, 1, true, 5, 3, 6, true)]
    [InlineData(true, 1, true, 5, 3, 7, false)]
    [InlineData(true, 1, true, 5, 0, 10, false)] // frequency 0 shows nothing
    [InlineData(true, 1, true, 5, -1, 4, false)] // before the start level
    [InlineData(true, 0, true, 5, -1, 7, false)] // switched off remotely
    [InlineData(false, 1, true, 5, -1, 7, false)] // the switch is not registered
    [InlineData(true, 1, false, 5, -1, 7, false)] // not in level display mode
    public void Sponsored_campaign_levels(bool registered, int remote, bool displayMode, int start, int frequency, int level, bool expected)
    {
        using var h = new LevelHost(c =>
        {
            c.monetizrOnLevelDisplayMode = displayMode;
            c.monetizrStartLevelDisplay = start;
            c.monetizrLevelFrequency = frequency;
        });
        if (registered) ZTRemoteConfig.AddDefaultValue(SponsoredCampaigns.RemoteKey, remote);

        Assert.Equal(expected, GameManager.SponsoredCampaignDue(level, playing: true));
        // Outside play nothing is due, even in the rows that expect a campaign.
        Assert.False(GameManager.SponsoredCampaignDue(level, playing: false));
    }

    [Fact]
    public void Timestamps_round_trip_and_an_unreadable_one_gives_the_default()
    {
        using var h = new LevelHost();
        // The odd ticks add a fraction of a second down to the smallest step of DateTime, so a
        // format that keeps only whole seconds or milliseconds would fail.
        var at = new DateTime(2026, 3, 1, 18, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        GameManager.WriteTimestamp("T", at);
        Assert.Equal(at, GameManager.ReadTimestamp("T", DateTime.MinValue));

        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Local);
        Prefs.SetString("T", "not a date");
        Assert.Equal(fallback, GameManager.ReadTimestamp("T", fallback));
        Assert.Equal(fallback, GameManager.ReadTimestamp("missing", fallback));
    }
}
