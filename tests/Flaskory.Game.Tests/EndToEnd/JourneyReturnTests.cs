using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using Flaskory.Engine.UI;
using Flaskory.Game.Tests.Support;
using Flaskory.Services.Ads;

namespace Flaskory.Game.Tests.EndToEnd;

/// <summary>
/// Back in the classic level after a journey piece was won: the level takes tube taps and its win goes through the
/// won screen and the goal page.
/// </summary>
public sealed class JourneyReturnTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("flaskory-journey-").FullName;
    private readonly List<string> _log = [];

    public JourneyReturnTests() => Log.MessageLogged += OnLog;

    private void OnLog(LogEntry e)
    {
        lock (_log) _log.Add(e.Message);
    }

    // A player at level 15 with the journey on, a piece played for a ticket and won, back in the classic level.
    // The piece is entered from the event's announcement, or (announcement put off) from the level's journey entry.
    private GameRun PieceWon(bool fromHud = false)
    {
        var run = new GameRun(_dataDir, beforeStart: h =>
        {
            h.Clock.Set(Start);
            var p = h.Host.Preferences;
            p.SetInt(GameManager.TutorialPlayedKey, 1);
            p.SetInt(GameManager.CurrLvlNumKey, 15);
            p.SetInt(MainManager.NewUserKey, 1);
        });
        AdRoad.Script(run.Ads.Sdk);
        Assert.True(run.AnswerConsent(), "the consent window was not answered");
        Assert.True(run.H.Until(() => UIManager.inst is { IsFading: false } && (UIManager.isGameplaying || UIManager.inst.IsMainMenuShown), 60 * 30));
        GameConfig.inst!.JourneyModeEnabled = true;
        GameConfig.inst.JourneySurfacingLevels = "";
        var journey = JourneyModeManager.I!;
        Assert.True(Player.Home(run), "home did not reach the menu");
        Assert.True(Player.Press(run, "Play"), "no Play on the menu");
        Assert.True(run.H.Until(() => journey.HasActiveEvent, 60 * 10), "the event did not start");
        if (fromHud)
        {
            Assert.True(Player.Press(run, "LaterButton"), "the event was not announced");
            Assert.True(Player.Press(run, "JourneyUnlocked"), "no journey entry on the level");
        }
        else
        {
            Assert.True(Player.Press(run, "PlayButton", where: b => HasAncestor(b, "JourneyEventUnlocked")), "the event was not announced");
        }

        Assert.True(Player.Press(run, "PlayButton", where: b => HasAncestor(b, "JourneyEventPanel")), "the event panel offered no play");
        Assert.True(run.H.Until(() => journey.isJourneyLevelOngoing, 60 * 10), "the panel's play did not start the piece");
        Assert.True(run.UntilPlaying(), "the piece's level did not start");
        // A journey win goes to the piece, not to the won screen.
        run.SolveLevel();
        Assert.True(run.H.Until(() => journey.LastUnlocked.puzzleId != null, 60 * 20), "no piece was unlocked");
        Assert.True(run.H.Until(() => !journey.isJourneyLevelOngoing && UIManager.isGameplaying, 60 * 20), "the classic level did not come back");
        Assert.True(run.H.Until(() => JourneyModeUI.I!.PieceFlight is not { IsAlive: true } && !JourneyModeUI.I.IsEventPanelActive, 60 * 20),
            "the piece's flight and its panel did not end");
        Assert.True(run.UntilPlaying(), "the classic level is not in play");
        return run;
    }

    // The close acts ten frames after its tap, as every journey screen button does: until then the panel is on screen
    // and takes the taps over it. A tube tap in those frames lifts nothing, so a script that taps on at once has every
    // later tap one off ("You can't pick an empty tube", pours into the wrong tubes) and never wins the level.
    [Fact]
    public void A_tube_tap_before_the_closed_tasks_panel_is_hidden_is_taken_by_the_panel_and_the_level_is_won_after_it()
    {
        using var run = PieceWon();
        var journey = JourneyModeManager.I!;
        var panel = JourneyModeUI.I!.dailyTasksPanelRoot!;
        Assert.True(Player.Press(run, "DailyTasks"), "no tasks entry on the level");
        Assert.True(run.H.Until(() => panel.ActiveInHierarchy, 60 * 5), "the tasks panel did not open");
        run.H.Frames(20);
        var task = journey.ActiveTasks.First(t => t.category == TaskCategory.EventLevels && t.targetAmount == 1);
        var claim = Player.Find(run, "Claim", b => HasAncestor(b, "Task" + journey.ActiveTasks.ToList().IndexOf(task)) && HasAncestor(b, "DailyTasksPanel"));
        Assert.NotNull(claim);
        run.Tap(claim.SceneObject);
        Assert.True(Player.Press(run, "Close", where: b => HasAncestor(b, "DailyTasksPanel")), "the tasks panel offered no close");

        var tube = run.PlayTubes.First(t => t.filledColors > 0 && !t.IsColorsMatched);
        run.TapTube(tube);
        Assert.True(panel.ActiveInHierarchy && JourneyModeUI.I.IsActionPending(nameof(JourneyModeUI.OnClickTasksClose)), "the close did not wait its ten frames");
        Assert.Null(GameManager.tempFillerTube);
        Assert.Equal(TubeStage.Idle, tube.tubeStage);

        Assert.True(run.H.Until(() => !panel.ActiveInHierarchy, 10), "the panel was not hidden ten frames after its close");
        lock (_log) _log.Clear();
        Assert.True(run.SolveLevel(), "the level was not won once the panel was hidden");
        lock (_log) Assert.DoesNotContain("You can't pick an empty tube", _log);
        Assert.True(run.PassWonScreen(), "the won screen and the goal page were not passed");
        Assert.True(run.UntilPlaying(), "the next level did not follow");
    }

    // Nothing the piece's level set (the journey level flag, the won screen, a fade, the classic level to come back
    // to) is left over for the classic win that follows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_classic_win_after_a_won_piece_goes_through_the_won_screen_and_the_goal_page(bool fromHud)
    {
        using var run = PieceWon(fromHud);
        var level = GameManager.currLvlNum;
        Assert.True(run.SolveLevel(), "the classic level was not won");
        Assert.True(run.PassWonScreen(), "the won screen and the goal page were not passed");
        Assert.True(run.UntilPlaying(), "the next level did not follow");
        Assert.Equal(level + 1, GameManager.currLvlNum);
        Assert.False(JourneyModeManager.I!.isJourneyLevelOngoing);
    }

    private static bool HasAncestor(Button b, string name)
    {
        for (var o = b.SceneObject.Parent; o != null; o = o.Parent)
            if (o.Name == name) return true;
        return false;
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        Directory.Delete(_dataDir, true);
    }
}
