using System.Globalization;
using System.Text;
using Flaskory.Engine.Logging;
using SQLitePCL;

namespace Flaskory.Engine.Data;

// Opening, checking and recovering the file.
public sealed partial class SqlitePreferences
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");

    private void Open()
    {
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length == 0)
            Log.Warning($"Preferences file '{FilePath}' is empty (0 bytes); starting with empty preferences.");

        string? problem;
        try
        {
            problem = CheckHeader(FilePath) ?? CheckContent();
        }
        catch (SqliteException e)
        {
            // Locked, unreadable, read-only or similar: the file may be sound, so it is left alone.
            if (ReadOnlyCopy(e)) return;
            FallBackToMemory(e, "could not be opened");
            return;
        }

        if (problem != null && !MoveCorruptAside(problem)) return;
        try
        {
            _connection = SqliteFile.Open(FilePath, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE | raw.SQLITE_OPEN_PRIVATECACHE);
            // SQLite opens a file it may not write read-only without saying so.
            if (raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", 8);
            Run("PRAGMA journal_mode=WAL");
            Run("PRAGMA synchronous=NORMAL");
            LoadAndPrepare();
        }
        catch (SqliteException e)
        {
            if (problem == null && ReadOnlyCopy(e)) return;
            FallBackToMemory(e, problem == null ? "could not be opened" : "could not be created");
        }
    }

    // A file that can be read but not written (read-only file or folder) still gives this run its values; what
    // the run sets stays in memory.
    private bool ReadOnlyCopy(SqliteException writeError)
    {
        CloseConnection();
        _cache.Clear();
        _held.Clear();
        if (!File.Exists(FilePath)) return false;
        // In a folder that cannot be written SQLite cannot make the shared-memory file of a write-ahead log; a
        // file opened as immutable needs none, and nothing else writes it while this process holds the folder.
        (string Name, int Flags)[] ways =
        [
            (FilePath, ReadOnlyFlags),
            (new Uri(FilePath).AbsoluteUri + "?immutable=1", raw.SQLITE_OPEN_READONLY),
        ];
        foreach (var (name, flags) in ways)
        {
            try
            {
                using var read = SqliteFile.Open(name, flags);
                LoadRows(read);
                IsReadOnly = true;
                break;
            }
            catch (SqliteException)
            {
                _cache.Clear();
                _held.Clear();
            }
        }

        if (!IsReadOnly) return false;
        Log.Warning($"Preferences file '{FilePath}' cannot be written ({writeError.Message}); its {_cache.Count} values were read, and this run keeps changes in memory only.");
        return true;
    }

    private const int ReadOnlyFlags = raw.SQLITE_OPEN_READONLY | raw.SQLITE_OPEN_PRIVATECACHE;

    // Read-only, so a damaged file and its write-ahead log are not touched before they are moved aside.
    private string? CheckContent()
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0) return null;
        try
        {
            using var check = SqliteFile.Open(FilePath, ReadOnlyFlags);
            var result = check.QueryText("PRAGMA quick_check");
            return result == "ok" ? null : "integrity check: " + (result ?? "no answer");
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            return e.Message;
        }
    }

    private void LoadAndPrepare()
    {
        Run(Schema);
        LoadRows(_connection!);
        // Each value binds as its own storage class (integer, real or text).
        _upsert = new SqliteUpsert(_connection!.Handle);
        _delete = _connection.Prepare("DELETE FROM prefs WHERE key = ?1");
        _deleteAll = _connection.Prepare("DELETE FROM prefs");
    }

    // A row whose stored value is not of its kind (text in an int...) or of an unknown kind is not read: it is
    // logged with its key and held, so this run's writes to that key do not overwrite it.
    private void LoadRows(SqliteFile file)
    {
        using var r = file.Prepare("SELECT key, kind, value FROM prefs");
        while (r.Step())
        {
            // The key column is NOT NULL: a null key (a table made by someone else) fails the open, as it always has.
            var key = r.Text(0) ?? throw new InvalidOperationException("The data is NULL at ordinal 0. This method can't be called on NULL values. Check using IsDBNull before calling.");
            var kind = r.Value(1) is long k && k is >= int.MinValue and <= int.MaxValue ? (PreferenceKind)k : (PreferenceKind)(-1);
            var value = r.Value(2);
            Entry? entry = (kind, value) switch
            {
                (PreferenceKind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => new Entry(kind, (int)i, 0f, null),
                (PreferenceKind.Float, double f) => new Entry(kind, 0, (float)f, null),
                (PreferenceKind.Float, long f) => new Entry(kind, 0, f, null),
                (PreferenceKind.String, string t) => new Entry(kind, 0, 0f, t),
                (PreferenceKind.String, DBNull) => new Entry(kind, 0, 0f, ""),
                _ => null,
            };
            if (entry is { } e)
            {
                _cache[key] = e;
                continue;
            }

            _held.Add(key);
            var what = Enum.IsDefined(kind) ? kind.ToString().ToLowerInvariant() : "unknown kind " + (int)kind;
            Log.Error($"Preference '{key}' holds {StorageOf(value)} where {what} is expected; it is not read and is left as it is.");
        }
    }

    private static string StorageOf(object value) => value switch
    {
        long => "an integer",
        double => "a real number",
        string => "text",
        DBNull => "no value",
        _ => "binary data",
    };

    private void Run(string sql) => _connection!.Execute(sql);

    private bool MoveCorruptAside(string problem)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target); n++) target = FilePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(FilePath, target);
            // A stale write-ahead log must not be replayed into the fresh file.
            foreach (var suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FallBackToMemory(e, $"is corrupt ({problem}) and could not be moved aside");
            return false;
        }

        RecoveredCorruptFile = target;
        Log.Error($"Corrupt preferences file '{FilePath}' ({problem}) was moved aside to '{target}'; starting with empty preferences.");
        return true;
    }

    private void FallBackToMemory(Exception e, string what)
    {
        CloseConnection();
        _cache.Clear();
        _held.Clear();
        Log.Exception(e, $"Preferences file '{FilePath}' {what}; this run keeps preferences in memory only");
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = null;
        _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>Null when the file is absent, empty or starts like a SQLite database; else what is wrong.</summary>
    private static string? CheckHeader(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length == 0) return null;
            Span<byte> head = stackalloc byte[16];
            var read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return read == head.Length && head.SequenceEqual(SqliteHeader) ? null : "not a SQLite database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: SQLite reports the real problem when it opens the file.
            return null;
        }
    }

    private static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;
}
