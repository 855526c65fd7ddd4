/*
 * Runs SQL straight against a database file, opening and closing a connection for each call, so
 * tests can check the file independently of the store.
 */
using Microsoft.Data.Sqlite;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>Direct access to a database file, to build damaged saves and look inside good ones.</summary>
internal static class RawSqlite
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled handle would
        // stay open and could get in the way of a later move or reopen.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, params string[] statements)
    {
        using var connection = Open(path);
        foreach (string sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    public static object? Scalar(string path, string sql)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
