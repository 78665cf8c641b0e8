/*
 * Starts the game as a child process and judges it from outside, by its exit code, error output,
 * log file and screenshot. Each test prepares a path in its own temporary folder and calls
 * RunGame, or RunGameOn when it needs a particular X display; both return only after the process
 * has ended. The tests expect code 0 from a normal run, 2 on a display without OpenGL and 3 when
 * the data folder is in use.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Flaskory.Engine.Platform;
using Flaskory.Engine.UI.Kit;

namespace Flaskory.Engine.Raylib.Tests;

/// <summary>The desktop program itself, started on data folders that are unusable or already taken.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class DesktopStartupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // setup, what the terminal says (null: nothing unusual), whether the window shows the notice card
    public static TheoryData<string, string?, bool> Folders() => new()
    {
        { "a file named as the data folder", "cannot be written (it is a file, not a folder)", true },
        { "a folder in the log file's place", "logging to the terminal only", true },
        { "a sound folder", null, false },
    };

    [WindowTheory]
    [MemberData(nameof(Folders))]
    public void The_game_starts_on_any_data_folder_and_says_once_in_the_window_when_it_cannot_save(string setup, string? terminal, bool notice)
    {
        var data = _folder.File("data");
        // The setup text picks the case. "a folder in the log file's place" starts with "a
        // folder", so it gets a real directory here and then, in the next step, a directory where
        // the log should be.
        if (setup.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(data, "not a folder");
        else Directory.CreateDirectory(data);
        if (setup.Contains("log file", StringComparison.Ordinal)) Directory.CreateDirectory(Path.Combine(data, "flaskory.log"));
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "startup-" + setup.Replace(' ', '-') + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // Removes the picture of an earlier run, which could otherwise pass for this one's. The
        // folder is created first because File.Delete accepts a missing file but throws on a
        // missing directory.
        File.Delete(shot);

        var (code, stderr) = RunGame("--data-dir", data, "--frames", "90", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        if (terminal != null) Assert.Contains(terminal, stderr);
        else Assert.DoesNotContain("cannot be written", stderr);
        var image = PixelImage.Load(shot) ?? throw new Xunit.Sdk.XunitException("no screenshot");
        // The notice is a white card above everything in the top fifth of the screen; the game's own cards start lower.
        var white = 0;
        for (var y = 0; y < image.Height / 5; y++)
            for (var x = 0; x < image.Width; x++)
                if (PixelAssert.IsNear(Theme.Card, image.GetPixel(x, y), 4)) white++;
        // The rows searched hold a fifth of the image, so a twenty-fifth of the image means that
        // over a fifth of them is card-coloured. A sound run may show less than one row's worth of
        // such pixels.
        if (notice) Assert.True(white > image.Width * image.Height / 25, $"no notice card ({white} card pixels at the top)");
        else Assert.True(white < image.Width, $"a card at the top of a sound run ({white} card pixels)");

        if (setup == "a sound folder")
        {
            const UnixFileMode file600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(file600 | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            // Assert.All passes on an empty folder, but the log read below throws if the file is
            // missing.
            Assert.All(Directory.GetFiles(data), f => Assert.Equal(file600, File.GetUnixFileMode(f)));
            Assert.Contains("Window ", File.ReadAllText(Path.Combine(data, "flaskory.log")));
        }
    }

    [WindowFact]
    public void The_log_names_the_window_s_size_not_only_the_game_area_fitted_in_it()
    {
        var data = _folder.File("data");
        var (code, stderr) = RunGame("--data-dir", data, "--size", "300x500", "--frames", "5");

        Assert.True(code == 0, $"exit code {code}: {stderr}");
        Assert.Contains("Window 300x500 open (game area 300x500).", File.ReadAllText(Path.Combine(data, "flaskory.log")));
    }

    // The game answers a missing display before it opens the data folder, so the lock is reached only with one.
    [WindowFact]
    public void A_second_copy_on_a_data_folder_in_use_is_refused_with_a_clear_message()
    {
        var data = _folder.File("data");
        // This process holds the folder until the block ends, so the child meets it in use for its
        // whole run.
        using (var held = DataFolderSession.Open(data))
        {
            var (code, stderr) = RunGame("--data-dir", data, "--frames", "5");
            Assert.Equal(3, code);
            Assert.Contains($"Flaskory is already running with the data folder '{data}'", stderr);
        }

        Assert.False(File.Exists(Path.Combine(data, "flaskory.log")), "the refused copy wrote a log");
    }

    [XvfbFact]
    public void On_an_x_server_without_opengl_the_game_says_so_and_exits_instead_of_crashing()
    {
        // The control: the usual display does have GLX, so the opposite answer below comes from
        // the extension being switched off.
        Assert.False(DisplayCheck.LacksGlx(Environment.GetEnvironmentVariable("DISPLAY")!));
        // A real X server, GLX switched off: it takes clients, but no GL window can be made on it.
        var server = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -displayfd 1 the server picks a free display number and writes it to its standard
        // output once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-extension", "GLX", "-nolisten", "tcp", "-screen", "0", "640x480x24" }) server.ArgumentList.Add(a);
        using var xvfb = Process.Start(server)!;
        try
        {
            // Reading the line therefore also waits for the server to start; "99" becomes ":99".
            var display = ":" + xvfb.StandardOutput.ReadLine();
            Assert.True(DisplayCheck.LacksGlx(display));

            var (code, stderr) = RunGameOn(display, "--data-dir", _folder.File("data"), "--frames", "5");

            Assert.True(code == 2, $"exit code {code}: {stderr}");
            Assert.Contains($"The X display '{display}' has no OpenGL", stderr);
        }
        finally
        {
            // Runs after a failed assertion too, so no server is left behind.
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    private static (int Code, string Stderr) RunGame(params string[] args) => RunGameOn(null, args);

    /// <summary>
    /// A null display leaves the child with the DISPLAY it inherits from the test process.
    /// </summary>
    private static (int Code, string Stderr) RunGameOn(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (display != null) start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "flaskory.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // An inherited setting is dropped so that only the arguments choose the data folder.
        start.Environment.Remove(DataFolder.EnvironmentVariable);
        using var game = Process.Start(start)!;
        // A hung game is killed with its children after two minutes, which closes the pipes and
        // lets the reads below finish.
        using var deadline = new Timer(_ => game.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(2), Timeout.InfiniteTimeSpan);
        // Both pipes are drained at the same time: reading one to its end first could block
        // forever once the child had filled the other.
        var stderr = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        return (game.ExitCode, stderr.Result);
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the running process if
    /// it is dotnet itself, and last the plain name, looked up on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
