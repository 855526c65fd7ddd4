using Microsoft.Data.Sqlite;

namespace Amalgam.Tests.Desktop.Window;

/// <summary>The game's save file as the window tests prepare and judge it.</summary>
internal static class SaveFile
{
    /// <summary>Every key of the save, opened read-only so the check cannot change it.</summary>
    public static Dictionary<string, object> Read(string path)
    {
        Assert.True(File.Exists(path), $"the game left no save at {path}");
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var connection = new SqliteConnection(text);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT k, v FROM kv";
        using var reader = command.ExecuteReader();
        var save = new Dictionary<string, object>(StringComparer.Ordinal);
        while (reader.Read()) save[reader.GetString(0)] = reader.GetValue(1);
        return save;
    }

    public static int? Int(Dictionary<string, object> save, string key) =>
        save.TryGetValue(key, out var v) && v is long l ? (int)l : null;

    /// <summary>All keys in order, for a failure message.</summary>
    public static string Show(Dictionary<string, object> save) =>
        string.Join(", ", save.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
