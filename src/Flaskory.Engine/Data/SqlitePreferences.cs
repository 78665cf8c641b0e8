using Flaskory.Engine.Logging;
using Flaskory.Engine.Timing;

namespace Flaskory.Engine.Data;

/// <summary>
/// Preferences in one SQLite file (WAL mode, synchronous=NORMAL). Every Set, Delete and DeleteAll is written
/// through before it returns, so a killed process loses nothing that was set; reads come from an in-memory copy
/// loaded at open. Each key holds one kind: reading it as another kind gives the default, and a Set of another
/// kind replaces it. A file that is not a readable SQLite database is moved aside to
/// "&lt;name&gt;.corrupt-&lt;timestamp&gt;" with an error logged, and a fresh store is created in its place. A row
/// whose value is not of its kind is logged with its key, not read, and never overwritten by this run (its new
/// values stay in memory). A file that can be read but not written is read; this run's changes stay in memory.
/// Meant for the main thread; calls are serialised, so another thread cannot tear an entry.
/// </summary>
public sealed partial class SqlitePreferences : IPreferences, IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";
    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _heldWarned = new(StringComparer.Ordinal);
    private readonly IWallClock _clock;
    private SqliteFile? _connection;
    private SqliteUpsert? _upsert;
    private SqliteStatement? _delete;
    private SqliteStatement? _deleteAll;
    private bool _disposed;

    /// <param name="path">The database file; its folder is created when missing (memory only when it cannot be).</param>
    /// <param name="clock">Stamps the name of a corrupt file moved aside (the machine clock when null).</param>
    public SqlitePreferences(string path, IWallClock? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _clock = clock ?? new SystemWallClock();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file where the folder should be: nothing to read, nothing can be written.
            FallBackToMemory(e, "has no usable folder");
            return;
        }

        Open();
    }

    public string FilePath { get; }

    /// <summary>Where a corrupt file found at open was moved; null when the file was sound.</summary>
    public string? RecoveredCorruptFile { get; private set; }

    /// <summary>False when the file could not be opened for writing: changes then live in memory only (it was logged).</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>True when the file could be read but not written: its values were loaded, changes stay in memory.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Keys whose stored rows were damaged at open and are kept as they are.</summary>
    public IReadOnlyCollection<string> HeldKeys
    {
        get { lock (_gate) return [.. _held]; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Int ? e.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Float ? e.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _cache.TryGetValue(key, out var e) && e.Kind == PreferenceKind.String ? e.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(PreferenceKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(PreferenceKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(PreferenceKind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        lock (_gate) return _cache.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            Remember(key);
            var held = _held.Remove(key);
            if (!_cache.Remove(key) && !held) return;
            if (_delete == null) return;
            Execute(_delete, key, key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_journal != null)
            {
                foreach (var key in _cache.Keys.Union(_held)) Remember(key);
            }

            _cache.Clear();
            _held.Clear();
            if (_deleteAll != null) Execute(_deleteAll, "*", null);
        }
    }

    /// <summary>Writes are already durable; this folds the write-ahead log back into the main file.</summary>
    public void Save()
    {
        lock (_gate)
        {
            // Inside a transaction the checkpoint waits for its commit.
            if (_disposed || _connection == null || _transaction != null) return;
            try
            {
                _connection.Execute("PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (SqliteException e) { Log.Exception(e, "Preferences checkpoint failed"); }
        }
    }

    /// <summary>Checkpoints and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            Save();
            _disposed = true;
            CloseConnection();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            Remember(key);
            _cache[key] = entry;
            if (_upsert == null) return;
            if (_held.Contains(key))
            {
                if (_heldWarned.Add(key)) Log.Warning($"Preference '{key}' keeps its damaged stored row; this run's value stays in memory.");
                return;
            }

            if (!CanWrite) return;
            try { _upsert.Write(key, entry.Kind, entry.Int, entry.Float, entry.Text); }
            catch (SqliteException e) { WriteFailed(e, key); }
        }
    }

    // A failed write keeps the value in memory for this run and says so; the game goes on. Inside a transaction
    // the first failure spoils it: nothing more is sent, and the commit becomes a rollback.
    private void Execute(SqliteStatement statement, string key, string? boundKey)
    {
        if (!CanWrite) return;
        try
        {
            if (boundKey != null) statement.Bind(1, boundKey);
            statement.Run();
        }
        catch (SqliteException e) { WriteFailed(e, key); }
    }

    private bool CanWrite => _depth == 0 || (_transaction != null && !_transactionFailed);

    private void WriteFailed(SqliteException e, string key)
    {
        Log.Exception(e, $"Preference '{key}' could not be written");
        if (_depth > 0) _transactionFailed = true;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private readonly record struct Entry(PreferenceKind Kind, int Int, float Float, string? Text);
}
