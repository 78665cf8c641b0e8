/*
 * Runs a scripted walk inside a WindowHost and checks what it recorded, then, where xdotool is
 * available, drives the desktop program as a child process. The two halves share the data folder
 * and one point: the walk leaves a save and the home button's position within the window, and
 * ProgramQuitsOnEscape starts on that save and clicks that point. The walk therefore has to pass
 * first, and its window is closed before the program starts. The second half follows the program
 * through its log, fixed pauses and its exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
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
/// (shots under "screenshots/back-key"), ending with Escape on the bare main menu closing the window; then, with real
/// X input, the desktop program itself on the data folder the walk left: home from the level, Escape, exit code 0.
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
    public void Escape_on_every_screen_closes_what_is_on_top_and_on_the_bare_main_menu_closes_the_window_and_the_program()
    {
        // Decides how both halves run: with xdotool the host gets no scripted input and the walk
        // taps and presses through X; without it ScriptedInput does the work and the program is
        // not started at all.
        var realInput = Xdotool.IsAvailable;
        var input = new ScriptedInput();
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "back-key");
        // Old shots go first, so the file checks below can pass only on pictures of this run.
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var hostOptions = new HostOptions
        {
            DataDirectory = _folder.File("data"),
            AssetsDirectory = TestRepo.Assets(),
            Input = realInput ? null : input,
            Reachability = new NetworkReachability(initialOverride: true),
        };
        var data = hostOptions.DataDirectory!;
        Vector2 home;
        var quits = 0;
        var errors = new List<string>();
        // The counter is interlocked and the list locked, so the handler stays right if messages
        // are logged from several threads at once.
        void OnLog(LogEntry e)
        {
            if (e.Message == "Quit Game") Interlocked.Increment(ref quits);
            if (e.Level >= LogLevel.Error) lock (errors) errors.Add(e.Message);
        }

        // Subscribed before the window exists, so errors during its start are caught too; the
        // finally block must take the handler off the static event, or it would go on counting in
        // later tests.
        Log.MessageLogged += OnLog;
        try
        {
            using var window = new WindowHost(new WindowOptions { Audio = false, FixedStep = 1f / 60f, FastForward = true, DrawOnlyCaptures = true, MaxFrames = 60 * 240 }, hostOptions);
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

            // Logged errors do not fail the test by themselves; they go into the failure text,
            // next to the screens reached.
            var trace = $"back pressed on: {string.Join(", ", walk.Pressed)}; errors: {string.Join(" | ", errors)}";
            Assert.True(walk.Failure == null, walk.Failure + "; " + trace);
            Assert.Empty(walk.Problems);
            Assert.True(window.Host.QuitRequested);
            // Exactly one: none would mean the window ended some other way, two that quitting ran
            // twice.
            Assert.True(quits == 1, $"{quits} \"Quit Game\"; " + trace);
            Assert.Equal("bare main menu", walk.Pressed[^1]);
            Assert.Equal(20, walk.Shots.Count);
            Assert.All(walk.Shots.Keys, k => Assert.True(File.Exists(Path.Combine(shots, k + ".png")), k));
            home = walk.HomeButtonAt;
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }

        // The window is disposed at the end of the try block, so it no longer shares the screen
        // and the data folder with the program.
        if (realInput) ProgramQuitsOnEscape(data, home);
    }

    // The program on the walk's data folder starts in the saved level; its home button leads to the bare main menu,
    // where Escape must end the process with exit code 0.
    private static void ProgramQuitsOnEscape(string data, Vector2 home)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "flaskory.dll"));
        foreach (var a in (string[])["--data-dir", data, "--size", "450x975"]) start.ArgumentList.Add(a);
        // The child inherits this process's environment; without the variable the folder comes
        // from the argument alone.
        start.Environment.Remove(DataFolder.EnvironmentVariable);
        using var game = Process.Start(start)!;
        // Ends the program after two minutes whatever step is waiting; the waits below come to
        // about 96 s (60 + 3 + 2.5 + 30), xdotool's own time aside.
        using var deadline = new Timer(_ => game.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        // Both pipes are read from the start, since a program writing into a full pipe would block
        // and not exit.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(data, "flaskory.log");
        // Text before this length is skipped, so a "Quit Game" already in the log cannot satisfy
        // the checks.
        var logStart = File.Exists(log) ? new FileInfo(log).Length : 0;
        string NewLog()
        {
            if (!File.Exists(log)) return "";
            using var f = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // If the log is now shorter, say 300 bytes after 5,000, reading starts at its end and
            // gives nothing.
            f.Position = Math.Min(logStart, f.Length);
            return new StreamReader(f).ReadToEnd();
        }

        Assert.True(SpinUntil(() => NewLog().Contains("UI_Main_PlayBtn LoadLevel called", StringComparison.Ordinal) || game.HasExited, 60),
            "the program did not start the saved level");
        if (game.HasExited) Assert.Fail("the program ended before the level: " + stderr.Result);
        // The window opens centred on the screen.
        var screen = XdotoolOutput("getdisplaygeometry").Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // On a 1920x1080 screen the window's corner is at (735, 52), so a home button at (20, 30)
        // is clicked at (755, 82).
        var at = new Vector2(MathF.Floor((screen[0] - 450f) / 2f), MathF.Floor((screen[1] - 975f) / 2f)) + home;
        // The level settles (the menu's fade, the tubes drawn) before home is pressed.
        Thread.Sleep(3000);
        XdotoolOutput("mousemove", "--sync", Px(at.X), Px(at.Y), "click", "1");
        Thread.Sleep(2500);
        XdotoolOutput("key", "Escape");

        var ended = game.WaitForExit(30_000);
        if (!ended) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        Assert.True(ended, "Escape on the main menu did not end the program");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}{stdout.Result}");
        Assert.Contains("Quit Game", NewLog());
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static bool SpinUntil(Func<bool> condition, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }

        // Asked once more after the deadline, so a condition that came true during the last sleep
        // still counts.
        return condition();
    }

    private static string XdotoolOutput(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(15_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }

        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output.Result;
    }

    /// <summary>
    /// Prefers the host named by the dotnet command line, then this process if it is itself dotnet,
    /// and last whatever "dotnet" the PATH finds.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
