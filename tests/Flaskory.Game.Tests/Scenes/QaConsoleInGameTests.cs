using Flaskory.Game.Tests.Support;
using Flaskory.Services.QA;
using Zentoria.Core;
using Zentoria.Core.QAMode;

namespace Flaskory.Game.Tests.Scenes;

/// <summary>The QA console in the shipped game: it comes up when the companion stand-in is on and its file says so.</summary>
public sealed class QaConsoleInGameTests : IDisposable
{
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
        run.H.Frames(30);

        var core = run.Host.FindFirst<ZTCore>(true)!;
        Assert.Equal(console, ZTQAModeConsole.Instance != null);
        if (console)
        {
            var qa = ZTQAModeConsole.Instance!;
            Assert.True(qa.passkeyScreen!.SceneObject.ActiveInHierarchy);
            Assert.Equal(0f, run.Host.Time.TimeScale);
            Assert.False(core.IsInitialized);
            Assert.Contains("Enter your QA API token", string.Join(" ", run.H.Renderer.Texts));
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
    public void The_back_key_on_the_token_screen_stays_there_and_never_reaches_the_game_behind()
    {
        File.WriteAllText(Path.Combine(_shared, FileSharedVarBridge.FileName), "is_qa_mode_active=1\n");
        using var run = new GameRun(beforeStart: _ =>
        {
            QaStandIns.Install(_shared, new QaStandInSettings { CompanionInstalled = true });
            Engine.Data.Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
            Engine.Data.Prefs.SetInt(GameManager.CurrLvlNumKey, 4);
        });
        Assert.True(run.H.Until(() => ZTQAModeConsole.Instance is { passkeyScreen.SceneObject.ActiveInHierarchy: true } && UIManager.inst != null, 60 * 5),
            "no token screen");
        run.H.Frames(60);
        var ui = UIManager.inst!;
        var playing = UIManager.isGameplaying;
        var menu = ui.IsMainMenuShown;

        for (var i = 0; i < 2; i++)
        {
            run.H.Input.PressKey(Engine.Input.Key.Back);
            run.H.Frames(10);
        }

        Assert.False(run.Host.QuitRequested, "the back key quit the game behind the console");
        Assert.True(ZTQAModeConsole.Instance!.passkeyScreen!.SceneObject.ActiveInHierarchy);
        Assert.False(ui.IsPaused(), "the back key paused the level behind the console");
        Assert.Equal((playing, menu), (UIManager.isGameplaying, ui.IsMainMenuShown));
    }

    public void Dispose()
    {
        ZTQAModeServices.OpenSharedVarBridge = null;
        ZTQAModeServices.OpenCredentialStore = null;
        try { Directory.Delete(_shared, true); }
        catch (IOException) { }
    }
}
