using System.Text;
using SQLitePCL;

namespace Flaskory.Engine.Data;

/// <summary>
/// The preferences store's one prepared write ("key, kind, value" upserted), bound straight through SQLite with the
/// texts encoded into a reused buffer, so a steady write of a short value allocates nothing. Runs inside whatever
/// transaction the connection has open. Not thread-safe; the store serialises its calls.
/// </summary>
internal sealed class SqliteUpsert : IDisposable
{
    private const string Sql = "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
                               "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
    private readonly sqlite3 _db;
    private sqlite3_stmt? _statement;
    private byte[] _key = new byte[64];
    private byte[] _text = new byte[64];

    public SqliteUpsert(sqlite3 db)
    {
        _db = db;
        // Another connection holding the file briefly makes a write wait, not fail.
        raw.sqlite3_busy_timeout(db, 5000);
        Check(raw.sqlite3_prepare_v2(db, Sql, out var statement));
        _statement = statement;
    }

    /// <summary>Writes an integer, real or text row; a failure throws <see cref="SqliteException"/>.</summary>
    public void Write(string key, PreferenceKind kind, long integer, double real, string? text)
    {
        var statement = _statement ?? throw new ObjectDisposedException(nameof(SqliteUpsert));
        try
        {
            Check(BindText(statement, 1, key, ref _key));
            Check(raw.sqlite3_bind_int64(statement, 2, (int)kind));
            Check(kind switch
            {
                PreferenceKind.Int => raw.sqlite3_bind_int64(statement, 3, integer),
                PreferenceKind.Float => raw.sqlite3_bind_double(statement, 3, real),
                _ => BindText(statement, 3, text ?? "", ref _text),
            });
            var result = raw.sqlite3_step(statement);
            if (result != raw.SQLITE_DONE) Check(result);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose()
    {
        _statement?.Dispose();
        _statement = null;
    }

    private static int BindText(sqlite3_stmt statement, int index, string value, ref byte[] buffer)
    {
        // An empty span pins to a null pointer, which SQLite binds as NULL: "" goes the allocating way.
        if (value.Length == 0) return raw.sqlite3_bind_text(statement, index, "");
        var needed = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (needed > buffer.Length) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        return raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, Encoding.UTF8.GetBytes(value, buffer)));
    }

    private void Check(int result)
    {
        if (result is raw.SQLITE_OK or raw.SQLITE_DONE or raw.SQLITE_ROW) return;
        throw new SqliteException(raw.sqlite3_errmsg(_db).utf8_to_string() ?? $"SQLite error {result}", result, raw.sqlite3_extended_errcode(_db));
    }
}
