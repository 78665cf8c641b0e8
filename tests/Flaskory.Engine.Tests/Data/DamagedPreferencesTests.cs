/*
 * Checks what SqlitePreferences does with damaged rows, an empty file and a file it cannot write.
 * Sql and StoredRow reach the same database beside the store, through their own SqliteFile
 * connection, to plant a bad row and to see what is really on disk. LogCapture collects what the
 * store reports meanwhile.
 */
using Flaskory.Engine.Data;
using Flaskory.Engine.Logging;
using SQLitePCL;

namespace Flaskory.Engine.Tests.Data;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DamagedPreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case works in a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flaskory-prefs-damage-").FullName;

    private string DbPath => Path.Combine(_dir, "prefs.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // kind, the stored value as SQL, what the log names
    public static TheoryData<int, string, string> DamagedRows() => new()
    {
        { 0, "'seven'", "text where int" },
        { 0, "2.5", "a real number where int" },
        { 0, "4294967296", "an integer where int" },
        { 1, "'fast'", "text where float" },
        { 2, "x'00ff'", "binary data where string" },
        { 2, "12", "an integer where string" },
        { 9, "1", "unknown kind 9" },
    };

    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void A_row_of_the_wrong_type_is_logged_with_its_key_and_never_overwritten(int kind, string sqlValue, string logged)
    {
        // Creates the database and its table, which the raw INSERT needs, and a healthy row to
        // compare with.
        using (var p = new SqlitePreferences(DbPath)) p.SetInt("Coins", 300);
        Sql($"INSERT INTO prefs (key, kind, value) VALUES ('Level', {kind}, {sqlValue})");
        var before = StoredRow("Level");

        using (var log = new LogCapture())
        using (var p = new SqlitePreferences(DbPath))
        {
            // Other tests may log at the same time, so the error is picked out by its key.
            var error = Assert.Single(log.Errors, m => m.Contains("'Level'", StringComparison.Ordinal));
            Assert.Contains(logged, error);
            Assert.Equal(["Level"], p.HeldKeys);
            // Not read as 0: the caller's default comes back, in every kind.
            Assert.False(p.HasKey("Level"));
            Assert.Equal(42, p.GetInt("Level", 42));
            Assert.Equal("d", p.GetString("Level", "d"));
            Assert.Equal(300, p.GetInt("Coins"));

            p.SetInt("Level", 1);
            // Both writes stay in memory, where they can be read back; the second one checks that
            // the warning comes once, not for each write.
            p.SetInt("Level", 2);
            Assert.Equal(2, p.GetInt("Level"));
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Level' keeps its damaged stored row", StringComparison.Ordinal));
            // A damaged row holds back only its own key: this write does reach the file.
            p.SetInt("Coins", 301);
        }

        Assert.Equal(before, StoredRow("Level"));
        using var again = new SqlitePreferences(DbPath);
        Assert.Equal(301, again.GetInt("Coins"));
        // Deleting the key is the player's (or the game's) own choice, and does reach the file.
        again.DeleteKey("Level");
        // Read over a second connection while the store is still open, so the delete must already
        // be in the file.
        Assert.Null(StoredRow("Level"));
    }

    [Fact]
    public void An_empty_file_is_logged_and_becomes_a_working_store()
    {
        File.WriteAllBytes(DbPath, []);
        using (var log = new LogCapture())
        using (var p = new SqlitePreferences(DbPath))
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is empty (0 bytes)", StringComparison.Ordinal));
            Assert.True(p.IsPersistent);
            p.SetInt("Level", 3);
        }

        using var q = new SqlitePreferences(DbPath);
        Assert.Equal(3, q.GetInt("Level"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_that_cannot_be_written_is_still_read_and_the_run_goes_on_in_memory(bool folderToo)
    {
        using (var p = new SqlitePreferences(DbPath))
        {
            p.SetInt("Level", 57);
            p.SetString("Name", "Ada");
        }

        // A using accepts null, so false locks only the file. Disposal runs in reverse: the store
        // closes first, then the file and last the folder become writable again.
        using (folderToo ? new ReadOnlyPath(_dir) : null)
        using (new ReadOnlyPath(DbPath))
        using (var log = new LogCapture())
        using (var p = new SqlitePreferences(DbPath))
        {
            // The joined log messages are the failure text, to show why the store did not open
            // read-only.
            Assert.True(p.IsReadOnly, string.Join(" | ", log.Entries.Select(e => e.Message)));
            Assert.False(p.IsPersistent);
            Assert.Equal(57, p.GetInt("Level"));
            Assert.Equal("Ada", p.GetString("Name"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written", StringComparison.Ordinal));

            p.SetInt("Level", 58);
            Assert.Equal(58, p.GetInt("Level"));
        }

        using var q = new SqlitePreferences(DbPath);
        // The 58 lived only in memory; the file still has the value from before the lock.
        Assert.Equal(57, q.GetInt("Level"));
    }

    private string? StoredRow(string key)
    {
        using var c = Connect();
        // Joins kind, storage type and quoted value, as in 0:text:'seven', so a change of type
        // shows even where the value looks the same.
        using var row = c.Prepare("SELECT kind || ':' || typeof(value) || ':' || quote(value) FROM prefs WHERE key = ?1");
        row.Bind(1, key);
        // Null means that there is no such row.
        return row.Step() ? row.Text(0) : null;
    }

    private void Sql(string sql)
    {
        using var c = Connect();
        c.Execute(sql);
    }

    private SqliteFile Connect() => SqliteFile.Open(DbPath, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE);
}
