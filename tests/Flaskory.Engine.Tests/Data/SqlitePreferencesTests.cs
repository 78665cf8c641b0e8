/*
 * Exercises SqlitePreferences against real files. Most tests set values through one store and read
 * them through another on the same path, so a passing check shows that the value reached the file
 * and not just the first store's memory. Other tests kill a child process in mid-use, start from a
 * corrupt file, hold a lock from a second connection, or go through whole hosts and the static
 * Prefs. HoldFile supplies the competing lock, and DotnetHost finds the executable that starts the
 * child.
 */
using System.Diagnostics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Hosting;
using Flaskory.Engine.Timing;
using SQLitePCL;

namespace Flaskory.Engine.Tests.Data;

public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder or a database
    /// file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-prefs-").FullName;

    private string DbPath => Path.Combine(_dir, "prefs.db");

    /// <summary>
    /// Runs after the test method has ended and its using locals are closed. Recursive, because the
    /// store can leave companion files beside prefs.db.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_kind_round_trips_through_the_file_and_reads_as_the_default_in_another_kind()
    {
        // The quote, bracket and semicolon would end a statement if the value were pasted into SQL
        // text, and the ë is more than one byte in UTF-8.
        const string awkward = "Zoë 'x'); DROP TABLE prefs;--";
        using (var p = new SqlitePreferences(DbPath))
        {
            p.SetInt("i", int.MinValue);
            p.SetFloat("f", 16.666666f);
            p.SetString("s", awkward);
            p.SetString("empty", "");
            // 500 characters but 1000 bytes in UTF-8, so a length counted in characters would cut
            // the text in half.
            p.SetString("long", new string('é', 500));
            p.SetString("short", "ok");
        }

        using var q = new SqlitePreferences(DbPath);
        Assert.Equal(int.MinValue, q.GetInt("i"));
        Assert.Equal(16.666666f, q.GetFloat("f"));
        Assert.Equal(awkward, q.GetString("s"));
        // An empty string counts as a stored value: the key exists and the default passed on the
        // next line is not used.
        Assert.True(q.HasKey("empty"));
        Assert.Equal("", q.GetString("empty", "default"));
        Assert.Equal(new string('é', 500), q.GetString("long"));
        Assert.Equal("ok", q.GetString("short"));

        // Nothing is converted between kinds: the int stored under "i" read as a float gives the
        // caller's default, 2.5, and not int.MinValue as a float.
        Assert.Equal(2.5f, q.GetFloat("i", 2.5f));
        Assert.Equal("d", q.GetString("i", "d"));
        Assert.Equal(9, q.GetInt("f", 9));
        Assert.Equal("d", q.GetString("f", "d"));
        Assert.Equal(9, q.GetInt("s", 9));
        Assert.Equal(1f, q.GetFloat("s", 1f));
        Assert.False(q.HasKey("absent"));
        Assert.Equal(5, q.GetInt("absent", 5));
    }

    [Fact]
    public void Kind_changes_and_deletions_are_written_through()
    {
        using (var p = new SqlitePreferences(DbPath))
        {
            p.SetInt("k", 1);
            // A key holds one kind at a time. The text replaces the int, so GetInt("k", -1) below
            // gives -1.
            p.SetString("k", "now text");
            p.SetInt("gone", 1);
            p.DeleteKey("gone");
            p.SetInt("kept", 2);
        }

        using (var q = new SqlitePreferences(DbPath))
        {
            Assert.Equal(-1, q.GetInt("k", -1));
            Assert.Equal("now text", q.GetString("k"));
            Assert.False(q.HasKey("gone"));
            Assert.Equal(2, q.GetInt("kept"));
            // Deletes through the second store; only the third one, opened after it closes, shows
            // that the file was emptied.
            q.DeleteAll();
        }

        using var r = new SqlitePreferences(DbPath);
        Assert.False(r.HasKey("k"));
        Assert.False(r.HasKey("kept"));
    }

    [Fact]
    public void A_value_is_in_the_file_as_soon_as_Set_returns()
    {
        var writer = new SqlitePreferences(DbPath);
        writer.SetInt("level", 12);
        writer.SetString("name", "abc");
        writer.SetInt("level", 13);

        // No Save, no Dispose: a second connection reads what the first has set.
        using (var reader = new SqlitePreferences(DbPath))
        {
            Assert.Equal(13, reader.GetInt("level"));
            Assert.Equal("abc", reader.GetString("name"));
        }

        writer.Dispose();
    }

    [Fact]
    public void A_killed_process_loses_nothing_it_had_set()
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the assembly path first; the two arguments after it reach
        // TestProgram.Main, whose "prefs-writer" pattern hands DbPath to PrefsWriterChild.Run.
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add("prefs-writer");
        start.ArgumentList.Add(DbPath);

        using (var child = Process.Start(start)!)
        {
            // The writer never ends by itself within the test: it is killed once ready, or after a minute at most.
            using var deadline = new Timer(_ => child.Kill(entireProcessTree: true), null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
            // Blocks until the child prints a line or its output closes. If the deadline kills a
            // stuck child, ReadLine returns null and the check below fails instead of hanging.
            var ready = child.StandardOutput.ReadLine();
            child.Kill(entireProcessTree: true);
            // Kill only asks for the end. The child must be gone before the file is opened again,
            // and its error stream closed so that ReadToEnd can finish.
            child.WaitForExit();
            if (ready != "ready") Assert.Fail("the writer did not get ready: " + child.StandardError.ReadToEnd());
        }

        using var prefs = new SqlitePreferences(DbPath);
        foreach (var (key, value) in PrefsWriterChild.Ints) Assert.Equal(value, prefs.GetInt(key));
        Assert.Equal(PrefsWriterChild.TextValue, prefs.GetString(PrefsWriterChild.TextKey));
        Assert.Equal(PrefsWriterChild.FloatValue, prefs.GetFloat(PrefsWriterChild.FloatKey));
        Assert.Equal([1, 2, 1], prefs.GetIntArray("PickedItemNum"));
    }

    /// <summary>
    /// Three kinds of damage: plain text, a file shorter than SQLite's 16-byte header, and a
    /// correct header followed by 4080 filler bytes, 4096 in all, which a check of the header alone
    /// would accept.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles() => new()
    {
        { "text", "this is not a database at all, just some words"u8.ToArray() },
        { "short", "SQLite"u8.ToArray() },
        { "header then garbage", [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Range(0, 4080).Select(i => (byte)(i * 37 + 11))] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_with_an_error_and_a_fresh_store_works(string what, byte[] garbage)
    {
        // The label only tells the cases apart in the test results.
        _ = what;
        File.WriteAllBytes(DbPath, garbage);
        // A write-ahead log left in place would lie beside the fresh database under the name
        // SQLite looks for, so it has to move together with the main file.
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        // The fixed clock makes the new name predictable: 09:30:00 UTC on 5 January 2026 becomes
        // the suffix 20260105T093000Z.
        var clock = new ManualWallClock(new DateTime(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc));
        using var log = new LogCapture();

        using (var p = new SqlitePreferences(DbPath, clock))
        {
            var aside = DbPath + ".corrupt-20260105T093000Z";
            Assert.Equal(aside, p.RecoveredCorruptFile);
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.True(File.Exists(aside + "-wal"));
            Assert.Contains(log.Errors, e => e.Contains("Corrupt preferences file", StringComparison.Ordinal) && e.Contains(aside, StringComparison.Ordinal));
            Assert.True(p.IsPersistent);
            Assert.False(p.HasKey("anything"));
            p.SetInt("fresh", 1);
        }

        using var again = new SqlitePreferences(DbPath, clock);
        // The replacement is a healthy database, so a second open recovers nothing and still finds
        // the value written after the recovery.
        Assert.Null(again.RecoveredCorruptFile);
        Assert.Equal(1, again.GetInt("fresh"));
    }

    // Another connection (a tool, a second copy of the game) holding the file for a moment makes the store wait,
    // not fail: a write, a deletion, a transaction, and an open of a file in rollback-journal mode held exclusively.
    [Theory]
    [InlineData("set")]
    [InlineData("delete")]
    [InlineData("transaction")]
    [InlineData("open")]
    public async Task A_file_held_briefly_by_another_connection_is_waited_for(string what)
    {
        using (var p = new SqlitePreferences(DbPath))
        {
            p.SetInt("kept", 1);
            p.SetInt("gone", 1);
        }

        if (what == "open")
        {
            // In write-ahead mode readers get past an exclusive transaction; in rollback-journal
            // mode they don't, so opening really meets the lock. The mode can change only while no
            // other connection is open, hence after p is closed.
            using var file = SqliteFile.Open(DbPath, raw.SQLITE_OPEN_READWRITE);
            file.Execute("PRAGMA journal_mode=DELETE");
        }

        using var log = new LogCapture();
        // For "open" the store is not made yet, because its constructor is the call that must
        // wait.
        var prefs = what == "open" ? null : new SqlitePreferences(DbPath);
        var holder = HoldFile(what == "open" ? "BEGIN EXCLUSIVE;" : "BEGIN IMMEDIATE;", TimeSpan.FromMilliseconds(400));
        switch (what)
        {
            case "set":
                prefs!.SetInt("kept", 2);
                break;
            case "delete":
                prefs!.DeleteKey("gone");
                break;
            case "transaction":
                prefs!.Transaction(t =>
                {
                    t.SetInt("kept", 2);
                    t.DeleteKey("gone");
                });
                break;
            default:
                prefs = new SqlitePreferences(DbPath);
                Assert.True(prefs.IsPersistent);
                Assert.Equal(1, prefs.GetInt("kept"));
                prefs.SetInt("kept", 2);
                prefs.DeleteKey("gone");
                break;
        }

        // Awaiting the holder also brings out any exception thrown on its thread.
        await holder.WaitAsync(TimeSpan.FromSeconds(30));
        prefs.Dispose();
        Assert.Empty(log.Errors);
        using var again = new SqlitePreferences(DbPath);
        // Every case but "delete" sets kept to 2, and every case but "set" removes gone.
        // "transaction" and "open" do both, so they end with 2 and no key.
        Assert.Equal(what == "delete" ? 1 : 2, again.GetInt("kept"));
        Assert.Equal(what == "set", again.HasKey("gone"));
    }

    // Returns once the other connection holds the lock; the task ends when it has let go.
    private Task HoldFile(string begin, TimeSpan howLong)
    {
        using var held = new ManualResetEventSlim();
        var holder = Task.Run(() =>
        {
            using var other = SqliteFile.Open(DbPath, raw.SQLITE_OPEN_READWRITE);
            other.Execute(begin);
            // Writes the value back unchanged, so the lock holder does real work without
            // disturbing what the test checks later.
            other.Execute("UPDATE prefs SET value = value WHERE key = 'kept'");
            held.Set();
            Thread.Sleep(howLong);
            other.Execute("COMMIT;");
        });
        // Waiting for the signal ensures the lock is taken before the caller goes on; otherwise
        // the store could finish its write first and never have to wait.
        Assert.True(held.Wait(TimeSpan.FromSeconds(10)));
        return holder;
    }

    [Fact]
    public void Preferences_survive_a_host_restart_on_the_same_data_folder()
    {
        // The first host must be disposed before the second opens the same folder; the static
        // Prefs then reads from the second host's store.
        using (var h = new HeadlessHost(dataDirectory: _dir))
        {
            Prefs.SetInt("CurrLvlNum", 17);
            Prefs.SetFloat("Currency_1", 1499.9f);
            Prefs.SetIntArray("PickedItemNum", [7, 3, 2]);
            h.Frames();
        }

        using var again = new HeadlessHost(dataDirectory: _dir);
        Assert.IsType<SqlitePreferences>(again.Host.Preferences);
        Assert.Equal(17, Prefs.GetInt("CurrLvlNum"));
        Assert.Equal(1499.9f, Prefs.GetFloat("Currency_1"));
        Assert.Equal([7, 3, 2], Prefs.GetIntArray("PickedItemNum"));
    }

    /// <summary>
    /// Takes DOTNET_HOST_PATH if it names an existing file, then the current process if that is
    /// dotnet itself, else the bare name for the system to look up. A runner called testhost.exe
    /// therefore ends in "dotnet".
    /// </summary>
    internal static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
