/*
 * Checks SqliteKeyValueStore through the file it leaves: tests reopen the store, read the file
 * with RawSqlite, or compare its bytes. xUnit builds a new instance for each case, so each gets
 * its own folder and path. Kill tests let a separate process, StoreProbe, do the writing and end
 * it through RunProbeAndKill; damage tests prepare the file with MakeDamaged or by hand. An open
 * store keeps others out of its file, so a store is closed before anything else opens the same
 * path.
 */
using System.Diagnostics;
using Amalgam.Platform.Clock;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform.Storage;

/// <summary>The SQLite store's file: what it holds, surviving a kill, damaged files, a second opener.</summary>
public sealed class SqliteStoreFileTests : IDisposable
{
    /// <summary>
    /// Fixed, so that the name of a file moved aside is known beforehand: this moment gives the
    /// suffix ".damaged-20261223-011500".
    /// </summary>
    private static readonly DateTime DamageTime = new(2026, 12, 23, 1, 15, 0, DateTimeKind.Local);

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqliteStoreFileTests() => _path = _folder.File("amalgam.db");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void File_holds_one_strict_table_with_native_types_and_closes_cleanly()
    {
        // None of these folders exist, so the store has to create them before it can create the
        // file.
        string nested = Path.Combine(_folder.Path, "not", "yet", "there", "amalgam.db");
        using (var store = new SqliteKeyValueStore(nested))
        {
            store.SetInt("i", 3);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "3");
        }

        Assert.False(File.Exists(nested + "-wal"), "closing should fold the write-ahead log back into the file");
        // The journal mode is kept in the file's header, so another connection still sees "wal"
        // after the log itself is gone.
        Assert.Equal("wal", RawSqlite.Scalar(nested, "PRAGMA journal_mode"));
        // All schema entries are joined into one string, so an extra table or index with its own
        // SQL would fail this as surely as a changed definition.
        Assert.Equal("CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID",
            RawSqlite.Scalar(nested, "SELECT group_concat(sql, '; ') FROM sqlite_schema"));
        // The string "3" must stay text: an ANY column in a STRICT table converts nothing, where a
        // looser column could turn it into an integer.
        Assert.Equal("f=real i=integer s=text",
            RawSqlite.Scalar(nested, "SELECT group_concat(k || '=' || typeof(v), ' ') FROM (SELECT * FROM kv ORDER BY k)"));
        // The float is widened, not rounded to the nearest decimal: 0.1f comes back as about
        // 0.100000001490116, which differs from the double 0.1.
        Assert.Equal((double)0.1f, RawSqlite.Scalar(nested, "SELECT v FROM kv WHERE k = 'f'"));
    }

    [Fact]
    public void Thousands_of_overwrites_survive_checkpoints_and_reopen()
    {
        using (var store = new SqliteKeyValueStore(_path))
        {
            // 5,000 writes to 500 keys. The last round is 9, so key n ends at 9 * 1000 + n: 9000
            // for n0 and 9499 for n499. Deleting n7 afterwards leaves 499 keys.
            for (int round = 0; round < 10; round++)
                for (int i = 0; i < 500; i++)
                    store.SetInt("n" + i, round * 1000 + i);
            store.DeleteKey("n7");
        }

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(499, reopened.Count);
        Assert.Equal(9000, reopened.GetInt("n0"));
        Assert.Equal(9499, reopened.GetInt("n499"));
        Assert.False(reopened.HasKey("n7"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void Using_a_closed_store_fails_instead_of_dropping_the_write()
    {
        var store = new SqliteKeyValueStore(_path);
        store.SetInt("k", 1);
        store.Dispose();
        // The second Dispose must do nothing, as a store may be closed by a test and again by its
        // owner.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 2));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteAll());
        // Reading 1 here shows that the refused write of 2 did not reach the file either.
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it()
    {
        // Makes a good save and closes it, so the probe can open the file. "before" is not written
        // again and shows that older data outlives each kill.
        using (var store = new SqliteKeyValueStore(_path))
        {
            store.SetInt("before", 1);
            store.SetInt("last", 0);
        }

        // Each trial writes its own number, so a value left by the trial before cannot pass for
        // the new one. The reopened store is disposed at the end of each pass, which frees the
        // file for the next probe.
        for (int trial = 1; trial <= 3; trial++)
        {
            RunProbeAndKill(_path, "last", trial);
            // Checked before reopening, since a store that opens and closes normally folds the log
            // away and with it the evidence that the writer was killed.
            Assert.True(File.Exists(_path + "-wal"), "the killed writer never closed, so its write is still in the log");

            using var reopened = new SqliteKeyValueStore(_path);
            Assert.Null(reopened.MovedAsidePath);
            Assert.Equal(trial, reopened.GetInt("last"));
            Assert.Equal(1, reopened.GetInt("before"));
        }
    }

    [Fact]
    public void A_group_killed_before_it_ends_leaves_the_file_as_it_was()
    {
        using (var store = new SqliteKeyValueStore(_path))
            store.SetInt("level", 1);

        // With "grouped" the write belongs to a group that has not ended when the kill comes, so 2
        // must vanish and the earlier 1 remain.
        RunProbeAndKill(_path, "level", 2, grouped: true);

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("level"));
    }

    /// <summary>
    /// Has another process write the value, waits until it prints "written", then kills it. A real
    /// process is needed because disposing a store in this one would close it properly. On return
    /// the child has exited, so the caller can open the file at once.
    /// </summary>
    private static void RunProbeAndKill(string path, string key, int value, bool grouped = false)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        Assert.True(File.Exists(probe), "StoreProbe is built beside the tests: " + probe);
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the probe runs
        // on the same installation; without it, the "dotnet" found on the search path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The probe's path goes first because dotnet takes it as the program to run and passes the
        // rest on. ArgumentList quotes each entry itself, so a path with spaces stays one
        // argument.
        foreach (string arg in new[] { probe, path, key, value.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (grouped) start.ArgumentList.Add("grouped");

        using var child = Process.Start(start)!;
        try
        {
            var line = child.StandardOutput.ReadLineAsync();
            // Bounded, so a probe that hangs fails the test after 60 seconds instead of blocking
            // the run; the finally block still kills it.
            if (!line.Wait(TimeSpan.FromSeconds(60)))
                Assert.Fail("StoreProbe did not report its write within a minute.");
            // The result is null when the child ended without printing a line, so a crash at
            // startup lands here too.
            if (line.Result != "written")
            {
                // Its error output ends only once it has exited, so read it only when it failed.
                child.WaitForExit(10_000);
                Assert.Fail($"StoreProbe said \"{line.Result}\": {child.StandardError.ReadToEnd()}");
            }
        }
        finally
        {
            // On Linux this is SIGKILL: no handler, no close, no flush.
            child.Kill();
            // Kill only asks for the end and may return before it. Without this wait the child
            // could still hold the file when the caller opens it.
            child.WaitForExit();
        }
    }

    /// <summary>
    /// Each name selects a case in MakeDamaged, which throws for a name it does not know, so a new
    /// entry needs a case there as well.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "garbage bytes", "a text file", "pages overwritten", "another program's database",
        "table without STRICT", "an empty file", "an empty file with a log", "a trigger on the table",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_moved_aside_intact_and_a_fresh_store_opens(string damage)
    {
        MakeDamaged(_path, damage);
        // Taken before the store opens, to prove later that the file set aside has not changed by
        // a single byte.
        byte[] original = File.ReadAllBytes(_path);
        var console = new StringWriter();

        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), console))
        {
            string aside = _path + ".damaged-20261223-011500";
            Assert.Equal(aside, store.MovedAsidePath);
            Assert.False(string.IsNullOrEmpty(store.DamageReason));
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Equal(0, store.Count);

            string said = console.ToString();
            Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The trailing space matters: the new name also begins with this path, but continues
            // with ".damaged", so only a mention of the path itself can match.
            Assert.Contains(_path + " ", said);
            Assert.Contains(aside, said);

            store.SetInt("fresh", 1);
        }

        // The same console is passed again, so the single line counted below also shows that the
        // second opening reported nothing.
        using var reopened = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), console);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The definition the store itself creates, as
    /// File_holds_one_strict_table_with_native_types_and_closes_cleanly asserts. Saves built by
    /// hand use it so that only what is added to it can make a difference.
    /// </summary>
    private const string GameTable = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID";

    // What a later version might add beside the game's table.
    public static TheoryData<string> LaterAdditions => new()
    {
        "CREATE TABLE history(moment TEXT, coins REAL)",
        "CREATE INDEX by_value ON kv(v)",
        "CREATE TABLE counters(id INTEGER PRIMARY KEY AUTOINCREMENT, n INTEGER)",
        "CREATE VIEW coins AS SELECT v FROM kv WHERE k = 'coins'",
    };

    [Theory]
    [MemberData(nameof(LaterAdditions))]
    public void A_save_with_a_later_versions_additions_is_played_and_they_are_left_alone(string addition)
    {
        RawSqlite.Execute(_path, GameTable, "INSERT INTO kv VALUES ('coins', 5.5)", addition);
        // Taken before the store opens and compared after it has closed, so an addition that was
        // dropped, rebuilt or renamed would show.
        var schema = Schema();
        var console = new StringWriter();

        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), console))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(5.5, store.GetDouble("coins"));
            store.SetDouble("coins", 7.5);
            store.SetInt("level", 3);
        }

        Assert.Equal("", console.ToString());
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
        Assert.Equal(schema, Schema());
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(7.5, reopened.GetDouble("coins"));
        Assert.Equal(3, reopened.GetInt("level"));
    }

    /// <summary>
    /// Describes every schema entry as type, name and SQL, in name order so that two calls compare
    /// equal. SQLite keeps no SQL for the indexes it makes itself; without coalesce that NULL would
    /// void the whole entry and group_concat would leave it out.
    /// </summary>
    private string Schema()
    {
        using var connection = RawSqlite.Open(_path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(type || ' ' || name || ' ' || coalesce(sql, ''), '; ') FROM (SELECT * FROM sqlite_schema ORDER BY name)";
        return (string)command.ExecuteScalar()!;
    }

    [Fact]
    public void Moving_aside_takes_the_log_along_and_never_overwrites_an_earlier_one()
    {
        // Plain text lacks SQLite's file header, so it cannot be opened as a database, and the log
        // beside it has to move with it.
        File.WriteAllText(_path, "first damaged save");
        File.WriteAllText(_path + "-wal", "its log");
        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), TextWriter.Null))
            store.SetInt("k", 1);

        // Replaces the good save just made. The clock still shows the same second, so the name for
        // this file is already taken and "-2" has to be added.
        File.WriteAllText(_path, "second damaged save");
        using (var store = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), TextWriter.Null))
        {
            Assert.Equal(_path + ".damaged-20261223-011500-2", store.MovedAsidePath);
            Assert.False(store.HasKey("k"));
        }

        Assert.Equal("first damaged save", File.ReadAllText(_path + ".damaged-20261223-011500"));
        // The log's new name is the moved file's new name plus "-wal", the pairing by which SQLite
        // finds a log.
        Assert.Equal("its log", File.ReadAllText(_path + ".damaged-20261223-011500-wal"));
        Assert.Equal("second damaged save", File.ReadAllText(_path + ".damaged-20261223-011500-2"));
    }

    [Fact]
    public void A_log_whose_file_is_gone_is_kept_aside_not_thrown_away()
    {
        using (var store = new SqliteKeyValueStore(_path))
            store.SetInt("coins", 5);
        // The killed probe leaves 6 in the log. Deleting the main file then makes that log the
        // only trace of the save.
        RunProbeAndKill(_path, "coins", 6);
        // Read before the store opens, because opening moves the log away and may start a new one
        // under the old name.
        byte[] log = File.ReadAllBytes(_path + "-wal");
        File.Delete(_path);

        using var fresh = new SqliteKeyValueStore(_path, new ManualClock(DamageTime), TextWriter.Null);
        Assert.Contains("write-ahead log", fresh.DamageReason);
        Assert.Equal(log, File.ReadAllBytes(_path + ".damaged-20261223-011500-wal"));
        Assert.False(fresh.HasKey("coins"));
    }

    [Fact]
    public void A_new_save_killed_at_once_opens_again_as_a_good_save()
    {
        RunProbeAndKill(_path, "coins", 7);
        // An empty file with a log beside it is one of the Damages cases and would be moved aside.
        // A new save therefore has to reach its main file before the first kill can happen.
        Assert.True(new FileInfo(_path).Length > 0, "a new save is checkpointed into its file as it is made");

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Pairs an SQL literal with the words the report must contain. 1099511627776 is 2 to the power
    /// of 40, far past the 2147483647 an int can hold.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "NULL", "empty" },
        { "x'00ff'", "2 bytes of binary data" },
        { "1099511627776", "the integer 1099511627776" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_value_the_game_never_writes_costs_only_its_own_key(string sqlValue, string described)
    {
        const string Table = "CREATE TABLE kv(k TEXT PRIMARY KEY NOT NULL, v ANY) STRICT, WITHOUT ROWID";
        // The bad row is put in with plain SQL, past the store's setters, next to two good rows
        // that must survive it.
        RawSqlite.Execute(_path, Table, "INSERT INTO kv VALUES ('coins', 5.5)", "INSERT INTO kv VALUES ('level', 3)",
            $"INSERT INTO kv VALUES ('bad', {sqlValue})");
        var console = new StringWriter();

        using (var store = new SqliteKeyValueStore(_path, null, console))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.Equal(5.5, store.GetDouble("coins"));
            Assert.Equal(3, store.GetInt("level"));
            Assert.False(store.HasKey("bad"));
            // The dropped key acts as one that was never set, so the caller's default of 7 comes
            // back.
            Assert.Equal(7, store.GetInt("bad", 7));
            string line = Assert.Single(store.DroppedKeys);
            Assert.Contains("\"bad\"", line);
            Assert.Contains(described, line);
            Assert.Contains(described, console.ToString());
        }

        using var reopened = new SqliteKeyValueStore(_path, null, console);
        // Nothing is left to drop at the second opening, so the loss is reported once and not at
        // each start.
        Assert.Empty(reopened.DroppedKeys);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void A_full_disk_keeps_playing_from_memory_and_saves_everything_once_there_is_room()
    {
        var console = new StringWriter();
        string filler = new('x', 500);
        using (var store = new SqliteKeyValueStore(_path, null, console))
        {
            store.SetInt("saved before", 1);
            // Caps the file at the size it has now, which acts like a full disk: existing pages
            // can still be rewritten, but none can be added. The 200 values below come to about
            // 100 KB and cannot fit.
            store.LimitFilePages(Pages(store));

            // Many distinct keys: the file must grow, and cannot.
            for (int i = 0; i < 200; i++) store.SetString("key" + i, filler + i);
            // The group ends while saving is failing, so its two values must also be held in
            // memory and written by the later retry.
            store.BeginGroup();
            store.SetInt("level", 2);
            store.SetInt("slots", 8);
            store.EndGroup();

            Assert.NotNull(store.SaveProblem);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(filler + 199, store.GetString("key199"));
            Assert.Equal(8, store.GetInt("slots"));
            // Over 200 writes met the full disk, yet the player is told once and not at each
            // write.
            Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The cap is still in place, so a retry must report failure and keep the changes for
            // the next attempt.
            Assert.False(store.RetrySave());

            // Raising the cap stands for space being freed. One successful retry then has to write
            // everything held back, as the reopened store checks below.
            store.LimitFilePages(1_000_000);
            Assert.True(store.RetrySave());
            Assert.Null(store.SaveProblem);
        }

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("saved before"));
        Assert.Equal(filler + 199, reopened.GetString("key199"));
        Assert.Equal(8, reopened.GetInt("slots"));
        Assert.Equal(2, reopened.GetInt("level"));
    }

    [Fact]
    public void A_full_disk_at_the_close_loses_only_what_was_never_saved()
    {
        var console = new StringWriter();
        using (var store = new SqliteKeyValueStore(_path, null, console))
        {
            store.SetInt("saved before", 1);
            // The cap is never raised in this test, so the store is still unable to save when its
            // using block closes it.
            store.LimitFilePages(Pages(store));
            for (int i = 0; i < 200; i++) store.SetString("key" + i, new string('x', 500));
            Assert.NotNull(store.SaveProblem);
        }
        // Read after the block, because closing is the moment at which the unsaved values are
        // finally given up.
        Assert.Contains("are lost", console.ToString());

        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(1, reopened.GetInt("saved before"));
        Assert.Null(reopened.MovedAsidePath);
    }

    private static int Pages(SqliteKeyValueStore store) => store.FilePages();

    [Fact]
    public void Of_two_copies_opening_at_the_same_moment_exactly_one_opens_the_save()
    {
        // Repeated because the threads interleave differently each time. Even rounds race to
        // create a file, odd rounds to open an existing one.
        for (int round = 0; round < 20; round++)
        {
            string path = _folder.File($"race{round}.db");
            if (round % 2 == 1) using (var existing = new SqliteKeyValueStore(path)) existing.SetInt("k", 1);
            // Holds each thread until both have arrived, so that the two constructors run as close
            // together as possible.
            using var start = new Barrier(2);
            // Each thread writes only its own slot and both are joined before the slots are read,
            // so no lock is needed.
            var outcomes = new (SqliteKeyValueStore? Store, Exception? Error)[2];
            var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                // With no lock wait, the loser fails at once instead of waiting for the winner.
                // The exception is caught and kept because an unhandled one on a thread would end
                // the whole test process.
                try { outcomes[i] = (new SqliteKeyValueStore(path, null, TextWriter.Null, synchronousFull: false, lockWaitMilliseconds: 0), null); }
                catch (Exception e) { outcomes[i] = (null, e); }
            })).ToArray();
            foreach (var thread in threads) thread.Start();
            foreach (var thread in threads) thread.Join();

            try
            {
                Assert.Single(outcomes, o => o.Store is not null);
                var refused = Assert.Single(outcomes, o => o.Error is not null).Error;
                Assert.Contains("in use", Assert.IsType<SaveInUseException>(refused).Message);
            }
            finally
            {
                // Runs even when an assertion fails, so no winner keeps its file open for the rest
                // of the run.
                foreach (var (store, _) in outcomes) store?.Dispose();
            }
        }
    }

    [Fact]
    public void A_file_open_in_another_store_is_refused_and_left_alone()
    {
        using var first = new SqliteKeyValueStore(_path);
        first.SetInt("k", 1);
        var console = new StringWriter();

        var error = Assert.Throws<SaveInUseException>(() => new SqliteKeyValueStore(_path, null, console));
        Assert.Contains("in use", error.Message);
        // A file in use is not a damaged one: the refusal must print nothing and move nothing
        // aside, or the first store would lose its file.
        Assert.Equal("", console.ToString());
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));

        first.SetInt("k", 2);
        first.Dispose();
        using var reopened = new SqliteKeyValueStore(_path);
        Assert.Equal(2, reopened.GetInt("k"));
    }

    /// <summary>
    /// Writes one kind of unusable save to the path and leaves nothing open, so the caller can read
    /// its bytes and open a store on it.
    /// </summary>
    private static void MakeDamaged(string path, string damage)
    {
        switch (damage)
        {
            case "garbage bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "a text file":
                File.WriteAllText(path, "coins=100\nlevel=3\n");
                break;
            case "pages overwritten":
                // Enough rows to fill many pages. Closing the store folds the log into the file,
                // so the bytes read next are the whole save.
                using (var store = new SqliteKeyValueStore(path))
                    for (int i = 0; i < 2000; i++) store.SetString("key" + i, "value number " + i);
                var file = File.ReadAllBytes(path);
                // Spares the first 8,192 bytes, so the header stays valid and the damage shows
                // only further in. The cast keeps the low 8 bits: i = 8192 gives 0 and i = 8193
                // gives 7.
                for (int i = 2 * 4096; i < file.Length; i++) file[i] = (byte)(i * 7);
                File.WriteAllBytes(path, file);
                break;
            case "another program's database":
                RawSqlite.Execute(path, "CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('a', 1)");
                break;
            case "an empty file":
                // SQLite itself would take a file of no bytes for a new database, so the store has
                // to notice this case on its own.
                File.WriteAllBytes(path, []);
                break;
            case "an empty file with a log":
                File.WriteAllBytes(path, []);
                File.WriteAllText(path + "-wal", "a log");
                break;
            case "a trigger on the table":
                // Unlike the entries of LaterAdditions, this one changes what a write does: each
                // insert would empty the table, so the save cannot be played as it is.
                RawSqlite.Execute(path, GameTable, "INSERT INTO kv VALUES ('coins', 1.0)",
                    "CREATE TRIGGER wipe AFTER INSERT ON kv BEGIN DELETE FROM kv; END");
                break;
            case "table without STRICT":
                RawSqlite.Execute(path, "CREATE TABLE kv(k TEXT PRIMARY KEY, v)", "INSERT INTO kv VALUES ('coins', 1.0)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
