using Microsoft.Data.Sqlite;

namespace Amalgam.Platform.Storage;

// A copy of the save in the player's hands, and one put back.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>
    /// Copies the save as it is now to <paramref name="destination"/> through SQLite's online backup, while the game
    /// plays on: the copy is made beside the destination and moved there only when whole, as one file with no log.
    /// </summary>
    /// <param name="replace">The player agreed to replace a file already there; otherwise one that appeared is kept.</param>
    /// <exception cref="IOException">The copy could not be made or put there; nothing at the destination changed.</exception>
    public void ExportTo(string destination, bool replace)
    {
        Live();
        if (!TryCommit()) throw new IOException($"The save could not be written before copying it: {SaveProblem}");
        var target = Path.GetFullPath(destination);
        var temp = Path.Combine(Path.GetDirectoryName(target)!, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
            {
                copy.Open();
                _connection!.BackupDatabase(copy);
                using var single = copy.CreateCommand();
                single.CommandText = "PRAGMA journal_mode = DELETE";
                single.ExecuteScalar();
            }
            File.Move(temp, target, replace);
        }
        catch (Exception e) when (e is SqliteException or UnauthorizedAccessException)
        {
            throw new IOException($"The save could not be copied to {target}: {e.Message}", e);
        }
        finally
        {
            foreach (var leftover in new[] { temp, temp + "-journal" })
                if (File.Exists(leftover)) File.Delete(leftover);
        }
    }

    /// <summary>
    /// Puts the save at <paramref name="source"/> in place of this one, after checking it as a save found at start is
    /// checked; this one is first copied to <paramref name="keptAs"/>. Returns how many values came in.
    /// </summary>
    /// <exception cref="StoreDamagedException">The file is not a save of this game, or is damaged, or holds nothing: nothing changed.</exception>
    /// <exception cref="IOException">It could not be read, or this save could not be kept first: nothing changed.</exception>
    public int ImportFrom(string source, string keptAs)
    {
        Live();
        var values = ReadSave(source);
        ExportTo(keptAs, replace: false);
        using (new WriteGroup(this))
        {
            DeleteAll();
            foreach (var (key, value) in values) Write(key, value);
        }
        if (SaveProblem is { } problem) throw new IOException(problem + " The imported save is held in memory and saving is tried again.");
        return values.Count;
    }

    // The file is read from a copy in a folder of its own, so opening it (which may move it aside) never touches the
    // player's file, and whatever the check leaves behind goes with the folder.
    private List<KeyValuePair<string, StoredValue>> ReadSave(string source)
    {
        var folder = Path.Combine(Path.GetDirectoryName(FilePath)!, ".import-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, DefaultFileName);
            File.Copy(source, copy);
            // A save copied while its game ran may keep its last changes in the log beside it.
            if (File.Exists(source + "-wal")) File.Copy(source + "-wal", copy + "-wal");
            using var probe = new SqliteKeyValueStore(copy, null, TextWriter.Null, synchronousFull: false, lockWaitMilliseconds: 0);
            if (probe.DamageReason is { } reason) throw new StoreDamagedException(reason);
            if (probe.Count == 0) throw new StoreDamagedException("it holds nothing");
            return [.. probe._table.Entries];
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"The file {source} could not be read: {e.Message}", e);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
