using Flaskory.Game.Tests.Support;
using Flaskory.Services.QA;
using Zentoria.Core;
using Zentoria.Core.QAMode;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The QA console in the shipped game: it comes up when the companion stand-in is on and its file says so.</summary>
public sealed class QaConsoleInGameTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so a case has its own directory and
    /// never sees another's file.
    /// </summary>
    private readonly string _shared = Directory.CreateTempSubdirectory("flaskory-qa-").FullName;

    [Theory]
    [InlineData(true, "1", true)]
    [InlineData(true, "0", false)]
    [InlineData(false, "1", false)]
    public void The_console_covers_the_game_and_holds_the_sdk_when_qa_mode_starts(bool companion, string active, bool console)
    {
        File.WriteAllText(Path.Combine(_shared, FileSharedVarBridge.FileName), "is_qa_mode_active=" + active + "\n");
        using var run = new GameRun(beforeStart: _ => QaStandIns.Install(_shared, new QaStandInSettings { CompanionInstalled = companion }));

        Assert.True(run.H.Until(() => run.Host.FindFirst<ZTCore>(true) != null, 60 * 5), "no SDK root");
        // Gives the console time to appear after the SDK root, so that its absence in the other
        // cases means something.
        run.H.Frames(30);

        var core = run.Host.FindFirst<ZTCore>(true)!;
        Assert.Equal(console, ZTQAModeConsole.Instance != null);
        if (console)
        {
            var qa = ZTQAModeConsole.Instance!;
            Assert.True(qa.passkeyScreen!.SceneObject.ActiveInHierarchy);
            // A time scale of 0 stops game time while the console is up, and the SDK waits
            // uninitialised behind it.
            Assert.Equal(0f, run.Host.Time.TimeScale);
            Assert.False(core.IsInitialized);
            Assert.Contains("Enter your QA API token", string.Join(" ", run.H.Renderer.Texts));
            // One more second shows that consent is really held back and not merely late.
            run.H.Frames(60);
            Assert.Null(run.ConsentWindow);
        }
        else
        {
            // The normal first start: the consent window over a running game.
            Assert.True(run.H.Until(() => run.ConsentWindow != null, 60 * 20), "no consent window");
            Assert.Equal(1f, run.Host.Time.TimeScale);
        }
    }

    [Fact]
    public void The_back_key_on_the_token_and_selection_screens_stays_there_and_never_reaches_the_game_behind()
    {
        File.WriteAllText(Path.Combine(_shared, FileSharedVarBridge.FileName), "is_qa_mode_active=1\n");
        using var run = new GameRun(beforeStart: _ =>
        {
            QaStandIns.Install(_shared, new QaStandInSettings { CompanionInstalled = true });
            // With the tutorial done and a level saved, there is a level running behind the
            // console that a leaked back key could pause.
            Engine.Data.Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Engine.Data.Prefs.SetInt(GameManager.CurrLvlNumKey, 4);
        });
        Assert.True(run.H.Until(() => ZTQAModeConsole.Instance is { passkeyScreen.SceneObject.ActiveInHierarchy: true }, 60 * 5), "no token screen");
        var qa = ZTQAModeConsole.Instance!;
        void Back()
        {
            run.H.Input.PressKey(Engine.Input.Key.Back);
            run.H.Frames(10);
        }

        Back();
        Assert.True(qa.passkeyScreen!.SceneObject.ActiveInHierarchy);

        // The tester leaves the console, plays, and comes back to the selection screen from the floating menu.
        qa.OnModeConfigCancelled();
        Assert.True(run.H.Until(() => UIManager.isGameplaying && UIManager.inst is { IsFading: false, isWonPanelOpened: false }, 60 * 30),
            "the level did not start behind the console");
        run.H.Frames(30);
        qa.floatingMenu!.OnHomeClicked();
        run.H.Frames(5);
        // Pressed twice, because the first press could change something that only the second would
        // act on.
        for (var press = 0; press < 2; press++)
        {
            Back();
            Assert.True(qa.manualConfigScreen!.SceneObject.ActiveInHierarchy);
            Assert.False(UIManager.inst!.IsPaused(), "the back key paused the level behind the console");
            Assert.False(run.Host.QuitRequested);
            Assert.True(UIManager.isGameplaying);
        }
    }

    public void Dispose()
    {
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
        // An IOException while cleaning up is ignored, so a file still held open does not fail a
        // test that has passed.
        try { Directory.Delete(_shared, true); }
        catch (IOException) { }
    }
}
