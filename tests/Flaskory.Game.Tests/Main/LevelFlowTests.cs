/*
 * Drives MainManager.LoadLevel and UIManager.GameWon on a LevelHost and checks the saved counters,
 * the level object that gets built and the attribution events sent. Most tests start from At,
 * which stores a level number, and then load that level either from the menu (true) or from play
 * (false). Progress lives in static Prefs and GameManager fields, so values are set after the host
 * exists and before the load that reads them. Tests of timed steps advance the host's clock by
 * frames or seconds before they look again.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services;
using Flaskory.Services.Attribution;

namespace Flaskory.Game.Tests.Main;

/// <summary>The level flow: play counters, the rating prompt, attribution milestones, the won level's advance, skin picks.</summary>
public sealed class LevelFlowTests
{
    /// <summary>
    /// Marks the tutorial as played, so that the next load builds the given level instead of the
    /// tutorial. The caller owns the host and must dispose it.
    /// </summary>
    private static LevelHost At(int level, Action<GameConfig>? flags = null, bool online = true)
    {
        var h = new LevelHost(flags, online);
        Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        Prefs.SetInt(GameManager.CurrLvlNumKey, level);
        return h;
    }

    private static (int Online, int Offline) Counters() =>
        (Prefs.GetInt(MainManager.OnlineGamesCountKey), Prefs.GetInt(MainManager.OfflineGamesCountKey));

    /// <summary>
    /// In loads, n is a load with a connection and o one without. An offline load clears the online
    /// count at once, but the offline count is cleared only when the online run reaches
    /// onlineAmount. With 3, onnonn goes (0,1), (1,1), (2,1), (0,2), (1,2), (2,2) and so never
    /// clears it.
    /// </summary>
    [Theory]
    [InlineData(1, "ooo", 0, 3)]
    [InlineData(1, "ooon", 1, 0)]
    [InlineData(2, "ooon", 1, 3)] // one online load is not enough with an amount of 2
    [InlineData(2, "ooonn", 2, 0)]
    [InlineData(2, "nnno", 0, 1)] // one offline load clears the online run
    [InlineData(3, "onnonn", 2, 2)]
    [InlineData(3, "onnn", 3, 0)]
    public void Play_counters(int onlineAmount, string loads, int online, int offline)
    {
        using var h = At(7, c => c.OnlineGamesAmount = onlineAmount);
        foreach (var load in loads)
        {
            // Set before each load, because the load itself decides which counter grows.
            h.H.Host.Reachability.SetOverride(load == 'n');
            h.Main.LoadLevel(true);
        }

        Assert.Equal((online, offline), Counters());
        Assert.True(h.Logged("OnlineGamesCount- " + online) && h.Logged("OfflineGamesCount- " + offline));
    }

    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(20, 0, true)]
    [InlineData(9, 0, false)]
    [InlineData(11, 0, false)]
    [InlineData(10, 1, false)]
    public void The_rating_prompt_opens_at_every_tenth_won_level_until_rated(int levelComplete, int reviewed, bool prompt)
    {
        using var h = At(7);
        Prefs.SetInt(MainManager.LevelCompleteKey, levelComplete);
        Prefs.SetInt(MainManager.IsReviewedKey, reviewed);

        h.Main.LoadLevel(false);

        Assert.Equal(prompt, h.UI.reviewPanel!.ActiveSelf);
        // Opening the prompt sets the counter back to 1, so the load that follows the answer does
        // not open it again. Without a prompt the counter is left alone.
        Assert.Equal(prompt ? 1 : levelComplete, Prefs.GetInt(MainManager.LevelCompleteKey));
        // The load that opens the prompt stops there: no level object is built until LoadLevel is
        // called again.
        Assert.Equal(!prompt, h.Game.currLvlObj is { Name: "Level 007" });

        if (!prompt) return;
        // The prompt's buttons load the level again; now it is built.
        h.UI.reviewPanel.SetActive(false);
        h.Main.LoadLevel(false);
        Assert.Equal("Level 007", h.Game.currLvlObj!.Name);
        Assert.True(UIManager.isGameplaying);
    }

    /// <summary>The prompt sits over the fade: answered while the overlay clears, its level load follows that fade.</summary>
    [Fact]
    public void A_rating_prompt_answered_while_the_fade_clears_still_loads_the_level()
    {
        using var h = At(7);
        // With a fader image in place the fade spans several frames, which gives the test a moment
        // where the prompt is open and IsFading is still true.
        h.UI.Transitions.faderImage = UIObject.CreateStretched("Fader", Canvas.Create().SceneObject).AddComponent<Image>();
        Prefs.SetInt(MainManager.LevelCompleteKey, 10);

        h.Main.LoadLevel(false);
        Assert.True(h.H.Until(() => h.UI.reviewPanel!.ActiveSelf, 300));
        Assert.True(h.UI.IsFading);
        h.UI.reviewPanel!.SetActive(false);
        h.Main.LoadLevel(false);

        // Waits for both conditions, since the level must be built and the overlay must also have
        // cleared.
        Assert.True(h.H.Until(() => h.Game.currLvlObj is { Name: "Level 007" } && !h.UI.IsFading, 600));
        Assert.True(UIManager.isGameplaying);
    }

    [Fact]
    public void From_the_menu_the_prompt_never_opens()
    {
        using var h = At(7);
        Prefs.SetInt(MainManager.LevelCompleteKey, 10);

        // The stored count of 10 would open the prompt on a load from play; from the menu it
        // neither opens nor resets the count.
        h.Main.LoadLevel(true);

        Assert.False(h.UI.reviewPanel!.ActiveSelf);
        Assert.Equal(10, Prefs.GetInt(MainManager.LevelCompleteKey));
    }

    [Theory]
    [InlineData(10, false, "ms0010", true)]
    [InlineData(10, true, "ms0010", false)]
    [InlineData(20, false, "ms0020", false)]
    [InlineData(40, false, "ms0040", true)]
    [InlineData(1100, false, "ms1100", true)]
    [InlineData(1100, true, "ms1100", false)]
    [InlineData(11, false, null, false)]
    [InlineData(9, true, null, false)]
    public void Milestones_from_a_level_and_from_the_menu(int level, bool fromMenu, string? token, bool verified)
    {
        using var h = At(level);
        var adjust = Attribution();

        h.Main.LoadLevel(fromMenu);

        // The static number counts from 0 while the stored one counts from 1: stored level 10
        // gives 9 here.
        Assert.Equal(level - 1, GameManager.currLvlNum);
        // Sent as an attribution event, or asked for the device id by the verified channel and not tracked.
        Assert.Equal(token != null && !verified ? [token] : [], adjust.Events.Select(e => e.Token));
        Assert.Equal(token != null && verified, adjust.Calls.Any(c => c.Call == "request_device_id"));
        Assert.Equal(token != null && verified, h.Logged($"Level milestone {level} (verified)"));

        // Reached again (a retry, a rebuild): not sent twice.
        h.Main.LoadLevel(true);
        // The repeat comes from the menu, where level 10 would go out as a plain event. The count
        // stays 1 even when the first send used the verified channel, so one record covers both
        // channels.
        Assert.Equal(token == null ? 0 : 1, h.LogCount($"Level milestone {level}"));
        Assert.Equal(token != null && !verified ? 1 : 0, adjust.Events.Count);
    }

    // Special levels send once (a rebuild of the same level does not send again); 1500 and 2000 go through the
    // verified channel instead of the library.
    [Theory]
    [InlineData(30, "lv0030", false)]
    [InlineData(60, "lv0060", false)]
    [InlineData(80, "lv0080", false)]
    [InlineData(120, "lv0120", false)]
    [InlineData(1500, null, true)]
    [InlineData(2000, null, true)]
    [InlineData(31, null, false)]
    public void Special_level_events(int level, string? token, bool verified)
    {
        using var h = At(level);
        var adjust = Attribution();

        // Two builds of the same level must give one send: level 30 ends with one lv0030 event,
        // level 1500 with no event and one device id request, level 31 with neither.
        h.Load();
        h.Load();

        Assert.Equal(token == null ? [] : [token], adjust.Events.Select(e => e.Token));
        Assert.Equal(verified ? 1 : 0, adjust.Calls.Count(c => c.Call == "request_device_id"));
    }

    private static AttributionLibraryStandIn Attribution() => MeasurementStandIns.Install().GetComponent<AttributionLibraryStandIn>()!;

    [Fact]
    public void A_won_level_saves_the_next_level_at_once_and_the_next_level_follows_after_the_pause()
    {
        using var h = At(7);
        h.Main.LoadLevel(true);
        // The win raises this to 4, which is no multiple of ten, so the rating prompt stays out of
        // the way of the next level.
        Prefs.SetInt(MainManager.LevelCompleteKey, 3);

        h.UI.GameWon(false);

        // Both numbers are saved by the win itself, before any screen has run, while level 7 is
        // still the level on screen.
        Assert.Equal(8, Prefs.GetInt(GameManager.CurrLvlNumKey));
        Assert.Equal(4, Prefs.GetInt(MainManager.LevelCompleteKey));
        Assert.False(UIManager.isGameplaying);
        Assert.Equal("Level 007", h.Game.currLvlObj!.Name);

        // The won screen's stages, then its next button.
        h.H.Seconds(UIManager.WonFirstWait + UIManager.WonStarsWait + 0.1f);
        Assert.True(h.UI.WonRoad.WonStagesDone);
        Assert.Equal("Level 007", h.Game.currLvlObj!.Name);
        h.UI.WonRoad.UI_Won_MissBtn();
        h.H.Frames(2);

        // The goal page follows the coins; its continue loads the next level.
        Assert.NotNull(h.UI.GoalPageOnScreen);
        Assert.Equal("Level 007", h.Game.currLvlObj!.Name);
        h.UI.GoalPageOnScreen!.ContinueButton();
        h.H.Frames(2);

        Assert.Equal("Level 008", h.Game.currLvlObj!.Name);
        Assert.True(UIManager.isGameplaying);
        Assert.False(h.UI.isWonPanelOpened);

        // A second win signal for the same level is ignored.
        h.UI.GameWon(false);
        // The first call wins level 8 and saves 9; if the second counted as well, 10 would be
        // stored.
        h.UI.GameWon(false);
        Assert.Equal(9, Prefs.GetInt(GameManager.CurrLvlNumKey));
    }

    [Fact]
    public void Winning_the_tutorial_marks_it_played_and_level_1_follows()
    {
        using var h = new LevelHost();
        // No tutorial key is stored on this host, so startup builds the tutorial and not a
        // numbered level.
        h.UI.Startup.InitGame();
        Assert.True(h.Game.isTutorialLvl);

        h.UI.GameWon(false);
        h.H.Seconds(0.5f);

        Assert.Equal(1, Prefs.GetInt(GameManager.TutorialPlayedKey));
        // The tutorial does not advance the level number. The default of 1 lets this hold whether
        // or not the key was written.
        Assert.Equal(1, Prefs.GetInt(GameManager.CurrLvlNumKey, 1));
        Assert.False(h.Game.isTutorialLvl);
        // The first level's own preset (the resource cache may have been dropped since the build, so compare its content).
        var first = h.H.Host.Resources.Load("LevelPresets/_FTUE/Level 001", GameJsonContext.Default.LumivatLevel)!;
        Assert.Equal((first.AssetName, first.minMovesToSort, first.skipWinInterstitial), (h.Game.lvlPreset!.AssetName, h.Game.lvlPreset.minMovesToSort, h.Game.lvlPreset.skipWinInterstitial));
    }

    [Fact]
    public void Picking_a_new_tube_skin_rebuilds_the_level_and_the_same_skin_does_not()
    {
        using var h = At(7);
        h.Main.LoadLevel(true);
        h.H.Frames(2);
        var first = h.Game.currLvlObj!;

        // Slot 0 already holds skin 1 from the default picks [1, 2, 1], so nothing changes and the
        // level object stays the same instance.
        h.Main.NewItemUsing(0, 1);
        h.H.Frames(2);
        Assert.Same(first, h.Game.currLvlObj);

        // A different skin is saved in slot 0 and the level is rebuilt as a new object whose tubes
        // use it.
        h.Main.NewItemUsing(0, 5);
        h.H.Frames(2);
        Assert.NotSame(first, h.Game.currLvlObj);
        Assert.Equal([5, 2, 1], Prefs.GetIntArray(MainManager.PickedItemNumKey));
        Assert.Equal("Tube_5", h.Tubes[0].data.SceneObject.Name);

        // A pick of 0 is not stored: slot 2 keeps its 1.
        h.Main.NewItemUsing(2, 0);
        Assert.Equal([5, 2, 1], Prefs.GetIntArray(MainManager.PickedItemNumKey));
    }
}
