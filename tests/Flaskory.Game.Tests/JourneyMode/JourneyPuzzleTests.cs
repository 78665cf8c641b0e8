/*
 * Checks how pictures are filled piece by piece and how that state is stored, paid out and read
 * back. Each test drives the manager inside a JourneyHost, usually starting the event with
 * CheckForEventUnlock before unlocking pieces. Relaunch starts the manager again over the stored
 * preferences, so texts it should read at start must be written before that call.
 */
using Flaskory.Engine.Data;

namespace Flaskory.Game.Tests.JourneyMode;

public sealed class JourneyPuzzleTests
{
    private static List<JourneyEventDefinition> TwoPictures() =>
    [
        JourneyHost.Event("alpha", 10, ("p1", 3, 3, [101, 102, 103, 104, 105, 106, 107, 108, 109]), ("p2", 3, 3, [201, 202, 203, 204, 205, 206, 207, 208, 209])),
    ];

    [Fact]
    public void Pieces_are_played_in_order_across_the_pictures()
    {
        // No piece can be next until an event runs, so the check before CheckForEventUnlock must
        // be invalid.
        using var j = new JourneyHost(events: TwoPictures());
        Assert.False(j.J.ComputeNextPiece().valid);
        j.J.CheckForEventUnlock(11);
        Assert.Equal(new JourneyModeManager.NextPieceInfo(true, "p1", 0, 1, 101), j.J.ComputeNextPiece());

        j.J.UnlockPiece("p1", 0);
        j.J.UnlockPiece("p1", 2);
        // The next piece is the lowest index still missing, not the one after the last unlock:
        // with 0 and 2 done it is index 1, shown as number 2, level 102.
        Assert.Equal(new JourneyModeManager.NextPieceInfo(true, "p1", 1, 2, 102), j.J.ComputeNextPiece());

        for (var i = 0; i < 9; i++) j.J.UnlockPiece("p1", i);
        Assert.True(j.J.IsPuzzleCompleted("p1"));
        Assert.Equal(1, j.J.GetActivePuzzleIndex());
        // The shown number runs on across pictures: nine pieces of p1 plus index 0 of p2 gives 10.
        Assert.Equal(new JourneyModeManager.NextPieceInfo(true, "p2", 0, 10, 201), j.J.ComputeNextPiece());
        Assert.True(j.J.IsPieceUnlocked("p1", 5));
        Assert.False(j.J.IsPieceUnlocked("p2", 0));
    }

    [Fact]
    public void A_piece_unlocks_once_and_the_last_one_pays_the_rewards_once_with_the_completion_mark()
    {
        using var j = new JourneyHost(events: [JourneyHost.Event("alpha", 10, ("a1", 1, 2, [3, 4]))]);
        Prefs.SetFloat(UIManager.CoinsKey, 100f);
        j.J.CheckForEventUnlock(11);
        // Drops what starting the event raised, so the lists below hold piece events alone.
        j.Raised.Clear();

        j.J.UnlockPiece("a1", 0);
        var stored = j.StoredSave;
        j.J.UnlockPiece("a1", 0);
        j.J.UnlockPiece("unknown", 1);
        Assert.Equal(["piece a1:0"], j.Raised);
        Assert.Equal(stored, j.StoredSave);

        j.J.UnlockPiece("a1", 1);
        // The last piece raises "completed" in place of a piece event of its own.
        Assert.Equal(["piece a1:0", "completed"], j.Raised);
        Assert.False(j.J.ComputeNextPiece().valid);
        Assert.Equal(600f, Prefs.GetFloat(UIManager.CoinsKey));
        // The default is true, so a false result proves that the reward wrote the key.
        Assert.False(Prefs.GetBool("Tube40", true));
        Assert.False(Prefs.GetBool("Theme41", true));
        Assert.Equal([40, 41], Prefs.GetIntArray(MainManager.PickedItemNumKey)[..2]);
        var dto = JourneyJson.Read(j.StoredSave, GameJsonContext.Records.JourneyEventSaveDTO)!;
        Assert.True(dto.rewardsClaimed);
        Assert.Equal([0, 1], dto.puzzles.Single().piecesUnlocked.Order());

        // Reopened before the reward screen closes: still running, nothing paid again.
        j.Relaunch([JourneyHost.Event("alpha", 10, ("a1", 1, 2, [3, 4]))]);
        j.J.UnlockPiece("a1", 1);
        Assert.True(j.J.HasActiveEvent);
        Assert.Equal(600f, Prefs.GetFloat(UIManager.CoinsKey));
        j.J.CloseEventAndRetireIfAny();
        Assert.Equal("alpha", Prefs.GetString(JourneyModeManager.RETIRED_KEY));
    }

    [Fact]
    public void The_stored_event_is_compact_json_in_its_member_order_and_reads_back_the_same()
    {
        using var j = new JourneyHost(events: TwoPictures());
        j.J.CheckForEventUnlock(11);
        j.J.UnlockPiece("p1", 4);
        j.J.TryConsumeTicket();

        // Only the time down to the second is fixed; the exact text below takes the fraction from
        // the save itself.
        Assert.StartsWith("2026-03-01T12:00:00.", j.J.ActiveSave!.startUtc);
        Assert.Equal("{\"eventId\":\"alpha\",\"startUtc\":\"" + j.J.ActiveSave.startUtc + "\",\"tickets\":4,\"rewardsClaimed\":false,\"puzzles\":" +
                     "[{\"puzzleId\":\"p1\",\"piecesUnlocked\":[4],\"completed\":false},{\"puzzleId\":\"p2\",\"piecesUnlocked\":[],\"completed\":false}]}",
            j.StoredSave);
        j.Relaunch(TwoPictures());
        Assert.Equal((4, true, false), (j.J.Tickets, j.J.IsPieceUnlocked("p1", 4), j.J.IsPieceUnlocked("p2", 0)));
    }

    [Fact]
    public void Stored_texts_that_do_not_read_are_dropped_or_start_again()
    {
        using var j = new JourneyHost();
        Prefs.SetString(JourneyModeManager.RETIRED_KEY, "a, ,b,,");
        Prefs.SetString(JourneyModeManager.SAVE_KEY, "{not json");
        Prefs.SetString(JourneyModeManager.DT_PREFIX + "win3", "{\"taskId\":");
        j.Relaunch();

        // Blank entries between the commas must not count as retired ids.
        Assert.True(j.J.IsEventRetired("a") && j.J.IsEventRetired("b") && !j.J.IsEventRetired(""));
        Assert.False(j.J.HasActiveEvent);
        Assert.False(Prefs.HasKey(JourneyModeManager.SAVE_KEY));
        var task = j.J.LoadDailyTaskState("win3");
        // A task text cut short yields a fresh state under the requested id, with progress 0.
        Assert.Equal(("win3", 0, false), (task.taskId, task.progress, task.claimed));
        Assert.True(j.P.Logged("win3 does not read"));
    }
}
