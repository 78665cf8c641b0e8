/*
 * Checks that a data folder is held by one session at a time, is private to its user, and is
 * reported as unwritable instead of throwing. The lock test starts a child process that holds the
 * folder through HoldFolder, waits for its "ready" line, and then tries to open the same folder
 * itself. The other tests compare Unix file modes before and after opening, or put obstacles in
 * the way of writing. All of them work below a temporary root that Dispose deletes.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Flaskory.Engine.Platform;
using Flaskory.Engine.Tests.Data;

namespace Flaskory.Engine.Tests.Platform;

/// <summary>
/// The tests read and set Unix file modes, which .NET does not support on Windows. The attribute
/// informs the platform analyzer; it does not skip the tests.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataFolderSessionTests : IDisposable
{
    /// <summary>
    /// Access for the owner alone. A folder also needs the execute bit, without which it cannot be
    /// entered; files do without it.
    /// </summary>
    private const UnixFileMode Folder700 = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode File600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly string _root = Directory.CreateTempSubdirectory("flaskory-session-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Child process: holds the folder, says "ready", and waits to be killed.</summary>
    public static int HoldFolder(string path)
    {
        using var session = DataFolderSession.Open(path);
        // The parent waits for this line. It is written after Open, so "ready" means that the
        // folder is already held.
        Console.Out.WriteLine(session.IsWritable ? "ready" : "unwritable");
        // Pushes the line through the pipe before the long sleep, as the parent is blocked until
        // it arrives.
        Console.Out.Flush();
        // Longer than the parent's limit of one minute, yet finite, so a child that nobody kills
        // still ends by itself.
        Thread.Sleep(TimeSpan.FromMinutes(2));
        return 0;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_ends()
    {
        var data = Path.Combine(_root, "data");
        // Runs this test assembly again as the child. Redirecting its output, which carries the
        // "ready" line, requires UseShellExecute to be false.
        var start = new ProcessStartInfo(SqlitePreferencesTests.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add("folder-holder");
        start.ArgumentList.Add(data);
        using (var child = Process.Start(start)!)
        {
            // ReadLine has no time limit of its own. Killing the child after a minute closes the
            // pipe, so the read returns null and the test fails instead of hanging.
            using var deadline = new Timer(_ => child.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
            try
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderSession.Open(data));
                Assert.Contains("already running with the data folder '" + data + "'", refused.Message);
                Assert.Contains("--data-dir", refused.Message);
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                // Kill does not wait for the process to end. The lock must be gone before the
                // folder is opened again below.
                child.WaitForExit();
            }
        }

        // The lock goes with the process that held it, however it ended.
        using var after = DataFolderSession.Open(data);
        Assert.True(after.IsWritable);
        // The refusal also holds within one process, as long as the first session is open.
        Assert.Throws<DataFolderInUseException>(() => DataFolderSession.Open(data));
    }

    [Fact]
    public void The_folder_and_everything_in_it_become_private_without_following_links()
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        File.WriteAllText(Path.Combine(data, "prefs.db"), "");
        File.WriteAllText(Path.Combine(data, "sub", ".hidden"), "");
        var outside = Path.Combine(_root, "outside.txt");
        File.WriteAllText(outside, "");
        // The link leads out of the data folder, so a walk that followed it would change the mode
        // of the outside file.
        File.CreateSymbolicLink(Path.Combine(data, "link"), outside);
        // Mode 644, readable by everyone. The folder gets the execute bits on top, which makes it
        // 755, so every check for 700 or 600 below needs a real change.
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (var f in (string[])[Path.Combine(data, "prefs.db"), Path.Combine(data, "sub", ".hidden"), outside]) File.SetUnixFileMode(f, open);
        File.SetUnixFileMode(data, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        using (var session = DataFolderSession.Open(data))
        {
            Assert.True(session.IsWritable);
            Assert.Equal(Folder700, File.GetUnixFileMode(data));
            Assert.Equal(Folder700, File.GetUnixFileMode(Path.Combine(data, "sub")));
            Assert.Equal(File600, File.GetUnixFileMode(Path.Combine(data, "prefs.db")));
            Assert.Equal(File600, File.GetUnixFileMode(Path.Combine(data, "sub", ".hidden")));
            Assert.Equal(File600, File.GetUnixFileMode(Path.Combine(data, DataFolderSession.LockFileName)));
            // Still 644: the link's target was left alone.
            Assert.Equal(open, File.GetUnixFileMode(outside));
        }

        // A new folder is made private from the start.
        using var fresh = DataFolderSession.Open(Path.Combine(_root, "new", "data"));
        Assert.Equal(Folder700, File.GetUnixFileMode(fresh.Path));
    }

    /// <summary>
    /// Each text is both the name of the test case and the label the switch looks for; the last one
    /// is handled by the default branch.
    /// </summary>
    public static TheoryData<string> UnwritableFolders() => ["a file in its place", "a read-only folder", "a folder under a read-only one"];

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown(string what)
    {
        var data = Path.Combine(_root, "data");
        ReadOnlyPath? readOnly = null;
        switch (what)
        {
            case "a file in its place":
                File.WriteAllText(data, "not a folder");
                break;
            case "a read-only folder":
                Directory.CreateDirectory(data);
                readOnly = new ReadOnlyPath(data);
                break;
            default:
                Directory.CreateDirectory(data);
                readOnly = new ReadOnlyPath(data);
                // The parent is made read-only first, and data then points to a folder inside it
                // that does not exist, so Open fails when creating it rather than when writing
                // into it.
                data = Path.Combine(data, "inner");
                break;
        }

        // The using statement accepts the null left by the first case. Disposal runs in reverse
        // order, so the session closes before the log capture and the read-only guard.
        using (readOnly)
        using (var log = new LogCapture())
        using (var session = DataFolderSession.Open(data))
        {
            Assert.False(session.IsWritable);
            Assert.False(string.IsNullOrEmpty(session.Problem));
            Assert.Contains(log.Errors, m => m.Contains("cannot be written", StringComparison.Ordinal));
        }
    }
}
