using System.Globalization;
using System.Text;
using Flaskory.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Flaskory.Engine.Data;

// Opening, checking and recovering the file.
public sealed partial class SqlitePreferences
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");

    private void Open()
    {
        string? problem;
        try
        {
            problem = CheckHeader(FilePath) ?? CheckContent();
        }
        catch (SqliteException e)
        {
            // Locked, unreadable or similar: the file may be sound, so it is left alone.
            FallBackToMemory(e, "could not be opened");
            return;
        }

        if (problem != null && !MoveCorruptAside(problem)) return;
        try
        {
            _connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            _connection.Open();
            Run("PRAGMA journal_mode=WAL");
            Run("PRAGMA synchronous=NORMAL");
            LoadAndPrepare();
        }
        catch (SqliteException e)
        {
            FallBackToMemory(e, problem == null ? "could not be opened" : "could not be created");
        }
    }

    private string ConnectionString(SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        Cache = SqliteCacheMode.Private,
        // Dispose must really close the file (recovery moves it; a second store may open it).
        Pooling = false,
    }.ToString();

    // Read-only, so a damaged file and its write-ahead log are not touched before they are moved aside.
    private string? CheckContent()
    {
        if (!File.Exists(FilePath) || new FileInfo(FilePath).Length == 0) return null;
        try
        {
            using var check = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly));
            check.Open();
            using var cmd = check.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check";
            var result = cmd.ExecuteScalar() as string;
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
        using (var read = _connection!.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, value FROM prefs";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                var kind = (PreferenceKind)r.GetInt32(1);
                Entry? entry = kind switch
                {
                    PreferenceKind.Int => new Entry(kind, unchecked((int)r.GetInt64(2)), 0f, null),
                    PreferenceKind.Float => new Entry(kind, 0, (float)r.GetDouble(2), null),
                    PreferenceKind.String => new Entry(kind, 0, 0f, r.IsDBNull(2) ? "" : r.GetString(2)),
                    _ => null,
                };
                if (entry is { } e) _cache[key] = e;
                else Log.Warning($"Preference '{key}' has an unknown kind {(int)kind}; ignored.");
            }
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        // No declared parameter types: each value binds as its own storage class (integer, real or text).
        _keyParam = _upsert.Parameters.AddWithValue("$key", "");
        _kindParam = _upsert.Parameters.AddWithValue("$kind", 0);
        _valueParam = _upsert.Parameters.AddWithValue("$value", 0);
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKeyParam = _delete.Parameters.AddWithValue("$key", "");
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    private void Run(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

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
        Log.Exception(e, $"Preferences file '{FilePath}' {what}; this run keeps preferences in memory only");
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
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
