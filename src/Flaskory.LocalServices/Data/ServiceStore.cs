using Microsoft.Data.Sqlite;

namespace Flaskory.LocalServices.Data;

/// <summary>
/// The server's data in SQLite: one connection, every statement under one lock (a local server sees few
/// requests at a time). A file path keeps the data between runs (WAL mode, closed cleanly on dispose); without one
/// the data lives in memory until the store is disposed.
/// </summary>
public sealed partial class ServiceStore : IDisposable
{
    private readonly SqliteConnection _db;
    private readonly object _gate = new();

    public ServiceStore(string? path)
    {
        var source = string.IsNullOrEmpty(path)
            ? new SqliteConnectionStringBuilder { DataSource = "local-" + Guid.NewGuid().ToString("N"), Mode = SqliteOpenMode.Memory, Cache = SqliteCacheMode.Shared }
            : new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate };
        // Unpooled: disposing the store closes the file (the journal checkpointed and removed), not a pool's copy.
        source.Pooling = false;
        _db = new SqliteConnection(source.ToString());
        _db.Open();
        if (!string.IsNullOrEmpty(path)) Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        Execute("""
            CREATE TABLE IF NOT EXISTS abtest_lists (bundle TEXT PRIMARY KEY, live TEXT NOT NULL, all_records TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS qa_testers (token TEXT PRIMARY KEY);
            CREATE TABLE IF NOT EXISTS conversions (id INTEGER PRIMARY KEY AUTOINCREMENT, body TEXT NOT NULL, received TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS profiles (game TEXT NOT NULL, username TEXT NOT NULL, body TEXT NOT NULL, PRIMARY KEY (game, username));
            CREATE TABLE IF NOT EXISTS scores (game TEXT NOT NULL, board TEXT NOT NULL, username TEXT NOT NULL, score INTEGER NOT NULL,
                seq INTEGER NOT NULL, PRIMARY KEY (game, board, username));
            CREATE TABLE IF NOT EXISTS periods (game TEXT PRIMARY KEY, state TEXT NOT NULL, end_of_period TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS wallets (address TEXT PRIMARY KEY, pending REAL NOT NULL, balance TEXT NOT NULL, bonus_given INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS emails (game TEXT NOT NULL, username TEXT NOT NULL, sent INTEGER NOT NULL, PRIMARY KEY (game, username));
            """);
        if (!string.IsNullOrEmpty(path)) KeepPrivate(path);
    }

    // Tester tokens and account data: the file and its journal readable by this user only.
    private static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>Forgets every record, account, score, wallet and setting.</summary>
    public void Clear() => Execute("""
        DELETE FROM abtest_lists; DELETE FROM qa_testers; DELETE FROM conversions; DELETE FROM settings; DELETE FROM profiles;
        DELETE FROM scores; DELETE FROM periods; DELETE FROM wallets; DELETE FROM emails;
        """);

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }

    private void Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            command.ExecuteNonQuery();
        }
    }

    private T? Scalar<T>(string sql, params (string Name, object? Value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            var value = command.ExecuteScalar();
            if (value is null or DBNull) return default;
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object? Value)[] parameters)
    {
        lock (_gate)
        {
            using var command = Command(sql, parameters);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(read(reader));
            return rows;
        }
    }

    /// <summary>Runs <paramref name="work"/> in one transaction (under the store's lock).</summary>
    private T InTransaction<T>(Func<T> work)
    {
        lock (_gate)
        {
            using var transaction = _db.BeginTransaction();
            var result = work();
            transaction.Commit();
            return result;
        }
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
