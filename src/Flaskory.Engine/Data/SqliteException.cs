using SQLitePCL;

namespace Flaskory.Engine.Data;

/// <summary>A failed SQLite call: its result code, the extended code and SQLite's own message.</summary>
internal sealed class SqliteException : Exception
{
    public SqliteException(string message, int errorCode)
        : this(message, errorCode, errorCode)
    {
    }

    public SqliteException(string message, int errorCode, int extendedErrorCode)
        : base(message)
    {
        SqliteErrorCode = errorCode;
        SqliteExtendedErrorCode = extendedErrorCode;
    }

    public int SqliteErrorCode { get; }

    public int SqliteExtendedErrorCode { get; }

    /// <summary>Throws for any result but OK, ROW and DONE, worded "SQLite Error 14: 'unable to open database file'.".</summary>
    public static void ThrowOnError(int result, sqlite3? db)
    {
        if (result is raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE) return;
        var usable = db is { IsInvalid: false };
        var message = (usable ? raw.sqlite3_errmsg(db).utf8_to_string() : raw.sqlite3_errstr(result).utf8_to_string()) ?? "";
        throw new SqliteException($"SQLite Error {result}: '{message}'.", result, usable ? raw.sqlite3_extended_errcode(db) : result);
    }
}
