using Flaskory.Engine.Hosting;
using Flaskory.Engine.Input;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Platform;
using Flaskory.Game;
using Flaskory.Services;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>
/// The back key in the window: the walk from a fresh data folder through every screen with Escape pressed on each
/// (shots under "screenshots/back-key"), ending with Escape on the bare main menu closing the window.
/// </summary>
public sealed class BackKeyWindowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public BackKeyWindowTests() => StaticState.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        StaticState.ResetAll();
    }

    [WindowFact]
    public void Escape_on_every_screen_closes_what_is_on_top_and_on_the_bare_main_menu_closes_the_window()
    {
        var realInput = Xdotool.IsAvailable;
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "back-key");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = realInput ? null : input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        var quits = 0;
        void OnLog(LogEntry e)
        {
            if (e.Message == "Quit Game") Interlocked.Increment(ref quits);
        }

        Log.MessageLogged += OnLog;
        try
        {
            using var window = new WindowHost(new WindowOptions { Audio = false, MaxFrames = 60 * 240 }, hostOptions);
            Raylib_cs.Raylib.SetWindowPosition(0, 0);
            StandIns.InstallAll(window.Host);
            GameScenes.Register(window.Host);
            var director = new SceneObject("Director");
            director.MakePersistent();
            var walk = director.AddComponent<BackKeyWalkDirector>();
            walk.Window = window;
            walk.Input = input;
            walk.Folder = shots;
            if (realInput)
            {
                walk.Tapper = p => Xdotool.Click(window, p);
                walk.BackPresser = () => Xdotool.Key("Escape");
            }

            GameScenes.Start(window.Host);
            window.Run();

            Assert.Null(walk.Failure);
            Assert.Empty(walk.Problems);
            Assert.True(window.Host.QuitRequested);
            Assert.Equal(1, quits);
            Assert.Equal("bare main menu", walk.Pressed[^1]);
            Assert.Equal(17, walk.Shots.Count);
            Assert.All(walk.Shots.Keys, k => Assert.True(File.Exists(Path.Combine(shots, k + ".png")), k));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }
}
