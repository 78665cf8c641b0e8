/*
 * Covers the star rules from the bare table up to a played level. StarThresholds turns a mode, a
 * target and extra moves into three thresholds and an allowance; the first cases test that alone.
 * Later cases build a level in PuzzleHost and check that UIManager applies the same numbers to its
 * bar, text, clock and loss. The last groups check the settings asset behind the table, including
 * the fall back to built-in values, and the key slots, whose number comes from the same settings.
 */
using Flaskory.Engine;
using Flaskory.Game.Tests.Support;

namespace Flaskory.Game.Tests.Session;

/// <summary>
/// A threshold is inclusive: 16 moves against a target of 8 still earn two stars and 17 earn one.
/// With 2 extra moves the first Classic threshold becomes 10, so 10 moves earn three stars and 11
/// earn two.
/// </summary>
public sealed class StarRulesTests
{
    /// <summary>Mode, target (moves, or seconds in Timed), extra moves, moves or seconds used, stars.</summary>
    [Theory]
    [InlineData(CurrMode.Classic, 8f, 0, 8f, 3)]
    [InlineData(CurrMode.Classic, 8f, 0, 9f, 2)]
    [InlineData(CurrMode.Classic, 8f, 0, 16f, 2)]
    [InlineData(CurrMode.Classic, 8f, 0, 17f, 1)]
    [InlineData(CurrMode.Classic, 8f, 0, 24f, 1)]
    [InlineData(CurrMode.Classic, 8f, 0, 25f, 0)]
    [InlineData(CurrMode.Classic, 8f, 2, 10f, 3)] // the extra moves raise the thresholds
    [InlineData(CurrMode.Classic, 8f, 2, 11f, 2)]
    [InlineData(CurrMode.Timed, 10.5f, 0, 10f, 3)] // thresholds truncated: 10, 21, 31
    [InlineData(CurrMode.Timed, 10.5f, 0, 10.01f, 2)]
    [InlineData(CurrMode.Timed, 10.5f, 0, 21f, 2)]
    [InlineData(CurrMode.Timed, 10.5f, 0, 31f, 1)]
    [InlineData(CurrMode.Timed, 10.5f, 0, 31.5f, 0)]
    [InlineData(CurrMode.Timed, 10f, 5, 11f, 2)] // extra moves never touch the time table
    [InlineData(CurrMode.Hard, 6f, 0, 6f, 3)]
    [InlineData(CurrMode.Hard, 6f, 0, 600f, 3)]
    public void Stars_follow_the_modes_table(CurrMode mode, float target, int extra, float used, int stars) =>
        Assert.Equal(stars, StarThresholds.For(mode, target, extra, LevelStarSettings.Defaults).Stars(used));

    /// <summary>
    /// The 2 extra moves passed here must not enter the allowance: Classic stays at 4 × 8 = 32 and
    /// not 40. The Timed allowance keeps its fraction, 4 × 10.5 = 42, although the thresholds are
    /// truncated.
    /// </summary>
    [Theory]
    [InlineData(CurrMode.Classic, 8f, 32f)]
    [InlineData(CurrMode.Timed, 10.5f, 42f)]
    [InlineData(CurrMode.Hard, 6f, 6f)]
    public void The_allowance_is_four_targets_except_in_hard(CurrMode mode, float target, float allowance) =>
        Assert.Equal(allowance, StarThresholds.For(mode, target, 2, LevelStarSettings.Defaults).Allowance);

    [Fact]
    public void A_classic_level_counts_moves_greys_stars_and_keeps_them_grey_after_an_undo()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", "", "BR"], tubesToSort: 2, minMoves: 8);
        var ui = p.UI;
        Assert.Equal((8, 16, 24, 32f), (ui.moves3Star, ui.moves2Star, ui.moves1Star, ui.totalMoves));
        // No move is used yet, so the bar is full and its marker stands at the right end, 360 -
        // 180.
        Assert.Equal(180f, ui.MoveMarkerX);
        ui.movesUsed = 9;
        ui.SetStarBarAndText();
        Assert.Equal((2, 1, "Moves: 9"), (ui.EarnedStars(), ui.GreyedStars, ui.movesText));
        // Going back to 8 moves restores the third star earned, but the star already greyed on the
        // bar stays grey. The two counts may therefore differ after an undo.
        ui.movesUsed = 8;
        ui.SetStarBarAndText();
        Assert.Equal((3, 1), (ui.EarnedStars(), ui.GreyedStars));
        ui.movesUsed = 32;
        ui.SetStarBarAndText();
        Assert.Equal((0, 3, -180f), (ui.EarnedStars(), ui.GreyedStars, ui.MoveMarkerX));
    }

    /// <summary>
    /// In Hard the allowance equals the target, so 6 moves leave 0. The text shows moves left where
    /// Classic shows moves used, and the star count does not depend on them.
    /// </summary>
    [Fact]
    public void A_hard_level_counts_down_and_always_earns_three()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", "", "BR"], tubesToSort: 2, minMoves: 6, mode: CurrMode.Hard);
        Assert.Equal("Moves Left: 6", p.UI.movesText);
        p.UI.movesUsed = 6;
        p.UI.SetStarBarAndText();
        Assert.Equal(("Moves Left: 0", 3, 0), (p.UI.movesText, p.UI.EarnedStars(), UIManager.RemainingMoves));
    }

    /// <summary>
    /// A target of 0 would give an allowance of 0, which the first pour would use up. Taken as 1 it
    /// gives 4, so one pour uses a quarter of the bar and play goes on.
    /// </summary>
    [Fact]
    public void A_move_target_of_zero_is_taken_as_one_so_the_first_pour_does_not_lose()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", "", "BR"], tubesToSort: 2, minMoves: 0);
        Assert.Equal(4f, p.UI.totalMoves);
        p.Pour(0, 1);
        Assert.True(p.Settle());
        Assert.True(UIManager.isGameplaying);
        Assert.False(p.UI.IsLosePanelOpened);
        Assert.Equal(1f, p.UI.StarBarFill + 0.25f, 3);
    }

    /// <summary>
    /// An infinite allowance has no int value, so the result is fixed at int.MinValue and does not
    /// depend on how a cast behaves.
    /// </summary>
    [Fact]
    public void An_undefined_difference_reads_as_the_smallest_int()
    {
        using var p = new PuzzleHost();
        p.BuildLevel(["RB", ""], minMoves: 5);
        p.UI.totalMoves = float.PositiveInfinity;
        Assert.Equal(int.MinValue, UIManager.RemainingMoves);
    }

    // ---- the Timed clock ----

    private static PuzzleHost TimedLevel(float seconds)
    {
        var p = new PuzzleHost();
        p.BuildLevel(["RB", "", "BR"], tubesToSort: 2, mode: CurrMode.Timed);
        // The time target is written after BuildLevel has set up the panel, so SetGameplayPanel
        // has to run again to work out the thresholds from it. The caller owns the returned host
        // and disposes it.
        p.Level.minTimeToSort = seconds;
        p.UI.SetGameplayPanel();
        return p;
    }

    [Fact]
    public void A_timed_level_runs_its_clock_in_scaled_time_and_stars_follow_it()
    {
        using var p = TimedLevel(10f);
        Assert.Equal((10f, 20f, 30f, 40f), (p.UI.time3Star, p.UI.time2Star, p.UI.time1Star, p.UI.totalTime));
        // Sixty frames are about one second. The range allows for frames in which the clock has
        // not started or has run slightly over.
        p.H.Frames(60);
        Assert.InRange(p.UI.elapsedTime, 0.9f, 1.1f);
        p.H.Host.Time.TimeScale = 0f;
        var stopped = p.UI.elapsedTime;
        p.H.Frames(60);
        Assert.Equal(stopped, p.UI.elapsedTime);
        p.H.Host.Time.TimeScale = 1f;
        // Fifteen seconds lie between the thresholds of 10 and 20, which is worth two stars.
        p.UI.elapsedTime = 15f;
        Assert.Equal(2, p.UI.EarnedStars());
        p.Pour(0, 1);
        Assert.True(p.Settle());
        // A pour in Timed adds nothing to the move count, so moves can neither cost stars nor lose
        // the level.
        Assert.Equal(0, p.UI.movesUsed);
    }

    [Fact]
    public void The_clock_stands_still_while_paused_and_after_a_win()
    {
        using var p = TimedLevel(10f);
        // The clock looks at whether pausedPanel is active. A bare scene object is enough to stop
        // it, and hiding that object lets it run again with no other call.
        var panel = new Flaskory.Engine.Objects.SceneObject("Paused");
        p.UI.pausedPanel = panel;
        p.H.Frames(30);
        var paused = p.UI.elapsedTime;
        p.H.Frames(60);
        Assert.Equal(paused, p.UI.elapsedTime);
        panel.SetActive(false);
        p.H.Frames(30);
        Assert.True(p.UI.elapsedTime > paused);
        p.UI.GameWon(false);
        var won = p.UI.elapsedTime;
        p.H.Frames(30);
        Assert.Equal(won, p.UI.elapsedTime);
    }

    /// <summary>
    /// A target of 1 second gives an allowance of 4. The 270 frames last 4.5 seconds, so the clock
    /// must stop at exactly 4 and the loss, with its sound, must happen once although frames keep
    /// coming. Four seconds are past the last threshold of 3, so no star is left.
    /// </summary>
    [Fact]
    public void Reaching_the_allowance_loses_the_level_like_running_out_of_moves()
    {
        using var p = TimedLevel(1f);
        p.H.Frames(60 * 4 + 30);
        Assert.Equal(4f, p.UI.elapsedTime);
        Assert.True(p.UI.IsLosePanelOpened);
        Assert.False(UIManager.isGameplaying);
        Assert.Equal(1, p.Sounds.Count(s => s == "GameLose"));
        Assert.Equal(0, p.UI.EarnedStars());
    }

    // ---- the settings asset ----

    [Fact]
    public void The_shipped_asset_loads_and_matches_the_built_in_table()
    {
        using var p = new PuzzleHost();
        var shipped = p.UI.StarSettings;
        // The thresholds are compared as values for one target and 2 extra moves, so a changed
        // factor in the asset or in the built-in table shows up here as a difference.
        foreach (var mode in new[] { CurrMode.Classic, CurrMode.Timed, CurrMode.Hard })
            Assert.Equal(StarThresholds.For(mode, 7f, 2, LevelStarSettings.Defaults), StarThresholds.For(mode, 7f, 2, shipped));
        Assert.Equal(3, shipped.KeySlots);
        Assert.DoesNotContain(p.Warnings, w => w.Contains("LevelStars", StringComparison.Ordinal));
    }

    /// <summary>A wrong file, and the field its error names.</summary>
    [Theory]
    [InlineData("""{ "Classic": { "allowance": 4, "threeStars": 2, "twoStars": 1, "oneStar": 3 } }""", "field Classic.twoStars must be at least threeStars")]
    [InlineData("""{ "Timed": { "allowance": 2, "threeStars": 1, "twoStars": 2, "oneStar": 3 } }""", "field Timed.oneStar must not exceed the allowance")]
    [InlineData("""{ "Hard": { "allowance": 0, "alwaysThree": true } }""", "field Hard.allowance must be at least 1")]
    [InlineData("""{ "Classic": { "threeStars": 0 } }""", "field Classic.threeStars must be above 0")]
    [InlineData("""{ "keySlots": 0 }""", "field keySlots must be 1 to 10")]
    [InlineData("""{ "Classic": { "allowance": "four" } }""", "field $.Classic.allowance could not be read")]
    [InlineData("""{ "Classic": null }""", "field Classic is missing")]
    public void A_wrong_file_is_an_error_naming_the_file_and_field(string json, string error)
    {
        // Parse reports a bad file by returning null and setting the message; it does not throw.
        // The message opens with the file name and then names the field by its path, such as
        // Classic.twoStars.
        Assert.Null(LevelStarSettings.Parse(json, out var message));
        Assert.StartsWith(LevelStarSettings.FileName + ": ", message);
        Assert.Contains(error, message);
    }

    [Fact]
    public void A_wrong_file_falls_back_to_the_built_in_values()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Settings"));
            File.WriteAllText(Path.Combine(dir.FullName, "Settings", "LevelStars.json"), """{ "keySlots": 99 }""");
            var logged = new List<string>();
            // A named local function is used so that the very same handler can be removed in the
            // finally block. MessageLogged is static, and a handler left on it would go on
            // collecting messages from later tests.
            void OnLog(Flaskory.Engine.Logging.LogEntry e) => logged.Add(e.Message);
            Flaskory.Engine.Logging.Log.MessageLogged += OnLog;
            try
            {
                // Load, unlike Parse, always has settings to return here: the refused 99 gives way
                // to the built-in 3, and the reason goes to the log.
                Assert.Equal(3, LevelStarSettings.Load(new Flaskory.Engine.Data.ResourceStore(dir.FullName)).KeySlots);
            }
            finally
            {
                Flaskory.Engine.Logging.Log.MessageLogged -= OnLog;
            }

            Assert.Contains(logged, l => l.Contains("LevelStars.json: field keySlots") && l.Contains("built-in"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

/// <summary>
/// The slot is the number of keys held less one, kept within 0 and the last slot. With 3 slots, 7
/// keys give slot 2, while 0 or -2 keys give slot 0.
/// </summary>
public sealed class KeySlotTests
{
    /// <summary>Keys held, slots, the slot a picked key flies to (never slot −1 with no key, never past the last).</summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(7, 3, 2)]
    [InlineData(-2, 3, 0)]
    public void A_picked_key_flies_to_a_slot_that_exists(int picked, int slots, int slot) =>
        Assert.Equal(slot, UIManager.KeySlotFor(picked, slots));

    /// <summary>
    /// Five stored keys light only the 3 slots there are. After the stored number changes,
    /// SetGameplayKeys is called to bring the slots in line with it.
    /// </summary>
    [Fact]
    public void Slots_light_for_keys_held_up_to_the_slots()
    {
        using var p = new Support.PuzzleHost();
        Flaskory.Engine.Data.Prefs.SetInt("PickedKeys", 5);
        p.BuildLevel(["RB", ""]);
        Assert.Equal(3, p.UI.KeySlots.KeySlotsLit);
        Flaskory.Engine.Data.Prefs.SetInt("PickedKeys", 1);
        p.UI.KeySlots.SetGameplayKeys();
        Assert.Equal(1, p.UI.KeySlots.KeySlotsLit);
    }
}
