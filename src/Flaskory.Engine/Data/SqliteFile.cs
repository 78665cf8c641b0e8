using System.Diagnostics;
using SQLitePCL;

namespace Flaskory.Engine.Data;

/// <summary>
/// One open SQLite database, used straight through SQLitePCL.raw. A statement that finds the file busy or locked
/// is retried every 150 ms for up to 30 s before it fails. Errors throw <see cref="SqliteException"/>.
/// Not thread-safe.
/// </summary>
internal sealed class SqliteFile : IDisposable
{
    private const long BusyRetryMilliseconds = 30_000;
    private readonly List<SqliteStatement> _statements = [];
    private sqlite3? _db;

    static SqliteFile() => Batteries_V2.Init();

    private SqliteFile(sqlite3 db) => _db = db;

    public sqlite3 Handle => _db ?? throw new ObjectDisposedException(nameof(SqliteFile));

    public bool IsOpen => _db != null;

    /// <summary>True while no transaction is open (SQLite's autocommit mode).</summary>
    public bool InAutocommit => raw.sqlite3_get_autocommit(Handle) != 0;

    /// <summary>Opens <paramref name="filename"/> (a "file:" URI when it starts so) with SQLITE_OPEN_* flags.</summary>
    public static SqliteFile Open(string filename, int flags)
    {
        if (filename.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) flags |= raw.SQLITE_OPEN_URI;
        var result = raw.sqlite3_open_v2(filename, out var db, flags, null);
        try
        {
            SqliteException.ThrowOnError(result, db);
        }
        catch
        {
            db?.Dispose();
            throw;
        }

        return new SqliteFile(db);
    }

    /// <summary>Runs one statement to its end, ignoring any rows it gives.</summary>
    public void Execute(string sql)
    {
        using var statement = Prepare(sql);
        statement.Run();
    }

    /// <summary>The first column of the first row when it is text; else null.</summary>
    public string? QueryText(string sql)
    {
        using var statement = Prepare(sql);
        return statement.Step() && statement.Type(0) == raw.SQLITE_TEXT ? statement.Text(0) : null;
    }

    /// <summary>A prepared statement; it is finalized when disposed, or at the latest when this file closes.</summary>
    public SqliteStatement Prepare(string sql)
    {
        var db = Handle;
        var start = Stopwatch.GetTimestamp();
        int result;
        sqlite3_stmt statement;
        while (IsBusy(result = raw.sqlite3_prepare_v2(db, sql, out statement)))
        {
            statement.Dispose();
            if (!WaitForBusy(start)) break;
        }

        if (result != raw.SQLITE_OK)
        {
            statement.Dispose();
            SqliteException.ThrowOnError(result, db);
        }

        var prepared = new SqliteStatement(this, statement);
        _statements.Add(prepared);
        return prepared;
    }

    /// <summary>BEGIN IMMEDIATE: the write lock is taken now, not at the first write.</summary>
    public SqliteTransaction BeginImmediate() => new(this);

    /// <summary>Finalizes what is left prepared and closes the file (an open transaction is rolled back).</summary>
    public void Dispose()
    {
        if (_db == null) return;
        foreach (var statement in _statements.ToArray()) statement.Dispose();
        _db.Dispose();
        _db = null;
    }

    internal void Forget(SqliteStatement statement) => _statements.Remove(statement);

    internal static bool IsBusy(int result) => result is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_LOCKED_SHAREDCACHE;

    /// <summary>Waits before another try; false once the retry time since <paramref name="start"/> is spent.</summary>
    internal static bool WaitForBusy(long start)
    {
        if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BusyRetryMilliseconds) return false;
        Thread.Sleep(150);
        return true;
    }
}

/// <summary>A statement prepared on a <see cref="SqliteFile"/>; parameters are bound, never written into the text.</summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteFile _file;
    private sqlite3_stmt? _statement;
    private bool _stepped;

    internal SqliteStatement(SqliteFile file, sqlite3_stmt statement)
    {
        _file = file;
        _statement = statement;
    }

    private sqlite3_stmt Handle => _statement ?? throw new ObjectDisposedException(nameof(SqliteStatement));

    /// <summary>Binds text to the parameter at <paramref name="index"/> (from 1).</summary>
    public void Bind(int index, string value) => SqliteException.ThrowOnError(raw.sqlite3_bind_text(Handle, index, value), _file.Handle);

    /// <summary>Runs the statement to its end and resets it for the next run.</summary>
    public void Run()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>True with a row to read; false at the end. A busy first step is retried.</summary>
    public bool Step()
    {
        var statement = Handle;
        int result;
        if (_stepped)
        {
            result = raw.sqlite3_step(statement);
        }
        else
        {
            _stepped = true;
            var start = Stopwatch.GetTimestamp();
            while (SqliteFile.IsBusy(result = raw.sqlite3_step(statement)))
            {
                if (!SqliteFile.WaitForBusy(start)) break;
                raw.sqlite3_reset(statement);
            }
        }

        if (result == raw.SQLITE_ROW) return true;
        if (result == raw.SQLITE_DONE) return false;
        SqliteException.ThrowOnError(result, _file.Handle);
        return false;
    }

    public int Type(int column) => raw.sqlite3_column_type(Handle, column);

    public string? Text(int column) => raw.sqlite3_column_text(Handle, column).utf8_to_string();

    /// <summary>The column as its storage class holds it: long, double, string, byte[] or <see cref="DBNull"/>.</summary>
    public object Value(int column) => Type(column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(Handle, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(Handle, column),
        raw.SQLITE_TEXT => Text(column)!,
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(Handle, column).ToArray(),
        _ => DBNull.Value,
    };

    public void Dispose()
    {
        if (_statement == null) return;
        _statement.Dispose();
        _statement = null;
        _file.Forget(this);
    }

    private void Reset()
    {
        raw.sqlite3_reset(Handle);
        _stepped = false;
    }
}

/// <summary>
/// A transaction on a <see cref="SqliteFile"/>, with savepoints inside it. Once committed, rolled back (here, by
/// SQLite after a failed write, or by closing the file) it is completed: any further use throws
/// <see cref="InvalidOperationException"/>. Disposing it uncompleted rolls it back.
/// </summary>
internal sealed class SqliteTransaction : IDisposable
{
    private readonly SqliteFile _file;
    private bool _completed;

    internal SqliteTransaction(SqliteFile file)
    {
        _file = file;
        file.Execute("BEGIN IMMEDIATE;");
    }

    public void Commit()
    {
        ThrowIfCompleted();
        // SQLite rolled it back itself (a failed write): committing now would write nothing.
        if (_file.InAutocommit) throw Completed();
        _file.Execute("COMMIT;");
        _completed = true;
    }

    public void Rollback()
    {
        ThrowIfCompleted();
        RollbackAll();
    }

    public void Save(string savepoint)
    {
        ThrowIfCompleted();
        _file.Execute("SAVEPOINT " + Quote(savepoint) + ";");
    }

    public void Rollback(string savepoint)
    {
        ThrowIfCompleted();
        _file.Execute("ROLLBACK TO SAVEPOINT " + Quote(savepoint) + ";");
    }

    public void Release(string savepoint)
    {
        ThrowIfCompleted();
        _file.Execute("RELEASE SAVEPOINT " + Quote(savepoint) + ";");
    }

    public void Dispose()
    {
        if (!_completed && _file.IsOpen) RollbackAll();
    }

    private void RollbackAll()
    {
        if (!_file.InAutocommit) _file.Execute("ROLLBACK;");
        _completed = true;
    }

    private void ThrowIfCompleted()
    {
        if (_completed || !_file.IsOpen) throw Completed();
    }

    private static InvalidOperationException Completed() => new("This SqliteTransaction has completed; it is no longer usable.");

    // A savepoint name is an identifier, not a value: it cannot be bound, so it is quoted.
    private static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
