/*
 * Follows a player from a classic level into an event level and back. Starting a piece spends a
 * ticket, sets the classic level number aside in the preferences and puts the event level in its
 * place; a win, or the next Play after a kill, restores it. The tests check the manager's state
 * and the stored keys side by side, because the two must agree for the player to return to the
 * right level. Frames or seconds are run wherever a level has to be built first.
 */
using Flaskory.Engine.Data;

namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyEventLevelTests
{
    private const string Ongoing = LevelLoader.OngoingKey;
    private const string LastClassic = LevelLoader.LastClassicLevelKey;
    private const string Level = GameManager.CurrLvlNumKey;

    /// <summary>
    /// The running number 11 and the stored number 12 are the same level, counted from 0 and from
    /// 1. Level 12 is past the unlock level 10 of "alpha", so that event is running on return.
    /// </summary>
    private static JourneyHost AtClassicLevel12(Action<GameConfig>? flags = null)
    {
        var j = new JourneyHost(flags);
        GameManager.currLvlNum = 11;
        Prefs.SetInt(Level, 12);
        j.J.CheckForEventUnlock(12);
        return j;
    }

    [Fact]
    public void An_event_level_costs_a_ticket_and_its_win_unlocks_the_piece_and_returns_to_the_classic_level()
    {
        using var j = AtClassicLevel12();
        Assert.True(j.J.StartNextPiece());
        Assert.Equal((4, "a1", 0), (j.J.Tickets, j.J.CurrentPuzzleId, j.J.CurrentPieceIdx));
        // The classic 12 is set aside and the stored level becomes 3, the first level id of puzzle
        // "a1".
        Assert.Equal((12, 3, 1, 3), (Prefs.GetInt(LastClassic), Prefs.GetInt(Level), Prefs.GetInt(Ongoing), Prefs.GetInt(LevelLoader.LevelIdKey)));
        Assert.True(j.J.isJourneyLevelOngoing);
        j.P.H.Frames(120);
        // Stored level 3 is running number 2, and the tube's name carries the event's tube item
        // id, 40.
        Assert.Equal((2, "TubeJourney_40"), (GameManager.currLvlNum, j.P.Game.currTube?.Name));

        // Another piece started from inside the event level keeps the classic place.
        Assert.True(j.J.StartEventLevel("a1", 1, false));
        // The level set aside stays 12. Had the second start saved the current level, the player
        // would come back to event level 3.
        Assert.Equal((12, 4), (Prefs.GetInt(LastClassic), Prefs.GetInt(Level)));

        // The piece won is the one played when the level was won, whatever is asked later.
        PlayerProfile.Level = 1;
        // The profile level was set to 1 just before, so the 12 read later shows that the return
        // to the classic level updated it.
        j.P.UI.WonRoad.AdvanceAfterWin(false);
        Assert.True(j.J.IsPieceUnlocked("a1", 1));
        Assert.False(j.J.IsPieceUnlocked("a1", 0));
        Assert.Equal((12, 0, false), (Prefs.GetInt(Level), Prefs.GetInt(Ongoing), j.J.isJourneyLevelOngoing));
        // Two starts cost one ticket each, 5 to 3; the win itself costs nothing.
        Assert.Equal(3, j.J.Tickets);

        // The classic level comes back with its own skin, and the player's level follows it.
        j.P.H.Seconds(4f);
        Assert.Equal((11, 12), (GameManager.currLvlNum, PlayerProfile.Level));
        Assert.NotEqual("TubeJourney_40", j.P.Game.currTube?.Name);
    }

    [Fact]
    public void A_journey_level_hides_the_star_bar_moves_and_skip_and_its_title_reads_on_the_light_sky()
    {
        var sky = JourneyHost.Event("alpha", 10, ("a1", 1, 2, [3, 4]));
        sky.ThemeColours = new JourneyTheme { Top = "#9BD7F5", Bottom = "#3F8F4E" };
        // The theme sprite is made from the colours, so they have to be set first.
        sky.theme = JourneyContent.ThemeSprite(sky);
        using var j = new JourneyHost(events: [sky]);
        j.P.Main.bgThemeSr = MainScene.MakeBackgroundTheme();
        var hud = GameHud.Create(j.P.UI, j.P.Main);
        GameManager.currLvlNum = 11;
        Prefs.SetInt(Level, 12);
        j.J.CheckForEventUnlock(12);
        (bool Stars, bool Moves, bool Skip) Shown() =>
            (hud.StarGroup!.ActiveSelf, hud.MovesGroup!.ActiveSelf && hud.MovesLabel!.SceneObject.ActiveSelf, hud.Skip!.Button.SceneObject.ActiveSelf);

        Assert.True(j.J.StartNextPiece());
        j.P.H.Frames(120);
        // The background must show the very sprite the event holds, not an equal copy.
        Assert.Same(sky.theme, j.P.Main.bgThemeSr.Sprite);
        Assert.Equal((false, false, false), Shown());
        var top = Colors.Parse("#9BD7F5");
        // The contrast is measured against the theme's top colour, given to the event above as the
        // same text.
        Assert.True(HeaderInk.Contrast(hud.LevelLabel!.Color, top) >= 4.5f, "the title does not read on the sky");

        // Back in the classic level on the navy: all three again, in the light ink.
        j.P.UI.WonRoad.AdvanceAfterWin(false);
        j.P.H.Seconds(4f);
        Assert.False(j.J.isJourneyLevelOngoing);
        Assert.Equal((true, true, true), Shown());
        Assert.Equal(Engine.UI.Kit.Theme.OnBackground, hud.LevelLabel.Color);
    }

    [Fact]
    public void Without_a_ticket_the_level_and_the_retry_are_refused_and_nothing_moves()
    {
        using var j = AtClassicLevel12(c => c.JourneyInitialTickets = 1);
        Assert.True(j.J.StartNextPiece());
        j.Raised.Clear();
        // Kept for comparison after the refusals, which must leave all three keys as they are.
        var keys = (Prefs.GetInt(LastClassic), Prefs.GetInt(Level), Prefs.GetInt(Ongoing));

        Assert.Equal(JourneyRetryResult.OutOfTickets, j.J.RetryEventLevel());
        Assert.False(j.J.StartEventLevel("a1", 1, false));
        Assert.Equal(["out of tickets", "out of tickets"], j.Raised);
        // The current piece is still 0 although piece 1 was asked for, so a refused start does not
        // change the selection.
        Assert.Equal((keys, "a1", 0, 0), ((Prefs.GetInt(LastClassic), Prefs.GetInt(Level), Prefs.GetInt(Ongoing)), j.J.CurrentPuzzleId, j.J.CurrentPieceIdx, j.J.Tickets));

        j.J.AddTickets(1);
        Assert.Equal(JourneyRetryResult.Started, j.J.RetryEventLevel());
        // The retry spends the added ticket, 1 to 0, and plays level 3 of the same piece again.
        Assert.Equal((0, 3), (j.J.Tickets, Prefs.GetInt(Level)));
    }

    [Fact]
    public void An_event_that_ended_refuses_its_levels_and_its_retry_sends_the_player_back()
    {
        using var j = AtClassicLevel12();
        Assert.True(j.J.StartNextPiece());
        j.P.H.Clock.Advance(TimeSpan.FromDays(8));
        // No frames have run since the clock passed the event's end, so the retry call itself has
        // to notice this and close the event.
        Assert.Equal(JourneyRetryResult.NoEvent, j.J.RetryEventLevel());
        Assert.False(j.J.HasActiveEvent);
        Assert.Equal("unknown", j.J.ActiveEventIdOrUnknown);

        // The level was still won: nothing to unlock, the classic level comes back.
        j.J.EventLevelWon();
        Assert.Equal((12, 0), (Prefs.GetInt(Level), Prefs.GetInt(Ongoing)));
    }

    [Fact]
    public void A_kill_right_after_the_ticket_is_spent_keeps_the_spend_and_the_level_start_together_and_pays_once()
    {
        using var j = AtClassicLevel12();
        Assert.True(j.J.StartNextPiece());

        // What is on disk at that instant, as a killed game would find it.
        using (var disk = new SqlitePreferences(Path.Combine(j.P.H.DataDirectory, "prefs.db")))
        {
            Assert.Equal(4, JourneyJson.Read(disk.GetString(JourneyModeManager.SAVE_KEY), GameJsonContext.Records.JourneyEventSaveDTO)!.tickets);
            Assert.Equal((1, 3, 12), (disk.GetInt(Ongoing), disk.GetInt(Level), disk.GetInt(LastClassic)));
        }

        // The relaunch's Play restores the classic level and spends nothing more.
        j.J.isJourneyLevelOngoing = false;
        j.Relaunch();
        // This flag is static and outlives the relaunched manager, so it is reset by hand as a new
        // process would find it.
        UIManager.isGameplaying = false;
        j.P.UI.UI_Main_PlayBtn();
        // The ticket stays spent, 4 and not 5, and going back to the classic level takes no second
        // one.
        Assert.Equal((4, 12, 0), (j.J.Tickets, Prefs.GetInt(Level), Prefs.GetInt(Ongoing)));
        Assert.False(j.J.IsPieceUnlocked("a1", 0));
    }
}
