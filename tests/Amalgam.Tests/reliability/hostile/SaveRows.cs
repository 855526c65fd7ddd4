using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Amalgam.Tests.Reliability;

/// <summary>
/// A save's rows exactly as its file holds them (integer, real, text, blob or null), read from a copy so that
/// neither the file nor its log is touched, and nothing is repaired or dropped on the way.
/// </summary>
internal static class SaveRows
{
    public const string Table = "kv";

    /// <summary>The rows of the save at <paramref name="file"/>; null when there is no file or it cannot be read as a save.</summary>
    public static Dictionary<string, object?>? Read(string file)
    {
        if (!File.Exists(file)) return null;
        string copy = Path.Combine(Path.GetTempPath(), "amalgam-save-rows-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            string target = Path.Combine(copy, Path.GetFileName(file));
            File.Copy(file, target);
            if (File.Exists(file + "-wal")) File.Copy(file + "-wal", target + "-wal");
            using var connection = Open(target);
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT k, v FROM {Table}";
            using var reader = command.ExecuteReader();
            var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
            while (reader.Read()) rows[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetValue(1);
            return rows;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>A connection of its own to <paramref name="file"/>, not pooled, so the file may be moved or deleted once it is closed.</summary>
    public static SqliteConnection Open(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>A row's value as the judge names it: 42, 1.5, 'text', blob(3), null.</summary>
    public static string Show(object? value) => value switch
    {
        null => "null",
        string s => "'" + (s.Length > 40 ? s[..40] + "…" : s) + "'",
        byte[] b => $"blob({b.Length})",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
