/*
 * Tests copying a save out of an open SqliteKeyValueStore with ExportTo and putting one back with
 * ImportFrom, together with the path checks in SaveCopyPath. FortySlots fills a store and Dump
 * turns all its keys into comparable text, so a test can hold the state before and after an
 * operation side by side. Each test works in its own TempFolder, where leftover files and folders
 * can be noticed.
 */
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>The save copied out while playing and a copy put back: exact, checked first, never over a file unasked.</summary>
public sealed class SaveCopyTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SaveCopyTests() => _path = _folder.File("amalgam.db");

    public void Dispose() => _folder.Dispose();

    // A full board of forty slots, with the other kinds of value a save holds.
    private static void FortySlots(IKeyValueStore store)
    {
        // The group ends when the method returns, so callers export or dump only after all the
        // writes are complete.
        using var group = new WriteGroup(store);
        store.SetInt("maxGridSlotsGameData", 40);
        // Types and units follow from the slot number, so neighbours differ: slot 5 gets type 2
        // and unit 35. With the five other keys the save holds 85.
        for (var n = 1; n <= 40; n++)
        {
            store.SetInt("slotTypeGridSlot" + n, n % 3);
            store.SetInt("slotUnitIDGridSlot" + n, n * 7 % 38);
        }
        store.SetFloat("playerCoinsGameData", 123456.789f);
        store.SetDouble("lastSeen", 1.0e12 + 0.5);
        store.SetString("currentLanguage", "arabic");
        store.SetString("note", "");
    }

    // Every key with its type and value as the getters see it.
    private static SortedDictionary<string, string> Dump(SqliteKeyValueStore store)
    {
        // Sorting by key makes two dumps comparable whatever order the store lists its keys in.
        var dump = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Each getter is asked with a default that the test save does not use, so a value that
        // comes back under another type changes its line. The R format keeps every digit of a
        // double.
        foreach (var key in store.Keys)
            dump[key] = $"{store.GetInt(key, int.MinValue)}|{store.GetDouble(key, double.NaN):R}|{store.GetString(key, "\u0001")}";
        return dump;
    }

    [Fact]
    public void An_exported_forty_slot_save_imported_later_restores_every_key_and_keeps_the_one_it_replaced()
    {
        var copy = _folder.File("backup.db");
        var kept = _folder.File("amalgam.db.before-import");
        SortedDictionary<string, string> exported, played;
        using (var store = new SqliteKeyValueStore(_path))
        {
            // The order matters: dump, export, play on, dump again. The first dump is what the
            // import must bring back, the second what the kept file must hold.
            FortySlots(store);
            exported = Dump(store);
            store.ExportTo(copy, replace: false);
            // Play on: values change, new ones come, some go.
            store.SetInt("slotUnitIDGridSlot5", 37);
            store.SetFloat("playerCoinsGameData", 1f);
            store.SetInt("achievementMerge", 9);
            store.DeleteKey("slotTypeGridSlot40");
            // One key was added and one deleted, so this state also has 85 keys. Only comparing
            // the contents can tell it from the exported one.
            played = Dump(store);

            // ImportFrom returns the number of keys it brought in and first puts the current save
            // aside in the kept file.
            Assert.Equal(exported.Count, store.ImportFrom(copy, kept));
            Assert.Equal(exported, Dump(store));
        }
        // Opening the file again shows that the import reached the disk and not just the open
        // store.
        using (var reopened = new SqliteKeyValueStore(_path)) Assert.Equal(exported, Dump(reopened));
        using (var before = new SqliteKeyValueStore(kept)) Assert.Equal(played, Dump(before));
        // Neither export nor import may leave a working folder behind.
        Assert.Empty(Directory.GetDirectories(_folder.Path));
    }

    /// <summary>
    /// These names also select the case in the switch below. The last one is handled by the default
    /// branch, so a new kind of damage needs a case of its own or it would be tested as an empty
    /// save.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "empty", "cut short", "another program's database", "a save with nothing in it" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_and_changes_nothing(string damage)
    {
        var bad = _folder.File("bad.db");
        using (var other = new SqliteKeyValueStore(_folder.File("other.db")))
        {
            FortySlots(other);
            other.ExportTo(_folder.File("whole.db"), replace: false);
        }
        // Read after the store is closed. Half of these bytes make the cut copy, which thus begins
        // like a real save and cannot be told by its start.
        var whole = File.ReadAllBytes(_folder.File("whole.db"));
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(bad, [.. Enumerable.Range(0, 9000).Select(i => (byte)(i * 31))]); break;
            case "empty": File.WriteAllBytes(bad, []); break;
            case "cut short": File.WriteAllBytes(bad, whole[..(whole.Length / 2)]); break;
            case "another program's database": RawSqlite.Execute(bad, "CREATE TABLE notes(id INTEGER, body TEXT)", "INSERT INTO notes VALUES (1, 'x')"); break;
            // Opening and closing a store leaves a sound file without any keys, and even that is
            // refused, since importing it would wipe the save.
            default: new SqliteKeyValueStore(bad).Dispose(); break;
        }
        // Taken before the import, to show later that the refused file itself was not altered.
        var badBytes = File.ReadAllBytes(bad);

        using var store = new SqliteKeyValueStore(_path);
        FortySlots(store);
        var before = Dump(store);
        var kept = _folder.File("kept.db");
        // A refusal must leave no trace: the live store is unchanged, no kept copy exists and no
        // working folder remains.
        var refusal = Assert.Throws<StoreDamagedException>(() => store.ImportFrom(bad, kept));
        Assert.False(string.IsNullOrWhiteSpace(refusal.Message));
        Assert.Equal(before, Dump(store));
        Assert.False(File.Exists(kept));
        Assert.Equal(badBytes, File.ReadAllBytes(bad));
        Assert.Empty(Directory.GetDirectories(_folder.Path));
    }

    [Fact]
    public void An_export_never_replaces_a_file_unless_the_player_agreed()
    {
        var target = _folder.File("mine.db");
        File.WriteAllText(target, "my notes");
        using var store = new SqliteKeyValueStore(_path);
        FortySlots(store);

        Assert.Throws<IOException>(() => store.ExportTo(target, replace: false));
        Assert.Equal("my notes", File.ReadAllText(target));
        // The pattern finds hidden files named after the target, such as a half-made copy left by
        // the refused export.
        Assert.Empty(Directory.GetFiles(_folder.Path, ".mine.db*"));

        store.ExportTo(target, replace: true);
        // The copy must be independent of the live store, so a write made after the export may not
        // show up in it.
        store.SetInt("afterwards", 1); // the game plays on
        using var copy = new SqliteKeyValueStore(target);
        Assert.False(copy.HasKey("afterwards"));
        Assert.Equal(40, copy.GetInt("maxGridSlotsGameData"));
    }

    [Fact]
    public void Typed_names_are_paths_under_the_home_folder_and_odd_targets_are_refused()
    {
        var home = _folder.Path;
        // Outer spaces are trimmed, "~/" stands for the home folder, and a bare name is placed
        // there too. An absolute path stays as it is. An empty name or one ending in a slash names
        // no file and gives null.
        Assert.Equal(_folder.File("a.db"), SaveCopyPath.Resolve("a.db", home));
        Assert.Equal(_folder.File("a.db"), SaveCopyPath.Resolve("  ~/a.db ", home));
        Assert.Equal("/elsewhere/a.db", SaveCopyPath.Resolve("/elsewhere/a.db", home));
        Assert.Null(SaveCopyPath.Resolve("", home));
        Assert.Null(SaveCopyPath.Resolve("folder/", home));

        File.WriteAllText(_folder.File("plain.db"), "x");
        File.CreateSymbolicLink(_folder.File("link.db"), _folder.File("plain.db"));
        Directory.CreateDirectory(_folder.File("folder"));
        // ForExport only looks and creates nothing, which is why new.db is still Missing for the
        // import below. An existing plain file is no fault; exists reports it so that the caller
        // can ask before replacing it.
        Assert.Equal(SaveCopyFault.None, SaveCopyPath.ForExport(_folder.File("new.db"), _path, out var exists));
        Assert.False(exists);
        Assert.Equal(SaveCopyFault.None, SaveCopyPath.ForExport(_folder.File("plain.db"), _path, out exists));
        Assert.True(exists);
        // A link is refused even though it points to a plain file, both here and for an import.
        Assert.Equal(SaveCopyFault.IsLink, SaveCopyPath.ForExport(_folder.File("link.db"), _path, out _));
        Assert.Equal(SaveCopyFault.NotPlainFile, SaveCopyPath.ForExport(_folder.File("folder"), _path, out _));
        Assert.Equal(SaveCopyFault.NoFolder, SaveCopyPath.ForExport(_folder.File("not/there.db"), _path, out _));
        Assert.Equal(SaveCopyFault.IsTheSave, SaveCopyPath.ForExport(_path, _path, out _));
        // SQLite's write-ahead log beside the save counts as part of the save. The answer goes by
        // the path, as no store has been opened in this test.
        Assert.Equal(SaveCopyFault.IsTheSave, SaveCopyPath.ForImport(_path + "-wal", _path));
        // Null is accepted and reported as NoName, so the result of Resolve can be passed straight
        // on.
        Assert.Equal(SaveCopyFault.NoName, SaveCopyPath.ForImport(null, _path));
        Assert.Equal(SaveCopyFault.Missing, SaveCopyPath.ForImport(_folder.File("new.db"), _path));
        Assert.Equal(SaveCopyFault.IsLink, SaveCopyPath.ForImport(_folder.File("link.db"), _path));
        Assert.Equal(SaveCopyFault.None, SaveCopyPath.ForImport(_folder.File("plain.db"), _path));
        // These device files exist only on Unix-like systems. Reading /dev/zero would never reach
        // an end, so it has to be refused before it is opened as a save.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(SaveCopyFault.NotPlainFile, SaveCopyPath.ForImport("/dev/zero", _path));
            Assert.Equal(SaveCopyFault.NotPlainFile, SaveCopyPath.ForExport("/dev/null", _path, out _));
        }
    }
}
