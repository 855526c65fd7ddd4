using Microsoft.Data.Sqlite;
using SQLitePCL;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam.Platform.Storage;

/// <summary>
/// One prepared statement driven through SQLite's own calls underneath the wrapper: binding, stepping and
/// resetting allocate nothing, where a wrapper command builds a reader and re-binds its parameters on every
/// execution (some 440 bytes a commit, at ten commits a second). Errors come out as the wrapper's
/// <see cref="SqliteException"/>, so callers handle both alike.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;

    public SqliteStatement(sqlite3 db, string sql)
    {
        _db = db;
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            throw Failure(rc);
        }
        _statement = statement;
    }

    public void BindText(int index, ReadOnlySpan<char> text) =>
        // An empty span binds a NULL, so the empty string goes through the copying call.
        Check(text.IsEmpty ? raw.sqlite3_bind_text(_statement, index, "") : raw.sqlite3_bind_text16(_statement, index, text));

    public void Bind(int index, in StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int: Check(raw.sqlite3_bind_int64(_statement, index, value.Int)); break;
            case StoredKind.Real: Check(raw.sqlite3_bind_double(_statement, index, value.Real)); break;
            case StoredKind.Text: BindText(index, value.Chars); break;
            default: throw new ArgumentException("A pending delete has no value to bind.", nameof(value));
        }
    }

    /// <summary>Runs the statement to its end and makes it ready for the next run.</summary>
    public void Run()
    {
        int rc = raw.sqlite3_step(_statement);
        try
        {
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) throw Failure(rc);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    private SqliteException Failure(int rc) =>
        new(raw.sqlite3_errmsg(_db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(_db));
}
